using Engine.Audio;
using Engine.Collections;
using Engine.Haptics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Engine.Runtime;

public sealed partial class World
{
    SettingsStore? settings;
    readonly DeferredList<IAnimationPhase> animated = new(64);

    /// <summary>Where the settings store, save, logs and reports live.</summary>
    public string DataFolder { get; }
    public TriggerSystem Triggers { get; private set; } = null!;
    public AudioMixer Audio { get; private set; } = null!;
    /// <summary>The vibration motor the host drives (a gamepad's rumble on the desktop).</summary>
    public HapticsOutput Haptics { get; private set; } = null!;
    public UiSystem Ui { get; private set; } = null!;
    public RenderRegistry Rendering { get; private set; } = null!;
    public SceneLoader Scenes { get; private set; } = null!;

    /// <summary>The settings store, opened on first use.</summary>
    public SettingsStore Settings => settings ??= new SettingsStore(Path.Combine(DataFolder, "settings.json"));

    void InitSystems()
    {
        Triggers = new TriggerSystem(this);
        Audio = new AudioMixer(this);
        Haptics = new HapticsOutput(Time);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Scenes = new SceneLoader(this);
    }

    public void AddAnimated(IAnimationPhase item)
    {
        if (!animated.Contains(item)) animated.Add(item);
    }

    public void RemoveAnimated(IAnimationPhase item) => animated.Remove(item);

    void StepInputSystems() => Ui.ProcessInput();
    void StepTriggers() => Triggers.Step();

    void StepAnimation()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        // Items added during the walk (an animation event enabling an effect) still step this frame.
        animated.BeginWalk();
        for (int i = 0; i < animated.Count; i++)
        {
            var a = animated[i];
            if (a == null) continue;
            try { a.AnimationStep(dt, udt); } catch (Exception e) { Report(e, a, nameof(IAnimationPhase.AnimationStep)); }
        }
        animated.EndWalk();
    }

    void StepSceneLoads() => Scenes.Step();

    void FlushSystems() => settings?.FlushIfDirty();

    // Pause, quit, a scene's end and disposal: what changed is on disk before the call returns.
    void FlushSystemsAndWait() => settings?.FlushAndWait();

    void DisposeSystems()
    {
        FlushSystemsAndWait();
        Audio.Dispose();
    }

    // ---- scene list (used by the loader) ------------------------------------------------------

    internal void ReplaceActiveScene(Scene next)
    {
        var old = ActiveScene;
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyImmediate(old.roots[i]);
        FlushSystemsAndWait();
        old.IsLoaded = false;
        scenes.Remove(old);
        scenes.Add(next);
        ActiveScene = next;
    }
}
