using System.Numerics;
using Engine;
using Game.Ads;
using Game.Gameplay.Autoplay;
using Game.Sdk;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>
/// The local SDK's surfaces on a canvas over the game: the full-screen ad (an "Ad" badge, the countdown ring that
/// becomes the close button, a sample creative and a progress strip), the banner strip and the cross-promotion panel.
/// </summary>
public static class AdScreenContent
{
    static readonly Color Background = Color.FromRgb(0x141026);
    static readonly Color BackgroundTop = Color.FromRgb(0x3A2370);
    static readonly Color Accent = Color.FromRgb(0xFFC83D);
    static readonly Color Soft = new(1f, 1f, 1f, 0.7f);
    static readonly Color Dark = Color.FromRgb(0x1B1530);

    /// <summary>Where the cross-promotion panel sits: between the continue card and its call-to-action.</summary>
    public static readonly Vector2 CrossPromoPosition = new(0f, 455f);

    public static LocalSdkPanels Build(World world)
    {
        var canvas = Canvas(world, "Advertisement", 100);
        var root = canvas.Owner;
        var t = root.Transform;

        // Catches every tap while the ad runs.
        // White under its gradient, which gives the colours.
        var back = FillImage(t, "AdPanel", Color.White, true);
        var gradient = back.Owner.AddComponent<UiGradient>();
        gradient.Color1 = BackgroundTop;
        gradient.Color2 = Background;
        var panel = back.Owner;
        var p = panel.Transform;

        var badge = Image(p, "Badge", TopLeft, new Vector2(120f, -100f), new Vector2(120f, 64f), Accent, 18f);
        Label(badge.Transform, "Text", "Ad", Center, new Vector2(0f, 1f), new Vector2(110f, 56f), 40f, Dark, true, 0f, false);
        Label(p, "Title", "Advertisement", Top, new Vector2(0f, -250f), new Vector2(900f, 120f), 92f, Color.White, true, 0f, false);

        // A sample creative, so the screen reads as an ad rather than as an empty panel.
        var card = Image(p, "Creative", Center, new Vector2(0f, 60f), new Vector2(820f, 820f), Color.FromRgb(0x3D3180), 64f);
        var cardGlow = card.Owner.AddComponent<UiGradient>();
        cardGlow.Color1 = Color.FromRgb(0xFF7AB6);
        cardGlow.Color2 = Color.FromRgb(0x7A4DFF);
        Image(card.Transform, "Glow", Center, new Vector2(0f, 110f), new Vector2(520f, 520f), new Color(1f, 1f, 1f, 0.35f), 0f, UiSprites.Glow);
        Image(card.Transform, "Ring", Center, new Vector2(0f, 110f), new Vector2(300f, 300f), Accent, 0f, UiSprites.Ring);
        Label(card.Transform, "Name", "SLICER", Center, new Vector2(0f, -130f), new Vector2(700f, 130f), 120f, Color.White, true, 8f);
        Label(card.Transform, "Line", "This is where an ad would play.", Center, new Vector2(0f, -240f), new Vector2(720f, 64f), 44f, Soft, false, 0f, false);
        Label(card.Transform, "Next", "Close it to go on.", Center, new Vector2(0f, -310f), new Vector2(720f, 64f), 44f, Soft, false, 0f, false);

        var slider = Bar(p, "Progress", Bottom, new Vector2(0f, 260f), new Vector2(820f, 24f), new Color(1f, 1f, 1f, 0.15f), Accent, out _);

        // The countdown ring in the corner, where the close button then appears.
        var countdown = Node(p, "Countdown", TopRight, new Vector2(-120f, -100f), new Vector2(120f, 120f));
        Image(countdown.Transform, "Disc", Center, Vector2.Zero, new Vector2(120f, 120f), new Color(0f, 0f, 0f, 0.35f), 60f);
        Image(countdown.Transform, "Track", Center, Vector2.Zero, new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.18f), 0f, UiSprites.Ring);
        var ring = Image(countdown.Transform, "Ring", Center, Vector2.Zero, new Vector2(120f, 120f), Accent, 0f, UiSprites.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        var timer = Label(countdown.Transform, "Timer", "3", Center, new Vector2(0f, 2f), new Vector2(90f, 80f), 56f, Color.White, true, 0f, false);

        var closeFace = Image(p, "Close", TopRight, new Vector2(-120f, -100f), new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.92f), 60f, null, true);
        Label(closeFace.Transform, "Text", "X", Center, new Vector2(0f, 2f), new Vector2(100f, 100f), 64f, Dark, true, 0f, false);
        var close = closeFace.Owner.AddComponent<UiButton>();
        // The built-in player closes ads as a player does.
        close.Owner.Tag = Autoplayer.TapTag;

        close.Owner.SetActive(false);
        panel.SetActive(false);
        // Wired while inactive so the screen finds its parts when it is created.
        root.SetActive(false);
        var activity = root.AddComponent<AdvertisementActivity>();
        activity.m_panel = panel;
        activity.Progress = slider;
        activity.TimerText = timer;
        activity.m_countdown = ring;
        activity.BtnClose = close;

        // Banner and cross-promotion are touch targets: a tap on them never reaches the screen beneath.
        var banner = Node(t, "Banner", BottomLeft, BottomRight, Vector2.Zero, new Vector2(0f, 150f));
        banner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        FillImage(banner.Transform, "Strip", Color.FromRgb(0xF2F2F2), true);
        var tag = Image(banner.Transform, "Badge", Left, new Vector2(80f, 0f), new Vector2(80f, 48f), Accent, 12f);
        Label(tag.Transform, "Text", "Ad", Center, new Vector2(0f, 1f), new Vector2(72f, 42f), 30f, Dark, true, 0f, false);
        Label(banner.Transform, "Text", "Banner ad", Center, Vector2.Zero, new Vector2(700f, 150f), 44f, new Color(0.3f, 0.3f, 0.35f, 1f), false, 0f, false);
        banner.SetActive(false);

        var promo = Image(t, "CrossPromo", Bottom, CrossPromoPosition, new Vector2(820f, 170f), Color.FromRgb(0xFBCB4F), 40f, null, true);
        Image(promo.Transform, "Icon", Left, new Vector2(100f, 0f), new Vector2(110f, 110f), Dark, 0f, UiSprites.Ring);
        Label(promo.Transform, "Text", "More games from the Slicer team", Center, new Vector2(60f, 0f), new Vector2(620f, 150f), 46f, Dark, true, 0f, false).WrapWords = true;
        promo.Owner.SetActive(false);

        var panels = root.AddComponent<LocalSdkPanels>();
        panels.m_advertisement = activity;
        panels.m_banner = banner;
        panels.m_crossPromo = promo.Owner;
        root.SetActive(true);
        return panels;
    }
}
