using Engine;
using Raylib_cs;

namespace Desktop.Haptics;

/// <summary>Sends the game's vibrations to the first gamepad's rumble motors, each with its own duration.</summary>
public sealed class GamepadRumble
{
    public const int Gamepad = 0;
    public const float Strength = 1f;

    int version = -1;
    bool on;

    /// <summary>Once per frame, after the world's step.</summary>
    public void Pump(HapticsOutput haptics)
    {
        bool now = haptics.Sample(out float remaining);
        bool fresh = haptics.Version != version;
        if (!fresh && now == on) return;
        version = haptics.Version;
        bool wasOn = on;
        on = now;
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        if (now) Send(Strength, remaining);
        else if (wasOn && fresh) Send(0f, 0f);
    }

    static void Send(float strength, float seconds)
    {
        // Builds whose platform layer has no rumble warn on every call; the game does not need to hear it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
