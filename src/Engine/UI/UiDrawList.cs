namespace Engine.UI;

/// <summary>The UI's draw items, back to front; filled again by every <see cref="UiSystem.BuildDrawList"/>.</summary>
public sealed class UiDrawList
{
    UiDrawItem[] items = new UiDrawItem[64];

    public int Count { get; private set; }

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<UiDrawItem> Items => new(items, 0, Count);

    internal void Clear()
    {
        // Drop references so destroyed graphics can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    internal ref UiDrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }
}
