/*
 * Holds the slicer's tuning values, meshes and live run flags, shared by its controller, scale
 * system and effects. The setters that have an event store the value first and then invoke
 * subscribers synchronously, so a handler reads the new value back from here. Writing a backing
 * field directly changes the value without notifying anyone.
 */
using Engine;
using Game.Sdk;

namespace Game.Gameplay.Slicer;

/// <summary>Slicer motion settings and the slicer's live boosted / invisible flags.</summary>
public sealed class PlayerPreferences
{
    public Action? OnSlicerPreferenceFileChanged;
    public Action<float>? OnDefaulVelocityChanged;
    public Action<float>? OnExpandSpeedChanged;
    public Action<float>? OnCompressSpeedChanged;

    /// <summary>Current target speed, written by the speed system.</summary>
    public float m_velocity;
    public float m_defaultVelocity = 5.6f;
    public float m_expandSpeed = 16f;
    /// <summary>
    /// ScaleSystem multiplies this by the frame time to get the share of the remaining gap closed:
    /// 20 at 0.02 s closes 0.4 of it. It is copied on each Compress call, so a change waits for the
    /// next press.
    /// </summary>
    public float m_compressSpeed = 20f;
    public float m_maxPlayerSize = 1f;
    /// <summary>Seconds of invisibility after a revive or a booster.</summary>
    public float m_invisibleTime = 0.5f;
    public Mesh? m_boostedPlayerMesh;
    public Mesh? m_defaultPlayerMesh;
    public Mesh[] m_meshes = Array.Empty<Mesh>();
    public SlicerPreferences? m_slicerPreference;
    public bool m_isBoosted;
    public bool m_isInvisible;
    /// <summary>Easing of spin-speed changes over [0, 1].</summary>
    public Func<float, float>? m_rotationTimingCurve;

    public float Velocity { get => m_velocity; set => m_velocity = value; }

    public float DefaultVelocity
    {
        get => m_defaultVelocity;
        set { m_defaultVelocity = value; OnDefaulVelocityChanged?.Invoke(value); }
    }

    public float ExpandSpeed
    {
        get => m_expandSpeed;
        set { m_expandSpeed = value; OnExpandSpeedChanged?.Invoke(value); }
    }

    public float CompressSpeed
    {
        get => m_compressSpeed;
        set { m_compressSpeed = value; OnCompressSpeedChanged?.Invoke(value); }
    }

    public float MaxPlayerSize => m_maxPlayerSize;
    public float InvisibleTime => m_invisibleTime;
    public Mesh? BoostedMesh => m_boostedPlayerMesh;
    public Func<float, float>? RotationTimingCurve => m_rotationTimingCurve;
    public Mesh[] Meshes => m_meshes;
    public bool IsBoosted { get => m_isBoosted; set => m_isBoosted = value; }
    public bool IsInvisible { get => m_isInvisible; set => m_isInvisible = value; }

    public SlicerPreferences? SlicerPreference
    {
        get => m_slicerPreference;
        // Raised even for null or an unchanged skin; on null, ChangeSlicerMesh returns early and
        // the current mesh stays.
        set { m_slicerPreference = value; OnSlicerPreferenceFileChanged?.Invoke(); }
    }

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        m_defaultVelocity = config.ab_DefaultVelocity;
        // PlayerController.Awake builds its invisibility wait from this value, so a later change
        // does not reach that wait.
        m_invisibleTime = config.ab_InvisibleTime;
    }
}
