/*
 * Builds the chest room's object tree and hands its pieces to a ChestsController, which is
 * returned with its references filled in. Build makes the root and panel, then the best prize, the
 * chest grid, the key row and the get-keys button, and last the reward tables. Chest makes one
 * cell and its coin flight; the flights are also returned to the caller, in the same order as the
 * room's cells. Objects for later states, such as rewards and frames, are built now but left
 * inactive.
 */
using System.Numerics;
using Engine;
using Game.Economy.Chests;
using Game.Economy.CoinFlight;
using Game.Gameplay.Autoplay;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Popups;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layout of the chest room: the best prize at the top, a grid of nine chests, the key row and the get-keys offer.</summary>
internal static class ChestRoomContent
{
    /// <summary>
    /// Columns and Rows set both the size of the grid node and the loops that fill it, so changing
    /// them moves the cells too; the space around the grid is fixed by the other constants.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 3;
    public const int KeysPerSet = 3;
    /// <summary>
    /// KeysY is shared by the key row and the get-keys button, and GridY by the grid, its arrival
    /// clips and the coin bursts, so each group moves together.
    /// </summary>
    const float CellW = 290f, CellH = 250f, GridY = -65f, KeysY = 410f;

    public static ChestsController Build(Transform canvas, out List<CoinFly> flights)
    {
        var root = OfferLayout.Root(canvas, "Chests", out var panel);
        var room = root.AddComponent<ChestsController>();
        room.m_panel = panel;
        // The clips are played from the root and reach the panel through the child path "Panel",
        // so that name has to match the object they animate.
        room.m_animations = Queue(root, new[]
        {
            ScreenClips.Show("ChestsShow", "Panel", 0.45f),
            ScreenClips.Hide("ChestsClose", "Panel", 0.3f).HidesScreen(TypeActivity.Chests),
        });
        var p = panel.Transform;
        var back = FillImage(p, "Back", Color.White, true);
        var g = back.Owner.AddComponent<UiGradient>();
        g.Color1 = Color.FromRgb(0x2B1C66);
        g.Color2 = Color.FromRgb(0x110B2E);

        // Treasure heaps at the sides, shown while the room is open.
        for (int side = -1; side <= 1; side += 2)
        {
            var heap = Node(p, side < 0 ? "HeapLeft" : "HeapRight", Bottom, new Vector2(side * 420f, 150f), new Vector2(260f, 200f));
            // Multiplying x by side mirrors the right heap onto the left. The five coins step 40
            // units sideways, while their heights run -40, -6, 28, -40, -6.
            for (int i = 0; i < 5; i++)
                Image(heap.Transform, "Coin" + i, Center, new Vector2((i - 2) * 40f * side, -40f + (i % 3) * 34f), new Vector2(110f, 110f), Color.White, 0f, UiSprites.Coin);
            // Despite its name, listBoxes receives the two side heaps; the chests themselves go
            // into cellsReward.
            room.listBoxes.Add(heap);
            heap.SetActive(false);
        }

        Label(p, "Title", "CHEST ROOM", Top, new Vector2(0f, -230f), new Vector2(900f, 120f), 100f, UiPalette.Gold, true, 8f);
        BestOffer(p, room);
        var grid = Node(p, "Grid", Center, new Vector2(0f, GridY), new Vector2(Columns * CellW, Rows * CellH));
        var boxes = new List<AnimationClip>();
        flights = new List<CoinFly>();
        for (int r = 0; r < Rows; r++)
            for (int col = 0; col < Columns; col++)
            {
                // Centres the cells on the grid, with row 0 at the top. The first chest gets
                // (-290, 250), the middle one (0, 0) and the last (290, -250).
                var pos = new Vector2((col - (Columns - 1) * 0.5f) * CellW, ((Rows - 1) * 0.5f - r) * CellH);
                // The count is read before the cell is added, so it serves as the index, 0 to 8,
                // row by row. The chest lies in the grid but its coin burst lies under the root,
                // so the burst's position needs GridY added: 250 becomes 185 for the top row.
                var cell = Chest(grid.Transform, root.Transform, room.cellsReward.Count, pos + new Vector2(0f, GridY), pos, out var flight);
                room.cellsReward.Add(cell);
                flights.Add(flight);
            }
        // The chests arrive in one of three ways, chosen at random each visit.
        boxes.Add(Arrive("ChestsDrop", AnimProperty.PositionY, GridY + 700f, GridY));
        // These clips write the grid's own position, so each must end where the grid was placed:
        // GridY for the drop, 0 for the slide.
        boxes.Add(Arrive("ChestsSlide", AnimProperty.PositionX, -1100f, 0f));
        boxes.Add(GrowArrive("ChestsGrow"));
        room.showAnimationBoxes = Queue(grid, boxes.ToArray());

        Keys(p, room);
        // The button has the same anchor and offset as the key row, so the two overlap if both are
        // visible. It starts inactive.
        var getKeys = OfferLayout.AdButton(p, "GetKeys", "+3 KEYS", Bottom, new Vector2(0f, KeysY), OfferAnswers.BonusKeysTag, false);
        OfferLayout.GrowsIn(getKeys);
        getKeys.Owner.SetActive(false);
        room.buttonGetKeys = getKeys;

        // The two tables each share out 100 between coins and epic prizes: 100 and 0 in chance, 60
        // and 40 in standartChance. Keep both sums when changing an entry.
        room.rewardsChests.Add(new RewardsChests { typeRewardsChests = typeRewardsChests.Coins, chance = 100, standartChance = 60 });
        room.rewardsChests.Add(new RewardsChests { typeRewardsChests = typeRewardsChests.Epic, chance = 0, standartChance = 40 });
        // The first visit gives its prize to the collected keys; the second to the bonus keys; the third again at once.
        room.startPackChances.Add(new StartPackChance { numberAttempt = 1, numberShows = 1 });
        room.startPackChances.Add(new StartPackChance { numberAttempt = 2, numberShows = 2 });
        room.startPackChances.Add(new StartPackChance { numberAttempt = 1, numberShows = 3 });
        room.spriteCoin = UiSprites.Coin;
        room.spriteComplete = UiSprites.Star;
        return room;
    }

