using System.Numerics;
using Engine;
using Game.Audio;
using Game.Effects;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;

namespace Game.Gameplay.Pimples;

/// <summary>
/// One ring of pimples around the pipe: lays the pimples out for a pipe radius, size ratio and count, and plays
/// the slice (a burst in the pimple colour and, if configured, a flap) when the slicer cuts through it.
/// </summary>
public sealed class PimplesController : Behaviour
{
    static readonly Quaternion FlapStart = MathUtil.Euler(90f, 90f, 90f);
    static readonly Quaternion SingleHolder = MathUtil.Euler(0f, 90f, 90f);

    float m_supersizeRatio = -1f;
    Vector3 shiftVector;
    /// <summary>One pimple holder: a node whose first child is the pimple; the pimple's second child is its flap.</summary>
    public Template? m_pimpleTemplate;
    public EffectConfig? m_effectConfig;
    /// <summary>The skin's own shape for the burst's particles; the effect's own when none.</summary>
    public Mesh? m_burstMesh;
    public bool m_isAnim;
    public TypeOfAnim m_animType = TypeOfAnim.Flap;
    readonly List<Transform> m_pimples = new(32);
    readonly List<MeshRenderer?> m_renderers = new(32);
    PimplePreferences? m_pimplePref;
    bool m_isAction;
    int m_pimplesCount = -1;
    float m_anglePerPimple = -1f;
    PimpleRingsController? m_ringController;
    object? m_batchKey;
    // The flap of a cut ring, stepped here rather than by a routine: a routine per cut would allocate in play.
    bool m_flapping;
    float m_flapTime, m_flapElapsed;

    public bool IsAction => m_isAction;
    public int PimplesCount => m_pimplesCount;
    public float SupersizeRatio => m_supersizeRatio;
    public float AnglePerPimple => m_anglePerPimple;
    public Vector3 ShiftVector => shiftVector;
    /// <summary>The pool of pimples (first child of each holder).</summary>
    public IReadOnlyList<Transform> Pimples => m_pimples;

    PimpleRingsController? RingController => m_ringController ??= Owner.GetComponentInParent<PimpleRingsController>();

    /// <summary>Element ring with the current pimple settings (a random mesh per pimple).</summary>
    public void Generate(float pipeRadius, float supersize, int pimplesCount)
    {
        m_pimplePref ??= DataManager.Instance?.PimplePreferences;
        Build(pipeRadius, supersize, pimplesCount, true);
    }

    /// <summary>Element ring with explicit settings; the template's mesh is kept (coin rings).</summary>
    public void Generate(float pipeRadius, float supersize, int pimplesCount, PimplePreferences pref)
    {
        m_pimplePref = pref;
        Build(pipeRadius, supersize, pimplesCount, false);
        m_pimplePref = null;
    }

    void Build(float pipeRadius, float supersize, int pimplesCount, bool pickMeshes)
    {
        m_isAction = false;
        m_supersizeRatio = supersize;
        Transform.LocalScale *= supersize;
        m_pimplesCount = pimplesCount;
        m_anglePerPimple = -360f / pimplesCount;
        EnsurePool(pimplesCount);
        var pref = m_pimplePref;
        bool meshes = pickMeshes && pref != null && pref.m_meshes.Length > 0;
        float distance = pipeRadius / supersize;
        for (int i = 0; i < m_pimplesCount; i++)
        {
            var pimple = m_pimples[i];
            Shift(pimple, distance, pref);
            RotateHolder(pimple.Parent!, m_anglePerPimple * i);
            if (meshes && m_renderers[i] != null) m_renderers[i]!.Mesh = pref!.Mesh;
            pimple.Owner.SetActive(true);
        }
    }

    /// <summary>Individual-mesh ring: one pimple carrying the whole ring's mesh for this pipe radius.</summary>
    public void GenerateRingWithIndividualMesh(int meshIndex)
    {
        m_pimplePref ??= DataManager.Instance?.PimplePreferences;
        m_isAction = false;
        m_pimplesCount = 1;
        EnsurePool(1);
        var pimple = m_pimples[0];
        pimple.Parent!.LocalRotation = SingleHolder;
        if (m_renderers[0] != null && m_pimplePref != null) m_renderers[0]!.Mesh = m_pimplePref.GetMesh(meshIndex);
        pimple.Owner.SetActive(true);
    }

    /// <summary>Makes the pimples a ring of up to <paramref name="count"/> will need, hidden, so generating it later creates nothing.</summary>
    public void Prewarm(int count)
    {
        int before = m_pimples.Count;
        EnsurePool(count);
        for (int i = before; i < m_pimples.Count; i++) m_pimples[i].Owner.SetActive(false);
    }

    /// <summary>
    /// The ring has moved to another piece (rings are shared by the track): its generator is looked up again and
    /// its pimples batch with their new piece.
    /// </summary>
    internal void Rehome()
    {
        m_ringController = null;
        m_batchKey = BatchKeyHere();
        for (int i = 0; i < m_pimples.Count; i++)
        {
            var pimple = m_pimples[i];
            if (m_renderers[i] != null) m_renderers[i]!.BatchKey = m_batchKey;
            for (int c = 0; c < pimple.ChildCount; c++)
            {
                var part = pimple.GetChild(c).Owner.GetComponent<MeshRenderer>();
                if (part != null) part.BatchKey = m_batchKey;
            }
        }
    }

