/*
 * Builds the debug menu's controls from top to bottom and wires them into a DebugActivity on the
 * root, which is returned. The helper methods make the repeated pieces: a captioned section, a
 * value label, a switch and a number field. The palette section also gets a ColorsDebugActivity of
 * its own, which the main activity refers to. Positions are fixed numbers, so resizing one section
 * means moving those below it.
 */
using System.Numerics;
using Engine;
using Game.Economy.Shops;
using Game.UI.DebugMenu;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>Layout of the debug menu: sliders for level, skin and palette, the three remove switches, three number fields and the actions.</summary>
internal static class DebugScreen
{
    static readonly Color Section = new(1f, 1f, 1f, 0.07f);

    /// <summary>
    /// y is the section's top edge, measured down from the top of the panel, and is turned into the
    /// centre that Image is given. Level, at -215 with height 170, is centred at -300 and ends at
    /// -385; the next section starts at -405, which keeps a gap of 20.
    /// </summary>
    static Transform Group(Transform panel, string name, string caption, float y, float height)
    {
        var box = Image(panel, name, Top, new Vector2(0f, y - height * 0.5f), new Vector2(980f, height), Section, 40f);
        Label(box.Transform, "Caption", caption, TopLeft, new Vector2(200f, -40f), new Vector2(340f, 50f), 36f, UiPalette.Muted, true, 0f, false, TextAnchor.MiddleLeft);
        return box.Transform;
    }

    static UiLabel Value(Transform group, Vector2 position) =>
        Label(group, "Value", "1", Right, position, new Vector2(150f, 80f), 60f, UiPalette.Gold, true, 4f);

    /// <summary>
    /// The button carries the short code and the separate label below it the readable caption. Its
    /// face starts in DebugActivity's AllowedTint, so the first look agrees with the colour that
    /// class defines for the allowed state.
    /// </summary>
    static UiButton Switch(Transform group, string name, string text, string caption, float x)
    {
        var b = Button(group, name, text, Center, new Vector2(x, -4f), new Vector2(260f, 112f), DebugActivity.AllowedTint, new Color(0.2f, 0.2f, 0.25f, 1f), 56f);
        Label(group, name + "Caption", caption, Center, new Vector2(x, -88f), new Vector2(300f, 44f), 30f, UiPalette.Muted, true, 0f, false);
        return b;
    }

    /// <summary>
    /// The caption doubles as the field's object name and as the stem of its label's name, so
    /// captions within a group should stay distinct.
    /// </summary>
    static UiInputField Field(Transform group, string caption, float x)
    {
        Label(group, caption + "Caption", caption, Center, new Vector2(x, 16f), new Vector2(300f, 50f), 38f, Color.White, true, 0f, false);
        return UiControls.Field(group, caption, Center, new Vector2(x, -66f), new Vector2(290f, 96f));
    }