    static void BestOffer(Transform p, ChestsController room)
    {
        var top = Node(p, "BestOffer", Top, new Vector2(0f, -495f), new Vector2(600f, 300f));
        OfferLayout.Burst(top.Transform, new Vector2(0f, -10f), 560f, UiPalette.Gold);
        Image(top.Transform, "Frame", Center, new Vector2(0f, -10f), new Vector2(230f, 230f), UiPalette.Gold, 0f, OfferSprites.Frame);
        Image(top.Transform, "Disc", Center, new Vector2(0f, -10f), new Vector2(196f, 196f), UiPalette.PanelLight.WithAlpha(1f), 0f, UiSprites.Circle);
        var picture = Image(top.Transform, "Prize", Center, new Vector2(0f, -10f), new Vector2(158f, 158f), Color.White, 0f, UiSprites.Star);
        AutoLoop(picture.Owner, ScreenClips.Pulse("PrizeBreath", "", 0.07f, 1.1f));
        // The picture and the coin amount belong to the same prize display; the amount starts
        // hidden, so the room has to activate it to show a coin prize.
        room.spriteEpicReward = picture;
        room.bestOfferCoinText = Label(top.Transform, "Coins", "0", Center, new Vector2(0f, -110f), new Vector2(300f, 80f), 66f, Color.White, true, 5f);
        room.bestOfferCoinText.Owner.SetActive(false);
        var badge = Image(top.Transform, "Badge", Center, new Vector2(0f, 125f), new Vector2(340f, 76f), UiPalette.Pink, 38f);
        Label(badge.Transform, "Text", "BEST PRIZE", Center, new Vector2(0f, 2f), new Vector2(320f, 64f), 48f, Color.White, true, 4f);
    }

