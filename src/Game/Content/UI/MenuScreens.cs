/*
 * Builds the settings popup and the rate-us popup, both from a root that holds the component and a
 * panel that holds the visible parts. Card supplies the shared backdrop, and its returned image
 * becomes the parent of the contents, so their offsets are measured on the card. Settings and
 * RateUs store their show and hide motions in the AnimationManager, where the hide clip names the
 * screen it closes. Most controls are handed to the activity component, which is filled in last,
 * once its parts exist.
 */
using System.Numerics;
using Engine;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Settings;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layouts of the settings popup and the rate-us popup: a card over a dimmed main screen.</summary>
internal static class MenuScreens
{
    /// <summary>
    /// An alias, so that tags set here follow the one in ShopScreens.
    /// </summary>
    public const string AutoplayTag = ShopScreens.AutoplayTag;

    /// <summary>
    /// Pieces are added from back to front: dim, glow, edge, card. The edge has the card's size but
    /// sits 14 lower, so just a thin strip shows beneath it.
    /// </summary>
    static UiImage Card(Transform panel, Vector2 position, Vector2 size)
    {
        FillImage(panel, "Dim", UiPalette.Dim, true);
        var glow = Image(panel, "Glow", Center, position + new Vector2(0f, size.Y * 0.5f - 40f), new Vector2(size.X + 200f, 420f), UiPalette.Purple.WithAlpha(0.45f), 0f, UiSprites.Glow);
        glow.RaycastTarget = false;
        Image(panel, "CardEdge", Center, position + new Vector2(0f, -14f), size, new Color(0.06f, 0.03f, 0.16f, 0.8f), 70f);
        var card = Image(panel, "Card", Center, position, size, Color.White, 70f, null, true);
        var g = card.Owner.AddComponent<UiGradient>();
        g.Color1 = Color.FromRgb(0x4A3A9E);
        g.Color2 = Color.FromRgb(0x2A1F66);
        return card;
    }

    /// <summary>A round switch with its picture and caption underneath.</summary>
    static UiButton Switch(Transform card, string name, string caption, Vector2 position, Color face, Color edge, out UiImage picture)
    {
        var b = IconButton(card, name, UiIcons.SoundOn, Center, position, 230f, face, edge);
        // Half of the 230 size, which turns the square button into a circle. The lookups rely on
        // IconButton naming its children "Face", "Edge" and "Icon"; a changed name fails here with
        // a null reference.
        foreach (var part in new[] { "Face", "Edge" }) b.Transform.Find(part)!.Owner.GetComponent<UiImage>()!.Radius = 115f;
        // Handed out because the picture changes with the setting. Both switches begin with the
        // SoundOn icon, including the vibration one, until the sprite is replaced.
        picture = b.Transform.Find("Icon")!.Owner.GetComponent<UiImage>()!;
        picture.UiRect.SizeDelta = new Vector2(150f, 150f);
        Label(card, name + "Caption", caption, Center, position + new Vector2(0f, -170f), new Vector2(340f, 60f), 44f, Color.White, true, 3f);
        b.Owner.Tag = AutoplayTag;
        return b;
    }

