/*
 * Builds four popups: the unlock offer, the celebration that follows it, the try offer and the
 * slicer offer. Each method makes a root and panel through OfferLayout, puts its activity
 * component on the root and fills that component's fields with the pieces it creates. Unlock and
 * Celebration keep their motions on their own component, while Try and Slicer store theirs in the
 * AnimationManager. Celebration has to be built before Unlock, which takes it as an argument.
 * Within a panel, order of creation decides what covers what.
 */
using System.Numerics;
using Engine;
using Game.Economy.Unlock;
using Game.Gameplay.Autoplay;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Popups;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layouts of the unlock offer, its celebration, the try offer and the slicer offer.</summary>
internal static class OfferPopups
{
    /// <summary>
    /// The celebration is stored on the offer so that the offer can reach it directly.
    /// OfferScreens.Build later moves it to the last sibling, which puts it above this popup.
    /// </summary>
    public static UnlockNewPimpleActivity Unlock(Transform canvas, UnlockEffectActivity celebration)
    {
        var root = OfferLayout.Root(canvas, "Unlock", out var panel);
        var unlock = root.AddComponent<UnlockNewPimpleActivity>();
        unlock.m_panel = panel;
        // The hide clip's end calls HidePanel on the root, where the activity was added just
        // above.
        unlock.m_animations = OfferLayout.ShowHide(root, "Unlock", nameof(Activity.HidePanel));
        var p = panel.Transform;
        FillImage(p, "Dim", UiPalette.Dim, true);
        var card = OfferLayout.Card(p, new Vector2(0f, 40f), new Vector2(900f, 1180f));
        var c = card.Transform;
        Label(c, "Title", "NEW PIPE!", Top, new Vector2(0f, -110f), new Vector2(820f, 140f), 112f, UiPalette.Gold, true, 8f);
        Label(c, "Subtitle", "UNLOCK IT FOR COINS", Top, new Vector2(0f, -210f), new Vector2(820f, 70f), 50f, UiPalette.PanelLight.WithAlpha(1f), true, 0f, false);
        var flares = Image(c, "Flares", Center, new Vector2(0f, 60f), new Vector2(820f, 820f), Color.White, 0f, UiSprites.Glow);
        AutoLoop(flares.Owner, ScreenClips.Spin("FlaresSpin", 9f));
        // The spin is attached first and the image then switched off, so the flares stay unseen
        // until something activates them.
        flares.Owner.SetActive(false);
        unlock.m_flares = flares;
        unlock.m_pimpleIcon = OfferLayout.Prize(c, "Icon", new Vector2(0f, 60f), 460f, UiSprites.Bumps);
        unlock.m_standInIcon = UiSprites.Bumps;
        // The caption is empty because the price label below takes its place, shifted 50 to the
        // right to make room for the coin. The coin's centre is 150 from the left edge, which is
        // -150 from the middle of the 600 wide button.
        var button = Button(c, "Unlock", "", Bottom, new Vector2(0f, 150f), new Vector2(600f, 170f), UiPalette.Gold, UiPalette.GoldDark, 76f);
        Image(button.Transform, "Coin", Left, new Vector2(150f, 0f), new Vector2(110f, 110f), Color.White, 0f, UiSprites.Coin);
        unlock.m_price = Label(button.Transform, "Price", "0", Center, new Vector2(50f, 2f), new Vector2(330f, 130f), 92f, Color.White, true, 6f);
        button.Owner.Tag = Autoplayer.TapTag;
        AutoLoop(button.Owner, ScreenClips.Pulse("UnlockPulse", "", 0.04f, 0.9f));
        unlock.m_btnUnlock = button;
        // On the root, not the panel: the unlock hides the panel in the same step that plays the burst.
        unlock.particleSystemEffects = UiEffects.Confetti(root.Transform, "Confetti", new Vector2(0f, 100f), 80, 1700f, UiSprites.Star);
        unlock.m_unlockEffectActivity = celebration;
        return unlock;
    }

    public static UnlockEffectActivity Celebration(Transform canvas)
    {
        var root = OfferLayout.Root(canvas, "UnlockEffect", out var panel);
        var effect = root.AddComponent<UnlockEffectActivity>();
        effect.m_panel = panel;
        // Written out instead of using ShowHide, which has fixed lengths of 0.4 and 0.25; this
        // popup takes 0.45 to show and 0.3 to close.
        effect.m_animations = Queue(root, new[]
        {
            ScreenClips.Show("CelebrationShow", "Panel", 0.45f),
            ScreenClips.Hide("CelebrationClose", "Panel", 0.3f).HidesScreen(TypeActivity.UnlockEffectActivity),
        });
        var p = panel.Transform;
        FillImage(p, "Dim", UiPalette.Dim, true);
        OfferLayout.Burst(p, new Vector2(0f, 120f), 1300f, UiPalette.Gold);
        Label(p, "Title", "UNLOCKED!", Top, new Vector2(0f, -360f), new Vector2(980f, 180f), 140f, UiPalette.Gold, true, 10f);
        effect.m_icon = OfferLayout.Prize(p, "Icon", new Vector2(0f, 120f), 560f, UiSprites.Bumps);
        Label(p, "Caption", "YOUR NEW PIPE", Center, new Vector2(0f, -290f), new Vector2(900f, 100f), 76f, Color.White, true, 5f);
        // A child of the panel, unlike the unlock offer's confetti, so it disappears whenever this
        // panel is hidden.
        effect.m_burst = UiEffects.Confetti(p, "Confetti", new Vector2(0f, 200f), 120, 2000f, UiSprites.Star);
        return effect;
    }

