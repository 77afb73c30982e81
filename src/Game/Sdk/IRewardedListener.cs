namespace Game.Sdk;

/// <summary>Hears the outcome of rewarded ads, each with the ticket of the request it answers.</summary>
public interface IRewardedListener
{
    void OnRewarded(int ticket, bool watched);
}
