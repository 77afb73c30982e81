/*
 * Builds a still UI scene in the given world: a camera, a 1080 by 1920 canvas with a gradient
 * behind it, and two headed grids of tiles. Build first collects the icon and name pairs of both
 * catalogues, because the one cell size that lets all rows fit depends on both counts. Section
 * then lays out a grid from a given top and returns the y where the next may start. Every UI
 * rectangle below the canvas comes from Rect, which turns top-left positions into anchored ones.
 */
using System.Numerics;
using Engine;
using Game.Content.Skins;

namespace Desktop.Catalogue;

/// <summary>
/// The contact sheet of both skin catalogues: every pipe skin's icon (and the coin ring's), then every slicer
/// skin's, on tiles with their names, as the game paints them.
/// </summary>
public static class CatalogueScene
{
    public const int Columns = 8;
    const float Width = 1080f, Height = 1920f, Margin = 16f, HeaderHeight = 70f;

    static readonly Color Background1 = Color.FromRgb(0x2E3F73);
    static readonly Color Background2 = Color.FromRgb(0x141C36);
    static readonly Color Tile = new(1f, 1f, 1f, 0.1f);
    static readonly Color TileSlicer = new(1f, 1f, 1f, 0.07f);
    static readonly Color Title = Color.FromRgb(0xFFD54F);

    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.AddComponent<Camera>().ClearColor = Background2;

        var root = world.CreateObject("Catalogue");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Width, Height);
        canvas.MatchWidthOrHeight = 0.5f;
        root.AddComponent<UiRect>();

        var bg = Rect(root.Transform, "Background", Vector2.Zero, new Vector2(Width, Height));
        var image = bg.Owner.AddComponent<UiImage>();
        image.RaycastTarget = false;
        var gradient = bg.Owner.AddComponent<UiGradient>();
        gradient.Color1 = Background1;
        gradient.Color2 = Background2;

        var pipes = new List<(Sprite? icon, string name)>();
        foreach (var look in PimpleSkinCatalogue.All) pipes.Add((SkinIcons.GetPipeIcon(look.Type, false), look.Name));
        // The coin ring is added by hand after the catalogue's skins and counts towards the rows
        // like any other tile, so there is at least one row and the division below never meets
        // zero.
        pipes.Add((SkinIcons.GetPipeIcon(Game.Gameplay.Flow.PimplesType.coins, false), "Coin ring"));
        var slicers = new List<(Sprite? icon, string name)>();
        foreach (var look in SlicerSkinCatalogue.All) slicers.Add((SkinIcons.GetSlicerIcon(look.Type, false), look.Name));

        int rows = Rows(pipes.Count) + Rows(slicers.Count);
        // Cells are square, so the smaller of the two shares wins. The width allows (1080 - 32) /
        // 8 = 131 units; the height allows (1920 - 32 - 140) / rows, which is the smaller from 14
        // rows on (1748 / 14 is about 124.9).
        float cell = Math.Min((Width - 2f * Margin) / Columns, (Height - 2f * Margin - 2f * HeaderHeight) / rows);
        float y = Margin;
        // The returned y becomes the top of the second section, so the order of these two calls is
        // the order on the sheet.
        y = Section(root.Transform, "PIPE SKINS", pipes, y, cell, Tile);
        Section(root.Transform, "SLICERS", slicers, y, cell, TileSlicer);
    }

    /// <summary>
    /// Division rounded up: 16 items need 2 rows, 17 need 3 and none need 0.
    /// </summary>
    static int Rows(int count) => (count + Columns - 1) / Columns;

    static float Section(Transform parent, string title, List<(Sprite? icon, string name)> items, float top, float cell, Color tile)
    {
        var header = Rect(parent, title, new Vector2(Margin, top), new Vector2(Width - 2f * Margin, HeaderHeight));
        var label = header.Owner.AddComponent<UiLabel>();
        label.Text = title;
        label.FontSize = 44f;
        label.Bold = true;
        label.Color = Title;
        label.Alignment = TextAnchor.MiddleLeft;
        top += HeaderHeight;
        // Centres the grid. Cells of 131 units start at the margin, 16; smaller cells move the
        // left edge inwards.
        float left = (Width - cell * Columns) * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(left + col * cell, top + row * cell);
            // Three units are left free on each side of the tile, so neighbours stand 6 apart and
            // a cell of 131 holds a tile of 125.
            var box = Rect(parent, items[i].name, at + new Vector2(3f, 3f), new Vector2(cell - 6f, cell - 6f));
            var back = box.Owner.AddComponent<UiImage>();
            back.Color = tile;
            back.Radius = 14f;
            back.RaycastTarget = false;
            // Positions are now relative to the tile, which is cell - 6 wide. The icon's width
            // leaves 8% of the cell free on both sides, so it sits centred.
            var iconRect = Rect(box.Transform, "Icon", new Vector2(cell * 0.08f, cell * 0.02f), new Vector2(cell * 0.84f - 6f, cell * 0.84f - 6f));
            var icon = iconRect.Owner.AddComponent<UiImage>();
            icon.Sprite = items[i].icon;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // The strip ends at cell - 8, two units above the tile's lower edge, whatever the cell
            // size.
            var nameRect = Rect(box.Transform, "Name", new Vector2(0f, cell * 0.8f - 8f), new Vector2(cell - 6f, cell * 0.2f));
            var name = nameRect.Owner.AddComponent<UiLabel>();
            name.Text = items[i].name;
            name.FontSize = 17f;
            name.Color = new Color(1f, 1f, 1f, 0.85f);
            name.Alignment = TextAnchor.MiddleCenter;
        }
        // A partly filled last row still takes its full height.
        return top + Rows(items.Count) * cell;
    }

    /// <summary>A rectangle at a top-left position in canvas units (y down from the top), in its parent's frame.</summary>
    static UiRect Rect(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var r = obj.AddComponent<UiRect>();
        // Both anchors and the pivot sit on the parent's top-left corner, so the size is absolute
        // and does not stretch with the parent.
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        r.SizeDelta = size;
        // The UI's y grows upwards, so a top of 70 becomes -70.
        r.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return r;
    }
}
