using System.Numerics;
using Engine;

namespace Game.Gameplay.Level;

/// <summary>A trigger that travels with the slicer at a fixed world distance and tells the pipe track what it meets.</summary>
public abstract class HelpPlayerTrigger : Behaviour
{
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

    protected override void Start() => m_pipesVizualizator ??= FindTrack();

    // Contacts of the very first frame arrive before Start.
    protected PipesVizualizator? Track => m_pipesVizualizator ??= FindTrack();

    PipesVizualizator? FindTrack() => World.Services.Find<IGameplayHost>()?.PipesVizualizator;
}
