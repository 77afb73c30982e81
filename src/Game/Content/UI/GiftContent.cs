/*
 * Builds two popups in code: the gift box screen and the card for a won item. Gift lays out the
 * closed box, the hidden coin prize and the coin flight, then hands them to a Kit component on the
 * root. KitOpen supplies the opening clip, whose timed events call the KitController on the box.
 * Use builds its card separately around a UsePopupActivity. OfferScreens.Build calls both, keeps
 * the coin flight for FlyCoinsTo and hides the panels afterwards. Sibling order matters, since
 * later children lie over earlier ones.
 */
using System.Numerics;
using Engine;
using Game.Economy.CoinFlight;
using Game.Economy.Gift;
using Game.Economy.Unlock;
using Game.UI;
using Game.UI.Animations;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layouts of the gift box and of the card that confirms a skin won.</summary>
internal static class GiftContent
{
    const float BoxY = 60f;

    /// <summary>
    /// The flight leaves through the out parameter with no target yet: FlyCoinsTo gives it the
    /// counter's icon, its speed and its sizes, so that call has to come before coins can fly to
    /// the counter.
    /// </summary>
    public static Kit Gift(Transform canvas, AnimationManager am, out CoinFly flight)
    {
        var root = OfferLayout.Root(canvas, "Gift", out var panel);
        var kit = root.AddComponent<Kit>();
        kit.m_panel = panel;
        // ShowHide puts the HidePanel event at the end of the hide clip and calls it on the root,
        // so the Kit must sit on that same object.
        am.kitRewardActivity = OfferLayout.ShowHide(root, "Kit", nameof(Activity.HidePanel));
        var p = panel.Transform;

        FillImage(p, "Dim", UiPalette.Dim, true);
        var flareObj = Node(p, "Flare", Center, new Vector2(0f, BoxY), new Vector2(1200f, 1200f));
        kit.flare = flareObj.AddComponent<CanvasGroup>();
        kit.objLight = OfferLayout.Burst(flareObj.Transform, Vector2.Zero, 1200f, UiPalette.Gold);

        var title = Label(p, "Title", "FREE GIFT!", Top, new Vector2(0f, -330f), new Vector2(980f, 170f), 130f, UiPalette.Gold, true, 9f);
        AutoLoop(title.Owner, ScreenClips.Pulse("TitleBreath", "", 0.04f, 1.2f));
        kit.textMeshNameKit = title.Owner;

        // The box: a touch target of its own, wobbling until it opens.
        var box = Node(p, "Kit", Center, new Vector2(0f, BoxY), new Vector2(560f, 600f));
        // A clear image gives the button an area for touches without drawing anything. Its 600 of
        // height covers body and lid, which together run from -246 to 232.
        var zone = box.AddComponent<UiImage>();
        zone.Color = Color.Clear;
        zone.RaycastTarget = true;
        var click = box.AddComponent<UiButton>();
        click.PressedScale = 0.95f;
        click.Owner.Tag = Gameplay.Autoplay.Autoplayer.TapTag;
        kit.giftClickZone = click;
        // A node between the touch zone and the pictures. The opening clip finds it by the name
        // "Box" and its children as "Box/Lid" and "Box/Body", so a rename here must be repeated in
        // KitOpen.
        var wobble = Node(box.Transform, "Box", Center, Vector2.Zero, new Vector2(560f, 600f));
        AutoLoop(wobble, ScreenClips.Wiggle("KitWiggle", "", 0.7f));
        Image(wobble.Transform, "Shadow", Center, new Vector2(0f, -250f), new Vector2(460f, 70f), UiPalette.Black.WithAlpha(0.35f), 35f);
        kit.giftBody = Image(wobble.Transform, "Body", Center, new Vector2(0f, -70f), new Vector2(440f, 352f), Color.White, 0f, OfferSprites.GiftBodies[0]);
        kit.giftLit = Image(wobble.Transform, "Lid", Center, new Vector2(0f, 140f), new Vector2(506f, 184f), Color.White, 0f, OfferSprites.GiftLids[0]);
        kit.bodiesVariants = OfferSprites.GiftBodies;
        kit.litVariants = OfferSprites.GiftLids;
        var open = KitOpen();
        var boxAnim = box.AddComponent<Engine.Animations.Animation>();
        boxAnim.PlayAutomatically = false;
        boxAnim.AddClip(open);
        // On the same object as the animation, because the clip's events name this component's
        // methods.
        box.AddComponent<KitController>().kit = kit;
        kit.objKit = box;
        kit.burst = UiEffects.Confetti(p, "Burst", new Vector2(0f, BoxY + 60f), 70, 1500f, UiSprites.Star);

        var openButton = OfferLayout.AdButton(p, "Open", "OPEN", Bottom, new Vector2(0f, 470f), Gameplay.Autoplay.Autoplayer.TapTag);
        kit.buttonOpen = openButton;
        // Under the button and leaving with it.
        Label(openButton.Transform, "Hint", "WATCH A VIDEO TO OPEN", Bottom, new Vector2(0f, -105f), new Vector2(900f, 60f), 44f, UiPalette.Muted, true, 0f);

        // The coin prize: a big coin with its amount and the collect button.
        var coins = Node(p, "CoinReward", Center, new Vector2(0f, BoxY), new Vector2(700f, 700f));
        var coinIcon = Image(coins.Transform, "Coin", Center, new Vector2(0f, 60f), new Vector2(320f, 320f), Color.White, 0f, UiSprites.Coin);
        AutoLoop(coinIcon.Owner, ScreenClips.Pulse("CoinBreath", "", 0.05f, 1.3f));
        kit.textMeshCoinsRewatd = Label(coins.Transform, "Amount", "0", Center, new Vector2(0f, -190f), new Vector2(700f, 170f), 160f, UiPalette.Gold, true, 9f);
        Queue(coins, new[] { ScreenClips.PopIn("CoinRewardShow", "", 0.45f, 1.25f) });
        coins.SetActive(false);
        kit.objCoinReward = coins;
        var collect = Button(p, "Collect", "COLLECT", Bottom, new Vector2(0f, 470f), new Vector2(580f, 164f), UiPalette.Gold, UiPalette.GoldDark, 72f, UiSprites.Coin);
        collect.Owner.Tag = Gameplay.Autoplay.Autoplayer.TapTag;
        OfferLayout.GrowsIn(collect);
        // Takes the same place as the Open button, 470 above the bottom edge, so it starts hidden
        // and the two must not show together.
        collect.Owner.SetActive(false);
        kit.buttonCollect = collect;
        var item = Node(p, "ItemReward", Center, new Vector2(0f, BoxY), new Vector2(10f, 10f));
        item.SetActive(false);
        kit.objSlicerOrPipesReward = item;

        // Beside the panel, over it: the coins fly from the prize to the counter.
        var burst = UiEffects.CoinBurst(root.Transform, "CoinFlight", Center, new Vector2(0f, BoxY + 60f));
        flight = burst.Owner.AddComponent<CoinFly>();
        flight.particleSystem = burst;
        kit.coinFlyEffects = flight;
        return kit;
    }

