using System.Collections;
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Pimples;

/// <summary>The hammer pickup (a chest-room key) that sits on one ring of a level that offers it.</summary>
public sealed class HammerController : Behaviour
{
    /// <summary>Share of the flight path over [0, 1].</summary>
    public Func<float, float> m_movementFunctionCurve = static t => t;
    /// <summary>Share of the scale change over [0, 1].</summary>
    public Func<float, float> m_scalationFunctionCurve = static t => t;
    public ParticleSystem? m_idleParticle;
    public ParticleSystem? m_collectParticle;
    public Engine.Animations.Animation? m_animation;
    Transform? m_transformComponent;

    /// <summary>The screens: the hammers indicator appears, and where a collected hammer flies (null: nowhere).</summary>
    public static Action? OnHammerIndicatorAppear;
    public static Func<Transform?>? GetTargetHammerIndicator;
    /// <summary>The screen root the hammer moves under while it flies, and what runs when it lands.</summary>
    public static Func<Transform?>? GetScreenRoot;
    public static Action<Transform>? OnHammerLanded;

    Transform Self => m_transformComponent ??= Transform;

    public void Show()
    {
        Self.LocalScale = Vector3.One;
        Owner.SetActive(true);
        m_idleParticle?.Play();
        if (m_animation != null && m_animation.ClipCount > 0) m_animation.Play(m_animation.GetState(0).Name);
    }

    public void Hide() => Owner.SetActive(false);

    public void OnCollected()
    {
        var gp = DataManager.Instance!.GamePreference;
        gp.HammersCount = gp.HammersCount + 1;
        OnHammerIndicatorAppear?.Invoke();
        m_idleParticle?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        m_collectParticle?.Play();
        m_animation?.Stop();
        HapticController.VibrateNotification(NotificationFeedback.Success);
        AudioManager.Instance?.Play(SoundPlace.HammerCollect);
        var root = GetScreenRoot?.Invoke();
        var target = GetTargetHammerIndicator?.Invoke();
        if (root == null || target == null)
        {
            Hide();
            return;
        }
        Self.SetParent(root, true);
        StartRoutine(MoveToTarget(target, root));
    }

    IEnumerator MoveToTarget(Transform target, Transform root)
    {
        float step = Time.DeltaTime * 1.42f;
        float t = 0f;
        var start = Self.LocalPosition;
        var end = 0.88f * root.InverseTransformPoint(target.Position);
        var startScale = Self.LocalScale;
        var endScale = new Vector3(0.6f);
        while (t <= 1f)
        {
            t += step;
            Self.LocalPosition = start + (end - start) * m_movementFunctionCurve(t);
            Self.LocalScale = startScale + (endScale - startScale) * m_scalationFunctionCurve(t);
            yield return null;
        }
        Self.LocalPosition = end;
        Self.LocalScale = new Vector3(0.2f);
        OnHammerLanded?.Invoke(target);
        Hide();
    }
}
