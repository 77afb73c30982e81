/*
 * Checks the text of the game's screens by geometry: Boxes reads the world's draw list and turns
 * each visible label line into a rectangle around its glyphs. AssertClean and
 * AssertLevelClearOfCoins then compare those rectangles with the label's own box, with each other
 * and with the coin pill. Each test takes a session from Session, drives it by input, preference
 * changes or direct calls, and checks at several stops. The draw list is built at the moment of a
 * check, so frames are run before each one to let the screen change.
 */
using Engine;
using Game.Ads;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

/// <summary>
/// On every screen of the level cycle, each label's text stays inside its rectangle and no two labels' texts
/// cover each other (measured with the headless font metrics; the window's own font is checked on screenshots).
/// </summary>
public class ScreenLabelsTests
{
    /// <summary>
    /// One line of a label, in the coordinates of the draw list; a label of three lines can give
    /// three entries that share the same Label.
    /// </summary>
    readonly record struct TextBox(UiLabel Label, Rect Box);

    static List<TextBox> Boxes(World world)
    {
        var boxes = new List<TextBox>();
        var list = world.Ui.BuildDrawList().Items;
        for (int n = 0; n < list.Length; n++)
        {
            ref readonly var d = ref list[n];
            // A label faded below 5 percent opacity counts as gone, so screens on their way out
            // raise no faults.
            if (d.Kind != UiDrawKind.Label || d.Graphic is not UiLabel label || d.Color.A < 0.05f) continue;
            for (int i = 0; i < label.LineCount; i++)
            {
                var line = label.GetLine(i);
                if (line.Text.Length == 0) continue;
                // The glyphs, not the whole line box: its top and bottom are mostly air.
                float h = d.LineHeight, x = d.Rect.X + line.X * d.Scale.X, y = d.Rect.Y + line.Y * d.Scale.Y + h * 0.18f;
                var box = new Rect(x, y, line.Width * d.Scale.X, h * 0.64f);
                if (!Covered(list, n, box)) boxes.Add(new TextBox(label, box));
            }
        }
        return boxes;
    }

    // Under an opaque image drawn later (a card, the ad screen), a text is not seen.
    static bool Covered(ReadOnlySpan<UiDrawItem> list, int index, Rect box)
    {
        // Later entries are painted over earlier ones, so the search starts behind the label's own
        // entry. A single image has to contain the whole box; two that cover half each do not hide
        // it.
        for (int j = index + 1; j < list.Length; j++)
        {
            ref readonly var d = ref list[j];
            // An image with a sprite is passed over, because its rectangle alone does not tell
            // whether the sprite fills it.
            if (d.Kind != UiDrawKind.Image || d.Color.A < 0.9f || d.Sprite != null) continue;
            var r = d.Rect;
            if (r.X <= box.X && r.Y <= box.Y && r.X + r.Width >= box.X + box.Width && r.Y + r.Height >= box.Y + box.Height) return true;
        }
        return false;
    }

    static void AssertClean(GameSession s, string screen)
    {
        var boxes = Boxes(s.World);
        // Without this, a screen that shows no text would pass with an empty fault list.
        Assert.NotEmpty(boxes);
        var faults = new List<string>();
        foreach (var b in boxes)
        {
            var r = b.Label.UiRect.ScreenRect;
            // Left and right edges are compared, with one unit of slack for rounding.
            if (b.Box.X < r.X - 1f || b.Box.X + b.Box.Width > r.X + r.Width + 1f) faults.Add($"'{b.Label.Text}' overflows its box");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // Lines of one label are separate entries and are not held against each other.
                if (ReferenceEquals(a.Label, b.Label)) continue;
                // The smaller right edge minus the larger left edge is the shared width: 10 to 50
                // and 40 to 90 share 10, while 10 to 50 and 60 to 90 give -10, meaning a gap.
                // Texts collide if both directions share more than 1.
                float w = MathF.Min(a.Box.X + a.Box.Width, b.Box.X + b.Box.Width) - MathF.Max(a.Box.X, b.Box.X);
                float h = MathF.Min(a.Box.Y + a.Box.Height, b.Box.Y + b.Box.Height) - MathF.Max(a.Box.Y, b.Box.Y);
                if (w > 1f && h > 1f) faults.Add($"'{a.Label.Text}' covers '{b.Label.Text}'");
            }
        Assert.True(faults.Count == 0, screen + ": " + string.Join("; ", faults));
    }

    static bool Shows(GameSession s, string text) => Boxes(s.World).Exists(b => b.Label.Text == text);

