using Engine;

namespace Game.Gameplay.Level;

/// <summary>Travels behind the slicer: leaving a piece's end ("PipeEnd") releases the oldest piece.</summary>
public sealed class HelpPlayerDownTrigger : Behaviour
{
    public const string PipeEndTag = "PipeEnd";

    PipesVizualizator? m_pipesVizualizator;

    public PipesVizualizator? PipesVizualizator { get => m_pipesVizualizator; set => m_pipesVizualizator = value; }

    protected override void Start()
    {
        m_pipesVizualizator ??= World.FindObjectOfType<IGameplayHost>()?.PipesVizualizator;
    }

    protected internal override void OnTriggerExit(TriggerVolume other)
    {
        if (other.Owner.Tag != PipeEndTag) return;
        // Contacts of the very first frame arrive before Start.
        m_pipesVizualizator ??= World.FindObjectOfType<IGameplayHost>()?.PipesVizualizator;
        m_pipesVizualizator?.ResetFirstPipe();
    }
}
