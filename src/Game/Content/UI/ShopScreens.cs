/*
 * Builds the pipe shop and the slicer shop as trees of scene objects, then wires the parts into
 * the components that run them. Pipes and Slicers both start with Frame, which lays the backdrop,
 * queues the show and hide motions and makes the scrolled list with its one burst. Each then adds
 * a special tile to the list, gives its grid component a template for the skin tiles, and returns
 * the screen's activity with its fields set. The motions reach the AnimationManager through out
 * arguments, so calling a builder again replaces the queue stored there. Sizes are canvas units,
 * and several of them depend on each other.
 */
using System.Numerics;
using Engine;
using Game.Economy.Shops;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Shops;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layouts of the pipe shop and the slicer shop: a header, a scrolled grid of tiles, and their templates.</summary>
internal static class ShopScreens
{
    /// <summary>
    /// Carried by the close button, the scroll list and the tiles made through TileButton. The
    /// random tile, the new slicer tile and the social buttons do not get it here.
    /// </summary>
    public const string AutoplayTag = "AutoplayShop";
    /// <summary>The strip at the bottom an ad banner may take: nothing to tap goes there.</summary>
    public const float BannerSpace = 150f;
    /// <summary>
    /// Taller than a slicer cell by 50 units, which makes room for the price tag under the picture.
    /// </summary>
    static readonly Vector2 PipeCell = new(300f, 350f);
    static readonly Vector2 SlicerCell = new(300f, 300f);
    static readonly Vector2 Spacing = new(30f, 36f);
    static readonly Color TileTop = Color.FromRgb(0x5A49B8);
    static readonly Color TileBottom = Color.FromRgb(0x3A2D86);
    /// <summary>
    /// Index 0 goes to the gradient's Color1 and index 1 to its Color2. The same array instance is
    /// handed to each pipe tile, so treat the elements as read-only: recolouring one in place would
    /// not stay within one tile.
    /// </summary>
    static readonly Color[] CostColors = { Color.FromRgb(0xFFE06A), Color.FromRgb(0xFF9A1F) };
    static readonly Color[] InactiveColors = { Color.FromRgb(0x8C86A8), Color.FromRgb(0x5B5574) };
    static readonly Color CostShadow = Color.FromRgb(0xB35C00);
    /// <summary>
    /// Both ends of the backdrop are slightly transparent. BackdropAt forces alpha back to 1, so
    /// the list's edge fades are opaque; at y = 960 it gives the even mix of the two colours.
    /// </summary>
    static readonly Color BackdropTop = Color.FromRgb(0x2E2366, 0.97f);
    static readonly Color BackdropBottom = Color.FromRgb(0x140D35, 0.98f);

    /// <summary>The backdrop's colour at a height (canvas units from the bottom), for fades that melt into it.</summary>
    static Color BackdropAt(float y) => Color.Lerp(BackdropBottom, BackdropTop, y / 1920f).WithAlpha(1f);

    /// <summary>The social pages of the slicer shop's four buttons: publisher Instagram, publisher Facebook, developer Instagram, developer Facebook.</summary>
    public static readonly string[] SocialPages =
    {
        "https://www.instagram.com/slicergame.publisher",
        "https://www.facebook.com/slicergame.publisher",
        "https://www.instagram.com/slicergame.dev",
        "https://www.facebook.com/slicergame.dev",
    };

    /// <summary>
    /// A shop's panel: a deep backdrop that takes every tap, its title and close button, its show and hide motions,
    /// and its scrolled list of tiles down to <paramref name="listBottom"/> with the burst the tiles share.
    /// </summary>
    static SceneObject Frame(Transform canvas, string name, string title, string subtitle, TypeActivity type, float listBottom, Vector2 cell,
        out SceneObject root, out UiButton close, out PlayQueueAnimations queue, out UiScrollView scroll, out UiRect content, out ParticleSystem burst)
    {
        // Comes first because the queue is attached to root and the list is placed inside the
        // panel.
        var panel = Backdrop(canvas, name, title, subtitle, out root, out close);
        // The clips refer to "Panel" by name, which is the default name UiBuild.Panel gives the
        // child of root; renaming that object means changing it here too. Queue keeps the order
        // given: show at index 0, hide at index 1.
        queue = Queue(root, new[] { ScreenClips.Show(name + "Show", "Panel"), ScreenClips.Hide(name + "Hide", "Panel").HidesScreen(type) });
        // With a side inset of 40 the list is 1000 wide on a 1080 canvas. Three cells of 300 and
        // two gaps of 30 take 960, so wider cells or gaps soon stop fitting.
        scroll = UiControls.ScrollList(panel.Transform, "List", new Vector2(40f, listBottom), new Vector2(-40f, -270f), cell, Spacing, 3, out content, out _);
        UiControls.EdgeFades(scroll, BackdropAt);
        scroll.Owner.Tag = AutoplayTag;
        // Parented to the scroll view, not to the content that holds the tiles, so one particle
        // system serves the whole shop.
        burst = Burst(scroll.Transform);
        return panel;
    }

