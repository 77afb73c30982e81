/*
 * Builds the object trees of four screens and wires their parts into the activity components that
 * run them. Each screen is a full-canvas root holding a panel, and the activity sits on the root.
 * Siblings draw in the order they are made, so backgrounds come first. ScreensContent calls Reward
 * before Win, because Win keeps a reference to the reward screen; it stores the returned queues in
 * the animation manager and hides the panels once everything is wired. Texts such as "0" and
 * "LEVEL 1" are only starting values.
 */
using System.Numerics;
using Engine;
using Game.UI;
using Game.UI.Animations;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layouts of the win, reward, revive-offer and continue screens.</summary>
internal static class ResultScreens
{
    /// <summary>
    /// Tag for the buttons the built-in player presses; the pause card's resume button and the
    /// shared call-to-action carry it too. Reviving has a tag of its own, so the two can be told
    /// apart.
    /// </summary>
    public const string AutoplayTap = "AutoplayTap";
    public const string AutoplayRevive = "AutoplayRevive";

    /// <summary>The win screen's offered button: between the bowl's price and the call-to-action.</summary>
    const float ButtonsY = 448f;

    /// <summary>
    /// A glow that turns clockwise once in 9 seconds. It starts inactive, so the screen that
    /// receives it has to switch it on.
    /// </summary>
    static UiImage Flares(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var flare = Image(parent, "Flares", anchor, position, new Vector2(size, size), Color.White, 0f, UiSprites.Glow);
        AutoLoop(flare.Owner, ScreenClips.Spin("FlaresSpin", 9f));
        flare.Owner.SetActive(false);
        return flare;
    }

    /// <summary>
    /// Gives a button a pop-in clip named after it, such as "NewCupShow", and the controller
    /// component that goes with the queue. The clip grows from zero to 1.15 at 0.26 s and settles
    /// at 1 at 0.4 s.
    /// </summary>
    static PlayQueueAnimations Appearing(UiButton button)
    {
        var q = Queue(button.Owner, new[] { ScreenClips.PopIn(button.Name + "Show") });
        button.Owner.AddComponent<AutoAnimationController>();
        return q;
    }

    /// <summary>
    /// A small card with a caption over a number. It returns the number's label for the activity to
    /// fill, and hands out the card itself so that a caller can hang more on it, as the best score
    /// does with its star.
    /// </summary>
    static UiLabel Pill(Transform parent, string name, string caption, Vector2 position, Color valueColor, out UiImage pill)
    {
        pill = Image(parent, name, Top, position, new Vector2(380f, 150f), UiPalette.Panel, 44f);
        Label(pill.Transform, "Caption", caption, Top, new Vector2(0f, -32f), new Vector2(300f, 44f), 34f, UiPalette.Muted, true, 0f, false);
        return Label(pill.Transform, "Value", "0", Bottom, new Vector2(0f, 52f), new Vector2(320f, 86f), 76f, valueColor, true, 4f);
    }

