using System.Collections;
using Engine;
using Game.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;

namespace Game.Gameplay.Slicer;

/// <summary>
/// The slicer. Press compresses it onto the pipe, release expands it; its contacts with tagged trigger volumes
/// decide the run: pimple rings score, obstacles kill (unless boosted or invisible), the finish wins, hammers are
/// collected, pipe zones set the compressed size. It also drives the spin, the sounds and the particle effects.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string PimpleTag = "Pimple";
    public const string PipeZoneTag = "PipeZone";
    public const string FinishTag = "FinishMesh";
    public const string DefeatTag = "Defeat";
    public const string HammerTag = "Hammer";
    public const string SecondPartName = "Pipe 2 Point";
    public const string SpinStateName = "BoosterAnim";
    const float FinishVelocity = 35f;
    const float AfterWinStopDelay = 3f;
    const float BoosterVolumeHideDelay = 0.1f;
    const float InstantTimeScale = 2147483648f;
    const float PressSpinTimeScale = 12f;
    const float ReleaseSpinTimeScale = 0.8f;
    /// <summary>How much wider the boosted slicer grows than its full size.</summary>
    public const float BoostExpandOffset = 0.4f;

    /// <summary>Raised for every scored ring slice: (the ring completed a combo, it was the piece's last ring).</summary>
    public Action<bool, bool>? OnPlayerSlicePimple;
    public TriggerVolume? m_boosterCollider;
    public PlayerPreferences? m_playerPref;
    public GamePreferences? m_gamePref;
    SpeedSystem? m_speedSystem;
    ScaleSystem? m_scaleSystem;
    public SlicerEffects? m_slicerEffects;
    WaitSeconds? m_invisibleTimer;
    Transform? m_transformComponent;
    MeshRenderer? m_slicerMeshFilterComponent;
    Engine.Animations.Animation? m_slicerMeshAnimComponent;
    AnimationState? m_clip;
    float m_basicRotationAnimationSpeed;
    bool m_isSliceStarted;
    Routine? m_invisibleRoutine;
    readonly Action m_endInvisibility;

    // Spin-speed change in progress, stepped once per frame after Update.
    bool m_rotating;
    float m_rotT, m_rotStep, m_rotCur, m_rotDif, m_rotTarget;
    float m_spinSpeed;

    readonly Action m_onPress, m_onRelease, m_onLose, m_onWin, m_changeMesh, m_afterWin, m_hideBoosterVolume;
    readonly Action<bool, bool> m_onSliceSound;
    readonly List<TriggerVolume> m_volumes = new(4);

    public SpeedSystem SpeedSystem => m_speedSystem!;
    public ScaleSystem ScaleSystem => m_scaleSystem!;
    public PlayerPreferences PlayerPref => m_playerPref!;
    public MeshRenderer? MeshHolder => m_slicerMeshFilterComponent;
    public AnimationState? SpinState => m_clip;
    public float BasicRotationSpeed => m_basicRotationAnimationSpeed;
    public bool IsSliceStarted => m_isSliceStarted;
    public bool IsRotating => m_rotating;

    IGameplayHost? Host => World.Services.Find<IGameplayHost>();

    // Made with the slicer: the first win, boost and revive of a run then make nothing.
    public PlayerController()
    {
        m_onPress = OnPress;
        m_onRelease = OnRelease;
        m_onLose = OnLose;
        m_onWin = OnWin;
        m_onSliceSound = OnSliceSound;
        m_changeMesh = ChangeSlicerMesh;
        m_invisibleRoutine = NewRoutine();
        m_endInvisibility = EndInvisibility;
        m_afterWin = AfterWin;
        m_hideBoosterVolume = HideBoosterVolume;
    }

    protected override void Awake()
    {
        m_transformComponent = Transform;
        m_slicerMeshFilterComponent = Owner.GetComponentInChildren<MeshRenderer>(true);
        m_slicerMeshAnimComponent = m_slicerMeshFilterComponent?.Owner.GetComponentInChildren<Engine.Animations.Animation>(true);
        var dm = DataManager.Instance!;
        m_playerPref ??= dm.PlayerPreferences;
        m_gamePref ??= dm.GamePreference;
        m_speedSystem = new SpeedSystem(Transform, m_playerPref, m_gamePref, 1.5f);
        m_scaleSystem = new ScaleSystem(Transform, m_playerPref, dm.PipesGeneratorPreferences1);
        m_slicerEffects ??= GetComponent<SlicerEffects>();
        m_invisibleTimer = new WaitSeconds(m_playerPref.InvisibleTime);
        // Made ahead: the first win asks for this wait in play.
        WaitSeconds.For(AfterWinStopDelay);
        Owner.GetComponents(m_volumes);
    }

    protected override void Start()
    {
        InitActions();
        m_speedSystem!.OnStart();
        m_scaleSystem!.OnStart();
        ChangeSlicerMesh();
        InitPlayer();
        if (m_slicerMeshAnimComponent != null && m_slicerMeshAnimComponent.HasClip(SpinStateName))
            m_slicerMeshAnimComponent.Play(SpinStateName);
    }

    protected override void Update()
    {
        m_speedSystem!.OnUpdate();
        m_scaleSystem!.OnUpdate();
        m_slicerEffects?.Follow();
    }

    protected override void LateUpdate() => StepRotation();

    protected override void OnDestroy()
    {
        m_speedSystem?.OnDestroy();
        if (m_playerPref != null && m_changeMesh != null) m_playerPref.OnSlicerPreferenceFileChanged -= m_changeMesh;
        if (m_onPress != null) InputSystem.OnInputDetect -= m_onPress;
        if (m_onRelease != null) InputSystem.OnInputEnd -= m_onRelease;
        if (m_onLose != null) GameActions.OnLose -= m_onLose;
        if (m_onWin != null) GameActions.OnWin -= m_onWin;
    }

    void InitActions()
    {
        InputSystem.OnInputDetect += m_onPress;
        InputSystem.OnInputEnd += m_onRelease;
        InputSystem.KeepInstalledForReset();
        GameActions.OnLose += m_onLose;
        GameActions.OnWin += m_onWin;
        OnPlayerSlicePimple += m_onSliceSound;
        m_playerPref!.OnSlicerPreferenceFileChanged += m_changeMesh;
    }

    // ---- touch ----------------------------------------------------------------------------------

    void OnPress()
    {
        var scale = m_scaleSystem!;
        scale.Compress();
        // The booster volume belongs to a boosted press only. Its delayed hide at the booster's end shares the one
        // tracked delay with the booster's re-arm, which a slice in between cancels; a normal press hides it for sure.
        SetBoosterVolume(false);
        m_slicerEffects?.SparkEffect(scale.MinScale.X);
        m_slicerEffects?.StopEffect(TypeEffects.Trail, true);
        RotateSlicer(m_playerPref!.SlicerPreference?.rotationSpeed ?? 3f, PressSpinTimeScale);
        AudioManager.Instance?.Play(SoundPlace.SlicerCompress);
        if (m_gamePref!.GameState == GameState.Play) AudioManager.Instance?.Play(SoundPlace.SlicerMove);
    }

    void OnRelease()
    {
        var scale = m_scaleSystem!;
        scale.IsActive = true;
        scale.Expand();
        m_slicerEffects?.TrailEffect(m_playerPref!.MaxPlayerSize);
        m_slicerEffects?.StopEffect(TypeEffects.Spark, false);
        SetBoosterVolume(false);
        RotateSlicer(m_basicRotationAnimationSpeed, ReleaseSpinTimeScale);
        if (m_isSliceStarted)
        {
            AudioManager.Instance?.Stop();
            m_isSliceStarted = false;
        }
        AudioManager.Instance?.Play(SoundPlace.SlicerUncompress);
        AudioManager.Instance?.Stop(SoundPlace.SlicerMove);
    }

    void OnLose()
    {
        m_speedSystem!.IsStop = true;
        StopAllRoutines();
        StopRotation();
        SetSpinSpeed(m_basicRotationAnimationSpeed);
        AudioManager.Instance?.Play(SoundPlace.Destroy);
        AudioManager.Instance?.Stop(SoundPlace.SlicerMove);
    }

    void OnWin()
    {
        m_playerPref!.IsInvisible = true;
        m_gamePref!.finishState = 1;
        AudioManager.Instance?.Stop(SoundPlace.SlicerMove);
        DelayManager.Instance?.NewDelay(m_afterWin, AfterWinStopDelay);
    }

    void AfterWin()
    {
        // A level reset within the delay has started the next level: it must not be stopped.
        if (!Alive(this) || m_gamePref!.finishState != 1) return;
        m_speedSystem!.IsStop = true;
        m_speedSystem.ResetVelocityImmediatly();
        Host?.InputSystem.Disable();
        StopRotation();
        SetSpinSpeed(m_basicRotationAnimationSpeed);
    }

    void OnSliceSound(bool isCombo, bool isLastRing)
    {
        m_isSliceStarted = true;
        if (isLastRing)
        {
            AudioManager.Instance?.Stop();
            AudioManager.Instance?.Play(SoundPlace.SlicerMove);
            m_isSliceStarted = false;
        }
        else
        {
            AudioManager.Instance?.Play(SoundPlace.Pimple);
            AudioManager.Instance?.Stop(SoundPlace.SlicerMove);
        }
    }

    // ---- contacts -------------------------------------------------------------------------------

    protected override void OnTriggerEnter(TriggerVolume other)
    {
        switch (other.Owner.Tag)
        {
            case PimpleTag: OnPimple(other); break;
            // Pipe zones come through the zone probe on the slicer's axis (OnPipeZoneEnter / OnPipeZoneExit):
            // the blade itself misses a thinner pipe's zone while it is still wide.
            case FinishTag: OnFinish(other); break;
            case DefeatTag: OnDefeat(other); break;
            case HammerTag: other.Owner.GetComponentInParent<HammerController>()?.OnCollected(); break;
        }
    }

    void OnPimple(TriggerVolume other)
    {
        var host = Host;
        if (host == null || host.InputSystem.InputStatus == InputState.Ended) return;
        var helper = other.Owner.GetComponent<PimplesRingHelper>();
        var ring = helper?.pimplesController;
        var generator = helper?.RingController;
        // A ring is cut once: touching it again (a second volume, or compressing again inside it) scores nothing.
        if (ring == null || generator == null || ring.IsAction) return;
        bool isCombo = generator.CheckIfCombo();
        bool isLastRing = generator.IsLastRing(helper!);
        ring.Action();
        GameStats.Current.AddRingCut();
        var gp = m_gamePref!;
        if (gp.GameState == GameState.Prestart) return;
        OnPlayerSlicePimple?.Invoke(isCombo, isLastRing);
        var pimples = DataManager.Instance?.PimplePreferences;
        gp.PlayerPoints += pimples?.PointsRatio ?? 0f;
        int combo = gp.ComboCount;
        gp.TotalPoints += combo > 1 ? combo : 1;
    }

    /// <summary>The slicer has reached a pipe zone: the compressed size follows that pipe.</summary>
    public void OnPipeZoneEnter(TriggerVolume other)
    {
        var shape = other.Transform.Parent;
        if (shape == null) return;
        var scale = m_scaleSystem!;
        scale.MinScale = shape.LocalScale;
        m_slicerEffects?.AdaptEffectsToSlicerScaleInRuntime(scale.MinScale.X, TypeEffects.Spark);
        if (m_playerPref!.IsBoosted) m_slicerEffects?.AdaptEffectsToSlicerScaleInRuntime(scale.MinScale.X, TypeEffects.Booster);
    }

    void OnFinish(TriggerVolume other)
    {
        var finish = other.Owner.GetComponentInParent<FinishController>();
        finish?.Owner.GetComponentInChildren<ParticleSystem>()?.Play();
        m_speedSystem!.ChangeVelocity(FinishVelocity);
        HapticController.VibrateNotification(NotificationFeedback.Success);
        GameActions.OnWin?.Invoke();
    }

    void OnDefeat(TriggerVolume other)
    {
        if (m_gamePref!.GameState == GameState.Prestart) return;
        var pref = m_playerPref!;
        if (pref.IsBoosted || pref.IsInvisible)
        {
            other.Owner.GetComponentInParent<GenerateEnemy>()?.Action();
            return;
        }
        m_slicerEffects?.DestroyEffects(Transform.LocalScale.X);
        if (m_slicerMeshFilterComponent != null) m_slicerMeshFilterComponent.Mesh = null;
        GameActions.OnLose?.Invoke();
    }

    /// <summary>The slicer has left a pipe zone: leaving a pimple piece with rings still on it breaks the combo.</summary>
    public void OnPipeZoneExit(TriggerVolume other)
    {
        if (other.Owner.Tag != PipeZoneTag) return;
        var gp = m_gamePref!;
        if (gp.ComboCount <= 0) return;
        var twoUp = other.Transform.Parent?.Parent;
        if (twoUp == null || twoUp.Name != SecondPartName) return;
        var piece = other.Owner.GetComponentInParent<PipeController>();
        if (piece == null || piece.Type != PipeType.Bonus) return;
        var rings = piece.pimpleRingsController;
        if (rings != null && rings.m_count > 0) gp.ComboCount = 0;
    }

    // ---- lifecycle of a run ---------------------------------------------------------------------

    /// <summary>Continue after a loss: moving again, wide, with its mesh back and briefly invisible.</summary>
    public void Revive()
    {
        m_speedSystem!.IsStop = false;
        m_scaleSystem!.Expand();
        SetMesh(m_playerPref!.SlicerPreference?.Model);
        ActivateInvisibleEffect();
    }

    /// <summary>Level start: normal, unfrozen, at the default speed and full size, effects off.</summary>
    public void InitPlayer()
    {
        var pref = m_playerPref!;
        pref.IsBoosted = false;
        pref.IsInvisible = false;
        Unfreeze();
        m_speedSystem!.ResetVelocityImmediatly();
        m_scaleSystem!.ExpandImmediately();
        m_slicerEffects?.StopAllEffets();
        m_slicerEffects?.Follow();
        // The slicer may have jumped back to the start: its volumes test where they are now, not the path there.
        for (int i = 0; i < m_volumes.Count; i++) m_volumes[i].ResetPath();
        var helpers = Transform.Children;
        for (int i = 0; i < helpers.Count; i++) helpers[i].Owner.GetComponent<TriggerVolume>()?.ResetPath();
    }

    public void Freeze()
    {
        m_speedSystem!.IsStop = true;
        m_scaleSystem!.IsActive = false;
    }

    public void Unfreeze()
    {
        m_speedSystem!.IsStop = false;
        m_scaleSystem!.IsActive = true;
    }

    public void ChangeSlicerMesh()
    {
        var skin = m_playerPref!.SlicerPreference;
        if (skin == null) return;
        SetMesh(skin.Model);
        m_slicerEffects?.ChangeMeshEffectsSlicer(skin.bigShards, skin.smallShards);
        m_basicRotationAnimationSpeed = skin.rotationSpeed > 0f ? skin.idleSpeed : -skin.idleSpeed;
        SetSpinSpeed(m_basicRotationAnimationSpeed);
    }

    void SetMesh(Mesh? mesh)
    {
        if (m_slicerMeshFilterComponent != null) m_slicerMeshFilterComponent.Mesh = mesh;
    }

    // ---- booster --------------------------------------------------------------------------------

    public void OnBoosterEffectActivate()
    {
        m_slicerEffects?.BoosterAppearanceEffects(1f);
        m_scaleSystem!.Expand(BoostExpandOffset);
        SetMesh(m_playerPref!.BoostedMesh ?? m_playerPref.SlicerPreference?.Model);
        m_speedSystem!.IncreaseVelocity(DataManager.Instance!.BoosterPreferences.SlicerVelocityIncreaseValue);
        RotateSlicer(1f, InstantTimeScale);
    }

    public void OnBoosterEffectDeactivate(bool isMustPlayEvolutionEffect)
    {
        m_scaleSystem!.Expand();
        m_speedSystem!.ResetVelocity();
        SetMesh(m_playerPref!.SlicerPreference?.Model);
        InputSystem.Reset();
        m_playerPref.IsBoosted = false;
        m_slicerEffects?.StopEffect(TypeEffects.Booster, true);
        DelayManager.Instance?.NewDelayWithStoppingPrevious(m_hideBoosterVolume, BoosterVolumeHideDelay);
        RotateSlicer(m_basicRotationAnimationSpeed, InstantTimeScale);
        if (isMustPlayEvolutionEffect) ActivateInvisibleEffect();
    }

    public void OnBoosterActivated()
    {
        m_slicerEffects?.BoosterEffects(m_scaleSystem!.MinScale.X);
        SetBoosterVolume(true);
    }

    public void OnInputEndWhenBoosterEffectActive()
    {
        m_slicerEffects?.StopEffect(TypeEffects.Booster, false);
        SetBoosterVolume(false);
    }

    void HideBoosterVolume() => SetBoosterVolume(false);

    void SetBoosterVolume(bool shown)
    {
        if (m_boosterCollider != null && Alive(m_boosterCollider)) m_boosterCollider.Enabled = shown;
    }

    // ---- invisibility and spin ------------------------------------------------------------------

    public void ActivateInvisibleEffect()
    {
        if (m_invisibleRoutine != null && !m_invisibleRoutine.IsDone) StopRoutine(m_invisibleRoutine);
        m_invisibleRoutine = RestartInvokeAfter(m_invisibleRoutine, m_invisibleTimer!, m_endInvisibility);
        // Not started on an inactive slicer: then it does not turn invisible either.
        if (!m_invisibleRoutine.IsDone) m_playerPref!.IsInvisible = true;
    }

    void EndInvisibility() => m_playerPref!.IsInvisible = false;

    public void StopRotation() => m_rotating = false;

    /// <summary>Eases the spin speed to <paramref name="targetSpeed"/> along the rotation timing curve; a larger time scale is quicker.</summary>
    public void RotateSlicer(float targetSpeed, float timeScale)
    {
        StopRotation();
        m_rotCur = m_clip?.Speed ?? m_spinSpeed;
        m_rotTarget = targetSpeed;
        m_rotDif = targetSpeed - m_rotCur;
        m_rotT = 0f;
        m_rotStep = timeScale * Time.DeltaTime;
        m_rotating = true;
        StepRotation();
    }

    void StepRotation()
    {
        if (!m_rotating) return;
        if (m_rotT <= 1f)
        {
            var curve = m_playerPref!.RotationTimingCurve;
            float k = curve != null ? curve(m_rotT) : m_rotT;
            SetSpinSpeed(m_rotCur + k * m_rotDif);
            m_rotT += m_rotStep;
            return;
        }
        SetSpinSpeed(m_rotTarget);
        m_rotating = false;
    }

    void SetSpinSpeed(float speed)
    {
        m_clip ??= FindSpinState();
        if (m_clip != null) m_clip.Speed = speed;
        m_spinSpeed = speed;
    }

    AnimationState? FindSpinState()
    {
        if (m_slicerMeshAnimComponent == null) return null;
        return m_slicerMeshAnimComponent.TryGetState(SpinStateName, out var s) ? s : null;
    }
}