    /// <summary>
    /// Root and panel are separate on purpose: root holds the components that run the screen, while
    /// the panel holds what is seen and has the CanvasGroup that fades it as a whole.
    /// </summary>
    static SceneObject Backdrop(Transform canvas, string name, string title, string subtitle, out SceneObject root, out UiButton close)
    {
        root = Fill(canvas, name);
        var panel = Panel(root.Transform);
        var bg = FillImage(panel.Transform, "Backdrop", Color.White, true);
        var g = bg.Owner.AddComponent<UiGradient>();
        g.Color1 = BackdropTop;
        g.Color2 = BackdropBottom;
        var glow = Image(panel.Transform, "Glow", Top, new Vector2(0f, -150f), new Vector2(900f, 420f), UiPalette.Purple.WithAlpha(0.35f), 0f, UiSprites.Glow);
        glow.RaycastTarget = false;
        // Between the close button and the coin counter, which stays in view over the shop.
        Label(panel.Transform, "Title", title, TopLeft, new Vector2(450f, -112f), new Vector2(420f, 130f), 104f, Color.White, true, 7f);
        // Heights under the top edge fit together: the title ends at 177, this line spans 187 to
        // 243, and the list from Frame begins at 270. Enlarging one means moving the others.
        Label(panel.Transform, "Subtitle", subtitle, Top, new Vector2(0f, -215f), new Vector2(800f, 56f), 40f, UiPalette.Muted, true, 0f, false);
        close = UiControls.CloseButton(panel.Transform, TopLeft, new Vector2(110f, -110f));
        close.Owner.Tag = AutoplayTag;
        return panel;
    }

    /// <summary>
    /// Turns the sparkles into a single puff: no looping and no steady emission, only 30 particles
    /// at time 0 of a 0.6 second run.
    /// </summary>
    static ParticleSystem Burst(Transform parent)
    {
        var burst = UiEffects.Sparkles(parent, "Burst", Center, Vector2.Zero, 120f);
        var m = burst.Main;
        m.Looping = false;
        m.Duration = 0.6f;
        burst.Emission.RateOverTime = 0f;
        burst.Emission.AddBurst(0f, 30);
        return burst;
    }

    // ---- pipe shop -------------------------------------------------------------------------------

    public static PimplesListActivity Pipes(Transform canvas, AnimationManager am, ISkinIcons icons)
    {
        var panel = Frame(canvas, "PipesShop", "PIPES", "BUY PIPES AND PICK THE ONES YOU PLAY", TypeActivity.PipesShop, BannerSpace + 20f, PipeCell,
            out var root, out var close, out am.pipesShop, out var scroll, out var content, out var burst);
        var random = RandomTile(content.Transform, out var randomEdge);
        var digits = new Sprite?[10];
        // Indexed by the digit's own value, so digits[7] is the picture of 7.
        for (int i = 0; i < 10; i++) digits[i] = UiIcons.Digit(i);

        // Two grids live on the same root and share the content, random tile, icons and burst.
        // They differ in the component their tile template carries, and the activity receives
        // both; nothing here chooses between them.
        var multi = root.AddComponent<PipesShop>();
        var single = root.AddComponent<PipesShopOld>();
        foreach (PipesShopBase grid in new PipesShopBase[] { multi, single })
        {
            grid.content = content;
            grid.btnRandomMode = random;
            grid.btnRndModeSelectEdge = randomEdge;
            grid.m_numbers = digits;
            grid.icons = icons;
            grid.burst = burst;
            grid.scroll = scroll;
        }
        // Set outside the loop because each grid has its own template, built around its own tile
        // component.
        multi.prefPipeProto = PipeTile<PipeProto>();
        single.prefPipeProto = PipeTile<PipeProtoOld>();

        var shop = root.AddComponent<PimplesListActivity>();
        shop.m_panel = panel;
        shop.m_btnClose = close;
        shop.m_scrollComponent = scroll;
        shop.m_multiChoiceShop = multi;
        shop.m_singleChoiceShop = single;
        return shop;
    }

