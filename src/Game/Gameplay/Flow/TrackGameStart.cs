using Engine;

namespace Game.Gameplay.Flow;

/// <summary>Placed in a scene: reports the application as loaded when created.</summary>
public sealed class TrackGameStart : Component
{
    protected override void Awake() => TrackApplicationLoaded.Track();
}
