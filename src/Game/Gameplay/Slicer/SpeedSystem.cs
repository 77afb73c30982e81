/*
 * Speed requests set a current and a target speed, and OnUpdate eases one toward the other, copies
 * the result to m_velocity and translates the element by it. OnStart takes the default speed from
 * the shared PlayerPreferences and follows its changes until OnDestroy. Methods that skip the
 * easing set both speeds to the same value, so they too take effect in the next OnUpdate.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;

namespace Game.Gameplay.Slicer;

/// <summary>Moves the slicer along its own forward axis at a speed that eases toward a target.</summary>
public sealed class SpeedSystem
{
    const float EaseRate = 6f;

    float m_velocity = 1.5f;
    readonly Transform m_element;
    bool m_isLerp;
    float m_curVel;
    float m_turgetVel;
    readonly PlayerPreferences m_playerPref;
    readonly GamePreferences? m_gamePref;
    Action<float>? m_onDefaultVelocityChanged;
    Action? m_stop;

    /// <summary>
    /// Holds back the translation only; easing goes on while it is set.
    /// </summary>
    public bool IsStop;

    public SpeedSystem(Transform element, PlayerPreferences playerPref, GamePreferences? gamePref, float velocity = 1.5f)
    {
        m_element = element;
        m_playerPref = playerPref;
        m_gamePref = gamePref;
        m_velocity = velocity;
    }

    /// <summary>Speed used for movement this frame.</summary>
    public float CurrentVelocity => m_velocity;
    public float TargetVelocity => m_turgetVel;
    public bool IsLerp => m_isLerp;

    public void OnStart()
    {
        // The guard keeps a repeated call from subscribing twice, and the delegate stays in a
        // field so that OnDestroy removes the same instance.
        if (m_onDefaultVelocityChanged == null)
        {
            m_onDefaultVelocityChanged = v => m_velocity = v;
            m_playerPref.OnDefaulVelocityChanged += m_onDefaultVelocityChanged;
        }
        m_velocity = m_playerPref.DefaultVelocity;
    }

    /// <summary>Drops the subscription made by <see cref="OnStart"/>.</summary>
    public void OnDestroy()
    {
        if (m_onDefaultVelocityChanged != null) m_playerPref.OnDefaulVelocityChanged -= m_onDefaultVelocityChanged;
        m_onDefaultVelocityChanged = null;
    }

    public void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (m_isLerp)
        {
            // The clamp prevents overshoot: a frame of 1/6 s or longer lands on the target. At dt
            // 0.05 the step is 0.3 of the gap, so 1.5 heading for 3 becomes 1.95.
            m_curVel += (m_turgetVel - m_curVel) * Math.Clamp(dt * EaseRate, 0f, 1f);
            m_velocity = m_curVel;
        }
        if (IsStop) return;
        m_element.Translate(m_element.Forward * (m_velocity * dt));
    }

    public void ChangeVelocity(float velocity)
    {
        m_isLerp = true;
        // Easing starts from the speed in use, so a change made midway causes no jump.
        m_curVel = m_velocity;
        m_turgetVel = velocity;
        m_playerPref.Velocity = velocity;
    }

    /// <summary>
    /// The delta adds to the eased speed, not the target: two calls of +1 at 1.5 before an update
    /// both aim at 2.5.
    /// </summary>
    public void IncreaseVelocity(float delta) => ChangeVelocity(m_velocity + delta);

    /// <summary>Back to the default speed, except during the run after the finish.</summary>
    public void ResetVelocity()
    {
        // Prestart allows the reset even while finishState is 1.
        if (m_gamePref == null || m_gamePref.finishState != 1 || m_gamePref.GameState == GameState.Prestart)
            ChangeVelocity(m_playerPref.DefaultVelocity);
    }

    public void ResetVelocityImmediatly()
    {
        m_isLerp = true;
        m_curVel = m_turgetVel = m_playerPref.DefaultVelocity;
    }

    public void ChangeVelicityImmedeatly(float velocity)
    {
        m_curVel = m_turgetVel = velocity;
        m_isLerp = true;
    }

    public void ImmedeatlyAccelerate(float velocity) => ChangeVelicityImmedeatly(velocity);

    public void LerpVelocity(float cur, float tar)
    {
        m_curVel = cur;
        m_turgetVel = tar;
        m_isLerp = true;
    }

    /// <summary>Jumps to a speed, then after <paramref name="timer"/> seconds (the shared tracked delay) stops and turns input off.</summary>
    public void ImmedeatlyAccelerateAndStop(float velocity, float timer)
    {
        ImmedeatlyAccelerate(velocity);
        // Created once and reused, so every call hands the delay manager the same delegate.
        m_stop ??= () =>
        {
            IsStop = true;
            World.Current.Services.Find<IGameplayHost>()?.InputSystem.Disable();
        };
        DelayManager.Instance?.NewDelayWithStoppingPrevious(m_stop, timer);
    }
}
