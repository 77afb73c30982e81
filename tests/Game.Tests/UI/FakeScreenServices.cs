/*
 * Replaces the services the screens call with a recorder, so a test can read afterwards what was
 * asked for. Calls end up in lists or counters, and a rewarded ad is queued with its callback
 * until Answer sends the result.
 */
using Game.Ads;
using Game.UI;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

/// <summary>The rest of the game as the screens see it, recorded; rewarded ads wait until the test answers them.</summary>
public sealed class FakeScreenServices : ScreenServices
{
    /// <summary>
    /// Empty at the start, so no place offers a rewarded ad until a test adds it.
    /// </summary>
    public readonly HashSet<AdPlace> Available = new();
    public readonly List<(AdPlace place, Action<bool> answer)> PendingRewarded = new();
    public readonly List<AdPlace> Interstitials = new();
    public readonly List<(int level, long score)> Failed = new();
    public readonly List<int> Started = new();
    public int Restarts, PointsSaved, CrossPromoShown, CrossPromoHidden;
    /// <summary>
    /// Null until a screen sets the input, which tells "never called" from "switched off".
    /// </summary>
    public bool? InputActive;

    public override bool IsRewardedAvailable(AdPlace place) => Available.Contains(place);
    public override void ShowRewarded(AdPlace place, Action<bool> onClosed) => PendingRewarded.Add((place, onClosed));
    public override void ShowInterstitial(AdPlace place) => Interstitials.Add(place);
    public override void RestartGame() => Restarts++;
    public override void SaveGamePoints() => PointsSaved++;
    public override void ActivateInput(bool active) => InputActive = active;
    public override void LevelStarted(int level) => Started.Add(level);
    public override void LevelFailed(int level, long score) => Failed.Add((level, score));
    public override void ShowCrossPromo() => CrossPromoShown++;
    public override void HideCrossPromo() => CrossPromoHidden++;

    /// <summary>Answers the oldest pending rewarded ad.</summary>
    public AdPlace Answer(bool watched)
    {
        // Throws when nothing is pending, so a screen that failed to ask for its ad fails the test
        // here.
        var (place, answer) = PendingRewarded[0];
        // Removed before the callback runs, so the callback may ask for another ad or answer one
        // without meeting this entry again.
        PendingRewarded.RemoveAt(0);
        answer(watched);
        return place;
    }
}
