using System.Numerics;
using Engine.Mathx;
using Engine.Platform;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.UI;

/// <summary>
/// The world's UI: its canvases, pointer dispatch and the draw list for the host. Each frame, right after input
/// is polled, <see cref="ProcessInput"/> lays out grids, finds the topmost raycast target under the pointer and
/// turns pointer edges into down / up / click / drag events for handlers found from that target upwards.
/// </summary>
public sealed class UiSystem
{
    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    readonly World world;
    readonly List<Canvas> canvases = new();
    readonly List<UiGridLayout> layouts = new();
    readonly UiDrawList drawList = new();
    readonly PointerEventData eventData = new();
    ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    long canvasCounter;
    bool pressActive, pressOverUi;
    Vector2 lastPosition;
    UiInputField? focused;
    float wheelFeed;
    bool typing;

    internal UiSystem(World world) { this.world = world; }

    /// <summary>Non-zero while a draw or hit-test walk runs (no game code runs then); see <see cref="UiRect"/>.</summary>
    internal int ActivePass { get; private set; }
    int passCounter;

    int BeginPass()
    {
        int outer = ActivePass;
        if (outer == 0)
        {
            if (++passCounter == 0) passCounter = 1;
            ActivePass = passCounter;
        }
        return outer;
    }

    void EndPass(int outer) => ActivePass = outer;

