using System.Collections;
using System.Numerics;
using Engine;
using Game.Effects;
using Game.Gameplay.Pimples;
using Game.Sdk;

namespace Game.Gameplay.Flow;

/// <summary>
/// The loading scene's manager: the bar follows the SDK's initialisation, then the game scene loads
/// asynchronously; once it is in, the screens are warmed up, the screen manager takes over and this object goes.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public const string GameSceneName = "SampleScene";
    public const float WarmUpSeconds = 1.5f;
    public const string LoadingSceneStatus = "Loading Scene...";

    SceneLoad? loading;
    public FillProgressbar? fillProgressbar;
    bool isPreLoad;
    bool isTestLoad;
    public SdkConfiguration m_sdkConfiguration = new();

    public bool IsPreLoad => isPreLoad;
    public bool IsTestLoad => isTestLoad;
    public SceneLoad? Loading => loading;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(Owner);
        PublisherSdk.Initialize(m_sdkConfiguration);
    }

    protected override void Update()
    {
        float bar = PublisherSdk.InitializationProgress * 0.3f;
        if (PublisherSdk.IsInitialized && loading == null) GotoGame();
        if (loading != null && !loading.IsDone) bar = loading.Progress * 0.3f + 0.3f;
        SetBar(bar);
    }

    void SetBar(float value)
    {
        if (fillProgressbar != null) fillProgressbar.Value = value;
        if (value == 0.3f) isTestLoad = true;
    }

    void GotoGame()
    {
        loading = SceneManager.LoadSceneAsync(GameSceneName);
        loading.Completed += OnGameSceneLoaded;
    }

    void OnGameSceneLoaded(SceneLoad op)
    {
        StartRoutine(PreLoadComponent());
        StartRoutine(Load());
    }

    IEnumerator PreLoadComponent()
    {
        DelayManager.Instance?.NewDelay(null, 0.1f);
        WarmUpEffects();
        yield return WaitEndOfFrame.Instance;
        yield return new WaitSeconds(WarmUpSeconds);
        if (fillProgressbar != null) fillProgressbar.Status = LoadingSceneStatus;
        isPreLoad = true;
    }

    /// <summary>The slice burst played once under the pipe anchor, so the first level creates no effect.</summary>
    static void WarmUpEffects()
    {
        var anchor = DataManager.HasInstance ? DataManager.Instance!.SceneData?.m_pipesPoint : null;
        EffectApplier.ApplyConfigsAndPlayEffect(new EffectConfig(EffectApplier.DestroyObjectEffect, anchor),
            new Vector3(0.2f), new Vector3(0.2f), 20f, EffectApplier.PaletteColor(4));
    }

    IEnumerator Load()
    {
        while (!isPreLoad) yield return null;
        World.Destroy(Owner);
    }
}