    /// <summary>
    /// Builds one chest with its closed box and both possible rewards stacked at the centre. Only
    /// the box is active at first, and the proto keeps references to the light, frames and rewards
    /// so that they can be switched on later.
    /// </summary>
    static ChestsProto Chest(Transform grid, Transform root, int index, Vector2 screenPos, Vector2 cellPos, out CoinFly flight)
    {
        var cell = Node(grid, "Chest" + (index + 1), Center, cellPos, new Vector2(CellW - 20f, CellH - 20f));
        var proto = cell.AddComponent<ChestsProto>();
        var t = cell.Transform;
        var glow = Image(t, "Light", Center, Vector2.Zero, new Vector2(340f, 340f), UiPalette.Gold, 0f, OfferSprites.Rays);
        AutoLoop(glow.Owner, ScreenClips.Spin("ChestRays", 7f));
        glow.Owner.SetActive(false);
        proto.objLight = glow.Owner;
        var frame = Image(t, "Frame", Center, Vector2.Zero, new Vector2(250f, 240f), UiPalette.Cyan.WithAlpha(0.55f), 0f, OfferSprites.Frame);
        frame.Owner.SetActive(false);
        proto.imgActive = frame;
        var epicFrame = Image(t, "EpicFrame", Center, Vector2.Zero, new Vector2(260f, 250f), UiPalette.Gold, 0f, OfferSprites.Frame);
        epicFrame.Owner.SetActive(false);
        proto.imgActiveEpic = epicFrame;

        // The open chest sits behind each prize.
        var coins = Node(t, "CoinReward", Center, Vector2.Zero, new Vector2(250f, 240f));
        Image(coins.Transform, "Open", Center, new Vector2(0f, -30f), new Vector2(220f, 220f), Color.White, 0f, OfferSprites.ChestOpen);
        Image(coins.Transform, "Coin", Center, new Vector2(0f, 30f), new Vector2(110f, 110f), Color.White, 0f, UiSprites.Coin);
        proto.textCoins = Label(coins.Transform, "Amount", "0", Center, new Vector2(0f, -70f), new Vector2(240f, 80f), 64f, UiPalette.Gold, true, 6f);
        coins.SetActive(false);
        proto.objCoinReward = coins;
        var epic = Node(t, "EpicReward", Center, Vector2.Zero, new Vector2(250f, 240f));
        Image(epic.Transform, "Open", Center, new Vector2(0f, -40f), new Vector2(220f, 220f), Color.White, 0f, OfferSprites.ChestOpen);
        proto.imgEpicReward = Image(epic.Transform, "Prize", Center, new Vector2(0f, 30f), new Vector2(170f, 170f), Color.White, 0f, UiSprites.Star);
        epic.SetActive(false);
        proto.objEpicReward = epic;

        var box = Image(t, "Box", Center, Vector2.Zero, new Vector2(240f, 240f), Color.White, 0f, OfferSprites.ChestClosed, true);
        // The last argument runs through 0.55, 0.62, 0.69 and 0.76 and then repeats. In a grid
        // three wide this gives chests side by side or one above the other different values, so
        // they don't wiggle in step. The index also keeps the clip names distinct.
        AutoLoop(box.Owner, ScreenClips.Wiggle("ChestWiggle" + index, "", 0.55f + 0.07f * (index % 4)));
        var button = box.Owner.AddComponent<UiButton>();
        button.PressedScale = 0.9f;
        button.Owner.Tag = Autoplayer.TapTag;
        proto.buttonUse = button;
        proto.imgBox = box;
        proto.effectsOpen = UiEffects.Confetti(t, "Burst", Vector2.Zero, 36, 1100f, UiSprites.Star);

        // The clip takes its name from ChestsProto's constant, and its empty path scales the whole
        // cell, reward included: 0.6, up to 1.22, back to 0.94, then 1.
        var open = new AnimationClip(ChestsProto.ClipOpen);
        open.AddScale("", Curve.Smooth((0f, 0.6f), (0.18f, 1.22f), (0.34f, 0.94f), (0.5f, 1f)));
        var anim = cell.AddComponent<Engine.Animations.Animation>();
        // Without this the opening pop could run as soon as the cell appears, instead of when the
        // chest is opened.
        anim.PlayAutomatically = false;
        anim.AddClip(open);
        proto.openAnimation = anim;

        // Each chest pays through a flight of its own, outside the room's panel so closing the room never stops one.
        var burst = UiEffects.CoinBurst(root, "ChestCoins" + (index + 1), Center, screenPos);
        flight = burst.Owner.AddComponent<CoinFly>();
        flight.particleSystem = burst;
        proto.coinFly = flight;
        return proto;
    }

    static void Keys(Transform p, ChestsController room)
    {
        const float size = 120f, gap = 36f;
        // Three keys of 120, two gaps of 36 and 90 of padding give 522. The keys are then centred
        // at x = -156, 0 and 156.
        var width = KeysPerSet * size + (KeysPerSet - 1) * gap + 90f;
        var row = Node(p, "Keys", Bottom, new Vector2(0f, KeysY), new Vector2(width, 170f));
        Image(row.Transform, "Back", Center, Vector2.Zero, new Vector2(width, 170f), UiPalette.Panel, 85f);
        var indicator = row.AddComponent<HammersIndicator>();
        indicator.m_hammers = new Switcher[KeysPerSet];
        room.imgKeys = new UiImage[KeysPerSet];
        for (int i = 0; i < KeysPerSet; i++)
        {
            float x = (i - (KeysPerSet - 1) * 0.5f) * (size + gap);
            var key = Image(row.Transform, "Key" + (i + 1), Center, new Vector2(x, 0f), new Vector2(size, size), Color.White, 0f, UiSprites.Hammer);
            var s = key.Owner.AddComponent<Switcher>();
            s.m_defaultState = UiSprites.HammerSlot;
            s.m_activeState = UiSprites.Hammer;
            // The indicator and the room hold the same key object at the same index, one through
            // its Switcher and the other through its image, so a change made by either shows on
            // the same key.
            indicator.m_hammers[i] = s;
            room.imgKeys[i] = key;
        }
        indicator.animation = Queue(row, new[] { ScreenClips.PopIn("KeysShow", "", 0.35f), ScreenClips.PopOut("KeysHide") });
        room.keysIndicator = indicator;
        room.parentKeys = row;
        // The order is full key first, empty slot second, the reverse of the Switcher's default
        // and active states above.
        room.spitesUseKeys = new[] { UiSprites.Hammer, UiSprites.HammerSlot };
    }

    /// <summary>
    /// Moves along one axis, overshoots by 4% of the distance at 0.35 s and settles at 0.5 s. The
    /// drop from 635 to -65 passes to -93 first; the slide from -1100 to 0 reaches 44.
    /// </summary>
    static AnimationClip Arrive(string name, AnimProperty axis, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.Add("", axis, Curve.Smooth((0f, from), (0.35f, to + (to - from) * 0.04f), (0.5f, to)));
        return clip;
    }

    static AnimationClip GrowArrive(string name)
    {
        var clip = new AnimationClip(name);
        clip.AddScale("", Curve.Smooth((0f, 0.2f), (0.35f, 1.08f), (0.5f, 1f)));
        return clip;
    }
}
