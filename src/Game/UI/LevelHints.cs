using Engine;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// Short hints on a player's first levels, each at its moment: "HOLD TO CUT" with pimples coming and the finger up,
/// "RELEASE TO PASS" with an obstacle cylinder coming and the finger down, "HOLD THROUGH THE RING" with a wide ring
/// coming and the finger up. A hint goes for good once the player has done what it asks (kept in the settings store).
/// </summary>
public sealed class LevelHints : Behaviour
{
    public const string TextHoldToCut = "HOLD TO CUT";
    public const string TextReleaseToPass = "RELEASE TO PASS";
    public const string TextHoldThroughRing = "HOLD THROUGH THE RING";

    /// <summary>Hints are given up to this level; later a player is expected to know.</summary>
    public const int LastHintLevel = 3;
    /// <summary>How far ahead, in seconds of travel, a coming ring or obstacle calls for its hint.</summary>
    public const float LeadSeconds = 1.4f;

    public UiLabel? m_label;

    /// <summary>Farther than this in one frame is a jump (a level reset, a revive), not a pass.</summary>
    const float MaxStep = 1f;
    /// <summary>A hint stays at least this long while the finger still does the wrong thing, so it can be read.</summary>
    public const float MinShowSeconds = 0.8f;

    string? m_shown;
    int m_ringsSeen = -1;
    float m_lastY = float.NaN;
    float m_shownAt;
    bool m_running, m_held;

    /// <summary>The hint on screen now, or null.</summary>
    public string? Shown => m_shown;

    protected override void Update()
    {
        m_running = false;
        string? hint = null;
        if (GameManager.HasInstance && DataManager.HasInstance) hint = Pick(GameManager.Instance!, DataManager.Instance!);
        // Between two things ahead, a hint just shown stays for its reading time unless the finger has done as told.
        bool wrongStill = ReferenceEquals(m_shown, TextReleaseToPass) ? m_held : !m_held;
        if (hint == null && m_shown != null && m_running && wrongStill && Time.TimeSinceStart - m_shownAt < MinShowSeconds) hint = m_shown;
        if (!ReferenceEquals(hint, m_shown)) Show(hint);
    }

    string? Pick(GameManager game, DataManager data)
    {
        var pref = data.GamePreference;
        if (pref.GameState != GameState.Play || pref.MissionIndex > LastHintLevel || LevelControllers.Player is not { } player) return null;
        NoteCuts();
        bool cut = SettingsKeys.HintHoldToCutDone.GetBool();
        bool release = SettingsKeys.HintReleaseToPassDone.GetBool();
        bool ring = SettingsKeys.HintHoldThroughRingDone.GetBool();
        if (cut && release && ring) return null;
        var input = game.InputSystem;
        if (!input.IsInputActive || player.PlayerPref.IsBoosted) return null;
        bool held = input.InputStatus == InputState.Detect;
        m_running = true;
        m_held = held;

        var track = game.PipesVizualizator;
        float y = player.Transform.Position.Y - (data.SceneData?.m_pipesPoint?.Position.Y ?? 0f);
        float last = m_lastY;
        m_lastY = y;
        bool moved = y > last && y - last < MaxStep;
        float lead = LeadSeconds * MathF.Max(player.SpeedSystem.CurrentVelocity, player.PlayerPref.DefaultVelocity);
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            if (!piece.Owner.ActiveSelf) continue;
            float start = piece.SecondStartY, end = piece.EndY;
            bool enemy = piece.m_enemyController?.ActiveEnemy != null;
            if (y > end)
            {
                // Left behind this frame and the run goes on: the obstacle was passed.
                if (enemy && moved && last <= end)
                {
                    if (piece.Type == PipeType.EnemyCylinder && !release) SettingsKeys.HintReleaseToPassDone.SetBool(release = true);
                    if (piece.Type == PipeType.ExternalEnemy && !ring) SettingsKeys.HintHoldThroughRingDone.SetBool(ring = true);
                }
                continue;
            }
            if (start - y > lead) break;
            switch (piece.Type)
            {
                case PipeType.Bonus when !cut: return held ? null : TextHoldToCut;
                case PipeType.EnemyCylinder when enemy && !release: return held ? TextReleaseToPass : null;
                case PipeType.ExternalEnemy when enemy && !ring: return held ? null : TextHoldThroughRing;
                case PipeType.Bonus:
                case PipeType.EnemyCylinder when enemy:
                case PipeType.ExternalEnemy when enemy:
                    // The next thing ahead needs no hint: none for what comes after it either.
                    return null;
            }
        }
        return null;
    }

    // A ring cut is the hold done.
    void NoteCuts()
    {
        int cut = GameStats.Current.RingsCut;
        if (m_ringsSeen >= 0 && cut > m_ringsSeen) SettingsKeys.HintHoldToCutDone.SetBool(true);
        m_ringsSeen = cut;
    }

    void Show(string? hint)
    {
        m_shown = hint;
        m_shownAt = Time.TimeSinceStart;
        if (m_label == null) return;
        if (hint != null) m_label.ShowText(hint);
        m_label.Owner.TrySetActive(hint != null);
    }
}
