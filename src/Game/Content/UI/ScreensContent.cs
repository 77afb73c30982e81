using System.Numerics;
using Engine;
using Game.Economy.Chests;
using Game.Economy.CoinFlight;
using Game.UI;
using Game.UI.Animations;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>
/// Builds the whole interface of the game scene on a portrait canvas: the screen manager and the animation registry,
/// the main, play, win, reward, revive-offer and continue screens, the two shops, the settings, rate-us and debug
/// popups, the logo, the coin counter, the shared call-to-action, the bowl and the coin flight. Build it after the data registry and before the game controller.
/// </summary>
public static class ScreensContent
{
    /// <summary>
    /// The canvas sits far behind the 3D camera: its particle effects are drawn by the interface
    /// (<see cref="UiParticleView"/>), never in the 3D scene.
    /// </summary>
    public const float CanvasDepth = -100000f;

    /// <summary>Numbers whose texts are made up front (scores and coin amounts of a long session).</summary>
    public const int WarmNumbers = 20000;

    /// <summary>Builds the interface and returns its screen manager. <paramref name="mainColor"/> is the palette's main-colour material (the bowl's layers take it).</summary>
    public static UIManager Build(World world, Material? mainColor = null)
    {
        // Scores, coins and counters of a long session, made before play.
        NumberText.Warm(WarmNumbers);
        mainColor ??= new Material("MainColor", UiPalette.Pink, ShaderKind.Unlit);
        var root = world.Instantiate(new Template("UI", r => BuildInto(r, mainColor)));
        return root.GetComponent<UIManager>()!;
    }

    static void BuildInto(SceneObject root, Material mainColor)
    {
        root.Transform.LocalPosition = new Vector3(0f, 0f, CanvasDepth);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        var rootRect = root.AddComponent<UiRect>();
        var am = root.AddComponent<AnimationManager>();
        var ui = root.AddComponent<UIManager>();
        ui.ui = rootRect;
        var t = root.Transform;

        var play = Play(t, am);
        var main = Main(t, am);
        var logo = Logo(t, am);
        var reward = ResultScreens.Reward(t, out am.winRewardActivity);
        var win = ResultScreens.Win(t, reward, mainColor, out am.winActivity, out am.winButtonSell);
        // The reward card draws over the win screen.
        reward.Transform.SetAsLastSibling();
        var black = FillImage(t, "BlackBg", UiPalette.Black, true);
        black.Owner.SetActive(false);
        var offers = OfferScreens.Build(t, am, ui, reward);
        var lose = ResultScreens.Lose(t, out am.loseActivity);
        var cont = ResultScreens.Continue(t);
        // Over the main screen, under the coin counter (which stays in view) and the call-to-action.
        var icons = SkinIconLookup.Instance;
        var pipesShop = ShopScreens.Pipes(t, am, icons);
        var slicersShop = ShopScreens.Slicers(t, am, icons);
        var rateUs = MenuScreens.RateUs(t, am);
        var coins = Coins(t, am, out var coinTarget);
        var cta = Cta(t, am);
        var hammers = Hammers(t);
        var flight = CoinFlight(t, coinTarget);
        reward.coinsFlying = flight;
        var pause = PauseContent.Build(t);
        ui.pauseActivity = pause;
        offers.FlyCoinsTo(coinTarget);
        // The settings dim the main screen with its call-to-action; the debug menu covers everything.
        var settings = MenuScreens.Settings(t, am);
        var debug = DebugScreen.Build(t, icons);

        ui.m_playActivity = play;
        var colors = play.Owner.AddComponent<SetColorMaterial>();
        colors.mainColor = mainColor;
        colors.imgMain.Add(play.m_progressSlider!.FillRect!.Owner.GetComponent<UiImage>()!);
        ui.setColorMaterial = colors;
        ui.m_mainActivity = main;
        ui.logo = logo;
        ui.m_winActivity = win;
        ui.m_loseActivity = lose;
        ui.m_loseContinueActivity = cont;
        ui.blackBg = black;
        ui.coins = coins;
        ui.ctaBtn = cta;
        ui.hammers = hammers;
        ui.mainWin.Add(main.Owner);
        ui.pimplesListActivity = pipesShop;
        ui.slicersListActivity = slicersShop;
        ui.settingsActivity = settings;
        ui.m_rateUsActivity = rateUs;
        ui.m_debugActivity = debug;
        ui.shopPipes = pipesShop.Owner;
        ui.shopSlicers = slicersShop.Owner;
        ui.settings = settings.Owner;

        // Panels start hidden; the screen manager shows them.
        play.HidePanel();
        main.HidePanel();
        win.HidePanel();
        reward.HidePanel();
        lose.HidePanel();
        cont.HidePanel();
        pause.HidePanel();
        pipesShop.HidePanel();
        slicersShop.HidePanel();
        settings.HidePanel();
        rateUs.HidePanel();
        debug.HidePanel();
    }