    /// <summary>
    /// Needs the finished reward screen. The show and sell queues go out to the caller, while the
    /// other two buttons keep theirs to themselves.
    /// </summary>
    public static WinActivity Win(Transform canvas, RewardActivity reward, Material mainColor, out PlayQueueAnimations showQueue,
        out PlayQueueAnimations sellQueue)
    {
        var root = Fill(canvas, "Win");
        var panel = Panel(root.Transform);
        // The queue sits on the root because the clip finds its target by the path "Panel" below
        // it. The panel is opaque at 0.2 s and past its overshoot at 0.26 s, so the mark at 0.3 s
        // asks for the bowl when the panel has nearly settled.
        showQueue = Queue(root, new[]
        {
            ScreenClips.Show("WinShow", "Panel", 0.4f).AddEvent(0.3f, ScreenClips.Activity, (int)TypeActivity.CreateBowl),
        });
        var win = root.AddComponent<WinActivity>();
        win.m_panel = panel;

        FillImage(panel.Transform, "Dim", UiPalette.Dim, true);
        // Below the coin pill at the top right; the pills end above the small bowl's pour.
        win.m_levelText = Label(panel.Transform, "Level", "LEVEL 1", Top, new Vector2(0f, -215f), new Vector2(560f, 64f), 54f, UiPalette.Muted, true, 0f);
        Label(panel.Transform, "Title", "COMPLETED!", Top, new Vector2(0f, -310f), new Vector2(960f, 124f), 104f, UiPalette.Gold, true, 8f);
        // The pills are 380 wide with centres 410 apart, which leaves a gap of 30; widening them
        // means moving both.
        win.m_totalScore = Pill(panel.Transform, "Score", "SCORE", new Vector2(-205f, -470f), Color.White, out _);
        win.m_bestScore = Pill(panel.Transform, "Best", "BEST", new Vector2(205f, -470f), UiPalette.Gold, out var bestPill);
        Image(bestPill.Transform, "Star", TopRight, new Vector2(-36f, -32f), new Vector2(48f, 48f), UiPalette.Gold, 0f, UiSprites.Star);

        // Made before the buttons and centred on the same point, so the glow lies behind whichever
        // button is showing.
        win.m_flares = Flares(panel.Transform, Bottom, new Vector2(0f, ButtonsY), 760f);
        // Sell, fill up and open chests share one place and all start inactive. Two active at once
        // would overlap, so whoever shows one must keep the others hidden.
        var sell = Button(panel.Transform, "Sell", "SELL", Bottom, new Vector2(0f, ButtonsY), new Vector2(540f, 140f), UiPalette.Green, UiPalette.GreenDark, 70f, UiSprites.Coin);
        sell.Owner.Tag = AutoplayTap;
        // Set up by hand instead of through Appearing, because the caller needs this queue and the
        // pop is longer and stronger.
        sellQueue = Queue(sell.Owner, new[] { ScreenClips.PopIn("SellShow", "", 0.45f, 1.2f) });
        sell.Owner.SetActive(false);
        win.m_btnSell = sell;

        // Carries no autoplay tag, unlike the two buttons it shares its place with.
        var newCup = Button(panel.Transform, "NewCup", "FILL UP", Bottom, new Vector2(0f, ButtonsY), new Vector2(540f, 140f), UiPalette.Blue, UiPalette.BlueDark, 66f, UiSprites.Play);
        Appearing(newCup);
        newCup.Owner.SetActive(false);
        win.m_btnNewCup = newCup;

        var boxRoom = Button(panel.Transform, "BoxRoom", "OPEN CHESTS", Bottom, new Vector2(0f, ButtonsY), new Vector2(600f, 140f), UiPalette.Gold, UiPalette.GoldDark, 58f, UiSprites.Chest);
        boxRoom.Owner.Tag = AutoplayTap;
        Appearing(boxRoom);
        boxRoom.Owner.SetActive(false);
        win.m_btnBoxRoom = boxRoom;

        // The bowl sits beside the panel so it can be shown and hidden on its own.
        var bowlObj = Node(root.Transform, "Bowl", Center, new Vector2(0f, -32f), new Vector2(600f, 700f));
        // Being outside the panel, the bowl is not touched by the scale and fade of the show clip.
        win.m_bowlController = BowlContent.Manager(bowlObj, mainColor);
        win.m_rewardActivity = reward;
        return win;
    }

