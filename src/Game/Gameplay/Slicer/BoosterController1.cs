using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Slicer;

/// <summary>
/// The booster gauge. Sliced rings fill it; full, it turns the slicer boosted and swaps the touch actions so that
/// holding drains the gauge instead of compressing; empty again, the slicer returns to normal.
/// </summary>
public sealed class BoosterController1
{
    const float RearmDelay = 0.2f;

    public bool IsDecreaseBoosterCounterOnInputDetect;
    public bool IsBoosterActive;
    bool m_isDecreaseLogicActive;
    readonly Action m_onInputDetectWhenBooster;
    readonly Action m_onInputEndWhenBooster;
    readonly Action? m_boosterEffectOnStart;
    readonly Action? m_boosterEffectOnEnd;
    readonly Action? m_boosterEffectOnInputDetect;
    readonly Action? m_boosterEffectOnInputEnd;
    readonly Action m_rearmDecrease;
    BoosterPreferences? m_boosterPref;
    PlayerPreferences? m_playerPref;
    float m_boosterCounter;
    float m_cachedBoosterCounter;

    /// <summary>Receives gauge / capacity whenever the shown value changes (the play screen's booster indicator).</summary>
    public Action<float>? OnIndicatorChanged;

    public BoosterController1(Action? onStart, Action? onEnd, Action? onInputDetect, Action? onInputEnd)
    {
        m_boosterEffectOnStart = onStart;
        m_boosterEffectOnEnd = onEnd;
        m_boosterEffectOnInputDetect = onInputDetect;
        m_boosterEffectOnInputEnd = onInputEnd;
        m_onInputDetectWhenBooster = () =>
        {
            IsDecreaseBoosterCounterOnInputDetect = true;
            m_boosterEffectOnInputDetect?.Invoke();
        };
        m_onInputEndWhenBooster = () =>
        {
            IsDecreaseBoosterCounterOnInputDetect = false;
            m_boosterEffectOnInputEnd?.Invoke();
        };
        m_rearmDecrease = () => m_isDecreaseLogicActive = true;
    }

    public float BoosterCounter => m_boosterCounter;
    public bool IsDecreaseLogicActive => m_isDecreaseLogicActive;
    BoosterPreferences Pref => m_boosterPref ??= DataManager.Instance!.BoosterPreferences;
    PlayerPreferences PlayerPref => m_playerPref ??= DataManager.Instance!.PlayerPreferences;

    public void OnStart()
    {
        var dm = DataManager.Instance;
        if (dm != null)
        {
            m_boosterPref ??= dm.BoosterPreferences;
            m_playerPref ??= dm.PlayerPreferences;
        }
        m_boosterCounter = 0f;
        // A level (re)start also takes the slicer out of its boosted look: a booster left on would keep the idle
        // drain off, block the fill under a held finger and end itself later over the main screen.
        IsBoosterActive = false;
        IsDecreaseBoosterCounterOnInputDetect = false;
        RerenderBoosterIndicator();
    }

    public void OnUpdate()
    {
        if (Pref.IsBoosterEnable == 0) return;
        if (IsBoosterActive)
        {
            if (IsDecreaseBoosterCounterOnInputDetect) DecreaseBoosterCounter();
            return;
        }
        if (m_isDecreaseLogicActive) ChangeBoosterCounter(-Pref.TimeRatio);
    }

    void DecreaseBoosterCounter()
    {
        if (m_boosterCounter <= 0f)
        {
            IsDecreaseBoosterCounterOnInputDetect = false;
            IsBoosterActive = false;
            m_boosterEffectOnEnd?.Invoke();
            return;
        }
        ChangeBoosterCounter(-Pref.DecreaseRatio * Time.DeltaTime);
    }

    /// <summary>A scored slice: the gauge gains the ring's points (and the combo bonus); full, the booster starts.</summary>
    public void FillBoosterCounter(bool isCombo)
    {
        if (IsDecreaseBoosterCounterOnInputDetect) return;
        var pref = Pref;
        if (isCombo) ChangeBoosterCounter(pref.ComboRatio);
        float pointsRatio = DataManager.Instance?.PimplePreferences?.PointsRatio ?? 0f;
        ChangeBoosterCounter(pref.PimpleRatio * pointsRatio);
        if (m_boosterCounter >= pref.BoosterTargetPoints)
        {
            ActivateBoosterEffect();
            return;
        }
        m_isDecreaseLogicActive = false;
        DelayManager.Instance?.NewDelayWithStoppingPrevious(m_rearmDecrease, RearmDelay);
    }

    public void ChangeBoosterCounter(float delta)
    {
        float target = Pref.BoosterTargetPoints;
        m_boosterCounter += delta;
        if (m_boosterCounter > target) m_boosterCounter = target;
        else if (m_boosterCounter <= 0f) m_boosterCounter = 0f;
        RerenderBoosterIndicator();
    }

    public void RerenderBoosterIndicator()
    {
        if (m_boosterCounter == m_cachedBoosterCounter) return;
        m_cachedBoosterCounter = m_boosterCounter;
        float target = Pref.BoosterTargetPoints;
        OnIndicatorChanged?.Invoke(target > 0f ? m_boosterCounter / target : 0f);
    }

    public void ActivateBoosterEffect()
    {
        var player = PlayerPref;
        if (player.IsBoosted) return;
        m_boosterEffectOnStart?.Invoke();
        IsBoosterActive = true;
        player.IsBoosted = true;
        ChangeInputsActions();
    }

    public void DeactivateBoosterEffect()
    {
        IsDecreaseBoosterCounterOnInputDetect = false;
        IsBoosterActive = false;
        m_boosterEffectOnEnd?.Invoke();
    }

    public void ChangeInputsActions()
    {
        InputSystem.OnInputDetect = m_onInputDetectWhenBooster;
        InputSystem.OnInputEnd = m_onInputEndWhenBooster;
    }
}