    /// <summary>Measures label text; the host sets its font's measurer, headless runs keep the approximation.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set { measurer = value ?? ApproximateTextMeasurer.Instance; MeasurerVersion++; }
    }

    internal int MeasurerVersion { get; private set; }

    /// <summary>Makes every label lay out again (for a measurer whose font changed).</summary>
    public void InvalidateTextLayout() => MeasurerVersion++;

    /// <summary>Screen pixels a press must travel before it becomes a drag of another object.</summary>
    public float DragThreshold = 10f;

    /// <summary>Enabled canvases in drawing order (as of the last sort).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The raycast target under the pointer this frame (found before Update runs).</summary>
    public UiGraphic? PointerOverTarget { get; private set; }

    public bool IsPointerOverUi => PointerOverTarget != null;

    /// <summary>The current (or just released) press began on a raycast target: game code ignores that press.</summary>
    public bool PressStartedOverUi => pressOverUi;

    /// <summary>The reused pointer state handed to handlers.</summary>
    public PointerEventData PointerData => eventData;

    public UiInputField? FocusedField => focused != null && Component.Alive(focused) ? focused : null;

    /// <summary>A text field had the keyboard during this frame's input: keys were typing, not commands.</summary>
    public bool IsTyping => typing;

    /// <summary>Host: wheel notches turned since the last frame (positive away from the user). Delivered to the scroll handler under the pointer.</summary>
    public void FeedScroll(float notches) => wheelFeed += notches;

    // ---- registration -------------------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = ++canvasCounter;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddLayout(UiGridLayout g)
    {
        if (!layouts.Contains(g)) layouts.Add(g);
    }

    internal void RemoveLayout(UiGridLayout g) => layouts.Remove(g);

    internal void SetFocus(UiInputField? field)
    {
        if (focused == field) return;
        var old = focused;
        focused = field;
        if (old != null && Component.Alive(old)) old.FocusLost();
    }

    // ---- layout -------------------------------------------------------------------------------

    /// <summary>Runs every enabled grid layout now (it also runs before input and before drawing).</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            var g = layouts[i];
            if (!g.IsActiveAndEnabled) continue;
            try { g.Layout(); } catch (Exception e) { Debug.LogException(e); }
        }
    }

    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.registration < b.registration);

    // ---- hit-testing --------------------------------------------------------------------------

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        int outer = BeginPass();
        try
        {
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled) continue;
                var hit = RaycastNode(c.Transform, screenPoint, true);
                if (hit != null) return hit;
            }
            return null;
        }
        finally { EndPass(outer); }
    }

    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    static UiGraphic? RaycastNode(Transform t, Vector2 p, bool root)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return null;
        UiGraphic? graphic = null;
        UiMask? mask = null;
        UiRect? rect = null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts: return null;
                case Canvas nested when !root && nested.Enabled: return null;
                case UiGraphic gr when graphic == null: graphic = gr; break;
                case UiMask m when m.Enabled && mask == null: mask = m; break;
                case UiRect r when rect == null: rect = r; break;
            }
        }
        if (mask == null || rect == null || Contains(ClipBox(rect), p))
        {
            var ch = t.children;
            for (int i = ch.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(ch[i], p, false);
                if (hit != null) return hit;
            }
        }
        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && graphic.UiRect.ContainsScreenPoint(p)) return graphic;
        return null;
    }

    static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>Screen-aligned box around a (possibly rotated) rectangle, in pixels.</summary>
    static Rect ClipBox(UiRect r)
    {
        var s = r.ScreenRect;
        float deg = r.ScreenRotation;
        if (deg == 0f) return s;
        var pv = r.ScreenPivot;
        float a = deg * MathUtil.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = ((k & 1) == 0 ? s.X : s.XMax) - pv.X, y = ((k & 2) == 0 ? s.Y : s.YMax) - pv.Y;
            float rx = pv.X + x * cs - y * sn, ry = pv.Y + x * sn + y * cs;
            if (rx < minX) minX = rx;
            if (rx > maxX) maxX = rx;
            if (ry < minY) minY = ry;
            if (ry > maxY) maxY = ry;
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static bool Overlaps(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    // ---- input --------------------------------------------------------------------------------

    internal void ProcessInput()
    {
        var input = world.Input;
        if (!pressActive) pressOverUi = false;
        UpdateLayout();
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        PointerOverTarget = hit;
        eventData.Position = pos;
        eventData.CurrentTarget = hit;

        if (input.PointerPressed)
        {
            if (pressActive) Release(pos, hit);
            Press(pos, hit);
        }
        if (pressActive && pos != lastPosition) Move(pos);
        if (input.PointerReleased && pressActive) Release(pos, hit);
        lastPosition = pos;
        Scroll(hit);

        var f = FocusedField;
        typing = false;
        if (f == null) focused = null;
        else if (!f.IsActiveAndEnabled) SetFocus(null);
        else
        {
            typing = true;
            try { f.ProcessTyping(input); } catch (Exception e) { Debug.LogException(e); }
        }
    }

    void Scroll(UiGraphic? hit)
    {
        float notches = wheelFeed;
        wheelFeed = 0f;
        if (notches == 0f) return;
        var target = FindHandler<IScrollHandler>(hit?.Owner);
        if (target == null) return;
        eventData.ScrollDelta = notches;
        Execute(target, ScrollCall);
        eventData.ScrollDelta = 0f;
    }

    void Press(Vector2 pos, UiGraphic? hit)
    {
        eventData.ResetPress();
        eventData.Position = pos;
        eventData.PressPosition = pos;
        eventData.PressTarget = hit;
        eventData.PressTime = world.Time.UnscaledTime;
        eventData.EligibleForClick = true;
        pressActive = true;
        pressOverUi = hit != null;
        lastPosition = pos;
        var start = hit?.Owner;
        // Grabbing content that is still gliding stops it, as a finger would.
        var drag = FindHandler<IDragHandler>(start);
        eventData.PointerDrag = drag;
        drag?.GetComponent<UiScrollView>()?.StopMovement();
        var down = FindHandler<IPointerDownHandler>(start);
        eventData.PointerPress = down ?? FindHandler<IPointerClickHandler>(start);
        if (focused != null && (eventData.PointerPress == null || eventData.PointerPress != focused.Owner)) SetFocus(null);
        if (down != null) Execute(down, DownCall);
    }

    void Move(Vector2 pos)
    {
        eventData.Delta = pos - lastPosition;
        eventData.Position = pos;
        var drag = eventData.PointerDrag;
        if (drag == null) return;
        if (!eventData.Dragging)
        {
            var press = eventData.PointerPress;
            if (press != drag && Vector2.Distance(pos, eventData.PressPosition) < DragThreshold) return;
            eventData.Dragging = true;
            Execute(drag, BeginDragCall);
            // A drag that another object takes cancels the press: no click follows.
            if (press != null && press != drag)
            {
                Execute(press, UpCall);
                eventData.EligibleForClick = false;
                eventData.PointerPress = null;
            }
        }
        Execute(drag, DragCall);
    }

    void Release(Vector2 pos, UiGraphic? hit)
    {
        eventData.Position = pos;
        var press = eventData.PointerPress;
        if (press != null)
        {
            Execute(press, UpCall);
            // Look again: the press feedback just ended, so the release is judged against the resting layout.
            hit = Raycast(pos);
            var clickObj = FindHandler<IPointerClickHandler>(hit?.Owner);
            if (eventData.EligibleForClick && clickObj == press) Execute(press, ClickCall);
        }
        if (eventData.Dragging && eventData.PointerDrag != null) Execute(eventData.PointerDrag, EndDragCall);
        eventData.ResetPress();
        pressActive = false;
    }

    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.Owner;
        }
        return null;
    }

    void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, eventData); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- drawing ------------------------------------------------------------------------------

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
        int outer = BeginPass();
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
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
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g when g.Enabled: alpha *= g.Alpha; break;
                case Canvas nested when !root && nested.Enabled: return;
                case UiGraphic gr when graphic == null: graphic = gr; break;
                case UiMask m when m.Enabled && mask == null: mask = m; break;
                case UiRect r when rect == null: rect = r; break;
                case UiGradient gd when gd.Enabled && gradient == null: gradient = gd; break;
            }
        }
        if (alpha <= 0f) return;
        if (graphic != null && graphic.Enabled && (mask == null || mask.ShowMaskGraphic))
            Emit(graphic, alpha, clipped, clip, gradient, screen);
        if (mask != null && rect != null)
        {
            var box = ClipBox(rect);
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
        if (!Overlaps(box, screen) || (clipped && !Overlaps(box, clip))) return;
        var scale = r.ScreenScale;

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
                    d.OutlineWidth = label.OutlineWidth * MathF.Min(scale.X, scale.Y);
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
                var b = sprite.Border * unitsPerPixel;
                float l = b.X * scale.X, bo = b.Y * scale.Y, ri = b.Z * scale.X, t = b.W * scale.Y;
                if (l + ri > rect.Width && l + ri > 0f) { float k = rect.Width / (l + ri); l *= k; ri *= k; }
                if (bo + t > rect.Height && bo + t > 0f) { float k = rect.Height / (bo + t); bo *= k; t *= k; }
                d.SliceBorder = new Vector4(l, bo, ri, t);
                break;
            }
            case ImageType.Tiled:
                d.TileSize = new Vector2(sprite.Region.Width * unitsPerPixel * scale.X, sprite.Region.Height * unitsPerPixel * scale.Y);
                break;
        }
        if (img.PreserveAspect && (img.Type == ImageType.Simple || img.Type == ImageType.Filled)
            && sprite.Region.Width > 0f && sprite.Region.Height > 0f && rect.Height > 0f)
        {
            float aspect = sprite.Region.Width / sprite.Region.Height;
            var pivot = r.Pivot;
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
