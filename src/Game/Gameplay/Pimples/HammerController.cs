using System.Collections;
using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Economy.Chests;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;
using Game.UI;
using Game.UI.Animations;

namespace Game.Gameplay.Pimples;

/// <summary>
/// The hammer pickup (a chest-room key) that sits on one ring of a level that offers it. Collected, it leaves the
/// pipe for the interface, keeping its place on screen, and flies as a picture into its slot of the hammers
/// indicator, which fills.
/// </summary>
public sealed class HammerController : Behaviour
{
    /// <summary>Share of the path covered per frame, times the frame time at the start of the flight.</summary>
    public const float FlightSpeed = 1.42f;
    public static readonly Vector3 FlightEndScale = new(0.6f);
    public static readonly Vector3 LandedScale = new(0.2f);

    /// <summary>Share of the flight path over [0, 1].</summary>
    public Func<float, float> m_movementFunctionCurve = static t => t;
    /// <summary>Share of the scale change over [0, 1].</summary>
    public Func<float, float> m_scalationFunctionCurve = static t => t;
    public ParticleSystem? m_idleParticle;
    public ParticleSystem? m_collectParticle;
    public Engine.Animations.Animation? m_animation;
    /// <summary>The hammer as the level shows it; hidden while the picture flies.</summary>
    public SceneObject[] m_model = Array.Empty<SceneObject>();
    /// <summary>The hammer's picture on the interface, shown for the flight.</summary>
    public UiRect? m_icon;
    public TriggerVolume? m_trigger;
    Transform? m_transformComponent;
    Routine? m_flight;
    readonly RoutinePool m_flights;
    // The routine object the flight last ran on, to run on again once it is over.
    Routine? m_flightSpare;
    // The next flight's ends, taken by its body as it starts.
    UiRect? m_flightSlot, m_flightRoot;
    HammersIndicator? m_flightIndicator;

    Transform Self => m_transformComponent ??= Transform;

    public bool IsFlying => m_flight != null && !m_flight.IsDone;

    public HammerController()
    {
        m_flightSpare = NewRoutine();
        m_flights = new RoutinePool(MoveToTarget);
    }

    public void Show()
    {
        if (m_flight != null) StopRoutine(m_flight);
        m_flight = null;
        SetFlightLook(false);
        Self.LocalScale = Vector3.One;
        Owner.SetActive(true);
        m_idleParticle?.Play();
        if (m_animation != null && m_animation.ClipCount > 0) m_animation.Play(m_animation.GetState(0).Name);
    }

    /// <summary>Hides the hammer; one on its way to the indicator lands first.</summary>
    public void Hide()
    {
        if (IsFlying) return;
        Owner.SetActive(false);
    }

    public void OnCollected()
    {
        if (IsFlying) return;
        var gp = DataManager.Instance!.GamePreference;
        gp.HammersCount = gp.HammersCount + 1;
        var ui = UIManager.Existing;
        var indicator = ui?.hammers;
        indicator?.Activate();
        m_idleParticle?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        m_collectParticle?.Play();
        m_animation?.Stop();
        HapticController.VibrateNotification(NotificationFeedback.Success);
        AudioManager.Instance?.Play(SoundPlace.HammerCollect);

        var root = ui?.ui;
        var slot = indicator?.GetTargetHammerIndicator()?.Owner.GetComponent<UiRect>();
        var camera = Camera.Main;
        if (root == null || slot == null || m_icon == null || camera == null
            || !root.ScreenPointToLocal(ScreenPoint(camera, Self.Position), out var start))
        {
            Hide();
            return;
        }
        // Onto the interface where it is on screen: it no longer belongs to the pipe piece that may be recycled.
        Self.SetParent(root.Transform, false);
        Self.LocalPosition = Vector3.Zero;
        Self.LocalScale = Vector3.One;
        SetFlightLook(true);
        m_icon.AnchoredPosition = start;
        m_icon.Transform.LocalScale = Vector3.One;
        m_flightSlot = slot;
        m_flightRoot = root;
        m_flightIndicator = indicator;
        m_flight = m_flightSpare = StartRoutineOn(m_flightSpare, m_flights.Take());
    }

    static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    void SetFlightLook(bool flying)
    {
        for (int i = 0; i < m_model.Length; i++) m_model[i].TrySetActive(!flying);
        if (m_icon != null) m_icon.Owner.TrySetActive(flying);
        // Its volume jumped with it: no sweep along the jump.
        m_trigger?.ResetPath();
    }

    // The slot is followed while it moves (the row may still be popping in).
    IEnumerator MoveToTarget(RoutineSlot me)
    {
        while (true)
        {
            var slot = m_flightSlot!;
            var root = m_flightRoot!;
            var indicator = m_flightIndicator!;
            m_flightSlot = m_flightRoot = null;
            m_flightIndicator = null;
            var icon = m_icon!;
            float step = Time.DeltaTime * FlightSpeed;
            float t = 0f;
            var start = icon.AnchoredPosition;
            var startScale = icon.Transform.LocalScale;
            var end = start;
            while (t <= 1f)
            {
                t += step;
                if (root.ScreenPointToLocal(slot.ScreenPivot, out var at)) end = at;
                icon.AnchoredPosition = start + (end - start) * m_movementFunctionCurve(t);
                icon.Transform.LocalScale = startScale + (FlightEndScale - startScale) * m_scalationFunctionCurve(t);
                yield return null;
            }
            icon.AnchoredPosition = end;
            icon.Transform.LocalScale = LandedScale;
            slot.Owner.GetComponent<Switcher>()?.Switch();
            m_flight = null;
            Hide();
            indicator.Hide(true);
            yield return me.Done();
        }
    }
}
