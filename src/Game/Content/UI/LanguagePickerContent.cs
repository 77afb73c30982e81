using System.Numerics;
using Engine;
using Game.Localization;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>The language row of the settings popup: its caption over the language's own name between two arrows.</summary>
internal static class LanguagePickerContent
{
    public static readonly Vector2 Size = new(680f, 190f);
    public const string Caption = "LANGUAGE";

    /// <summary>The row centred at <paramref name="position"/> from <paramref name="anchor"/> of the parent.</summary>
    public static LanguagePicker Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var row = Node(parent, "Language", anchor, position, Size);
        var t = row.Transform;
        Label(t, "Caption", Caption, Top, new Vector2(0f, -26f), new Vector2(Size.X, 52f), 40f, UiPalette.Muted, true, 0f, false);
        const float height = 110f;
        Image(t, "Field", Bottom, new Vector2(0f, height * 0.5f), new Vector2(Size.X - 2f * height - 20f, height), UiPalette.Track, height * 0.5f);
        // The language's own name: the language files give it under one key, so it follows the language itself.
        Label(t, "Name", NameInEnglishFile, Bottom, new Vector2(0f, height * 0.5f + 2f), new Vector2(Size.X - 2f * height - 60f, height * 0.8f),
            54f, Color.White, true, 4f);
        var previous = Arrow(t, "Previous", BottomLeft, new Vector2(height * 0.5f, height * 0.5f), height, true);
        var next = Arrow(t, "Next", BottomRight, new Vector2(-height * 0.5f, height * 0.5f), height, false);
        var picker = row.AddComponent<LanguagePicker>();
        picker.SetButtons(previous, next);
        return picker;
    }

    /// <summary>The English file's name for English: the text whose key every file fills with its own name.</summary>
    const string NameInEnglishFile = "English";

    static UiButton Arrow(Transform parent, string name, Vector2 anchor, Vector2 position, float size, bool pointsLeft)
    {
        var b = IconButton(parent, name, UiSprites.Play, anchor, position, size, UiPalette.Purple, UiPalette.Panel);
        var icon = b.Transform.Find("Icon")!;
        if (pointsLeft) icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return b;
    }
}
