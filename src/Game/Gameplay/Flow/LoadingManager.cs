using System.Collections;
using System.Numerics;
using Engine;
using Game.Effects;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI;

namespace Game.Gameplay.Flow;

/// <summary>
/// The loading scene's manager: the bar follows the SDK's initialisation, then the game scene loads
/// asynchronously; once it is in, the screens and effects are warmed up under the loading canvas, the screen
/// manager takes over (so the main screen's show motion is seen) and this object goes.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public const string GameSceneName = "SampleScene";
    public const float WarmUpSeconds = 1.5f;
    public const string LoadingSceneStatus = "Loading Scene...";
    /// <summary>The booster gauge's value while the screens are drawn once.</summary>
    public const float WarmUpBoosterValue = 0.5f;
    /// <summary>Sorting order of the screen manager's canvas once it has taken over.</summary>
    public const int ScreensSortingOrder = 1;
    /// <summary>The one-shot burst played once under the pipe anchor to warm it up.</summary>
    public const string WarmUpEffectName = "DestroyObjectEffect";
    /// <summary>Frames the game scene's load shows on the bar before the scene is built.</summary>
    public const int LoadFrames = 1;

    SceneLoad? loading;
    public FillProgressbar? fillProgressbar;
    bool isPreLoad;
    bool isTestLoad;
    public SdkConfiguration m_sdkConfiguration = new();

    public bool IsPreLoad => isPreLoad;
    public bool IsTestLoad => isTestLoad;
    public SceneLoad? Loading => loading;

    /// <summary>
    /// True while a loading manager is on its way to start the screen manager. A game scene loaded without one
    /// (started directly, or loaded again) starts its screens itself.
    /// </summary>
    public static bool WillStartScreens => World.HasCurrent && World.Current.Services.Get<LoadingManager>() != null;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(Owner);
        World.Services.Register(this);
        PublisherSdk.Initialize(m_sdkConfiguration);
    }

    protected override void Update()
    {
        float bar = PublisherSdk.InitializationProgress * 0.3f;
        if (PublisherSdk.IsInitialized && loading == null) GotoGame();
        if (loading != null && !loading.IsDone) bar = loading.Progress * 0.3f + 0.3f;
        SetBar(bar);
        if (loading != null && loading.IsDone) LoadingWork.Of(World).RunFor(LoadingWork.FrameBudgetMs);
    }

    void SetBar(float value)
    {
        if (fillProgressbar != null) fillProgressbar.Value = value;
        if (value == 0.3f) isTestLoad = true;
    }

    void GotoGame()
    {
        World.Scenes.AsyncFrames = LoadFrames;
        loading = SceneManager.LoadSceneAsync(GameSceneName);
        loading.Completed += OnGameSceneLoaded;
    }

    void OnGameSceneLoaded(SceneLoad op)
    {
        var pimples = fillProgressbar?.particleSystemPimples;
        if (pimples != null) pimples.LocalScale *= 0.2f;
        RunRoutine(PreLoadComponent());
        RunRoutine(Load());
    }

    /// <summary>Draws every screen once with the gauge and the slicer's effects on, then puts them back.</summary>
    IEnumerator PreLoadComponent()
    {
        var ui = UIManager.Existing;
        var play = ui?.PlayActivity;
        var effects = SlicerEffectsOfScene();
        ui?.ToggleScreenCanvases();
        play?.ChangeBoosterIndicatorValue(WarmUpBoosterValue);
        DelayManager.Instance?.NewDelay(null, 0.1f);
        WarmUpEffects(DataManager.HasInstance ? DataManager.Instance!.SceneData?.m_pipesPoint : null);
        effects?.InitEffects();
        yield return WaitEndOfFrame.Instance;

        play?.ChangeBoosterIndicatorValue(0f);
        effects?.StopAllEffets();
        ui?.ToggleScreenCanvases();
        var cta = ui?.CtaButton;
        if (cta != null) cta.Enabled = true;
        yield return new WaitSeconds(WarmUpSeconds);

        // What the loading frames did not get to is made now, before the screens take input.
        LoadingWork.Of(World).RunAll();
        if (fillProgressbar != null) fillProgressbar.Status = LoadingSceneStatus;
        isPreLoad = true;
    }

    /// <summary>
    /// The effects library's part of the warm-up: <see cref="WarmUpEffectName"/> played once under the pipe anchor
    /// (radius and size 0.2, 20 particles), so the first level creates no effect.
    /// </summary>
    static void WarmUpEffects(Transform? pipeAnchor)
    {
        EffectApplier.ApplyConfigsAndPlayEffect(new EffectConfig(WarmUpEffectName, pipeAnchor),
            new Vector3(0.2f), new Vector3(0.2f), 20f, EffectApplier.PaletteColor(4));
    }

    static SlicerEffects? SlicerEffectsOfScene()
    {
        var player = DataManager.HasInstance ? DataManager.Instance!.SceneData?.playerController as PlayerController : null;
        return player != null ? player.m_slicerEffects ?? player.GetComponent<SlicerEffects>() : null;
    }

    IEnumerator Load()
    {
        while (!isPreLoad) yield return null;
        // Whatever is still queued is made before the screens take input; work queued after that runs at once.
        LoadingWork.Of(World).RunAll();
        World.Services.Unregister(this);
        var ui = UIManager.Existing;
        if (ui != null)
        {
            var canvas = ui.GetComponent<Canvas>();
            if (canvas != null) canvas.SortingOrder = ScreensSortingOrder;
            ui.OnStart();
        }
        World.Destroy(Owner);
    }
}
