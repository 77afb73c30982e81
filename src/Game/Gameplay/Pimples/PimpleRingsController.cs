using System.Numerics;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;

namespace Game.Gameplay.Pimples;

/// <summary>
/// Ring generator of a pimple-carrying pipe piece: measures the piece's pipe, works out ring size, pimples per
/// ring and how many rings fit, then stacks them along the pipe (local z), one ring on the first frame and seven on
/// each frame after. Keeps the count of unsliced rings (the combo), the last ring, and places the hammer.
/// </summary>
public sealed class PimpleRingsController : Behaviour
{
    const int PrewarmCount = 30;
    /// <summary>
    /// Room made for rings on one piece: the most on show is 25, but the rings of a skin left behind stay under the
    /// piece beside the new skin's, and long runs measured more than 42 children (more only grows the list).
    /// </summary>
    const int MostRingsOnAPiece = 96;

    HammerController? m_hummerController;
    RingStock? m_stock;
    readonly Dictionary<PimplesType, List<RingHelper>> m_rings = new();
    Vector3 m_pipeScale = new(-1f, -1f, -1f);
    public int m_ringsPortionCount = 7;
    float m_pipeRadius;
    float m_pipeHeight;
    Transform? m_pipeShape;
    /// <summary>Rings generated on the piece and not yet sliced.</summary>
    public int m_count = -1;
    PimplesType m_currentPimpleType;
    RingHelper? lastRing;

    // Generation in progress, resumed once per frame.
    bool m_generating;
    bool m_individual;
    PimplePreferences? m_genPref;
    bool m_explicitPref;
    int m_index;
    int m_portionCounter;
    int m_resumeFrame;
    int m_hammerPoint;
    int m_genPimplesCount;
    int m_radiusIndex;
    float m_supersize;
    float m_ringHeight;
    float m_baseAngle;
    Vector3 m_pos;
    List<RingHelper>? m_list;

    public float PipeRadius => m_pipeRadius;
    public float PipeHeight => m_pipeHeight;
    public bool IsGenerating => m_generating;
    public PimplesType CurrentPimpleType => m_currentPimpleType;
    public RingHelper? LastRing => lastRing;
    public HammerController? Hammer => m_hummerController;

    /// <summary>The pipe shape: the first child of the first child of the piece this generator hangs on.</summary>
    public Transform? PipeShape
    {
        get
        {
            if (m_pipeShape == null)
            {
                var piece = Transform.Parent;
                if (piece != null && piece.ChildCount > 0 && piece.GetChild(0).ChildCount > 0)
                    m_pipeShape = piece.GetChild(0).GetChild(0);
            }
            return m_pipeShape;
        }
    }

    /// <summary>The rings of one kind in the pool (hidden ones included).</summary>
    public IReadOnlyList<RingHelper> RingsOf(PimplesType type) =>
        m_rings.TryGetValue(type, out var list) ? list : Array.Empty<RingHelper>();

    static PipesGeneratorPreferences1 Gen => DataManager.Instance!.PipesGeneratorPreferences1;

    /// <summary>
    /// Pool pre-warming for a new piece: the count of 30, and the track's stock of rings of the current kind
    /// filled (as loading work while the game loads); no ring is placed.
    /// </summary>
    public void Generate()
    {
        var dm = DataManager.Instance!;
        var record = dm.LastCreatedPipePreferences;
        record.ResetData();
        var shape = PipeShape;
        if (shape != null)
        {
            var scale = shape.LocalScale;
            record.m_height = scale.Z;
            record.m_radius = scale.X * 0.5f;
            m_pipeScale = scale;
        }
        var current = dm.PimplePreferences;
        if (current == null) return;
        m_currentPimpleType = current.m_type;
        _ = record.SupersizeRatio;
        m_count = PrewarmCount;
        PoolOf(m_currentPimpleType);
        // Rings taken from the stock move under this node: room for a long piece's rings and the hammer.
        Transform.EnsureChildCapacity(MostRingsOnAPiece + 2);
        Stock.Prewarm(current);
        PrepareHammer();
    }

    /// <summary>The piece's hammer, made hidden with the piece rather than when a level first puts one on it.</summary>
    void PrepareHammer()
    {
        if (m_hummerController != null && Alive(m_hummerController)) return;
        var template = Gen.HammerTemplate;
        if (template == null) return;
        var obj = World.Instantiate(template, Transform);
        m_hummerController = obj.GetComponentInChildren<HammerController>(true);
        obj.SetActive(false);
    }

    RingStock Stock => m_stock != null && Alive(m_stock) ? m_stock : m_stock = RingStock.For(this);

    List<RingHelper> PoolOf(PimplesType type)
    {
        if (m_rings.TryGetValue(type, out var list)) return list;
        // A kind new to this piece takes over an empty list of an earlier kind (a recycled piece empties them all).
        foreach (var (old, rings) in m_rings)
        {
            if (rings.Count > 0) continue;
            list = rings;
            m_rings.Remove(old);
            break;
        }
        list ??= new List<RingHelper>(PrewarmCount);
        m_rings[type] = list;
        return list;
    }


