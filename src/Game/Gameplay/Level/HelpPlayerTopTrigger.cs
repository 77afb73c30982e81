using System.Numerics;
using Engine;

namespace Game.Gameplay.Level;

/// <summary>Travels ahead of the slicer: each piece start ("Respawn") it reaches asks the track for one more piece.</summary>
public sealed class HelpPlayerTopTrigger : Behaviour
{
    public const string RespawnTag = "Respawn";

    PipesVizualizator? m_pipesVizualizator;

    /// <summary>Set by whoever builds the scene when the track does not come from the run controller.</summary>
    public PipesVizualizator? PipesVizualizator { get => m_pipesVizualizator; set => m_pipesVizualizator = value; }

    /// <summary>World distance along the slicer's forward axis (negative: behind), kept whatever the slicer's scale.</summary>
    public float m_distance;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        float sz = parent.LossyScale.Z;
        var p = new Vector3(0f, 0f, sz != 0f ? m_distance / sz : m_distance);
        if (Transform.LocalPosition != p) Transform.LocalPosition = p;
    }

    protected override void Start()
    {
        m_pipesVizualizator ??= World.FindObjectOfType<IGameplayHost>()?.PipesVizualizator;
    }

    protected override void OnTriggerEnter(TriggerVolume other)
    {
        if (other.Owner.Tag != RespawnTag) return;
        // Contacts of the very first frame arrive before Start.
        m_pipesVizualizator ??= World.FindObjectOfType<IGameplayHost>()?.PipesVizualizator;
        m_pipesVizualizator?.RenderPipe();
    }
}