    /// <summary>
    /// Built once as a real object in the list, not as a template. Both the tile and its selection
    /// edge start inactive, so code holding the returned button and edge has to switch them on.
    /// </summary>
    static UiButton RandomTile(Transform content, out SceneObject edge)
    {
        var tile = Node(content, "RandomMode", TopLeft, Vector2.Zero, PipeCell);
        UiControls.TileFace(tile.Transform, PipeCell, Color.FromRgb(0xB07CFF), Color.FromRgb(0x6E3FE0));
        Image(tile.Transform, "Icon", Center, new Vector2(0f, 36f), new Vector2(170f, 170f), Color.White, 0f, UiIcons.Dice);
        Label(tile.Transform, "Caption", "RANDOM", Bottom, new Vector2(0f, 62f), new Vector2(260f, 70f), 52f, Color.White, true, 4f);
        edge = UiControls.SelectionFrame(tile.Transform, PipeCell, true).Owner;
        edge.SetActive(false);
        var button = tile.AddComponent<UiButton>();
        button.PressedScale = 0.95f;
        tile.SetActive(false);
        return button;
    }

    /// <summary>A pipe tile: card, skin picture, lock overlay, price tag with coin and four digit places, selection frame.</summary>
    static Template PipeTile<T>() where T : PipeProtoBase, new() => new("PipeTile", tile =>
    {
        // Children are added from back to front: card, picture, lock, price tag, selection frame.
        // The lock's shade therefore dims the picture but leaves the price readable.
        var t = TileCard(tile, PipeCell);
        var picture = Image(t, "Picture", Center, new Vector2(0f, 34f), new Vector2(230f, 230f), Color.White, 0f);
        picture.PreserveAspect = true;

        // One parent for shade and badge, so a single switch shows or hides the whole lock. It is
        // left active here, unlike the digits and the selection frame.
        var union = Node(t, "Lock", Center, Vector2.Zero, PipeCell);
        Image(union.Transform, "Shade", Center, Vector2.Zero, PipeCell, new Color(0.05f, 0.02f, 0.14f, 0.35f), 44f);
        var badge = Image(union.Transform, "Badge", TopLeft, new Vector2(50f, -50f), new Vector2(76f, 76f), new Color(0.1f, 0.06f, 0.25f, 0.9f), 38f);
        Image(badge.Transform, "Icon", Center, new Vector2(0f, 2f), new Vector2(56f, 56f), Color.White, 0f, UiIcons.Lock);

        // The tag spans 11 to 89 above the tile's bottom and the picture starts at 94, which
        // leaves 5 units between them. The radius of 39 is half the height, giving round ends.
        var cost = Image(t, "Cost", Bottom, new Vector2(0f, 50f), new Vector2(236f, 78f), Color.White, 39f);
        var g = cost.Owner.AddComponent<UiGradient>();
        g.Color1 = CostColors[0];
        g.Color2 = CostColors[1];
        Image(cost.Transform, "Rim", Center, Vector2.Zero, new Vector2(236f, 78f), CostShadow.WithAlpha(0.8f), 0f, UiIcons.Frame).Type = ImageType.Sliced;
        var coin = Image(cost.Transform, "Coin", Left, new Vector2(42f, 0f), new Vector2(62f, 62f), Color.White, 0f, UiSprites.Coin);
        var digitRow = Node(cost.Transform, "Digits", Center, new Vector2(30f, 0f), new Vector2(160f, 64f));
        var row = digitRow.AddComponent<UiGridLayout>();
        row.CellSize = new Vector2(38f, 57f);
        // The negative gap pulls the digits together: four take 4 × 38 − 3 × 3 = 143 of the row's
        // 160 units. Centred, they start about 76 from the tag's left edge, just past the coin,
        // which ends at 73.
        row.Spacing = new Vector2(-3f, 0f);
        row.ConstraintCount = 4;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Most significant first on screen; the tile lists them least significant first.
        var places = new UiImage[4];
        // Counting down puts Digit3 leftmost while places[0] stays the units. For a price of 250,
        // places[0] is 0, places[1] is 5, places[2] is 2 and places[3] is not needed. Four places
        // reach 9999.
        for (int i = 3; i >= 0; i--)
        {
            places[i] = Image(digitRow.Transform, "Digit" + i, Center, Vector2.Zero, row.CellSize, Color.White, 0f);
            places[i].Owner.SetActive(false);
        }

        var button = TileButton(tile, PipeCell, out var frame);
        // Added after the parts exist, and its fields are filled only after AddComponent returns,
        // so code that runs while it is being added cannot rely on them.
        var p = tile.AddComponent<T>();
        p.imgPipe = picture;
        p.imgSelect = frame;
        p.imgCost = cost;
        p.coin = coin;
        p.union = union;
        p.colorsCost = CostColors;
        p.colorsInactive = InactiveColors;
        p.colorCostShadow = CostShadow;
        p.buttonUse = button;
        p.m_priceNumbers = places;
    });

