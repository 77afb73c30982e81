using System.Numerics;
using Engine;
using Game.UI.Animations;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Pieces the offer popups share: the card, the spinning sunburst behind a prize and the prize's pedestal.</summary>
internal static class OfferLayout
{
    /// <summary>A popup's root (the component's object) with its panel: the root never hides, so its routines outlive the panel.</summary>
    public static SceneObject Root(Transform canvas, string name, out SceneObject panel)
    {
        var root = Fill(canvas, name);
        panel = Panel(root.Transform);
        return root;
    }

    /// <summary>The show and hide motions of a panel; the hide's end calls <paramref name="endMark"/> on the root, if given.</summary>
    public static PlayQueueAnimations ShowHide(SceneObject root, string name, string? endMark = null, Game.UI.TypeActivity? hides = null)
    {
        var hide = ScreenClips.Hide(name + "Hide", "Panel", 0.25f);
        if (hides is { } type) hide.HidesScreen(type);
        else if (endMark != null) hide.AddEvent(hide.Length, endMark);
        return Queue(root, new[] { ScreenClips.Show(name + "Show", "Panel", 0.4f), hide });
    }

    /// <summary>A rounded card with a light gradient, like the reward screen's.</summary>
    public static UiImage Card(Transform parent, Vector2 position, Vector2 size)
    {
        var card = Image(parent, "Card", Center, position, size, Color.White, 70f);
        var g = card.Owner.AddComponent<UiGradient>();
        g.Color1 = Color.White;
        g.Color2 = new Color(0.82f, 0.78f, 0.97f, 1f);
        // A soft drop edge under the card.
        var edge = Image(parent, "CardEdge", Center, position + new Vector2(0f, -14f), size, UiPalette.Panel.WithAlpha(0.8f), 70f);
        edge.Transform.SetSiblingIndex(card.Transform.GetSiblingIndex());
        return card;
    }

    /// <summary>The sunburst and glow behind a prize, turning slowly; the returned object is the group.</summary>
    public static SceneObject Burst(Transform parent, Vector2 position, float size, Color tint)
    {
        var group = Node(parent, "Light", Center, position, new Vector2(size, size));
        var rays = Image(group.Transform, "Rays", Center, Vector2.Zero, new Vector2(size, size), tint.WithAlpha(0.75f), 0f, OfferSprites.Rays);
        AutoLoop(rays.Owner, ScreenClips.Spin("RaysSpin", 14f));
        var glow = Image(group.Transform, "Glow", Center, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f), Color.White, 0f, UiSprites.Glow);
        AutoLoop(glow.Owner, ScreenClips.Pulse("GlowBreath", "", 0.08f, 1.6f));
        return group;
    }

    /// <summary>A round pedestal with a rim, holding a prize icon that breathes.</summary>
    public static UiImage Prize(Transform parent, string name, Vector2 position, float size, Sprite standIn)
    {
        Image(parent, name + "Rim", Center, position, new Vector2(size * 1.12f, size * 1.12f), UiPalette.Gold, 0f, UiSprites.Circle);
        var disc = Image(parent, name + "Disc", Center, position, new Vector2(size * 1.04f, size * 1.04f), Color.White, 0f, UiSprites.Circle);
        var shade = disc.Owner.AddComponent<UiGradient>();
        shade.Color1 = Color.FromRgb(0xFFFFFF);
        shade.Color2 = Color.FromRgb(0xC9BEF5);
        // The icon's corners stay inside the disc.
        var icon = Image(parent, name, Center, position, new Vector2(size * 0.74f, size * 0.74f), Color.White, 0f, standIn);
        AutoLoop(icon.Owner, ScreenClips.Pulse(name + "Breath", "", 0.05f, 1.4f));
        return icon;
    }

    /// <summary>A badge: a coloured pill with bold text, tilted, that pops in when shown.</summary>
    public static SceneObject Badge(Transform parent, string name, string text, Vector2 position, Color face, float tilt)
    {
        var pill = Image(parent, name, Center, position, new Vector2(300f, 96f), face, 48f);
        pill.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        Label(pill.Transform, "Text", text, Center, new Vector2(0f, 2f), new Vector2(280f, 80f), 56f, Color.White, true, 4f);
        AutoLoop(pill.Owner, ScreenClips.Pulse(name + "Pulse", "", 0.07f, 0.9f));
        return pill.Owner;
    }

    /// <summary>An ad button: green with the play sign, tagged for the built-in player.</summary>
    public static UiButton AdButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, string tag, bool pulse = true)
    {
        var b = Button(parent, name, caption, anchor, position, new Vector2(580f, 164f), UiPalette.Green, UiPalette.GreenDark, 72f, UiSprites.Play);
        b.Owner.Tag = tag;
        if (pulse) AutoLoop(b.Owner, ScreenClips.Pulse(name + "Pulse", "", 0.04f, 0.9f));
        return b;
    }

    /// <summary>A button that grows in from nothing each time it is shown (callers set its scale to zero first).</summary>
    public static void GrowsIn(UiButton button)
    {
        Queue(button.Owner, new[] { ScreenClips.PopIn(button.Name + "Show", "", 0.45f, 1.2f) });
        button.Owner.AddComponent<AutoAnimationController>();
    }
}
