using System.Numerics;
using Engine;
using Game.UI;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>The level pause's overlay: the level dimmed behind a small card with its resume button.</summary>
internal static class PauseContent
{
    public static PauseActivity Build(Transform canvas)
    {
        var root = Fill(canvas, "Pause");
        var panel = Panel(root.Transform);
        var pause = root.AddComponent<PauseActivity>();
        pause.m_panel = panel;

        // Catches every tap: nothing beneath moves or answers while paused.
        FillImage(panel.Transform, "Dim", UiPalette.Dim, true);
        var card = Image(panel.Transform, "Card", Center, new Vector2(0f, 80f), new Vector2(760f, 600f), UiPalette.Panel, 64f);
        Label(card.Transform, "Title", "PAUSED", Top, new Vector2(0f, -120f), new Vector2(640f, 130f), 110f, Color.White, true, 7f);
        pause.m_btnResume = Button(card.Transform, "Resume", "RESUME", Center, new Vector2(0f, -40f), new Vector2(500f, 150f),
            UiPalette.Green, UiPalette.GreenDark, 66f, UiSprites.Play);
        // The built-in player resumes as a player does.
        pause.m_btnResume.Owner.Tag = ResultScreens.AutoplayTap;
        Label(card.Transform, "Hint", "ESC OR P TO RESUME", Bottom, new Vector2(0f, 80f), new Vector2(640f, 56f), 40f, UiPalette.Muted, true, 0f, false);
        return pause;
    }
}