    /// <summary>A tile's rectangle and its card; what the tile shows goes on top.</summary>
    static Transform TileCard(SceneObject tile, Vector2 cell)
    {
        // A template's tile arrives without a rectangle, so this must run before anything is laid
        // out in it. Tiles made with Node already have one and do not come through here.
        tile.AddComponent<UiRect>().SizeDelta = cell;
        UiControls.TileFace(tile.Transform, cell, TileTop, TileBottom);
        return tile.Transform;
    }

    /// <summary>Over what the tile shows: its selection frame (hidden), then the tile made a button.</summary>
    static UiButton TileButton(SceneObject tile, Vector2 cell, out UiImage frame)
    {
        // Call this after the tile's pictures are in place, or they would cover the frame. The
        // frame is handed back so the tile's component can show it.
        frame = UiControls.SelectionFrame(tile.Transform, cell, true);
        frame.Owner.SetActive(false);
        var button = tile.AddComponent<UiButton>();
        button.PressedScale = 0.95f;
        tile.Tag = AutoplayTag;
        return button;
    }

    // ---- slicer shop -----------------------------------------------------------------------------

    public static SlicersShopActivity Slicers(Transform canvas, AnimationManager am, ISkinIcons icons)
    {
        // The list stops 540 above the bottom to clear the social strip, which spans 170 to 500.
        // The strip in turn stays 20 above the banner space.
        var panel = Frame(canvas, "SlicersShop", "SLICERS", "PICK YOUR BLADE", TypeActivity.SlicerShop, BannerSpace + 390f, SlicerCell,
            out var root, out var close, out am.slicerShop, out _, out var content, out var burst);
        var newSlicer = NewSlicerTile(content.Transform);

        var grid = root.AddComponent<SlicerShop>();
        grid.prefSlicerProto = SlicerTile();
        grid.contentParent = content.Transform;
        grid.icons = icons;
        grid.burst = burst;
        grid.panel = panel;
        // Queued only while loading work is running; otherwise no spare tiles are requested here.
        // It stands after the grid's template, parent and icons are set so that the work finds
        // them ready.
        if (Game.Gameplay.Flow.LoadingWork.IsRunning) Game.Gameplay.Flow.LoadingWork.Add(grid.MakeSpareTiles);

        var shop = root.AddComponent<SlicersShopActivity>();
        shop.m_panel = panel;
        shop.m_closeBtn = close;
        shop.m_slicerShop = grid;
        shop.m_btnNewSlicer = newSlicer;
        // A copy, so a change to this shop's addresses does not reach the shared list. The order
        // must match the buttons made in Socials, as both go by index.
        shop.m_socialUrls = (string[])SocialPages.Clone();
        Socials(panel.Transform, shop);
        return shop;
    }

    static Template SlicerTile() => new("SlicerTile", tile =>
    {
        var t = TileCard(tile, SlicerCell);
        var icon = Image(t, "Icon", Center, new Vector2(0f, 4f), new Vector2(230f, 230f), Color.White, 0f);
        icon.PreserveAspect = true;
        var button = TileButton(tile, SlicerCell, out var frame);
        var p = tile.AddComponent<SlicerProto>();
        p.imgSlicerIcon = icon;
        p.imgActive = frame;
        p.button = button;
    });

