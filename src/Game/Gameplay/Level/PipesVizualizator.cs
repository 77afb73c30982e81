using System.Globalization;
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Level;

/// <summary>
/// The pipe track: a pool of pipe pieces placed end to end along the pipe anchor's y axis from the generator's
/// models, recycled once the slicer has passed them.
/// </summary>
public sealed class PipesVizualizator
{
    static readonly Vector3 StartPos = new(0f, -5f, 0f);
    const float PreloadUntilY = 35f;
    /// <summary>Most pieces laid before the first tap, whatever their lengths: no configuration can make this loop endless.</summary>
    public const int MaxPreloadPieces = 64;
    const int ExpandCount = 15;

    internal int m_count;
    internal Vector3 m_cachedPos = StartPos;
    internal int m_complitedPipesCount;
    internal int m_pipesCountDelay;
    internal readonly List<PipeController> m_pipes = new(32);
    internal readonly List<int> usedPipesIndexes = new(32);
    internal readonly List<int> freePipesIndexes = new(32);
    internal int m_pipesCountToPreload;
    PipesGenerator1? m_pipesGenerator;
    SceneData? m_sceneData;
    Transform? m_missionEndPoint;
    // Piece names by kind and length in tenths, made once per kind for every length up to MaxNamedLength, so naming
    // a reused piece builds no string while the level runs.
    const int MaxNamedTenths = 400;
    readonly string?[][] m_names = new string?[7][];
    readonly Dictionary<long, string> m_longNames = new();

    public PipesVizualizator(int pipesCountToPreload = 8, int pipesCountDelay = 1)
    {
        m_pipesCountToPreload = pipesCountToPreload;
        m_pipesCountDelay = pipesCountDelay;
    }

    public PipesGenerator1 PipesGenerator => m_pipesGenerator ??= new PipesGenerator1();
    SceneData? SceneData => m_sceneData ??= DataManager.Instance?.SceneData;

    public IReadOnlyList<PipeController> Pipes => m_pipes;
    /// <summary>Pool positions on the track, oldest first.</summary>
    public IReadOnlyList<int> UsedPipesIndexes => usedPipesIndexes;
    public IReadOnlyList<int> FreePipesIndexes => freePipesIndexes;
    public int CompletedPipesCount => m_complitedPipesCount;
    public Vector3 CachedPos => m_cachedPos;
    public int Count => m_count;

    /// <summary>The i-th piece on the track, oldest first.</summary>
    public PipeController UsedPipe(int i) => m_pipes[usedPipesIndexes[i]];

    public void OnStart()
    {
        PrepareNames();
        PipesGenerator.PrepareFinish();
        m_missionEndPoint = SceneData?.missionEndPoint;
        if (m_pipes.Count == 0 && m_pipesCountToPreload > 0) ExpandPull(m_pipesCountToPreload);
        // A pipe skin new to the track (won or tried between levels) fills its ring pools now, not piece by piece in play.
        for (int i = 0; i < m_pipes.Count; i++) m_pipes[i].GenerateBonus();
        int laid = 0;
        while (m_cachedPos.Y < PreloadUntilY && laid < MaxPreloadPieces)
        {
            RenderPipe();
            laid++;
        }
        if (laid == MaxPreloadPieces && m_cachedPos.Y < PreloadUntilY)
            Engine.Platform.Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"The pipe track stopped after {MaxPreloadPieces} pieces at y = {m_cachedPos.Y}: its pieces are too short."));
    }

    public void RenderPipe()
    {
        if (freePipesIndexes.Count == 0) ExpandPull(ExpandCount);
        var model = PipesGenerator.Generate();
        int index = freePipesIndexes[0];
        Render(m_pipes[index], model);
        usedPipesIndexes.Add(index);
        freePipesIndexes.RemoveAt(0);
        m_count++;
    }

    void Render(PipeController pipe, PipeModel model)
    {
        pipe.Owner.SetActive(true);
        pipe.Owner.Name = NameOf(model.PipeType, model.L1 + model.L2);
        var gen = DataManager.Instance!.PipesGeneratorPreferences1;
        float d1 = 2f * (gen.MinPipeRadius + gen.RadiusStep * model.R1Index);
        float d2 = 2f * (gen.MinPipeRadius + gen.RadiusStep * model.R2Index);
        pipe.SetScale(d1, d2, model.L1, model.L2);
        m_cachedPos.Y = pipe.SetPos(m_cachedPos);
        pipe.SetPipeMode(model.PipeType, true);
        if (m_missionEndPoint != null) m_missionEndPoint.LocalPosition = m_cachedPos;
    }

    string NameOf(PipeType type, float length)
    {
        int tenths = (int)MathF.Round(length * 10f);
        int t = (int)type;
        if (t >= 0 && t < m_names.Length && tenths >= 0 && tenths <= MaxNamedTenths)
        {
            var table = m_names[t];
            if (table == null)
            {
                table = new string?[MaxNamedTenths + 1];
                for (int i = 0; i <= MaxNamedTenths; i++) table[i] = Name(type, i);
                m_names[t] = table;
            }
            return table[tenths]!;
        }
        long key = ((long)t << 32) | (uint)tenths;
        if (!m_longNames.TryGetValue(key, out var name)) m_longNames[key] = name = Name(type, tenths);
        return name;
    }

    /// <summary>Every kind's name table, made when the track starts rather than at a kind's first piece in play.</summary>
    void PrepareNames()
    {
        for (int t = 0; t < m_names.Length; t++) NameOf((PipeType)t, 0f);
    }

    static string Name(PipeType type, int tenths) => type + "   " + (tenths / 10f).ToString(CultureInfo.InvariantCulture);

    public void ExpandPull(int count)
    {
        m_count = m_pipes.Count;
        var sceneData = SceneData;
        var template = DataManager.Instance!.PipesGeneratorPreferences1.PipeTemplate
            ?? throw new InvalidOperationException("No pipe piece template is set.");
        var world = World.Current;
        for (int i = 0; i < count; i++)
        {
            var obj = world.Instantiate(template, sceneData?.m_pipesPoint);
            var pipe = obj.GetComponent<PipeController>()
                ?? throw new InvalidOperationException("The pipe piece template has no PipeController.");
            pipe.SetPipeMode(PipeType.Bonus, false);
            pipe.m_enemyController?.Prewarm();
            obj.SetActive(false);
            freePipesIndexes.Add(m_pipes.Count);
            m_pipes.Add(pipe);
        }
    }

    /// <summary>The slicer has left a piece: past the first one, the oldest piece goes back to the pool.</summary>
    public void ResetFirstPipe()
    {
        m_complitedPipesCount++;
        if (m_complitedPipesCount <= m_pipesCountDelay || usedPipesIndexes.Count == 0) return;
        int index = usedPipesIndexes[0];
        m_pipes[index].Reset();
        usedPipesIndexes.RemoveAt(0);
        freePipesIndexes.Add(index);
    }

    public void ResetAllPipes()
    {
        for (int i = 0; i < usedPipesIndexes.Count; i++)
        {
            int index = usedPipesIndexes[i];
            m_pipes[index].Reset();
            freePipesIndexes.Add(index);
        }
        usedPipesIndexes.Clear();
        m_complitedPipesCount = 0;
        m_cachedPos = StartPos;
        PipesGenerator.ResetForLevel();
    }
}
