namespace Game.Economy.Gift;

/// <summary>Sits on the gift box's opening animation; its event marks call these.</summary>
public sealed class KitController : Behaviour
{
    public Kit? kit;

    /// <summary>The box bursts.</summary>
    public void Play() => kit?.PlayBurst();

    /// <summary>The prize is drawn and shown.</summary>
    public void SetReward() => kit?.RandomAward();
}