    static UiButton NewSlicerTile(Transform content)
    {
        // Like the random tile, a single object that starts inactive. Its CanvasGroup lets the
        // tile be faded as one.
        var tile = Node(content, "NewSlicer", TopLeft, Vector2.Zero, SlicerCell);
        tile.AddComponent<CanvasGroup>();
        UiControls.TileFace(tile.Transform, SlicerCell, Color.FromRgb(0x4BE38F), Color.FromRgb(0x139B56));
        var ring = Image(tile.Transform, "Ring", Center, new Vector2(0f, 44f), new Vector2(150f, 150f), Color.White.WithAlpha(0.9f), 0f, UiSprites.Ring);
        ring.RaycastTarget = false;
        Label(ring.Transform, "Mark", "?", Center, new Vector2(0f, 4f), new Vector2(100f, 100f), 86f, Color.White, true, 4f);
        // On one line with the caption: 82 below the centre of a 300 tall tile is 68 above its
        // bottom. The caption is shifted 22 to the right to make room for this mark.
        var play = Image(tile.Transform, "Play", Left, new Vector2(44f, -82f), new Vector2(44f, 44f), Color.White, 0f, UiSprites.Play);
        play.RaycastTarget = false;
        Label(tile.Transform, "Caption", "NEW SLICER", Bottom, new Vector2(22f, 68f), new Vector2(220f, 60f), 40f, Color.White, true, 3f);
        var button = tile.AddComponent<UiButton>();
        button.PressedScale = 0.95f;
        tile.SetActive(false);
        return button;
    }

    /// <summary>The four social buttons under the grid, each with its +100 coin badge until first used.</summary>
    static void Socials(Transform panel, SlicersShopActivity shop)
    {
        var strip = Image(panel, "Social", Bottom, new Vector2(0f, BannerSpace + 185f), new Vector2(980f, 330f), UiPalette.Panel, 60f);
        Label(strip.Transform, "Caption", "FOLLOW US FOR COINS", Top, new Vector2(0f, -44f), new Vector2(900f, 60f), 44f, UiPalette.Gold, true, 3f);
        Label(strip.Transform, "Publisher", "PUBLISHER", Bottom, new Vector2(-245f, 34f), new Vector2(420f, 40f), 30f, UiPalette.Muted, true, 0f, false);
        Label(strip.Transform, "Developer", "DEVELOPER", Bottom, new Vector2(245f, 34f), new Vector2(420f, 40f), 30f, UiPalette.Muted, true, 0f, false);
        var faces = new[] { Color.FromRgb(0xE1306C), Color.FromRgb(0x1877F2), Color.FromRgb(0xE1306C), Color.FromRgb(0x1877F2) };
        var edges = new[] { Color.FromRgb(0x9C1F4B), Color.FromRgb(0x0F4EA8), Color.FromRgb(0x9C1F4B), Color.FromRgb(0x0F4EA8) };
        // Each pair is centred over its label: −350 and −140 average −245, where PUBLISHER stands,
        // and 140 and 350 average 245 for DEVELOPER.
        float[] xs = { -350f, -140f, 140f, 350f };
        for (int i = 0; i < 4; i++)
        {
            // Even positions are Instagram and odd ones Facebook, the same order as SocialPages
            // and the colour arrays.
            var icon = (i & 1) == 0 ? UiIcons.Instagram : UiIcons.Facebook;
            var b = IconButton(strip.Transform, "Social" + i, icon, Center, new Vector2(xs[i], -14f), 150f, faces[i], edges[i]);
            // Straddles the button's top edge, from 34 above it to 22 below. It is not a touch
            // target, so a tap on it still reaches the button's face.
            var badge = Image(b.Transform, "Reward", Top, new Vector2(0f, 6f), new Vector2(134f, 56f), UiPalette.Gold, 28f);
            Image(badge.Transform, "Coin", Left, new Vector2(26f, 0f), new Vector2(44f, 44f), Color.White, 0f, UiSprites.Coin);
            Label(badge.Transform, "Amount", "+" + SlicersShopActivity.SocialReward, Right, new Vector2(-44f, 2f), new Vector2(80f, 44f), 34f, Color.White, true, 3f, false);
            // Button, badge and page address share the index i. Both arrays must already exist on
            // the activity with room for four entries, since they are only filled here.
            shop.m_socialButtons[i] = b;
            shop.m_prices[i] = badge.Owner;
        }
    }
}