    static PlayActivity Play(Transform canvas, AnimationManager am)
    {
        var root = Fill(canvas, "Play");
        var panel = Panel(root.Transform);
        am.playActivity = Queue(root, new[] { ScreenClips.Show("PlayShow", "Panel"), ScreenClips.Hide("PlayHide", "Panel").HidesScreen(TypeActivity.Play) });
        var p = panel.Transform;

        // Gauges first, so everything else draws over them.
        var boost = Panel(p, "Boost");
        am.boostActivivty = Queue(boost, new[] { ScreenClips.Show("BoostShow", "", 0.3f), ScreenClips.Hide("BoostHide", "", 0.25f) });
        UiImage Gauge(string name, Vector2 anchor, float x, out UiImage bg)
        {
            bg = Image(boost.Transform, name + "Bg", anchor, new Vector2(x, -60f), new Vector2(54f, 760f), UiPalette.Track, 27f);
            var fill = Image(bg.Transform, name, Center, Vector2.Zero, new Vector2(38f, 744f), UiPalette.Orange, 19f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Vertical;
            fill.FillOrigin = 0;
            fill.FillAmount = 0f;
            var g = fill.Owner.AddComponent<UiGradient>();
            g.Color1 = UiPalette.Gold;
            g.Color2 = UiPalette.Pink;
            return fill;
        }
        var left = Gauge("BoosterLeft", Left, 62f, out var leftBg);
        var right = Gauge("BoosterRight", Right, -62f, out var rightBg);

        // The top strip above the blade (which sits about a fifth of the way down): level, progress, score.
        var level = Label(p, "Level", "LEVEL 1", Top, new Vector2(0f, -62f), new Vector2(420f, 66f), 52f, Color.White, true, 4f);

        var bar = Image(p, "Progress", Top, new Vector2(0f, -126f), new Vector2(720f, 44f), UiPalette.Track, 22f);
        var sliderObj = bar.Owner;
        var slider = sliderObj.AddComponent<UiSlider>();
        slider.Interactable = false;
        var area = Node(bar.Transform, "FillArea", Center, Vector2.Zero, new Vector2(700f, 28f));
        var fillRect = Node(area.Transform, "Fill", Center, Vector2.Zero, Vector2.Zero);
        var fillImg = fillRect.AddComponent<UiImage>();
        fillImg.Color = UiPalette.Gold;
        fillImg.Radius = 14f;
        fillImg.RaycastTarget = false;
        var fr = fillRect.GetComponent<UiRect>()!;
        fr.AnchorMin = new Vector2(0f, 0f);
        fr.AnchorMax = new Vector2(0f, 1f);
        fr.Pivot = new Vector2(0f, 0.5f);
        fr.SizeDelta = Vector2.Zero;
        fr.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fr;
        var shine = Image(bar.Transform, "Shine", Center, new Vector2(0f, 6f), new Vector2(690f, 8f), new Color(1f, 1f, 1f, 0.35f));
        shine.Type = ImageType.Filled;
        shine.FillMethod = FillMethod.Horizontal;
        shine.FillAmount = 0f;
        var handleArea = Node(bar.Transform, "HandleArea", Center, Vector2.Zero, new Vector2(700f, 28f));
        var handle = Image(handleArea.Transform, "Handle", Left, Vector2.Zero, new Vector2(52f, 52f), Color.White, 26f);
        slider.HandleRect = handle.UiRect;
        Image(handle.Transform, "Dot", Center, Vector2.Zero, new Vector2(28f, 28f), UiPalette.Orange, 14f);

        var finish = Image(p, "Finish", Top, new Vector2(410f, -104f), new Vector2(100f, 100f), Color.White, 0f, UiSprites.Flag);
        am.finishIndicatorActvivty = Queue(finish.Owner, new[]
        {
            // Held at its end: the show is asked for at every progress change and must not start over.
            ScreenClips.PopIn("FinishShow", "", 0.45f, 1.3f).Holding(),
            ScreenClips.PopOut("FinishHide").HidesScreen(TypeActivity.ArrowIndicator),
        });
        finish.Owner.SetActive(false);

        var score = Label(p, "Score", "BEST 0", Top, new Vector2(0f, -205f), new Vector2(480f, 104f), 92f, Color.White, true, 6f);

        // Each cut ring's points pop beside the score, rise and fade.
        var pop = Label(p, "ScorePop", "+1", Top, new Vector2(230f, -190f), new Vector2(200f, 90f), 70f, UiPalette.Gold, true, 5f);
        var popAnim = pop.Owner.AddComponent<Engine.Animations.Animation>();
        popAnim.PlayAutomatically = false;
        var popClip = new AnimationClip(PlayActivity.ClipScorePop);
        popClip.AddScale("", Curve.Smooth((0f, 1.45f), (0.12f, 1f), (0.6f, 0.9f)));
        popClip.Add("", AnimProperty.PositionY, Curve.Smooth((0f, -190f), (0.6f, -150f)));
        popClip.Add("", AnimProperty.ColorA, Curve.Polyline((0f, 1f), (0.3f, 1f), (0.6f, 0f)));
        popAnim.AddClip(popClip);
        pop.Color = UiPalette.Gold.WithAlpha(0f);
        pop.Owner.SetActive(false);

        // Beside the score, clear of the blade and of the pipe ahead (where the next rings and obstacles come from).
        var combo = Label(p, "Combo", "x2", Top, new Vector2(-350f, -208f), new Vector2(210f, 116f), 100f, UiPalette.Gold, true, 8f);
        am.comboActivity = Queue(combo.Owner, new[] { ScreenClips.Punch("ComboPunch") });
        combo.Owner.SetActive(false);

        // The first levels' hints: low on the screen, below the rings and obstacles they are about.
        var hint = Label(p, "Hint", LevelHints.TextHoldThroughRing, Center, new Vector2(0f, -480f), new Vector2(940f, 120f), 76f, Color.White, true, 7f);
        AutoLoop(hint.Owner, ScreenClips.Pulse("HintPulse", "", 0.06f, 0.9f));
        hint.Owner.SetActive(false);
        root.AddComponent<LevelHints>().m_label = hint;

        var pa = root.AddComponent<PlayActivity>();
        pa.m_panel = panel;
        pa.m_level = level;
        pa.m_totalPoints = score;
        pa.m_progressSlider = slider;
        pa.m_progressFillImage = shine;
        pa.m_finishIndicator = finish;
        pa.m_leftBoosterIndicator = left;
        pa.m_rightBoosterIndicator = right;
        pa.m_leftBoosterIndicatorBg = leftBg;
        pa.m_rightBoosterIndicatorBg = rightBg;
        pa.m_combo = combo;
        pa.m_scorePop = pop;
        pa.m_scorePopAnimation = popAnim;
        pa.m_levelProgress = bar.Owner;
        return pa;
    }

    static MainActivity Main(Transform canvas, AnimationManager am)
    {
        var root = Fill(canvas, "Main");
        var start = FillImage(root.Transform, "StartControl", Color.Clear, true);
        var startButton = start.Owner.AddComponent<UiButton>();
        startButton.PressedScale = 1f;
        var panel = Panel(root.Transform);
        am.mainActivity = Queue(root, new[]
        {
            ScreenClips.Show("MainShow", "Panel").AddEvent(0f, nameof(MainActivity.ActivateCanvasImageComponent)),
            ScreenClips.Hide("MainHide", "Panel").HidesScreen(TypeActivity.Main),
        });
        var p = panel.Transform;
        var settings = IconButton(p, "Settings", UiSprites.Gear, TopLeft, new Vector2(110f, -110f), 130f, UiPalette.PanelLight, UiPalette.Panel);
        var pipes = IconButton(p, "PipesShop", UiSprites.Bumps, BottomLeft, new Vector2(150f, 520f), 180f, UiPalette.Purple, UiPalette.Panel, "PIPES");
        var slicers = IconButton(p, "SlicersShop", UiSprites.Ring, BottomRight, new Vector2(-150f, 520f), 180f, UiPalette.Blue, UiPalette.BlueDark, "SLICERS");

        var watch = Button(p, "WatchAd", "", Left, new Vector2(215f, 40f), new Vector2(350f, 124f), UiPalette.Green, UiPalette.GreenDark);
        Image(watch.Transform, "Play", Left, new Vector2(62f, 0f), new Vector2(58f, 58f), Color.White, 0f, UiSprites.Play);
        Label(watch.Transform, "Amount", "150", Center, new Vector2(-4f, 2f), new Vector2(150f, 80f), 58f, Color.White, true, 4f);
        Image(watch.Transform, "Coin", Right, new Vector2(-62f, 0f), new Vector2(70f, 70f), Color.White, 0f, UiSprites.Coin);
        am.adsCoin = Queue(watch.Owner, new[] { ScreenClips.PopIn("AdShow"), ScreenClips.Wiggle("AdWiggle"), ScreenClips.PopOut("AdHide") });
        watch.Transform.LocalScale = Vector3.Zero;

        var m = root.AddComponent<MainActivity>();
        m.m_panel = panel;
        m.m_canvasImageComponent = start;
        m.m_btnStart = startButton;
        m.m_btnSettings = settings;
        m.m_btnPimplesList = pipes;
        m.m_btnSlicersList = slicers;
        m.m_btnWatchAd = watch;
        return m;
    }

    static UiImage Logo(Transform canvas, AnimationManager am)
    {
        var logo = Image(canvas, "Logo", Top, new Vector2(0f, -470f), new Vector2(860f, 330f), UiPalette.Purple, 80f);
        var g = logo.Owner.AddComponent<UiGradient>();
        g.Color1 = Color.FromRgb(0xFF7AB6);
        g.Color2 = Color.FromRgb(0x7A4DFF);
        Image(logo.Transform, "Ring", Left, new Vector2(105f, 34f), new Vector2(150f, 150f), UiPalette.Gold, 0f, UiSprites.Ring);
        Label(logo.Transform, "Title", "SLICER", Center, new Vector2(85f, 30f), new Vector2(600f, 200f), 180f, Color.White, true, 10f);
        Label(logo.Transform, "Tagline", "CUT THE PIPE!", Bottom, new Vector2(0f, 56f), new Vector2(700f, 70f), 54f, UiPalette.Gold, true, 4f);
        am.gameLogo = Queue(logo.Owner, new[] { ScreenClips.PopOut("LogoHide", "", 0.3f).HidesScreen(TypeActivity.GameLogo) });
        return logo;
    }

    static UiLabel Coins(Transform canvas, AnimationManager am, out SceneObject target)
    {
        var pill = Image(canvas, "Coins", TopRight, new Vector2(-175f, -110f), new Vector2(300f, 100f), UiPalette.Panel, 50f);
        var icon = Image(pill.Transform, "Icon", Left, new Vector2(20f, 0f), new Vector2(112f, 112f), Color.White, 0f, UiSprites.Coin);
        target = icon.Owner;
        var label = Label(pill.Transform, "Value", "0", Center, new Vector2(40f, 2f), new Vector2(200f, 84f), 64f, Color.White, true, 4f);
        am.coin = Queue(pill.Owner, new[] { ScreenClips.PopIn("CoinsShow", "", 0.35f), ScreenClips.PopOut("CoinsHide") });
        return label;
    }

    static UiLabel Cta(Transform canvas, AnimationManager am)
    {
        // The pill it shows while it is a button of its own, drawn just before it.
        var face = Node(canvas, "CtaFace", Bottom, new Vector2(0f, 250f), new Vector2(440f, 132f));
        const float radius = 66f;
        StretchImage(face.Transform, "Edge", UiPalette.GreenDark, radius).UiRect.Stretch(0f, -10f, 0f, 10f);
        StretchImage(face.Transform, "Face", UiPalette.Green, radius);
        StretchImage(face.Transform, "Gloss", new Color(1f, 1f, 1f, 0.22f), 14f).UiRect.Stretch(radius * 0.6f, 132f * 0.62f, radius * 0.6f, 132f * 0.16f);
        face.SetActive(false);

        var cta = Label(canvas, "Cta", UIManager.TextTapToStart, Bottom, new Vector2(0f, 250f), new Vector2(960f, 140f), 84f, Color.White, true, 7f);
        var look = cta.Owner.AddComponent<CtaLook>();
        look.label = cta;
        look.face = face.GetComponent<UiRect>();
        cta.RaycastTarget = true;
        cta.Owner.Tag = ResultScreens.AutoplayTap;
        cta.Owner.AddComponent<UiButton>().PressedScale = 0.94f;
        var pulse = new AnimationClip("CtaPulse", WrapMode.Loop);
        pulse.AddScale("", Curve.Smooth((0f, 1f), (0.55f, 1.07f), (1.1f, 1f)));
        pulse.Add("", AnimProperty.ColorA, Curve.Constant(0f, 1.1f, 1f));
        am.textAction = Queue(cta.Owner, new[] { pulse });
        cta.Owner.AddComponent<OnEnableAnimation>();
        cta.Owner.SetActive(false);
        return cta;
    }

    static UiImage StretchImage(Transform parent, string name, Color color, float radius)
    {
        var img = FillImage(parent, name, color, false);
        img.Radius = radius;
        return img;
    }

    /// <summary>
    /// The hammer slots, a column at the left edge over the play and win screens (clear of the score, the combo, the
    /// win screen's pills and its bowl); it pops in when a hammer is collected or a level won.
    /// </summary>
    static HammersIndicator Hammers(Transform canvas)
    {
        const int slots = 3;
        const float size = 104f, gap = 20f;
        var back = new Vector2(size + 32f, slots * size + (slots - 1) * gap + 48f);
        var row = Node(canvas, "Hammers", Left, new Vector2(165f, 60f), back);
        Image(row.Transform, "Back", Center, Vector2.Zero, back, UiPalette.Panel.WithAlpha(0.75f), back.X * 0.5f);
        var indicator = row.AddComponent<HammersIndicator>();
        indicator.m_hammers = new Switcher[slots];
        for (int i = 0; i < slots; i++)
        {
            float y = ((slots - 1) * 0.5f - i) * (size + gap);
            var slot = Image(row.Transform, "Slot" + (i + 1), Center, new Vector2(0f, y), new Vector2(size, size), Color.White, 0f, UiSprites.HammerSlot);
            var switcher = slot.Owner.AddComponent<Switcher>();
            switcher.m_defaultState = UiSprites.HammerSlot;
            switcher.m_activeState = UiSprites.Hammer;
            indicator.m_hammers[i] = switcher;
        }
        indicator.animation = Queue(row, new[] { ScreenClips.PopIn("HammersShow", "", 0.35f), ScreenClips.PopOut("HammersHide") });
        row.Transform.LocalScale = Vector3.Zero;
        return indicator;
    }

    static CoinFly CoinFlight(Transform canvas, SceneObject target)
    {
        // Over everything, where the reward's coin icon is (card at +60, icon at +120 inside it).
        var burst = UiEffects.CoinBurst(canvas, "CoinFlight", Center, new Vector2(0f, 180f));
        var fly = burst.Owner.AddComponent<CoinFly>();
        fly.particleSystem = burst;
        fly.point = target;
        fly.speedMove = 1900f;
        fly.endSize = 46f;
        fly.speedChangeSize = 90f;
        return fly;
    }
}
