using Engine;
using Game.Ads;
using Game.Sdk;

namespace Game.UI;

/// <summary>
/// What the screens ask of the rest of the game: ads, the level reset, input, the slicer, sounds and vibration.
/// The defaults reach the game's own systems; tests and fixtures override what they need to observe.
/// Sound places are named as in the sound table ("Results", "BowlAppend", "CoinsFly", …).
/// </summary>
public class ScreenServices
{
    /// <summary>Runs a level reset (the game controller's restart).</summary>
    public Action? Restart;
    /// <summary>Saves the level points (the game controller's save of points).</summary>
    public Action? SavePoints;
    /// <summary>Turns touch input on or off.</summary>
    public Action<bool>? SetInputActive;
    /// <summary>Freezes (true) or releases (false) the slicer while a shop covers the level.</summary>
    public Action<bool>? FreezePlayer;
    /// <summary>Plays a sound place of the sound table by name.</summary>
    public Action<string>? Sound;
    /// <summary>Plays a vibration.</summary>
    public Action<UiHaptic>? Haptic;
    /// <summary>The shared delayed-call service: runs the action after the delay, replacing any pending one.</summary>
    public Action<Action, float>? Delay;

    public virtual bool IsRewardedAvailable(MonetizationPreferences.AdPlace place) => AdGate.IsRewardedAvailable(place);

    /// <summary>Shows a rewarded ad; <paramref name="onClosed"/> receives true only when it was watched to the end.</summary>
    public virtual void ShowRewarded(MonetizationPreferences.AdPlace place, Action<bool> onClosed) => AdGate.ShowRewarded(place, onClosed);

    public virtual void ShowInterstitial(MonetizationPreferences.AdPlace place) => AdGate.ShowInterstitial(place);

    public virtual void RestartGame() => Restart?.Invoke();
    public virtual void SaveGamePoints() => SavePoints?.Invoke();
    public virtual void ActivateInput(bool active) => SetInputActive?.Invoke(active);
    public virtual void Freeze(bool frozen) => FreezePlayer?.Invoke(frozen);
    public virtual void PlaySound(string place) => Sound?.Invoke(place);
    public virtual void Vibrate(UiHaptic kind) => Haptic?.Invoke(kind);

    public virtual void LevelStarted(int level) => PublisherSdk.LevelStarted(level);
    public virtual void LevelFailed(int level, long score) => PublisherSdk.LevelFailed(level, score);
    public virtual void ShowCrossPromo() => PublisherSdk.ShowCrossPromo();
    public virtual void HideCrossPromo() => PublisherSdk.HideCrossPromo();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>: through the delayed-call service when there is one, else on <paramref name="host"/>.</summary>
    public virtual void DelayedCall(Behaviour host, Action action, float seconds)
    {
        if (Delay != null) Delay(action, seconds);
        else host.Invoke(action, seconds);
    }
}