    public void FillPipeInfo()
    {
        var shape = PipeShape;
        if (shape == null) return;
        var scale = shape.LocalScale;
        m_pipeRadius = scale.X * 0.5f;
        m_pipeHeight = scale.Z;
    }

    /// <summary>Rings of the current pimple settings, in the mode those settings name, spread over frames.</summary>
    public void GeneratePortions()
    {
        var dm = DataManager.Instance!;
        dm.LastCreatedPipePreferences.ResetData();
        FillPipeInfo();
        var current = dm.PimplePreferences;
        if (current == null) return;
        switch (current.GenerationMode)
        {
            case GenerationMode.Element: StartElement(current, false); break;
            case GenerationMode.RingWithIndividualMesh: StartIndividual(current); break;
        }
    }

    /// <summary>Rings of explicit settings (the coin ring), element mode only.</summary>
    public void GeneratePortions(PimplePreferences pref)
    {
        FillPipeInfo();
        if (pref.GenerationMode == GenerationMode.Element) StartElement(pref, true);
    }

    void StartElement(PimplePreferences p, bool explicitPref)
    {
        FillPipeInfo();
        var gen = Gen;
        float supersize = MyMathf.GetLinearDependeceValue(gen.MinPipeRadius, p.m_minSizeRatio, gen.MaxPipeRadius, p.m_maxSuperSizeRatio, m_pipeRadius);
        float ringHeight = (p.m_pimpleSizeInWorldUnits + p.m_ringsOffsetRatio) * supersize;
        p.CountLimitsInRing(out int minCount, out int maxCount);
        int pimplesCount = (int)MyMathf.GetLinearDependeceValue(gen.MinPipeRadius, minCount, gen.MaxPipeRadius, maxCount, m_pipeRadius);
        float baseAngle = 0f;
        if (p.m_rotationMode == RotationMode.ChessAngle)
        {
            baseAngle = 90f / pimplesCount;
            if (p.m_isMustYOffset) ringHeight *= 0.5f;
        }
        m_count = (int)(m_pipeHeight / ringHeight);
        m_currentPimpleType = p.m_type;
        // The rings come from the track's stock one by one as they are placed (Step), so a stock still filling
        // makes at most a frame's portion at once.
        PoolOf(m_currentPimpleType);
        Begin(p, explicitPref, false, supersize, ringHeight, baseAngle, pimplesCount, 0,
            new Vector3(0f, 0f, p.m_pimpleSizeInWorldUnits * 0.5f * supersize));
    }

    void StartIndividual(PimplePreferences p)
    {
        var gen = Gen;
        int radiusIndex = (int)((m_pipeRadius - gen.MinPipeRadius) / gen.RadiusStep);
        float ringHeight = p.GetPimpleSize(radiusIndex) + p.m_ringsOffsetRatio;
        float baseAngle = 0f;
        if (p.m_rotationMode == RotationMode.ChessAngle)
        {
            baseAngle = 90f / p.GetPimplesCountInEffectByPipe(radiusIndex);
            if (p.m_isMustYOffset) ringHeight *= 0.5f;
        }
        m_count = (int)(m_pipeHeight / ringHeight) + 1;
        m_currentPimpleType = p.m_type;
        // The rings come from the track's stock one by one as they are placed (Step), so a stock still filling
        // makes at most a frame's portion at once.
        PoolOf(m_currentPimpleType);
        Begin(p, false, true, 1f, ringHeight, baseAngle, 0, radiusIndex,
            new Vector3(0f, 0f, p.m_pimpleSizeInWorldUnits * 0.5f));
    }

    void Begin(PimplePreferences p, bool explicitPref, bool individual, float supersize, float ringHeight, float baseAngle,
        int pimplesCount, int radiusIndex, Vector3 pos)
    {
        m_genPref = p;
        m_explicitPref = explicitPref;
        m_individual = individual;
        m_supersize = supersize;
        m_ringHeight = ringHeight;
        m_baseAngle = baseAngle;
        m_genPimplesCount = pimplesCount;
        m_radiusIndex = radiusIndex;
        m_pos = pos;
        m_hammerPoint = Gen.IsHammerShouldGenerate ? GetHammerPoint(m_count) : -1;
        m_list = m_rings[m_currentPimpleType];
        m_index = 0;
        m_portionCounter = 0;
        m_generating = true;
        m_resumeFrame = -1;
        Step();
    }

    protected override void Update()
    {
        if (m_generating && Time.FrameCount > m_resumeFrame) Step();
    }

