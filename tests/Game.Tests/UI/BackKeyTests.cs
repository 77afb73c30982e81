/*
 * Opens the settings, pipes or slicers screen from the main screen and closes it again with
 * CloseTopmost. The screen's name selects both its button and its activity, and any name other
 * than the first two means the slicers list. CloseTopmost must report true, meaning that a screen
 * took the key.
 */
using Game.UI;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI;

/// <summary>Escape on a screen over the main one is that screen's way out: it takes the key and closes.</summary>
public class BackKeyTests
{
    public static TheoryData<string> Screens => new() { "settings", "pipes", "slicers" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_topmost_screen_takes_the_back_key_and_closes(string which)
    {
        using var s = new GameSession();
        AnswerAds(s);
        var main = Ui.m_mainActivity!;
        var (button, screen) = which switch
        {
            "settings" => (main.m_btnSettings, Ui.settingsActivity),
            "pipes" => (main.m_btnPimplesList, Ui.pimplesListActivity),
            _ => (main.m_btnSlicersList, Ui.slicersListActivity),
        };
        Open(s, button);
        Assert.True(screen!.IsPanelVisible);
        Assert.True(Ui.CloseTopmost());
        // Closing takes time, so the panel's visibility is checked only after 0.6 s.
        s.Seconds(0.6f);
        Assert.False(screen.IsPanelVisible);
        Assert.True(main.IsActive());
    }
}
