using Engine;

namespace Game.Gameplay.Level;

/// <summary>Travels ahead of the slicer: each piece start ("Respawn") it reaches asks the track for one more piece.</summary>
public sealed class HelpPlayerTopTrigger : HelpPlayerTrigger
{
    public const string RespawnTag = "Respawn";

    protected override void OnTriggerEnter(TriggerVolume other)
    {
        if (other.Owner.Tag == RespawnTag) Track?.RenderPipe();
    }
}