    /// <summary>
    /// Builds the card shown for a sold bowl. The field coinsFlying is not set here: ScreensContent
    /// fills it later, once the coin flight exists. It also moves this root to the end of its
    /// siblings, so the card covers the win screen.
    /// </summary>
    public static RewardActivity Reward(Transform canvas, out PlayQueueAnimations queue)
    {
        var root = Fill(canvas, "Reward");
        var panel = Panel(root.Transform);
        // One queue holds both motions, show first and hide second. The hide clip has no event
        // mark, so it only shrinks and fades the panel and does not ask the screen manager to
        // switch the screen off.
        queue = Queue(root, new[] { ScreenClips.Show("RewardShow", "Panel", 0.4f), ScreenClips.Hide("RewardHide", "Panel", 0.3f) });
        var reward = root.AddComponent<RewardActivity>();
        reward.m_panel = panel;

        FillImage(panel.Transform, "Dim", UiPalette.Dim, true);
        var card = Image(panel.Transform, "Card", Center, new Vector2(0f, 60f), new Vector2(880f, 1000f), UiPalette.PanelLight.WithAlpha(1f), 70f);
        card.Owner.AddComponent<UiGradient>().Color1 = Color.White;
        card.Owner.GetComponent<UiGradient>()!.Color2 = new Color(0.82f, 0.78f, 0.97f, 1f);
        Label(card.Transform, "Title", "BOWL SOLD!", Top, new Vector2(0f, -100f), new Vector2(800f, 130f), 100f, UiPalette.Gold, true, 7f);
        reward.m_flares = Flares(card.Transform, Center, new Vector2(0f, 120f), 680f);
        // The glow, coin and sparkles share the centre (0, 120) on a card placed at 60. The coin
        // flight starts at 180 on the canvas, the sum of the two, so moving the card or the coin
        // means changing it there as well.
        var coin = Image(card.Transform, "CoinIcon", Center, new Vector2(0f, 120f), new Vector2(270f, 270f), Color.White, 0f, UiSprites.Coin);
        AutoLoop(coin.Owner, ScreenClips.Pulse("CoinBreath", "", 0.05f, 1.4f));
        reward.effectsGetX3 = UiEffects.Sparkles(card.Transform, "Sparkles", Center, new Vector2(0f, 120f), 190f);
        var text = Label(card.Transform, "Reward", "0", Center, new Vector2(0f, -110f), new Vector2(760f, 170f), 150f, UiPalette.Gold, true, 8f);
        var textAnim = text.Owner.AddComponent<Engine.Animations.Animation>();
        // The punch must wait until it is asked for, not run when the screen appears.
        textAnim.PlayAutomatically = false;
        // Named by the activity's own constant, so the name it knows and the clip stay in step.
        // The size starts and ends at 1, so replaying it leaves no lasting change.
        var coinSize = new AnimationClip(RewardActivity.ClipCoinSize);
        coinSize.AddScale("", Curve.Smooth((0f, 1f), (0.18f, 1.35f), (0.45f, 1f)));
        textAnim.AddClip(coinSize);
        reward.m_rewardText = text;

        // Get and collect lie on the same spot and both start inactive, so only one of them should
        // be on at a time.
        var get = Button(card.Transform, "Get", "GET x5", Center, new Vector2(0f, -330f), new Vector2(580f, 156f), UiPalette.Green, UiPalette.GreenDark, 68f, UiSprites.Play);
        get.Owner.SetActive(false);
        reward.m_btnGet = get;
        var collect = Button(card.Transform, "Collect", "COLLECT", Center, new Vector2(0f, -330f), new Vector2(580f, 156f), UiPalette.Gold, UiPalette.GoldDark, 70f, UiSprites.Coin);
        collect.Owner.Tag = AutoplayTap;
        // The returned queue is dropped here, since nothing outside the button is handed it.
        Queue(collect.Owner, new[] { ScreenClips.PopIn("CollectShow", "", 0.45f, 1.2f) });
        collect.Owner.SetActive(false);
        reward.m_btnCollect = collect;
        return reward;
    }