    public static TryPimpleActivity Try(Transform canvas, AnimationManager am)
    {
        var root = OfferLayout.Root(canvas, "TryPimple", out var panel);
        var popup = root.AddComponent<TryPimpleActivity>();
        popup.m_panel = panel;
        // Given a screen type, ShowHide marks the hide clip with HidesScreen and adds no HidePanel
        // event; it does one or the other.
        am.tryUseActivity = OfferLayout.ShowHide(root, "Try", hides: TypeActivity.TryUse);
        var p = panel.Transform;
        var card = OfferLayout.Card(p, new Vector2(0f, 60f), new Vector2(900f, 1200f));
        var c = card.Transform;
        popup.m_quastionText = Label(c, "Question", "TRY NOW", Top, new Vector2(0f, -110f), new Vector2(820f, 150f), 120f, UiPalette.Gold, true, 8f);
        Label(c, "Subtitle", "PLAY THE NEXT LEVEL WITH IT", Top, new Vector2(0f, -215f), new Vector2(820f, 70f), 48f, UiPalette.PanelLight.WithAlpha(1f), true, 0f, false);
        OfferLayout.Burst(c, new Vector2(0f, 50f), 900f, UiPalette.Cyan);
        popup.m_pimpleIcon = OfferLayout.Prize(c, "Icon", new Vector2(0f, 50f), 470f, UiSprites.Bumps);
        popup.m_standInIcon = UiSprites.Bumps;
        // Added after the prize, so the tilted badge lies over the rim. The rim's radius is 470 *
        // 1.12 / 2, about 263, and the badge's near corner falls inside it.
        OfferLayout.Badge(c, "Free", "1 LEVEL", new Vector2(250f, 270f), UiPalette.Pink, -12f);
        popup.m_btnUse = OfferLayout.AdButton(c, "Use", PimplesPopupController.TryText, Bottom, new Vector2(0f, 150f), OfferAnswers.TryTag);
        return popup;
    }

    public static SlicersPopupActivity Slicer(Transform canvas, AnimationManager am)
    {
        var root = OfferLayout.Root(canvas, "SlicerOffer", out var panel);
        var popup = root.AddComponent<SlicersPopupActivity>();
        popup.m_panel = panel;
        am.upgradePopup = OfferLayout.ShowHide(root, "Upgrade", hides: TypeActivity.PopupSlicer);
        var p = panel.Transform;
        var card = OfferLayout.Card(p, new Vector2(0f, 60f), new Vector2(900f, 1200f));
        var c = card.Transform;
        popup.m_quastionText = Label(c, "Question", SlicerPopupController.UnlockQuestion, Top, new Vector2(0f, -110f), new Vector2(820f, 150f), 112f, UiPalette.Gold, true, 8f);

        // One decoration per wording: a "NEW!" ribbon with pink light, or rising arrows with green light.
        var unlockFx = Node(c, "UnlockEffect", Center, Vector2.Zero, new Vector2(900f, 1200f));
        OfferLayout.Burst(unlockFx.Transform, new Vector2(0f, 40f), 920f, UiPalette.Pink);
        OfferLayout.Badge(unlockFx.Transform, "New", "NEW!", new Vector2(260f, 270f), UiPalette.Pink, -12f);
        popup.m_unlockEffect = unlockFx;
        var upgradeFx = Node(c, "UpgradeEffect", Center, Vector2.Zero, new Vector2(900f, 1200f));
        OfferLayout.Burst(upgradeFx.Transform, new Vector2(0f, 40f), 920f, UiPalette.Green);
        for (int i = 0; i < 3; i++)
        {
            var arrow = Image(upgradeFx.Transform, "Arrow" + i, Center, new Vector2(-300f + i * 300f, -150f), new Vector2(110f, 110f), UiPalette.Green, 0f, UiSprites.Play);
            // The play sign points right, so a quarter turn makes it point up.
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var rise = new AnimationClip("ArrowRise" + i, WrapMode.Loop);
            // Staggers the arrows: they start at -150, -110 and -70 and climb 380, ending at 230,
            // 270 and 310. The clip drives Y, so these values replace the -150 given to the image.
            float start = -150f + i * 40f;
            rise.Add("", AnimProperty.PositionY, Curve.Linear(0f, start, 1.2f, start + 380f));
            // Alpha is 0 at both ends of the 1.2 s loop, which hides the jump from the top back to
            // the start.
            rise.Add("", AnimProperty.ColorA, Curve.Smooth((0f, 0f), (0.3f, 1f), (0.9f, 1f), (1.2f, 0f)));
            AutoLoop(arrow.Owner, rise);
        }
        OfferLayout.Badge(upgradeFx.Transform, "Up", "LEVEL UP", new Vector2(250f, 270f), UiPalette.Green, -12f);
        // The unlock group stays on, matching the question and button text this popup is built
        // with. Switching to the upgrade wording means swapping both groups as well.
        upgradeFx.SetActive(false);
        popup.m_upgradeEffect = upgradeFx;

        // Created after both groups, so the prize covers their light, and the middle arrow at X 0
        // rises behind it.
        popup.m_slicerIcon = OfferLayout.Prize(c, "Icon", new Vector2(0f, 40f), 480f, UiSprites.Ring);
        popup.m_standInIcon = UiSprites.Ring;
        popup.m_btnUse = OfferLayout.AdButton(c, "Use", SlicerPopupController.UnlockButton, Bottom, new Vector2(0f, 150f), OfferAnswers.SlicerTag);
        return popup;
    }
}