    // Places rings until the next portion boundary: ring 0 alone, then seven a frame.
    void Step()
    {
        var p = m_genPref!;
        var list = m_list!;
        while (m_index < m_count)
        {
            int i = m_index;
            if (i >= list.Count) list.Add(Stock.Take(p, this));
            var ring = list[i];
            ring.ringTransform.Owner.SetActive(true);
            if (m_individual) ring.pimplesController.GenerateRingWithIndividualMesh(m_radiusIndex);
            else if (m_explicitPref) ring.pimplesController.Generate(m_pipeRadius, m_supersize, m_genPimplesCount, p);
            else ring.pimplesController.Generate(m_pipeRadius, m_supersize, m_genPimplesCount);
            ring.ringTransform.LocalPosition = m_pos;
            if (i == m_hammerPoint)
            {
                GenerateHammer(m_pipeRadius, m_pos, ring.ringTransform);
                m_hammerPoint = -1;
            }
            m_pos.Z += m_ringHeight;
            if (ring.ringCollider != null) ShiftRingTriggerPos(ring.ringCollider);
            RotateRing(ring.rotatedRing, AngleFor(p, i));
            m_index++;
            bool wait = m_portionCounter % m_ringsPortionCount == 0;
            m_portionCounter++;
            if (wait && m_index < m_count)
            {
                m_resumeFrame = Time.FrameCount;
                return;
            }
        }
        if (m_count > 0) lastRing = list[m_count - 1];
        m_generating = false;
        m_genPref = null;
        m_list = null;
    }

    float AngleFor(PimplePreferences p, int i) => p.m_rotationMode switch
    {
        RotationMode.FixedAngle => m_baseAngle,
        RotationMode.ChessAngle => i % 2 == 0 ? m_baseAngle : -m_baseAngle,
        RotationMode.RandomAngle => GetRandomAngle(),
        RotationMode.RandomBetweenValues => p.GetRandomAngleBetweenValues(),
        _ => m_baseAngle,
    };

    /// <summary>Places the level's hammer on a ring, unless the pipe is of the thickest kind (the request then waits).</summary>
    public void GenerateHammer(float r, Vector3 pos, Transform parent)
    {
        var gen = Gen;
        if ((int)((m_pipeRadius - gen.MinPipeRadius) / gen.RadiusStep) >= gen.StepsCount) return;
        if (m_hummerController == null || !Alive(m_hummerController))
        {
            if (gen.HammerTemplate == null) return;
            var obj = World.Instantiate(gen.HammerTemplate, parent);
            m_hummerController = obj.GetComponentInChildren<HammerController>(true);
            if (m_hummerController == null) return;
        }
        else m_hummerController.Transform.SetParent(parent, false);
        m_hummerController.Transform.LocalPosition = new Vector3(0f, r + 1f, 0f);
        m_hummerController.Show();
        gen.IsHammerShouldGenerate = false;
    }

    /// <summary>Counts a sliced ring; true when it was the piece's last unsliced one (a combo).</summary>
    public bool CheckIfCombo()
    {
        int before = m_count;
        m_count--;
        if (before != 1) return false;
        HapticController.VibrateImpact(ImpactFeedback.Medium);
        var gp = DataManager.Instance!.GamePreference;
        gp.ComboCount = gp.ComboCount + 1;
        return true;
    }

    public bool IsLastRing(PimplesRingHelper helper) =>
        lastRing != null && helper.pimplesController == lastRing.pimplesController;

    /// <summary>Hides every ring of the current kind and the hammer; the rings go back to the track's stock.</summary>
    public void Reset()
    {
        m_generating = false;
        m_genPref = null;
        m_list = null;
        if (!m_rings.TryGetValue(m_currentPimpleType, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var ring = list[i];
            ring.pimplesController.Reset();
            if (ring.ringCollider != null) ShiftRingTriggerPos(ring.ringCollider);
            ring.ringTransform.Owner.SetActive(false);
        }
        GiveBack();
        Transform.LocalScale = Vector3.One;
        m_count = 0;
        if (m_hummerController != null && Alive(m_hummerController)) m_hummerController.Hide();
    }

    // Every kind's rings go back (those of earlier kinds were hidden when their piece was last recycled). The
    // hammer rides on a ring: it stays with this generator rather than leave with the ring.
    void GiveBack()
    {
        if (m_hummerController != null && Alive(m_hummerController) && m_hummerController.Transform.Parent != Transform
            && m_hummerController.Transform.IsChildOf(Transform))
            m_hummerController.Transform.SetParent(Transform, false);
        var stock = Stock;
        foreach (var (type, rings) in m_rings)
        {
            for (int i = 0; i < rings.Count; i++) stock.Give(type, rings[i]);
            rings.Clear();
        }
    }

    public int GetHammerPoint(int ringsCount) => (int)(Rng.Range(0.3f, 0.5f) * ringsCount);

    public int GetRandomAngle() => Rng.Range(-100, 100);

    public static void RotateRing(Transform node, float angle) => node.LocalRotation = MathUtil.Euler(0f, 0f, angle);

    public void ShiftRingTriggerPos(TriggerVolume trigger)
    {
        var c = trigger.Center;
        float sx = Transform.LocalScale.X;
        trigger.Center = new Vector3(c.X, sx != 0f ? m_pipeRadius / sx : m_pipeRadius, c.Z);
    }
}
