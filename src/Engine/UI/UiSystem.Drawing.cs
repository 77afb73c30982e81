/*
 * Turns the canvas trees into a flat list of screen-space draw items. BuildDrawList brings layout
 * and canvas order up to date, then DrawNode walks each canvas, handing alpha and clip down as
 * arguments so that siblings cannot affect each other. For a graphic that may show, Emit appends
 * one item, and FillImage adds the fields that depend on the sprite. The list is a shared field,
 * cleared and refilled by each build, and append order is paint order.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scenes;

namespace Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Fills the draw list back to front: canvases by sorting order, then each tree depth first (an object
    /// before its children, children in sibling order). The list is reused; read it before the next call.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        drawList.Clear();
        UpdateLayout();
        SortCanvases();
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        // The returned value goes back to EndPass in the finally block, so the pass is closed even
        // when drawing a node throws.
        int outer = BeginPass();
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                // Each canvas starts at full alpha and unclipped, whatever lies above it in the
                // tree. Passing root as true keeps its own Canvas component from ending the walk
                // as a nested one.
                if (c.IsActiveAndEnabled) DrawNode(c.Transform, 1f, false, default, true, screen);
            }
        }
        finally { EndPass(outer); }
        return drawList;
    }

    /// <summary>The list filled by the last <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList => drawList;

    void DrawNode(Transform t, float alpha, bool clipped, Rect clip, bool root, Rect screen)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        UiGraphic? graphic = null;
        UiMask? mask = null;
        UiRect? rect = null;
        UiGradient? gradient = null;
        // One scan gathers what this object contributes. Group alphas multiply, so a 0.5 group
        // under another 0.5 group gives 0.25, while for the other kinds the first match is kept.
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g when g.Enabled: alpha *= g.Alpha; break;
                // An enabled nested canvas leaves the parent's walk together with its whole
                // subtree; BuildDrawList starts a separate walk for each active entry in canvases.
                case Canvas nested when !root && nested.Enabled: return;
                case UiGraphic gr when graphic == null: graphic = gr; break;
                case UiMask m when m.Enabled && mask == null: mask = m; break;
                case UiRect r when rect == null: rect = r; break;
                case UiGradient gd when gd.Enabled && gradient == null: gradient = gd; break;
            }
        }
        // Descendants only multiply this alpha further, so none of them could show and the subtree
        // is skipped.
        if (alpha <= 0f) return;
        // Drawn before the mask narrows the clip, so a mask's own graphic is cut only by masks
        // further up.
        if (graphic != null && graphic.Enabled && (mask == null || mask.ShowMaskGraphic))
            Emit(graphic, alpha, clipped, clip, gradient, screen);
        if (mask != null && rect != null)
        {
            var box = ClipBox(rect);
            // Nested masks can only shrink the visible area; once the intersection is empty, no
            // child needs visiting.
            clip = clipped ? Intersect(clip, box) : box;
            clipped = true;
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) DrawNode(ch[i], alpha, clipped, clip, false, screen);
    }

    void Emit(UiGraphic g, float alpha, bool clipped, Rect clip, UiGradient? gradient, Rect screen)
    {
        var color = g.Color;
        color.A *= alpha;
        if (color.A <= 0f) return;
        var r = g.UiRect;
        var sr = r.ScreenRect;
        if (sr.Width <= 0f || sr.Height <= 0f) return;
        var box = ClipBox(r);
        // Only graphics wholly outside are dropped here. One that is partly inside is kept whole
        // and carries its clip rectangle in the item.
        if (!Overlaps(box, screen) || (clipped && !Overlaps(box, clip))) return;
        var scale = r.ScreenScale;

        // Add puts the item in the list at once, so the rejecting tests all come before it, and
        // the writes below go straight into the stored item.
        ref var d = ref drawList.Add();
        d.Kind = g.Kind;
        d.Graphic = g;
        d.Rect = sr;
        d.PivotPoint = r.ScreenPivot;
        d.Rotation = r.ScreenRotation;
        d.Scale = scale;
        d.Color = color;
        d.FlipX = r.FlipX;
        d.FlipY = r.FlipY;
        d.Clipped = clipped;
        d.ClipRect = clipped ? clip : default;
        if (gradient != null)
        {
            d.HasGradient = true;
            d.GradientHorizontal = gradient.Horizontal;
            // The graphic's colour already includes the group alpha, so both gradient ends fade
            // with their groups.
            d.Gradient1 = color * gradient.Color1;
            d.Gradient2 = color * gradient.Color2;
        }

        switch (g)
        {
            case UiImage img:
                FillImage(ref d, img, r, scale);
                break;
            case UiRawImage raw:
                d.Texture = raw.Texture;
                d.UvRect = raw.UvRect;
                break;
            case UiLabel label:
                label.EnsureLayout();
                d.FontSize = label.ResolvedFontSize * scale.Y;
                d.LineHeight = label.LineHeight * scale.Y;
                if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
                {
                    // Under uneven scale the smaller axis decides: width 1 at scale (2, 3) gives
                    // 2.
                    d.OutlineWidth = label.OutlineWidth * MathF.Min(scale.X, scale.Y);
                    // Multiplying by the final text alpha makes the outline fade with the label;
                    // an outline at 0.5 on text at 0.5 is drawn at 0.25.
                    d.OutlineColor = label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A);
                }
                if (label.Shadow)
                {
                    d.HasShadow = true;
                    d.ShadowColor = label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A);
                    d.ShadowOffset = label.ShadowOffset * scale;
                }
                break;
        }
    }

    static void FillImage(ref UiDrawItem d, UiImage img, UiRect r, Vector2 scale)
    {
        var sprite = img.Sprite;
        d.Sprite = sprite;
        d.ImageType = img.Type;
        d.FillMethod = img.FillMethod;
        d.FillOrigin = img.FillOrigin;
        d.FillClockwise = img.FillClockwise;
        d.FillAmount = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        var rect = d.Rect;
        if (sprite == null)
        {
            // Without a sprite the image is a plain rectangle, rounded on request. The radius
            // stops at half the shorter side: 30 on a 100 by 40 rectangle becomes 20.
            if (img.Radius > 0f)
                d.CornerRadius = MathF.Min(img.Radius * MathF.Min(scale.X, scale.Y), MathF.Min(rect.Width, rect.Height) * 0.5f);
            return;
        }
        // Sprite pixels are canvas units at 100 pixels per unit.
        float unitsPerPixel = sprite.PixelsPerUnit > 0f ? 100f / sprite.PixelsPerUnit : 1f;
        switch (img.Type)
        {
            case ImageType.Sliced:
            {
                // Border components run left, bottom, right, top. At 200 pixels per unit a 10
                // pixel border is 5 canvas units, before the screen scale is applied.
                var b = sprite.Border * unitsPerPixel;
                float l = b.X * scale.X, bo = b.Y * scale.Y, ri = b.Z * scale.X, t = b.W * scale.Y;
                // Borders wider than the rectangle shrink in proportion so that they meet without
                // overlapping: 30 and 10 in a width of 20 become 15 and 5.
                if (l + ri > rect.Width && l + ri > 0f) { float k = rect.Width / (l + ri); l *= k; ri *= k; }
                if (bo + t > rect.Height && bo + t > 0f) { float k = rect.Height / (bo + t); bo *= k; t *= k; }
                d.SliceBorder = new Vector4(l, bo, ri, t);
                break;
            }
            case ImageType.Tiled:
                d.TileSize = new Vector2(sprite.Region.Width * unitsPerPixel * scale.X, sprite.Region.Height * unitsPerPixel * scale.Y);
                break;
        }
        // Sliced and tiled images fill their rectangle regardless of this flag. The size tests
        // keep both divisions below away from zero.
        if (img.PreserveAspect && (img.Type == ImageType.Simple || img.Type == ImageType.Filled)
            && sprite.Region.Width > 0f && sprite.Region.Height > 0f && rect.Height > 0f)
        {
            float aspect = sprite.Region.Width / sprite.Region.Height;
            var pivot = r.Pivot;
            // The rectangle is too wide for the sprite, so the width shrinks and the spare space
            // is shared out by the pivot. A 200 by 100 rectangle with a square sprite and pivot
            // 0.5 becomes 100 wide, moved by 50, which leaves the pivot point set in Emit still
            // correct.
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                rect.X += (rect.Width - w) * pivot.X;
                rect.Width = w;
            }
            else
            {
                float h = rect.Width / aspect;
                rect.Y += (rect.Height - h) * pivot.Y;
                rect.Height = h;
            }
            d.Rect = rect;
        }
    }
}
