/*
 * Builds the showcase's UI tree under one new canvas and wires it to a BladeMotion. Build makes
 * its elements through Rect, directly or by way of Label, which adds text on top of a Rect.
 * Control runs one way and display the other: the button's click handler flips the blade's Paused
 * flag, while a ShowcaseProgress component on the panel copies the blade's Progress into the two
 * filled images on each LateUpdate. Two animation clips are independent of the blade and move only
 * the panel and the button.
 */
using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>
/// The showcase's UI: a rounded panel that slides and fades in (an animation clip), a title and a line of
/// text, a bar and a ring filled by the blade's progress, and a button that pauses the blade.
/// </summary>
public static class ShowcasePanel
{
    /// <summary>
    /// The button names what the next click will do: this word while the blade runs, PlayText while
    /// it is paused. It is also the label's first text, so Build expects a blade that is not paused
    /// yet.
    /// </summary>
    public const string PauseText = "PAUSE";
    public const string PlayText = "PLAY";

    public static void Build(World world, BladeMotion blade, ShowcaseSettings settings)
    {
        var canvasObj = world.CreateObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;

        // The resting position (0, 270) is also where the show clip's slide ends, so the two must
        // change together.
        var panel = Rect(canvasObj.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(960, 420), new Vector2(0, 270));
        panel.Owner.AddComponent<CanvasGroup>(); // the show clip fades it in
        var bg = panel.Owner.AddComponent<UiImage>();
        bg.Color = new Color(0.1f, 0.12f, 0.22f, 0.82f);
        bg.Radius = 56f;
        // The images that only decorate give up pointer hits; the button's image is the one that
        // leaves this setting alone.
        bg.RaycastTarget = false;
        var gradient = panel.Owner.AddComponent<UiGradient>();
        gradient.Color1 = new Color(1f, 1f, 1f, 1f);
        gradient.Color2 = new Color(0.55f, 0.6f, 0.85f, 1f);

        var title = Label(panel.Transform, "Title", "SLICER", 88f, true, new Vector2(0, 1), new Vector2(60, -40), new Vector2(600, 110), TextAnchor.UpperLeft);
        title.Color = Color.White;
        title.Shadow = true;
        title.ShadowOffset = new Vector2(3, -3);
        // The text is put together once from the requested settings, so it does not follow live
        // counts as rings are cut.
        var info = Label(panel.Transform, "Info", $"{settings.Pimples} pimples · {settings.Particles} sparks",
            40f, false, new Vector2(0, 1), new Vector2(60, -150), new Vector2(840, 60), TextAnchor.UpperLeft);
        info.Color = new Color(0.85f, 0.88f, 1f, 1f);

        // Progress bar: a rounded track and a rounded fill.
        var track = Rect(panel.Transform, "Track", new Vector2(0, 0), new Vector2(560, 44), new Vector2(340, 80));
        var trackImg = track.Owner.AddComponent<UiImage>();
        trackImg.Color = new Color(1f, 1f, 1f, 0.18f);
        trackImg.Radius = 22f;
        trackImg.RaycastTarget = false;
        // The fill has the track's exact size and sits at its centre, so a full bar covers the
        // track; resize both together.
        var fill = Rect(track.Transform, "Fill", new Vector2(0.5f, 0.5f), new Vector2(560, 44), Vector2.Zero);
        var fillImg = fill.Owner.AddComponent<UiImage>();
        fillImg.Color = Color.FromRgb(0xFFB23F);
        fillImg.Radius = 22f;
        // FillAmount, which ShowcaseProgress writes, cuts the image only in the Filled type.
        fillImg.Type = ImageType.Filled;
        fillImg.FillMethod = FillMethod.Horizontal;
        fillImg.RaycastTarget = false;

        // A ring filled the same way, radially.
        var ring = Rect(panel.Transform, "Ring", new Vector2(1, 1), new Vector2(130, 130), new Vector2(-110, -110));
        var disc = ShowcaseMeshes.Disc(128, Color.White);
        var ringImg = ring.Owner.AddComponent<UiImage>();
        // The texture is a solid white disc, so the tint below gives its colour and the radial
        // fill shows a growing wedge, not a hollow ring.
        ringImg.Sprite = new Sprite("Disc", disc);
        ringImg.Color = Color.FromRgb(0x4FD18B);
        ringImg.Type = ImageType.Filled;
        ringImg.FillMethod = FillMethod.Radial360;
        ringImg.FillOrigin = 2;
        ringImg.RaycastTarget = false;

        var buttonRect = Rect(panel.Transform, "Button", new Vector2(1, 0), new Vector2(240, 96), new Vector2(-170, 80));
        var buttonImg = buttonRect.Owner.AddComponent<UiImage>();
        buttonImg.Color = Color.FromRgb(0xFF5A7A);
        buttonImg.Radius = 48f;
        var button = buttonRect.Owner.AddComponent<UiButton>();
        var buttonLabel = Label(buttonRect.Transform, "Label", PauseText, 44f, true, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 96), TextAnchor.MiddleCenter);
        buttonLabel.Color = Color.White;
        button.OnClick.AddListener(() =>
        {
            blade.Paused = !blade.Paused;
            buttonLabel.Text = blade.Paused ? PlayText : PauseText;
        });

        // Added only now because it needs both filled images at construction.
        panel.Owner.AddComponent(new ShowcaseProgress(blade, fillImg, ringImg));

        // Slide up and fade in, then a gentle pulse of the button.
        var show = new AnimationClip("Show");
        // With a centred pivot, the 420-high panel starts with its top at -260 + 210 = -50, below
        // the canvas edge. The fade ends at 0.6, before the slide does at 0.8.
        show.Add("", AnimProperty.PositionY, Curve.EaseInOut(0f, -260f, 0.8f, 270f));
        show.Add("", AnimProperty.Alpha, Curve.Linear(0f, 0f, 0.6f, 1f));
        var anim = panel.Owner.AddComponent<Animation>();
        anim.AddClip(show);
        anim.Clip = show;

        // PingPong plays the growth backwards after each pass, so the scale returns from 1.06 to 1
        // without a jump.
        var pulse = new AnimationClip("Pulse", WrapMode.PingPong);
        pulse.AddScale("", Curve.EaseInOut(0f, 1f, 0.9f, 1.06f));
        var pulseAnim = buttonRect.Owner.AddComponent<Animation>();
        pulseAnim.AddClip(pulse);
        pulseAnim.Clip = pulse;
    }

    static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = parent.Owner.World.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // Both anchors on one point make SizeDelta the element's full size; with separate anchors
        // it would be added to a stretched size.
        r.SetAnchors(anchor, anchor);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    static UiLabel Label(Transform parent, string name, string text, float size, bool bold, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align)
    {
        var r = Rect(parent, name, anchor, box, position);
        // Upper-left text is placed by its top-left corner: the title's (60, -40) is 60 right of
        // and 40 below the panel's corner. Any other alignment is placed by its centre, so a new
        // alignment may need its own pivot here.
        r.Pivot = new Vector2(align == TextAnchor.UpperLeft ? 0f : 0.5f, align == TextAnchor.UpperLeft ? 1f : 0.5f);
        var l = r.Owner.AddComponent<UiLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Bold = bold;
        l.Alignment = align;
        l.WrapWords = false;
        return l;
    }
}
