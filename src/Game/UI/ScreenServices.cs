using Engine;
using Game.Ads;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI;

/// <summary>
/// What the screens ask of the rest of the game: ads, the level reset, input and the slicer. The defaults reach the
/// game's own systems; the hooks stand for systems that are wired in by the scene, and tests and fixtures override
/// what they need to observe. Sounds and vibrations go straight to the sound manager and the haptics.
/// </summary>
public class ScreenServices
{
    /// <summary>Replaces the game controller's level reset (fixtures without one).</summary>
    public Action? Restart;
    /// <summary>Replaces the game controller's save of the points (fixtures without one).</summary>
    public Action? SavePoints;
    /// <summary>Turns touch input on or off.</summary>
    public Action<bool>? SetInputActive;
    /// <summary>Freezes (true) or releases (false) the slicer while a shop covers the level.</summary>
    public Action<bool>? FreezePlayer;
    /// <summary>Replaces the shared delayed-call service.</summary>
    public Action<Action, float>? Delay;

    public virtual bool IsRewardedAvailable(MonetizationPreferences.AdPlace place) =>
        MonetizationController.Instance?.CheckAbilityToShowRewardedAd(place) ?? false;

    /// <summary>Shows a rewarded ad; <paramref name="onClosed"/> receives true only when it was watched to the end.</summary>
    public virtual void ShowRewarded(MonetizationPreferences.AdPlace place, Action<bool> onClosed)
    {
        var ads = MonetizationController.Instance;
        if (ads == null) onClosed(false);
        else ads.RewardedVideo(place, onClosed);
    }

    public virtual void ShowInterstitial(MonetizationPreferences.AdPlace place) => MonetizationController.Instance?.Interstitial(place);

    public virtual void RestartGame()
    {
        if (Restart != null) Restart();
        else Game?.Restart();
    }

    public virtual void SaveGamePoints()
    {
        if (SavePoints != null) SavePoints();
        else Game?.SavePoints();
    }

    // The scene's game controller; never one made up on the spot (that would load the save over the live state).
    static GameManager? Game => GameManager.HasInstance ? GameManager.Instance : World.Current.FindObjectOfType<GameManager>();
    public virtual void ActivateInput(bool active) => SetInputActive?.Invoke(active);

    /// <summary>The pipe skin changed on the main screen: the level's pieces are rebuilt with it.</summary>
    public virtual void PimpleChanged() => Game?.OnPimpleChanged();

    /// <summary>Opens an address through the platform (only http, https and store addresses get through).</summary>
    public virtual bool OpenUrl(string address) => Application.OpenUrl(address);

    public virtual bool IsSdkInitialized => PublisherSdk.IsInitialized;
    /// <summary>Whether consent rules apply to the player (the withdrawal button shows only then).</summary>
    public virtual bool ConsentApplies => PublisherSdk.ConsentStatus;
    public virtual void RevokeConsent() => PublisherSdk.RevokeConsent();
    public virtual void OpenSupportPage() => PublisherSdk.OpenSupportPage("");
    public virtual void Freeze(bool frozen) => FreezePlayer?.Invoke(frozen);

    public virtual void LevelStarted(int level) => PublisherSdk.LevelStarted(level);
    public virtual void LevelFailed(int level, long score) => PublisherSdk.LevelFailed(level, score);
    public virtual void ShowCrossPromo() => PublisherSdk.ShowCrossPromo();
    public virtual void HideCrossPromo() => PublisherSdk.HideCrossPromo();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> through the shared delayed-call slot (a new request replaces a pending one).</summary>
    public virtual void DelayedCall(Behaviour host, Action action, float seconds)
    {
        if (Delay != null) Delay(action, seconds);
        else if (DelayManager.Instance is { } delays) delays.NewDelayWithStoppingPrevious(action, seconds);
        else host.Invoke(action, seconds);
    }
}