    object? BatchKeyHere() => (object?)Owner.GetComponentInParent<PipeController>() ?? RingController;

    void EnsurePool(int count)
    {
        if (m_pimples.Count >= count || m_pimpleTemplate == null) return;
        m_batchKey ??= BatchKeyHere();
        while (m_pimples.Count < count)
        {
            var holder = World.Instantiate(m_pimpleTemplate, Transform);
            holder.Transform.LocalPosition = Vector3.Zero;
            var pimple = holder.Transform.GetChild(0);
            var renderer = pimple.Owner.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.BatchKey = m_batchKey;
            // Accent and flap parts batch with the piece too.
            for (int c = 0; c < pimple.ChildCount; c++)
            {
                var part = pimple.GetChild(c).Owner.GetComponent<MeshRenderer>();
                if (part != null) part.BatchKey = m_batchKey;
            }
            m_pimples.Add(pimple);
            m_renderers.Add(renderer);
        }
    }

    void Shift(Transform pimple, float distance, PimplePreferences? pref)
    {
        float offset = pref?.m_offsetByY ?? 0f;
        float y = offset > 0f ? Rng.Range(-offset, offset) : 0f;
        shiftVector = new Vector3(0f, y, distance);
        pimple.LocalPosition = shiftVector;
    }

    static void RotateHolder(Transform holder, float angle) => holder.LocalRotation = MathUtil.Euler(angle, 90f, 90f);

    /// <summary>Slices the ring once: the burst, the flap or the pimples vanish, and a light vibration.</summary>
    public void Action()
    {
        if (m_isAction) return;
        Activate();
        m_isAction = true;
        HapticController.Vibrate();
    }

    void Activate()
    {
        var generator = RingController;
        var piece = Owner.GetComponentInParent<PipeController>();
        bool shown = piece == null || piece.Owner.ActiveInHierarchy;
        if (shown)
        {
            if (m_isAnim)
            {
                if (m_animType != TypeOfAnim.Flap) throw new ArgumentOutOfRangeException(nameof(m_animType));
                var player = DataManager.Instance!.PlayerPreferences;
                float velocity = player.Velocity > 0f ? player.Velocity : player.DefaultVelocity;
                float time = player.DefaultVelocity / velocity * 0.1f;
                m_flapTime = time;
                m_flapElapsed = 0f;
                m_flapping = true;
            }
            var current = DataManager.Instance?.PimplePreferences;
            float count;
            Vector3 size;
            var pipeScale = generator?.PipeShape?.LocalScale ?? Vector3.One;
            switch (current?.GenerationMode)
            {
                case GenerationMode.Element:
                    count = m_pimplesCount;
                    float s = Transform.LocalScale.X;
                    size = new Vector3(s, s, s);
                    break;
                case GenerationMode.RingWithIndividualMesh:
                    var gen = DataManager.Instance!.PipesGeneratorPreferences1;
                    int pipeIndex = (int)((pipeScale.X * 0.5f - gen.MinPipeRadius) / gen.RadiusStep);
                    count = current.GetPimplesCountInEffectByPipe(pipeIndex);
                    float k = current.GetPimpleScaleInEffectByPipe(pipeIndex);
                    size = new Vector3(k, k, k);
                    break;
                default:
                    count = 0f;
                    size = Vector3.One;
                    break;
            }
            if (m_effectConfig != null)
            {
                var burst = EffectApplier.ApplyConfigsAndPlayEffect(m_effectConfig, pipeScale, size, count, EffectApplier.PaletteColor(4));
                if (burst != null && m_burstMesh != null) EffectApplier.ChangeParticleMaterialColor(burst, m_burstMesh);
            }
        }
        if (!m_isAnim) Reset();
    }

    protected override void Update()
    {
        if (!m_flapping) return;
        if (m_flapElapsed >= m_flapTime)
        {
            m_flapping = false;
            for (int i = 0; i < m_pimples.Count; i++) m_pimples[i].Owner.SetActive(false);
            return;
        }
        EffectApplier.FlapPose(m_pimples, FlapStart, m_flapTime > 0f ? m_flapElapsed / m_flapTime : 1f);
        m_flapElapsed += Time.DeltaTime;
    }

    /// <summary>Hides the ring's pimples and gives the ring node its scale back.</summary>
    public void Reset()
    {
        m_flapping = false;
        Transform.LocalScale = Vector3.One;
        for (int i = 0; i < m_pimplesCount && i < m_pimples.Count; i++) m_pimples[i].Owner.SetActive(false);
        if (!m_isAnim) return;
        if (m_animType != TypeOfAnim.Flap) throw new ArgumentOutOfRangeException(nameof(m_animType));
        for (int i = 0; i < m_pimples.Count; i++)
        {
            var p = m_pimples[i];
            if (p.ChildCount > 1) p.GetChild(1).LocalRotation = FlapStart;
            p.Owner.SetActive(false);
        }
    }
}
