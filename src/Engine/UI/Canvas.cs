using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Root of a UI tree. It covers the whole screen; its scale factor blends the width and height ratios
/// of the screen to <see cref="ReferenceResolution"/> logarithmically, by <see cref="MatchWidthOrHeight"/>
/// (0 = match width, 1 = match height). Canvases draw in ascending <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    Vector2 referenceResolution = new(1080f, 1920f);
    float match;
    int screenW = -1, screenH = -1;
    float scaleFactor = 1f;
    Vector2 size = new(1080f, 1920f);
    int stamp;
    bool dirty = true;
    internal long registration;

    public int SortingOrder;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { if (value != referenceResolution) { referenceResolution = value; dirty = true; } }
    }

    public float MatchWidthOrHeight
    {
        get => match;
        set { value = MathUtil.Clamp01(value); if (value != match) { match = value; dirty = true; } }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return scaleFactor; } }

    /// <summary>Size of the canvas in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size { get { Refresh(); return size; } }

    /// <summary>Grows whenever the scale factor or size changes; rectangles use it to know their cache is stale.</summary>
    internal int Stamp { get { Refresh(); return stamp; } }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    internal void Refresh()
    {
        var s = World.Screen;
        if (!dirty && s.Width == screenW && s.Height == screenH) return;
        screenW = s.Width;
        screenH = s.Height;
        float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
        float logW = MathF.Log2(screenW / rw), logH = MathF.Log2(screenH / rh);
        scaleFactor = MathF.Pow(2f, logW + (logH - logW) * match);
        size = new Vector2(screenW / scaleFactor, screenH / scaleFactor);
        dirty = false;
        stamp++;
    }

    protected override void OnEnable() => World.Ui.AddCanvas(this);
    protected override void OnDisable() => World.Ui.RemoveCanvas(this);
    protected override void OnDestroy() => World.Ui.RemoveCanvas(this);
}
