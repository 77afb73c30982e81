using Engine;

namespace Game.Gameplay.Level;

/// <summary>Travels behind the slicer: leaving a piece's end ("PipeEnd") releases the oldest piece.</summary>
public sealed class HelpPlayerDownTrigger : HelpPlayerTrigger
{
    public const string PipeEndTag = "PipeEnd";

    protected override void OnTriggerExit(TriggerVolume other)
    {
        if (other.Owner.Tag == PipeEndTag) Track?.ResetFirstPipe();
    }
}
