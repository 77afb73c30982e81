using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.Gameplay.Slicer;

/// <summary>Booster gauge tuning; every value is replaced from the remote configuration at start-up.</summary>
public sealed class BoosterPreferences
{
    /// <summary>Gauge capacity; reaching it starts the booster.</summary>
    public float BoosterTargetPoints = 120f;
    /// <summary>Gain per sliced ring, as a multiple of the current skin's points ratio.</summary>
    public float PimpleRatio = 1f;
    /// <summary>Drain per second while boosted and the finger is down.</summary>
    public float DecreaseRatio = 50f;
    /// <summary>Extra gain for a ring that completes a combo.</summary>
    public float ComboRatio = 33f;
    /// <summary>Idle drain per frame while not boosted.</summary>
    public float TimeRatio = 0.17f;
    /// <summary>Speed added while boosted.</summary>
    public float SlicerVelocityIncreaseValue = 3f;

    /// <summary>The feature switch, kept in the settings store (off when absent).</summary>
    public int IsBoosterEnable
    {
        get => SettingsKeys.IsBoosterEnable.GetInt();
        set => SettingsKeys.IsBoosterEnable.SetInt(value);
    }

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        BoosterTargetPoints = config.ab_BoosterTargetPoints;
        PimpleRatio = config.ab_PimpleRatio;
        DecreaseRatio = config.ab_DecreaseRatio;
        ComboRatio = config.ab_ComboRatio;
        TimeRatio = config.ab_TimeRatio;
        SlicerVelocityIncreaseValue = config.ab_SlicerVelocityIncreaseValue;
        IsBoosterEnable = config.ab_IsBoosterEnable;
    }
}