    /// <summary>
    /// Edges that just meet give 0 and do not intersect; unlike AssertClean, there is no slack.
    /// </summary>
    static bool Intersects(Rect a, Rect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0f;

    // The level label's text keeps off the coin pill (its icon included) at the top right.
    static void AssertLevelClearOfCoins(GameSession s, string screen)
    {
        var pill = s.Ui.coins!.Transform.Parent!.Owner.GetComponent<UiImage>()!;
        var area = pill.UiRect.ScreenRect;
        // The area grows over the images below the pill, so an icon that sticks out of it is
        // included.
        foreach (var img in pill.Owner.GetComponentsInChildren<UiImage>()) area = Union(area, img.UiRect.ScreenRect);
        foreach (var b in Boxes(s.World))
            if (b.Label.Text.StartsWith("LEVEL", StringComparison.Ordinal))
                Assert.False(Intersects(b.Box, area), screen + ": '" + b.Label.Text + "' touches the coin pill");
    }

    static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>
    /// The size is set once the world exists, and two frames pass before the caller sees the
    /// session. Ads are on because one of the stops is the ad screen. The caller disposes the
    /// session.
    /// </summary>
    static GameSession Session(int width, int height)
    {
        var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On });
        s.World.Screen.SetSize(width, height);
        s.Frames(2);
        return s;
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Main_play_pause_and_ad_screens(int width, int height)
    {
        using var s = Session(width, height);
        s.Seconds(1f);
        AssertClean(s, "main, level 1");
        AssertLevelClearOfCoins(s, "main, level 1");

        s.StartLevel();
        s.Pref.ComboCount = 2;
        s.Pref.ComboCount = 4;
        s.Pref.TotalPoints += 1234;
        s.Seconds(0.1f);
        AssertClean(s, "play with combo and score pop");

        // The key stays down for one frame, so the press is there for a frame to see before the
        // release.
        s.World.Input.FeedKey(Engine.Runtime.Key.Escape, true);
        s.Frames(1);
        s.World.Input.FeedKey(Engine.Runtime.Key.Escape, false);
        s.Frames(10);
        AssertClean(s, "pause");
        s.Ui.pauseActivity!.Resume();

        s.Ads.RewardedVideo(AdPlace.Rewarded_MainMenu, null);
        s.Frames(10);
        AssertClean(s, "ad");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Win_and_next_level_main_screens(int width, int height)
    {
        using var s = Session(width, height);
        s.Pref.BestScore = 98765;
        s.WinLevel();
        s.Seconds(6f);
        Assert.True(s.Ui.IsCTAActive);
        AssertClean(s, "win with NEXT");
        AssertLevelClearOfCoins(s, "win");
        Assert.True(Shows(s, "NEXT"));
        s.Tap(s.Ui.ctaBtn!);
        var ad = s.World.FindObjectOfType<AdvertisementActivity>()!;
        // An ad may open between the levels, so it is closed whenever it shows. The wait ends once
        // the next level is ready and the win panel has left, otherwise both screens would be
        // measured together.
        s.Until(() =>
        {
            if (ad.IsShown) ad.Close();
            return s.Pref.GameState == GameState.Prestart && s.Ui.m_mainActivity!.IsPanelVisible && !s.Ui.m_winActivity!.IsPanelVisible;
        }, 1200);
        s.Seconds(1f);
        Assert.Equal(2, s.Pref.MissionIndex);
        AssertClean(s, "main, level 2");
        AssertLevelClearOfCoins(s, "main, level 2");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Revive_offer_and_continue_screens(int width, int height)
    {
        using var s = Session(width, height);
        s.StartLevel();
        s.Pref.ComboCount = 2;
        s.Pref.ComboCount = 3;
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.6f;
        s.Pref.TotalPoints = 4321;
        s.Pref.BestScore = 987654;
        GameActions.OnLose?.Invoke();
        s.Seconds(3f);
        Assert.True(s.Ui.m_loseActivity!.IsPanelVisible);
        AssertClean(s, "revive offer");
        Assert.False(Shows(s, "x3"), "the combo shows through the dimmed offer");
        // Nobody touches the offer during these seconds, so it runs out and the continue screen
        // follows.
        s.Seconds(8f);
        Assert.True(s.Ui.m_loseContinueActivity!.IsPanelVisible);
        AssertClean(s, "continue");
        Assert.True(Shows(s, "TAP TO RESTART"), "the restart text is hidden");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Reward_screen(int width, int height)
    {
        using var s = Session(width, height);
        s.WinLevel();
        s.Seconds(3f);
        // The reward is opened directly with an amount, so the test need not fill a bowl first.
        s.Ui.m_winActivity!.m_rewardActivity!.Activate(1200);
        s.Seconds(4f);
        AssertClean(s, "reward");
    }
}