    /// <summary>
    /// Builds the revive offer: a countdown ring with the button in its middle. The ring's node and
    /// the button are separate children of the panel, both at (0, 60), so they must be moved
    /// together.
    /// </summary>
    public static LoseActivity Lose(Transform canvas, out PlayQueueAnimations queue)
    {
        var root = Fill(canvas, "Lose");
        var panel = Panel(root.Transform);
        queue = Queue(root, new[] { ScreenClips.Show("LoseShow", "Panel", 0.4f) });
        var lose = root.AddComponent<LoseActivity>();
        lose.m_panel = panel;

        Label(panel.Transform, "Title", "SECOND CHANCE?", Center, new Vector2(0f, 400f), new Vector2(980f, 140f), 104f, Color.White, true, 8f);
        var countdown = Node(panel.Transform, "Countdown", Center, new Vector2(0f, 60f), new Vector2(470f, 470f));
        var glow = Image(countdown.Transform, "Glow", Center, Vector2.Zero, new Vector2(640f, 640f), UiPalette.Green, 0f, UiSprites.Glow);
        var flicker = glow.Owner.AddComponent<ImageFlickerEffect>();
        flicker.delta = 25;
        flicker.minVal = 0.35f;
        // Same size as the bar and made before it, so the track shows through wherever the bar is
        // not filled.
        Image(countdown.Transform, "Track", Center, Vector2.Zero, new Vector2(470f, 470f), UiPalette.Track, 0f, UiSprites.Ring);
        var bar = Image(countdown.Transform, "Bar", Center, Vector2.Zero, new Vector2(470f, 470f), UiPalette.Gold, 0f, UiSprites.Ring);
        // Filled type lets the ring be drawn in part, as a sweep around its centre. The amount is
        // not set here; the activity gets the image as its timer progress.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 2;
        bar.FillClockwise = true;
        lose.m_timerProgress = bar;

        var revive = Button(panel.Transform, "Revive", "REVIVE", Center, new Vector2(0f, 60f), new Vector2(300f, 300f), UiPalette.Green, UiPalette.GreenDark, 64f);
        // Lowers the caption by 40 to make room for the icon above it. This relies on Button
        // naming its caption child "Text"; under another name the lookup would find nothing and
        // building would fail.
        revive.Transform.Find("Text")!.Owner.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -40f);
        Image(revive.Transform, "Icon", Center, new Vector2(8f, 50f), new Vector2(110f, 110f), Color.White, 0f, UiSprites.Play);
        revive.Owner.Tag = AutoplayRevive;
        lose.m_btnRevive = revive;
        Label(panel.Transform, "Hint", "WATCH A VIDEO TO GO ON", Center, new Vector2(0f, -250f), new Vector2(900f, 70f), 48f, UiPalette.Muted, true, 0f);
        return lose;
    }

    /// <summary>
    /// Builds the screen shown after a lost level. It has no queue, so it appears without a show
    /// motion.
    /// </summary>
    public static LoseContinueActivity Continue(Transform canvas)
    {
        var root = Fill(canvas, "Continue");
        var panel = Panel(root.Transform);
        var cont = root.AddComponent<LoseContinueActivity>();
        cont.m_panel = panel;

        // The whole screen restarts, as "TAP TO RESTART" says; the cross-promotion panel and the banner draw over it.
        var zone = FillImage(panel.Transform, "TapZone", Color.Clear, true).Owner.AddComponent<UiButton>();
        // Keeps the zone at full size while pressed, so it goes on covering the screen.
        zone.PressedScale = 1f;
        zone.Owner.Tag = AutoplayTap;
        cont.m_tapZone = zone;

        var card = Image(panel.Transform, "Card", Center, new Vector2(0f, 130f), new Vector2(880f, 960f), UiPalette.Panel, 70f);
        cont.m_level = Label(card.Transform, "Level", "LEVEL 1", Top, new Vector2(0f, -90f), new Vector2(700f, 80f), 60f, UiPalette.Muted, true, 0f);
        Label(card.Transform, "Title", "FAILED", Top, new Vector2(0f, -200f), new Vector2(800f, 150f), 136f, UiPalette.Pink, true, 8f);
        // The activity writes the whole text, caption included, into this one label, as it does
        // for the level and the best score.
        cont.m_complitedValue = Label(card.Transform, "Completed", "COMPLETED 0%", Top, new Vector2(0f, -330f), new Vector2(800f, 90f), 66f, Color.White, true, 4f);
        Label(card.Transform, "ScoreCaption", "SCORE", Center, new Vector2(0f, -20f), new Vector2(500f, 60f), 44f, UiPalette.Muted, true, 0f, false);
        cont.m_totalScore = Label(card.Transform, "Score", "0", Center, new Vector2(0f, -130f), new Vector2(760f, 170f), 160f, UiPalette.Gold, true, 8f);
        // The star keeps its own end of the pill, whatever the length of the best score.
        var best = Image(card.Transform, "BestPill", Bottom, new Vector2(0f, 165f), new Vector2(460f, 88f), UiPalette.PanelLight, 44f);
        Image(best.Transform, "Star", Left, new Vector2(52f, 0f), new Vector2(58f, 58f), UiPalette.Gold, 0f, UiSprites.Star);
        cont.m_bestScore = Label(best.Transform, "Best", "BEST 0", Center, new Vector2(30f, 2f), new Vector2(340f, 70f), 54f, UiPalette.Muted, true, 0f);
        var hint = Label(card.Transform, "Hint", "TRY AGAIN!", Bottom, new Vector2(0f, 70f), new Vector2(600f, 70f), 50f, Color.White, true, 0f);
        var flicker = hint.Owner.AddComponent<TextFlickerEffect>();
        flicker.delta = 18;
        flicker.minVal = 0.35f;
        return cont;
    }
}
