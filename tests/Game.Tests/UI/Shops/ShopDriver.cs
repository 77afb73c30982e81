using Game.Ads;
using Game.UI;

namespace Game.Tests.UI.Shops;

/// <summary>Plays the menus of a running game through the pointer, as a player would.</summary>
internal static class ShopDriver
{
    public static UIManager Ui => UIManager.Existing!;

    /// <summary>A press and release at the centre of an element (it must be on screen and on top there).</summary>
    public static void Tap(GameSession s, Component element) => s.Tap(element);

    public static void PressKey(GameSession s, Key key)
    {
        s.World.Input.FeedKey(key, true);
        s.Frames(1);
        s.World.Input.FeedKey(key, false);
        s.Frames(1);
    }

    public static void Type(GameSession s, string text)
    {
        foreach (var c in text) s.World.Input.FeedChar(c);
        s.Frames(1);
    }

    /// <summary>Taps a main-screen button and lets the screen's show motion end.</summary>
    public static void Open(GameSession s, UiButton? mainButton)
    {
        s.Frames(40);
        Tap(s, mainButton!);
        s.Seconds(0.6f);
    }

    /// <summary>Replaces the screens' rewarded ads and address opening with answers the test controls.</summary>
    public static AdAnswers AnswerAds(GameSession s)
    {
        var real = Ui.Services;
        var answers = new AdAnswers
        {
            SetInputActive = real.SetInputActive,
            FreezePlayer = real.FreezePlayer,
        };
        Ui.Services = answers;
        return answers;
    }
}

/// <summary>Real screen services but for rewarded ads (answered by the test) and addresses (recorded).</summary>
internal sealed class AdAnswers : ScreenServices
{
    public bool Available = true;
    public readonly List<Action<bool>> Pending = new();
    public readonly List<string> Opened = new();
    public readonly List<MonetizationPreferences.AdPlace> Interstitials = new();

    public override bool IsRewardedAvailable(MonetizationPreferences.AdPlace place) => Available;
    public override void ShowRewarded(MonetizationPreferences.AdPlace place, Action<bool> onClosed) => Pending.Add(onClosed);
    public override void ShowInterstitial(MonetizationPreferences.AdPlace place) => Interstitials.Add(place);

    public override bool OpenUrl(string address)
    {
        Opened.Add(address);
        return true;
    }

    public void Answer(bool watched)
    {
        var a = Pending[0];
        Pending.RemoveAt(0);
        a(watched);
    }
}
