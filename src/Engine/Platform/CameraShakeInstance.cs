using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// One shake: noise of a given magnitude and roughness (how fast it wanders) that fades in, optionally holds,
/// and fades out. Each axis swings within about ±magnitude/2 × its influence: position influence in local
/// units, rotation influence in degrees.
/// </summary>
public sealed class CameraShakeInstance
{
    static uint seedCounter;

    public float Magnitude;
    public float Roughness;
    public Vector3 PositionInfluence;
    public Vector3 RotationInfluence;

    Vector3 seed;
    float tick;
    float fade;
    float fadeInRate, fadeOutRate;
    bool fadingIn, fadingOut, sustain;

    /// <summary>A shake that fades in over <paramref name="fadeInTime"/>, then straight out over <paramref name="fadeOutTime"/>.</summary>
    public CameraShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
        : this(magnitude, roughness)
    {
        sustain = false;
        BeginFadeIn(fadeInTime);
        fadeOutRate = RateOf(fadeOutTime);
    }

    /// <summary>A held shake: starts silent; call <see cref="StartFadeIn"/> and later <see cref="StartFadeOut"/>.</summary>
    public CameraShakeInstance(float magnitude, float roughness) => Begin(magnitude, roughness);

    /// <summary>
    /// A shake kept for later, made ahead (when its owner is built) so starting it in play makes nothing: it is done
    /// and takes no place in the noise until <see cref="RestartOnce"/> or <see cref="RestartHeld"/>.
    /// </summary>
    public CameraShakeInstance() => IsDone = true;

    /// <summary>Starts again as a new shake of the four-argument form would, in a new place in the noise.</summary>
    public CameraShakeInstance RestartOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        Begin(magnitude, roughness);
        sustain = false;
        BeginFadeIn(fadeInTime);
        fadeOutRate = RateOf(fadeOutTime);
        return this;
    }

    /// <summary>Starts again as a new held shake would, in a new place in the noise.</summary>
    public CameraShakeInstance RestartHeld(float magnitude, float roughness)
    {
        Begin(magnitude, roughness);
        return this;
    }

    void Begin(float magnitude, float roughness)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        PositionInfluence = CameraShaker.DefaultPositionInfluence;
        RotationInfluence = CameraShaker.DefaultRotationInfluence;
        sustain = true;
        tick = fade = 0f;
        fadingIn = fadingOut = false;
        fadeInRate = fadeOutRate = 0f;
        IsDone = false;
        // Each shake starts somewhere else in the noise, without drawing from the game's random sequence.
        uint s = unchecked(++seedCounter * 2654435761u);
        seed = new Vector3((s & 0x3FF) * 0.731f, ((s >> 10) & 0x3FF) * 0.619f + 17.3f, ((s >> 20) & 0x3FF) * 0.547f + 41.9f);
    }

    /// <summary>Current strength, 0 to 1.</summary>
    public float NormalizedFadeTime => fade;
    public bool IsFadingIn => fadingIn;
    public bool IsFadingOut => fadingOut;
    public bool IsSustained => sustain && !fadingIn && !fadingOut && fade > 0f;
    /// <summary>Finished: the shaker drops it.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Grows to full strength over <paramref name="seconds"/> and holds there until faded out.</summary>
    public void StartFadeIn(float seconds)
    {
        sustain = true;
        IsDone = false;
        BeginFadeIn(seconds);
    }

    /// <summary>Dies away over <paramref name="seconds"/> (0: at the next step).</summary>
    public void StartFadeOut(float seconds)
    {
        sustain = false;
        fadingIn = false;
        fadingOut = true;
        fadeOutRate = RateOf(seconds);
    }

    void BeginFadeIn(float seconds)
    {
        fadingIn = true;
        fadingOut = false;
        fadeInRate = RateOf(seconds);
    }

    static float RateOf(float seconds) => seconds > 0f ? 1f / seconds : float.PositiveInfinity;

    /// <summary>Advances by <paramref name="dt"/>; the noise of this step, before influences.</summary>
    internal Vector3 Step(float dt)
    {
        if (IsDone) return Vector3.Zero;
        if (fadingIn)
        {
            fade += dt * fadeInRate;
            if (fade >= 1f)
            {
                fade = 1f;
                fadingIn = false;
                if (!sustain) fadingOut = true;
            }
        }
        else if (fadingOut)
        {
            fade -= dt * fadeOutRate;
            if (!(fade > 0f))
            {
                fade = 0f;
                fadingOut = false;
                IsDone = true;
                return Vector3.Zero;
            }
        }
        else if (!sustain || fade <= 0f)
        {
            // Held at nothing (never faded in) or a sustain that ended: nothing left to do.
            if (!sustain) IsDone = true;
            return Vector3.Zero;
        }

        tick += dt * Roughness;
        float amp = 0.5f * Magnitude * fade;
        return new Vector3(
            Noise.Perlin(tick + seed.X, 0.37f),
            Noise.Perlin(seed.Y, tick + 0.71f),
            Noise.Perlin(tick + seed.Z, tick + 0.13f)) * amp;
    }
}