    public static DebugActivity Build(Transform canvas, ISkinIcons icons)
    {
        var root = Fill(canvas, "Debug");
        var panel = Panel(root.Transform);
        var bg = FillImage(panel.Transform, "Backdrop", Color.White, true);
        var g = bg.Owner.AddComponent<UiGradient>();
        g.Color1 = Color.FromRgb(0x1F1846);
        g.Color2 = Color.FromRgb(0x0C0823);
        var p = panel.Transform;
        Label(p, "Title", "DEBUG MENU", Top, new Vector2(0f, -95f), new Vector2(700f, 110f), 88f, Color.White, true, 6f);
        var description = Label(p, "Description", "", Top, new Vector2(0f, -168f), new Vector2(800f, 50f), 36f, UiPalette.Muted, true, 0f, false);
        var close = UiControls.CloseButton(p, TopRight, new Vector2(-100f, -100f));

        var level = Group(p, "Level", "LEVEL", -215f, 170f);
        // The last two arguments are the slider's range: 1 to 200 for levels here, 1 to 50 for
        // skins and 0 to 13 for palettes. These are fixed numbers, not read from the game's data,
        // so they need changing by hand if the data grows.
        var levelSlider = UiControls.Slider(level, "Slider", Center, new Vector2(-90f, -26f), 680f, 1f, 200f);
        var levelValue = Value(level, new Vector2(-40f, -26f));

        var skin = Group(p, "Skin", "SKIN", -405f, 230f);
        var focus = Button(skin, "Focus", DebugActivity.PipesFocusText, Left, new Vector2(130f, -26f), new Vector2(210f, 100f), Color.White, new Color(0.5f, 0.5f, 0.6f, 1f), 46f);
        // Relies on Button naming its label child "Text"; if that name changes, Find yields
        // nothing and building the menu throws here.
        var focusText = focus.Transform.Find("Text")!.Owner.GetComponent<UiLabel>()!;
        focusText.OutlineWidth = 0f;
        var skinSlider = UiControls.Slider(skin, "Slider", Center, new Vector2(0f, -26f), 360f, 1f, 50f);
        var skinValue = Label(skin, "Value", "1", Right, new Vector2(-220f, -26f), new Vector2(110f, 80f), 60f, UiPalette.Gold, true, 4f);
        var skinIcon = Image(skin, "Icon", Right, new Vector2(-88f, -26f), new Vector2(150f, 150f), Color.White, 0f);
        // Skin pictures may come in differing proportions, and this keeps them from being
        // stretched to the square.
        skinIcon.PreserveAspect = true;

        var palette = Group(p, "Palette", "PALETTE", -655f, 170f);
        var paletteSlider = UiControls.Slider(palette, "Slider", Center, new Vector2(-90f, -26f), 680f, 0f, 13f);
        var paletteValue = Value(palette, new Vector2(-40f, -26f));
        var colors = palette.Owner.AddComponent<ColorsDebugActivity>();
        colors.m_colorSlider = paletteSlider;
        colors.m_colorIndex = paletteValue;
        colors.m_panel = palette.Owner;
        // The array's length is set by ColorsDebugActivity, so the number of swatches follows it.
        // They run from right to left: index 0 at x = -60, index 1 at -120, each 44 wide with 16
        // between.
        for (int i = 0; i < colors.m_swatches.Length; i++)
            colors.m_swatches[i] = Image(palette, "Swatch" + i, TopRight, new Vector2(-60f - i * 60f, -40f), new Vector2(44f, 44f), Color.White, 22f);

        var switches = Group(p, "Switches", "REMOVE", -845f, 240f);
        var removeEnemy = Switch(switches, "RemoveEnemy", "RE", "OBSTACLES", -320f);
        var removeExternal = Switch(switches, "RemoveExternalEnemy", "REE", "OUTER OBSTACLES", 0f);
        var removeBooster = Switch(switches, "RemoveBooster", "RB", "BOOSTER", 320f);

        var motion = Group(p, "Motion", "MOTION", -1105f, 240f);
        var velocity = Field(motion, "Velocity", -320f);
        var compress = Field(motion, "Compress", 0f);
        var expand = Field(motion, "Expand", 320f);

        // The caption is built from the amount constant, so the text follows when the constant
        // changes.
        var addMoney = Button(p, "AddMoney", "+" + DebugActivity.AddMoneyAmount, Bottom, new Vector2(-250f, 440f), new Vector2(440f, 130f), UiPalette.Gold, UiPalette.GoldDark, 58f, UiSprites.Coin);
        var unlockAll = Button(p, "UnlockAll", "UNLOCK ALL", Bottom, new Vector2(250f, 440f), new Vector2(440f, 130f), UiPalette.Green, UiPalette.GreenDark, 50f);
        var reset = Button(p, "ResetProgress", "RESET PROGRESS", Bottom, new Vector2(0f, 270f), new Vector2(700f, 130f), UiPalette.Pink, Color.FromRgb(0xB8284F), 54f);

        // Added once all controls exist, and placed on the root rather than on the panel it is
        // given. Some field names differ from the captions: m_pimpleSlider is the SKIN slider,
        // m_changeMainFocus the pipes focus button and m_superBtn UNLOCK ALL. A new control needs
        // its own assignment here, or the activity won't know of it.
        var d = root.AddComponent<DebugActivity>();
        d.m_panel = panel;
        d.m_description = description;
        d.m_btnClose = close;
        d.m_levelSlider = levelSlider;
        d.m_levelSliderValue = levelValue;
        d.m_changeMainFocus = focus;
        d.m_pimpleSlider = skinSlider;
        d.m_pimpleSliderValue = skinValue;
        d.m_pimpleIcon = skinIcon;
        d.m_color = colors;
        d.m_btnRemoveEnemy = removeEnemy;
        d.m_btnRemoveExternalEnemy = removeExternal;
        d.m_btnRemoveBooster = removeBooster;
        d.m_velocityInput = velocity;
        d.m_compressSpeedInput = compress;
        d.m_expandSpeedInput = expand;
        d.m_btnAddMoney = addMoney;
        d.m_superBtn = unlockAll;
        d.m_btnResetProgress = reset;
        d.m_icons = icons;
        return d;
    }
}
