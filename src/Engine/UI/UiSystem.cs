using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The world's UI: its canvases, pointer dispatch and the draw list for the host. Each frame, right after input
/// is polled, <see cref="ProcessInput"/> lays out grids, finds the topmost raycast target under the pointer and
/// turns pointer edges into down / up / click / drag events for handlers found from that target upwards.
/// </summary>
public sealed partial class UiSystem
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
            try { g.Layout(); } catch (Exception e) { World.Report(e, g, nameof(UiGridLayout.Layout)); }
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
}
