namespace Engine;

/// <summary>Steps a component in the animation phase (after routines, before LateUpdate).</summary>
public interface IAnimationPhase
{
    void AnimationStep(float deltaTime, float unscaledDeltaTime);
}

public sealed partial class World
{
    SettingsStore? settings;
    readonly PhaseList<IAnimationPhase> animated = new();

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

    public static string DefaultDataFolder()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Slicer");
    }

    void InitSystems()
    {
        Triggers = new TriggerSystem(this);
        Audio = new AudioMixer(this);
        Haptics = new HapticsOutput(Time);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Scenes = new SceneLoader(this);
    }

    public void AddAnimated(IAnimationPhase item) => animated.Add(item);
    public void RemoveAnimated(IAnimationPhase item) => animated.Remove(item);

    void StepInputSystems() => Ui.ProcessInput();
    void StepTriggers() => Triggers.Step();

    void StepAnimation()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        for (int i = 0; i < animated.Count; i++)
        {
            var a = animated[i];
            if (a == null) continue;
            try { a.AnimationStep(dt, udt); } catch (Exception e) { Debug.LogException(e); }
        }
        animated.Compact();
    }

    void StepSceneLoads() => Scenes.Step();

    void FlushSystems() => settings?.FlushIfDirty();

    void DisposeSystems()
    {
        settings?.FlushIfDirty();
        Audio.Dispose();
    }

    // ---- scene list (used by the loader) ------------------------------------------------------

    internal void ReplaceActiveScene(Scene next)
    {
        var old = ActiveScene;
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyImmediate(old.roots[i]);
        old.IsLoaded = false;
        scenes.Remove(old);
        scenes.Add(next);
        ActiveScene = next;
    }
}
