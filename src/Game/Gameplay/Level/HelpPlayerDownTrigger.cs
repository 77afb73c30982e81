using System.Numerics;
using Engine;

namespace Game.Gameplay.Level;

/// <summary>Travels behind the slicer: leaving a piece's end ("PipeEnd") releases the oldest piece.</summary>
public sealed class HelpPlayerDownTrigger : Behaviour
{
    public const string PipeEndTag = "PipeEnd";

    PipesVizualizator? m_pipesVizualizator;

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

    protected override void OnTriggerExit(TriggerVolume other)
    {
        if (other.Owner.Tag != PipeEndTag) return;
        // Contacts of the very first frame arrive before Start.
        m_pipesVizualizator ??= World.FindObjectOfType<IGameplayHost>()?.PipesVizualizator;
        m_pipesVizualizator?.ResetFirstPipe();
    }
}