    public static SettingsActivity Settings(Transform canvas, AnimationManager am)
    {
        var root = Fill(canvas, "Settings");
        var panel = Panel(root.Transform);
        am.settingsActivity = Queue(root, new[] { ScreenClips.Show("SettingsShow", "Panel"), ScreenClips.Hide("SettingsHide", "Panel").HidesScreen(TypeActivity.Settings) });
        var card = Card(panel.Transform, new Vector2(0f, 60f), new Vector2(880f, 1440f));
        var c = card.Transform;
        Label(c, "Title", "SETTINGS", Top, new Vector2(0f, -110f), new Vector2(700f, 130f), 100f, Color.White, true, 7f);

        var sound = Switch(c, "Sound", "SOUND", new Vector2(-190f, 210f), UiPalette.Blue, UiPalette.BlueDark, out var soundPicture);
        var vibro = Switch(c, "Vibration", "VIBRATION", new Vector2(190f, 210f), UiPalette.Orange, Color.FromRgb(0xC25A0E), out var vibroPicture);

        var support = Button(c, "Support", "SUPPORT", Center, new Vector2(0f, -110f), new Vector2(620f, 132f), UiPalette.Purple, Color.FromRgb(0x5A34B8), 56f);
        var supportEvent = support.Owner.AddComponent<ShowSupportEvent>();
        // Wired on the spot through its own component, whereas the switches, Withdraw, Debug and
        // Close are passed to SettingsActivity below.
        support.OnClick.AddListener(supportEvent.OnShowSupport);
        var withdraw = Button(c, "Withdraw", "WITHDRAW CONSENT", Center, new Vector2(0f, -270f), new Vector2(620f, 112f), UiPalette.PanelLight, UiPalette.Panel, 42f);
        // Its top edge is at -720 + 90 + 46 = -584 from the card's centre. The language row spans
        // -550 to -360 and Withdraw ends at -326, leaving 34 free on both sides of the row.
        var debug = Button(c, "Debug", "DEBUG", Bottom, new Vector2(0f, 90f), new Vector2(300f, 92f), new Color(1f, 1f, 1f, 0.14f), new Color(0f, 0f, 0f, 0.25f), 38f);
        var close = UiControls.CloseButton(c, TopRight, new Vector2(-30f, -30f));
        close.Owner.Tag = AutoplayTag;
        // The language row, beyond the design: a desktop player has no phone language to change.
        LanguagePickerContent.Build(c, Center, new Vector2(0f, -455f));

        var s = root.AddComponent<SettingsActivity>();
        s.m_panel = panel;
        s.m_btnSoundController = sound;
        s.m_btnVibroController = vibro;
        s.m_soundImage = soundPicture;
        s.m_vibroImage = vibroPicture;
        // On comes first and off second, in both pairs.
        s.m_soundsSprites = new Sprite?[] { UiIcons.SoundOn, UiIcons.SoundOff };
        s.m_vibroSprites = new Sprite?[] { UiIcons.VibroOn, UiIcons.VibroOff };
        s.m_btnWithdraw = withdraw;
        s.m_btnDebug = debug;
        s.m_btnClose = close;
        return s;
    }

    public static RateUsActivity RateUs(Transform canvas, AnimationManager am)
    {
        var root = Fill(canvas, "RateUs");
        var panel = Panel(root.Transform);
        am.rateUsActivity = Queue(root, new[] { ScreenClips.Show("RateUsShow", "Panel", 0.45f), ScreenClips.Hide("RateUsHide", "Panel").HidesScreen(TypeActivity.RateUs) });
        var card = Card(panel.Transform, new Vector2(0f, 130f), new Vector2(900f, 860f));
        var c = card.Transform;
        // Shares the star's position so that it turns around the star's centre, and is added first
        // so that it stays behind.
        var heart = Image(c, "Glow", Top, new Vector2(0f, -40f), new Vector2(520f, 520f), UiPalette.Gold.WithAlpha(0.55f), 0f, UiSprites.Glow);
        AutoLoop(heart.Owner, ScreenClips.Spin("RateUsGlowSpin", 12f));
        Image(c, "Star", Top, new Vector2(0f, -40f), new Vector2(250f, 250f), Color.White, 0f, UiIcons.StarOn);
        Label(c, "Title", "ENJOYING SLICER?", Center, new Vector2(0f, 80f), new Vector2(820f, 110f), 82f, Color.White, true, 6f);
        Label(c, "Text", "TAP A STAR TO RATE US", Center, new Vector2(0f, -10f), new Vector2(820f, 60f), 44f, UiPalette.Muted, true, 0f, false);

        var stars = root.AddComponent<RateUsStars>();
        stars.starOn = UiIcons.StarOn;
        stars.starOff = UiIcons.StarOff;
        var buttons = new UiButton[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -320 to 320 in steps of 160, so stars 150 wide keep gaps of 10.
            var b = Node(c, "Star" + (i + 1), Center, new Vector2((i - 2) * 160f, -190f), new Vector2(150f, 150f));
            var img = b.AddComponent<UiImage>();
            img.Sprite = UiIcons.StarOff;
            img.RaycastTarget = true;
            var button = b.AddComponent<UiButton>();
            button.PressedScale = 1.15f;
            // A copy per pass is needed: the loop variable is shared by the lambdas, so using i +
            // 1 inside them would report 6 for whichever star is tapped.
            int count = i + 1;
            button.OnClick.AddListener(() => stars.CountStar(count));
            // Added from left to right, so the image at index 0 belongs to the star that reports
            // 1.
            stars.imgStars.Add(img);
            buttons[i] = button;
        }

        var r = root.AddComponent<RateUsActivity>();
        r.m_panel = panel;
        r.m_btnsRate = buttons;
        return r;
    }
}