    /// <summary>The opening: the box squashes, the lid flies off spinning, the burst, then the prize.</summary>
    static AnimationClip KitOpen()
    {
        var clip = new AnimationClip(Kit.ClipKitOpen);
        // Width and height move against each other: at 0.18 s the box is 1.16 wide and 0.82 high,
        // at 0.32 s it is 0.9 and 1.12, which reads as a squash and then a stretch.
        clip.Add("Box", AnimProperty.ScaleX, Curve.Smooth((0f, 1f), (0.18f, 1.16f), (0.32f, 0.9f), (0.45f, 1.08f), (0.6f, 1f)));
        clip.Add("Box", AnimProperty.ScaleY, Curve.Smooth((0f, 1f), (0.18f, 0.82f), (0.32f, 1.12f), (0.45f, 0.96f), (0.6f, 1f)));
        // Starts from 140, the lid's Y in Gift. Change both together, or the lid jumps as the clip
        // begins.
        clip.Add("Box/Lid", AnimProperty.PositionY, Curve.Smooth((0f, 140f), (0.25f, 130f), (0.6f, 760f)));
        clip.Add("Box/Lid", AnimProperty.EulerZ, Curve.Smooth((0f, 0f), (0.25f, 0f), (0.6f, 38f)));
        clip.Add("Box/Lid", AnimProperty.ColorA, Curve.Linear(0.3f, 1f, 0.6f, 0f));
        clip.Add("Box/Body", AnimProperty.ColorA, Curve.Linear(0.45f, 1f, 0.7f, 0f));
        clip.AddEvent(0.3f, nameof(KitController.Play));
        // Comes just after the lid has faded out at 0.6 s. The body is then still about a third
        // visible: (0.62 - 0.45) / 0.25 puts it 0.68 of the way through its fade.
        clip.AddEvent(0.62f, nameof(KitController.SetReward));
        return clip;
    }

    /// <summary>
    /// Closing differs from the gift box: the hide clip reports HideUsePopup through HidesScreen
    /// instead of calling HidePanel on the root.
    /// </summary>
    public static UsePopupActivity Use(Transform canvas)
    {
        var root = OfferLayout.Root(canvas, "Use", out var panel);
        var use = root.AddComponent<UsePopupActivity>();
        use.m_panel = panel;
        use.m_animations = Queue(root, new[]
        {
            ScreenClips.Show("UseShow", "Panel", 0.4f),
            ScreenClips.Hide("UseClose", "Panel", 0.25f).HidesScreen(TypeActivity.HideUsePopup),
        });
        var p = panel.Transform;
        // Its own dim only on the slicer offer's path; over the gift box the box's dim is already there.
        use.bg = FillImage(p, "Bg", UiPalette.Dim, true);
        var blocker = FillImage(p, "Blocker", Color.Clear, true);
        // Goes behind Bg and whatever is added later, so the button stays above it. Being clear,
        // it is there for touches, also when Bg is switched off.
        blocker.Transform.SetAsFirstSibling();
        OfferLayout.Burst(p, new Vector2(0f, 80f), 1250f, UiPalette.Gold);
        use.popupHeader = Label(p, "Header", UsePopupActivity.HeaderNewPipe, Top, new Vector2(0f, -330f), new Vector2(980f, 170f), 130f, UiPalette.Gold, true, 9f);
        use.popupIcon = OfferLayout.Prize(p, "Icon", new Vector2(0f, 80f), 520f, UiSprites.Bumps);
        use.m_standInPipe = UiSprites.Bumps;
        use.m_standInSlicer = UiSprites.Ring;
        Label(p, "Caption", "IT'S YOURS!", Center, new Vector2(0f, -300f), new Vector2(800f, 90f), 70f, Color.White, true, 5f);
        var button = Button(p, "Use", UsePopupActivity.ButtonGet, Bottom, new Vector2(0f, 470f), new Vector2(580f, 164f), UiPalette.Green, UiPalette.GreenDark, 76f);
        button.Owner.Tag = Gameplay.Autoplay.Autoplayer.TapTag;
        use.btnUseAnimation = Queue(button.Owner, new[] { ScreenClips.PopIn("UseButtonShow", "", 0.5f, 1.2f) });
        use.btnUse = button;
        use.effectsActivate = UiEffects.Confetti(p, "Confetti", new Vector2(0f, 160f), 80, 1700f, UiSprites.Star);
        return use;
    }
}
