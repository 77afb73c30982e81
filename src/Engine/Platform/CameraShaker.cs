using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// Shakes its object (normally the camera under the rig that follows the player) by adding noise offsets
/// on top of its rest local position and rotation after every frame, and puts it back when the shakes end.
/// If something else moves the object meanwhile, that new pose becomes the rest pose.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    public static readonly Vector3 DefaultPositionInfluence = new(0.15f, 0.15f, 0.15f);
    public static readonly Vector3 DefaultRotationInfluence = new(1f, 1f, 1f);

    static CameraShaker? instance;

    readonly List<CameraShakeInstance> shakes = new(4);
    Vector3 restPosition, appliedPosition;
    Quaternion restRotation, appliedRotation;
    bool applied;

    /// <summary>Shake on the real clock instead of the scaled one.</summary>
    public bool UseUnscaledTime;

    /// <summary>The newest shaker of the current world, if it is still alive.</summary>
    public static CameraShaker? Instance =>
        Alive(instance) && World.HasCurrent && ReferenceEquals(instance!.World, World.Current) ? instance : null;

    public IReadOnlyList<CameraShakeInstance> Shakes => shakes;
    /// <summary>The offsets applied after the last frame (local units, degrees).</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 RotationOffset { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Shake(new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime));

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence, Vector3 rotationInfluence) =>
        Shake(new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime) { PositionInfluence = positionInfluence, RotationInfluence = rotationInfluence });

    /// <summary>A shake that holds after fading in until <see cref="CameraShakeInstance.StartFadeOut"/> or <see cref="StopAll"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime)
    {
        var s = new CameraShakeInstance(magnitude, roughness);
        s.StartFadeIn(fadeInTime);
        return Shake(s);
    }

    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        var s = StartShake(magnitude, roughness, fadeInTime);
        s.PositionInfluence = positionInfluence;
        s.RotationInfluence = rotationInfluence;
        return s;
    }

    public CameraShakeInstance Shake(CameraShakeInstance shake)
    {
        ArgumentNullException.ThrowIfNull(shake);
        // By reference: the list's own search would make the type's default comparer on its first use, in play.
        for (int i = 0; i < shakes.Count; i++)
            if (ReferenceEquals(shakes[i], shake)) return shake;
        shakes.Add(shake);
        return shake;
    }

    /// <summary>Fades every shake out over <paramref name="fadeOutTime"/>; with 0 they end and the rest pose returns now.</summary>
    public void StopAll(float fadeOutTime = 0f)
    {
        if (fadeOutTime > 0f)
        {
            for (int i = 0; i < shakes.Count; i++) shakes[i].StartFadeOut(fadeOutTime);
            return;
        }
        shakes.Clear();
        Restore();
    }

    protected internal override void LateUpdate()
    {
        var t = Transform;
        if (applied)
        {
            if (t.LocalPosition != appliedPosition) restPosition = t.LocalPosition;
            if (t.LocalRotation != appliedRotation) restRotation = t.LocalRotation;
        }
        if (shakes.Count == 0)
        {
            Restore();
            return;
        }
        if (!applied)
        {
            restPosition = t.LocalPosition;
            restRotation = t.LocalRotation;
        }

        float dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            var n = s.Step(dt);
            if (s.IsDone) { shakes.RemoveAt(i); continue; }
            pos += n * s.PositionInfluence;
            rot += n * s.RotationInfluence;
        }
        if (shakes.Count == 0)
        {
            Restore();
            return;
        }

        PositionOffset = pos;
        RotationOffset = rot;
        t.LocalPosition = restPosition + pos;
        t.LocalRotation = restRotation * MathUtil.Euler(rot);
        appliedPosition = t.LocalPosition;
        appliedRotation = t.LocalRotation;
        applied = true;
    }

    protected override void OnDisable() => Restore();

    void Restore()
    {
        PositionOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
        if (!applied) return;
        applied = false;
        var t = Transform;
        // Only undo our own offset: a pose someone else set since then stays.
        if (t.LocalPosition == appliedPosition) t.LocalPosition = restPosition;
        if (t.LocalRotation == appliedRotation) t.LocalRotation = restRotation;
    }
}
