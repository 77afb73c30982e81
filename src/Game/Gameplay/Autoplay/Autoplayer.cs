using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;

namespace Game.Gameplay.Autoplay;

/// <summary>
/// The built-in player. It only feeds the pointer, the way a finger would: during a run it looks at the track
/// ahead, holds over pimple rings and through external enemies and lets go before enemy cylinders unless the
/// booster carries it through; between runs it taps the visible button tagged "AutoplayTap" (the revive button,
/// "AutoplayRevive", on every <see cref="ReviveEvery"/>-th loss), or the middle of the screen when the level waits
/// for its first tap and no button is tagged. Every <see cref="VisitEvery"/> levels it first makes a round of the
/// shops and the settings (<see cref="MenuVisit"/>).
/// </summary>
public sealed class Autoplayer : Behaviour
{
    public const string TapTag = "AutoplayTap";
    public const string ReviveTag = "AutoplayRevive";

    /// <summary>Holds from the first tap on, whatever comes (it then loses on the first enemy cylinder).</summary>
    public bool HoldThroughEverything;
    /// <summary>Presses the revive button on every n-th loss (0: never).</summary>
    public int ReviveEvery = 3;
    /// <summary>Every Nth run (0 = never) it holds through everything and loses, as players do, so the lose, revive and continue screens come up too.</summary>
    public int FailEvery;
    /// <summary>A run meant to fail is played well up to this level progress, so a revive can be offered.</summary>
    public float FailAfterProgress = 0.35f;
    /// <summary>Seconds the blade needs to widen clear of an enemy, plus the frame the press takes to arrive.</summary>
    public float ReleaseTime = 0.22f;
    /// <summary>Extra track length kept before an enemy cylinder and after it.</summary>
    public float ReleaseMargin = 0.35f;
    public float PressMargin = 0.25f;
    /// <summary>Frames between searches for a button to tap.</summary>
    public int ScreenPollFrames = 12;
    /// <summary>Frames the level may wait for its first tap before the middle of the screen is tapped.</summary>
    public int StartFallbackFrames = 45;
    /// <summary>Levels between two rounds of the shops and the settings (0: never); the first round follows this many levels.</summary>
    public int VisitEvery = 3;

    bool m_held;
    int m_tapPhase;
    Vector2 m_tapPos;
    int m_cooldown;
    int m_waitFrames;
    int m_losses;
    int m_runs;
    bool m_failThisRun;
    GameState m_lastState = GameState.Prestart;
    bool m_lossCounted;
    readonly List<UiButton> m_buttons = new(64);
    readonly MenuVisit m_visit;
    readonly Engine.Runtime.RoutinePool m_visits;
    bool m_visiting;
    int m_visitedAtRun;
    readonly OfferAnswers m_offers = new();
    readonly OfferAnswers.ButtonFinder m_find;

    public bool IsHolding => m_held;
    public Autoplayer()
    {
        m_find = FindButton;
        m_visits = new Engine.Runtime.RoutinePool(Visit);
        m_visit = new MenuVisit(this);
    }

    public int Taps { get; private set; }
    /// <summary>Rounds of the menus made so far.</summary>
    public int Visits { get; private set; }
    /// <summary>How the offers between levels were answered.</summary>
    public OfferAnswers Offers => m_offers;

    IGameplayHost? Host => World.Services.Find<IGameplayHost>();

    protected override void LateUpdate()
    {
        if (m_visiting) return;
        if (!DataManager.HasInstance) { Feed(false, Centre()); return; }
        var dm = DataManager.Instance!;
        var gp = dm.GamePreference;
        var player = dm.SceneData?.playerController as PlayerController;
        var state = gp.GameState;

        if (state == GameState.Lose) { if (!m_lossCounted) { m_losses++; m_lossCounted = true; } }
        else m_lossCounted = false;
        if (state == GameState.Play && m_lastState == GameState.Prestart)
        {
            m_runs++;
            m_failThisRun = FailEvery > 0 && m_runs % FailEvery == 0;
        }
        // A revived run is played properly.
        if (m_lastState == GameState.Lose && state != GameState.Lose) m_failThisRun = false;
        m_lastState = state;

        // A paused level is a screen to answer (its resume button), not a run to play.
        bool paused = UI.UIManager.Existing?.pauseActivity?.IsPaused ?? false;
        bool running = (state == GameState.Play || state == GameState.Finish) && gp.finishState == 0 && player != null && !paused;
        if (running && m_tapPhase == 0)
        {
            m_waitFrames = 0;
            Feed(HoldThroughEverything || (m_failThisRun && gp.LevelProgress > FailAfterProgress) || ShouldHold(player!, dm), Centre());
            return;
        }
        if (ShouldVisit(state))
        {
            m_visiting = true;
            m_visitedAtRun = m_runs;
            RunRoutine(m_visits.Take());
            return;
        }
        AnswerScreens(state);
    }

    // ---- between levels: the menus --------------------------------------------------------------

