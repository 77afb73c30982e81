using Engine;

namespace Game.Gameplay.Slicer;

/// <summary>
/// A small probe on the slicer's axis: it is inside exactly the pipe zone the slicer is over, whatever the blade's
/// size, and hands zone entries and exits to the slicer.
/// </summary>
public sealed class HelpPlayerZoneTrigger : Behaviour
{
    public PlayerController? m_player;

    protected override void Awake() => m_player ??= Owner.GetComponentInParent<PlayerController>();

    protected override void OnTriggerEnter(TriggerVolume other)
    {
        if (other.Owner.Tag == PlayerController.PipeZoneTag) m_player?.OnPipeZoneEnter(other);
    }

    protected override void OnTriggerExit(TriggerVolume other)
    {
        if (other.Owner.Tag == PlayerController.PipeZoneTag) m_player?.OnPipeZoneExit(other);
    }
}
