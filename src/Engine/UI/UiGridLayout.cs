using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active child rectangles of its object in a grid, row by row from the upper-left, each sized to
/// <see cref="CellSize"/>. <see cref="ConstraintCount"/> fixes the number of columns (0 = as many as fit the width);
/// the grid block sits in the padded rectangle by <see cref="ChildAlignment"/>. With <see cref="FitHeight"/> the
/// object's own height follows the rows (for scroll content). Layout runs before input and before drawing.
/// </summary>
public sealed class UiGridLayout : Component
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public float PaddingLeft, PaddingRight, PaddingTop, PaddingBottom;
    public int ConstraintCount;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool FitHeight;

    /// <summary>Columns and rows used by the last layout.</summary>
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Height the rows need, padding included.</summary>
    public float PreferredHeight { get; private set; }

    protected override void OnEnable() => World.Ui.AddLayout(this);
    protected override void OnDisable() => World.Ui.RemoveLayout(this);
    protected override void OnDestroy() => World.Ui.RemoveLayout(this);

    /// <summary>Lays the children out now.</summary>
    public void Layout()
    {
        var self = GetComponent<UiRect>();
        if (self == null) return;
        var children = Transform.children;
        int n = 0;
        for (int i = 0; i < children.Count; i++) if (Cell(children[i]) != null) n++;

        float width = self.Width;
        int cols = ConstraintCount > 0
            ? ConstraintCount
            : Math.Max(1, (int)MathF.Floor((width - PaddingLeft - PaddingRight + Spacing.X + 0.001f) / MathF.Max(0.001f, CellSize.X + Spacing.X)));
        int usedCols = Math.Max(1, Math.Min(cols, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        Columns = usedCols;
        Rows = rows;
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        PreferredHeight = PaddingTop + PaddingBottom + blockH;

        if (FitHeight && MathF.Abs(self.Height - PreferredHeight) > 0.001f)
            self.SizeDelta = new Vector2(self.SizeDelta.X, self.SizeDelta.Y + PreferredHeight - self.Height);

        int a = (int)ChildAlignment;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        float startX = PaddingLeft + (width - PaddingLeft - PaddingRight - blockW) * ax;
        float startTop = PaddingTop + (self.Height - PaddingTop - PaddingBottom - blockH) * ay;

        int k = 0;
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var r = Cell(children[i]);
            if (r == null) continue;
            int col = k % cols, row = k / cols;
            k++;
            float left = startX + col * (CellSize.X + Spacing.X);
            float top = startTop + row * (CellSize.Y + Spacing.Y);
            r.AnchorMin = topLeft;
            r.AnchorMax = topLeft;
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(left + r.Pivot.X * CellSize.X, -(top + (1f - r.Pivot.Y) * CellSize.Y));
        }
    }

    static UiRect? Cell(Transform t) => t.Owner.ActiveSelf ? t.Owner.GetComponent<UiRect>() : null;
}