    bool ShouldVisit(GameState state)
    {
        if (VisitEvery <= 0 || state != GameState.Prestart || m_tapPhase != 0 || m_held || m_runs - m_visitedAtRun < VisitEvery) return false;
        // Only from the main screen waiting for its first tap, with nothing over it.
        var ui = UI.UIManager.Existing;
        var main = ui?.m_mainActivity;
        return main != null && main.IsActive() && ui!.IsCTAActive && ui.ctaBtn!.Text == UI.UIManager.TextTapToStart
            && main.m_btnPimplesList != null && MenuVisit.IsOnTop(main.m_btnPimplesList, out _);
    }

    System.Collections.IEnumerator Visit(Engine.Runtime.RoutineSlot slot)
    {
        while (true)
        {
            yield return m_visit.Run();
            Visits++;
            m_visiting = false;
            m_cooldown = ScreenPollFrames;
            yield return slot.Done();
        }
    }

    // ---- during a run ---------------------------------------------------------------------------

    bool ShouldHold(PlayerController player, DataManager dm)
    {
        var host = Host;
        if (host == null) return true;
        var track = host.PipesVizualizator;
        float y = player.Transform.Position.Y - (dm.SceneData?.m_pipesPoint?.Position.Y ?? 0f);
        float v = MathF.Max(player.SpeedSystem.CurrentVelocity, player.PlayerPref.DefaultVelocity);
        // A release takes effect on the next frame and the blade then widens over a few frames: at a low frame
        // rate the next two frames carry the slicer further.
        float dt = MathF.Max(Time.DeltaTime, 1f / 60f);
        float before = v * (ReleaseTime + 2f * dt) + ReleaseMargin;
        var pref = player.PlayerPref;
        var booster = host.BoosterController;
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            if (piece.Type != PipeType.EnemyCylinder || piece.m_enemyController?.ActiveEnemy == null) continue;
            float start = piece.SecondStartY, end = piece.EndY;
            if (y > end + PressMargin) continue;
            if (y < start - before) break;
            if (pref.IsBoosted && booster != null && BoostLasts(booster, dm, v, end + PressMargin - y)) return true;
            return false;
        }
        return true;
    }

    // Whether the gauge, draining while the finger is down, lasts over the given track length.
    static bool BoostLasts(BoosterController1 booster, DataManager dm, float velocity, float length)
    {
        float drain = dm.BoosterPreferences.DecreaseRatio;
        if (drain <= 0f) return true;
        float seconds = booster.BoosterCounter / drain;
        return seconds * velocity > length + 0.5f;
    }

    // ---- between runs ---------------------------------------------------------------------------

    void AnswerScreens(GameState state)
    {
        if (m_tapPhase == 1)
        {
            Feed(false, m_tapPos);
            m_tapPhase = 0;
            m_cooldown = ScreenPollFrames;
            return;
        }
        if (m_held) { Feed(false, Centre()); return; }
        if (m_cooldown > 0) { m_cooldown--; return; }
        m_cooldown = ScreenPollFrames;
        m_waitFrames += ScreenPollFrames;

        if (m_offers.TryAnswer(m_find, out var accept))
        {
            Tap(accept);
            return;
        }
        bool revive = ReviveEvery > 0 && state == GameState.Lose && m_losses % ReviveEvery == 0;
        if (FindButton(revive ? ReviveTag : TapTag, out var pos) || (revive && FindButton(TapTag, out pos)))
        {
            Tap(pos);
            return;
        }
        if (state == GameState.Prestart && m_waitFrames >= StartFallbackFrames)
        {
            m_waitFrames = 0;
            Tap(Centre());
        }
    }

    void Tap(Vector2 pos)
    {
        m_tapPos = pos;
        m_tapPhase = 1;
        Taps++;
        Feed(true, pos);
    }

    internal bool FindButton(string tag, out Vector2 position)
    {
        position = default;
        m_buttons.Clear();
        var world = World;
        Collect(world.PersistentScene.Roots);
        var scenes = world.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) Collect(scenes[i].Roots);
        var ui = world.Ui;
        for (int i = m_buttons.Count - 1; i >= 0; i--)
        {
            var b = m_buttons[i];
            if (b.Owner.Tag != tag || !b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            var rect = b.UiRect.ScreenRect;
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            if (!OnScreen(centre)) continue;
            // Only a button that is on top where it would be tapped.
            var hit = ui.Raycast(centre);
            if (hit == null || !hit.Transform.IsChildOf(b.Transform)) continue;
            position = centre;
            m_buttons.Clear();
            return true;
        }
        m_buttons.Clear();
        return false;
    }

    void Collect(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) roots[i].GetComponentsInChildren(m_buttons);
    }

    bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= World.Screen.Width && p.Y <= World.Screen.Height;

    Vector2 Centre() => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.45f);

    internal void Feed(bool held, Vector2 pos)
    {
        m_held = held;
        World.Input.FeedPointer(held, pos);
    }
}
