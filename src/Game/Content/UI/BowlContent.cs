using System.Numerics;
using Engine;
using Game.UI.Animations;
using Game.UI.Bowl;

namespace Game.Content.UI;

/// <summary>
/// The bowls of the win screen: a five-layer jar (kind 0) and a three-layer jar (kind 1), their layer template,
/// the small pouring bowl, the lid, and the pour, lid and burst clips with their event marks.
/// Every element is centred on its parent, so the interface layout and the transforms agree (particles, planes).
/// </summary>
public static class BowlContent
{
    // Interior of the jar, in the space of its content: floor at -190, rim at +190; layers stop below the rim.
    const float InteriorWidth = 380f, InteriorHeight = 380f;
    const float JarY = -70f;
    static readonly Vector2 SmallBowlRest = new(130f, 360f);
    static readonly Vector2 SmallBowlAway = new(430f, 540f);
    const float Tilt = 55f;
    /// <summary>Where the drops leave the tilted small bowl's lip (bowl space).</summary>
    static readonly Vector2 PourLip = new(60f, 287f);
    /// <summary>The jar's opening, where drops land (bowl space).</summary>
    const float SurfaceY = JarY + 180f;

    public static readonly float[] FiveLayers = { -122f, -54f, 14f, 82f, 150f };
    public static readonly float[] ThreeLayers = { -77f, 37f, 150f };
    public const float StartHeight = -190f;

    /// <summary>Rise per landed drop, in canvas units per second of frame time.</summary>
    public const float SpeedFill = 60f;

    /// <summary>The two bowl kinds: index 0 (five layers) and index 1 (three layers, chosen when Tech_bowl3layer is set).</summary>
    public static ScrObjViewsBowl Kinds()
    {
        var layer = LayerTemplate();
        var views = new ScrObjViewsBowl();
        views.listBowls.Add(Kind("Bowl5", layer, FiveLayers));
        views.listBowls.Add(Kind("Bowl3", layer, ThreeLayers));
        return views;
    }

    static SettingsBowl Kind(string name, Template layer, float[] ends)
    {
        var positions = new ScrObjBowlPartPosition { prefPartBigBowl = layer, startHeight = StartHeight };
        for (int i = 0; i < ends.Length; i++) positions.listPart.Add(new SettingsPartBowl(ends[i]));
        return new SettingsBowl { bowl = new Template(name, BuildBowl), partsPositionLayers = positions };
    }

    /// <summary>One layer: a body whose top follows its surface ellipse, and the surface in a lighter tone.</summary>
    public static Template LayerTemplate() => new("Layer", root =>
    {
        root.AddComponent<UiRect>().SizeDelta = new Vector2(InteriorWidth, 10f);
        var body = UiBuild.Image(root.Transform, "Body", UiBuild.Center, Vector2.Zero,
            new Vector2(InteriorWidth, InteriorWidth * 272f / 256f), Color.White, 0f, UiSprites.LayerBody);
        body.UiRect.Pivot = new Vector2(0.5f, 1f);
        body.UiRect.AnchoredPosition = Vector2.Zero;
        var top = UiBuild.Image(root.Transform, "Top", UiBuild.Center, Vector2.Zero,
            new Vector2(InteriorWidth, InteriorWidth * UiSprites.LayerEllipseRatio), Color.White, 0f, UiSprites.LayerTop);
        // Drawn from the bowl's sorted containers: ready for its place there.
        body.Owner.AddComponent<UiSortingOrder>();
        top.Owner.AddComponent<UiSortingOrder>();
        var part = root.AddComponent<PartBigBowlProto>();
        part.spriteRendererMain = body;
        part.spriteRendererEllipse = top;
    });

    static void BuildBowl(SceneObject root)
    {
        var view = root.AddComponent<UiRect>();
        view.SizeDelta = new Vector2(600f, 700f);
        var proto = root.AddComponent<UnionBowlProto>();

        // The jar: its creation pop and its full wobble.
        var jar = UiBuild.Node(root.Transform, "BigBowl", UiBuild.Center, new Vector2(0f, JarY), new Vector2(440f, 440f));
        var create = new AnimationClip(UIBowlManager.ClipBowlCreate);
        create.AddScale("", Curve.Smooth((0f, 0f), (0.3f, 1.08f), (0.45f, 1f)));
        var full = new AnimationClip("BowlFull");
        full.Add("", AnimProperty.ScaleX, Curve.Smooth((0f, 1f), (0.12f, 1.1f), (0.26f, 0.95f), (0.4f, 1f)));
        full.Add("", AnimProperty.ScaleY, Curve.Smooth((0f, 1f), (0.12f, 0.9f), (0.26f, 1.06f), (0.4f, 1f)));
        proto.bigBowlPlayAnimation = UiBuild.Queue(jar, new[] { create, full });
        proto.animationBigBowl = jar.GetComponent<Engine.Animations.Animation>();

        UiBuild.Image(jar.Transform, "Shadow", UiBuild.Center, new Vector2(0f, -212f), new Vector2(420f, 60f), new Color(0f, 0f, 0f, 0.25f), 30f);
        UiBuild.Image(jar.Transform, "Back", UiBuild.Center, new Vector2(0f, -4f), new Vector2(414f, 414f), UiPalette.Glass, 64f);
        var content = UiBuild.Node(jar.Transform, "Content", UiBuild.Center, Vector2.Zero, new Vector2(InteriorWidth, InteriorHeight));
        content.AddComponent<UiMask>();
        proto.contentPart = content.Transform;
        proto.topsLayer = UiBuild.Node(content.Transform, "Tops", UiBuild.Center, Vector2.Zero, new Vector2(InteriorWidth, InteriorHeight)).Transform;
        proto.bodiesLayer = UiBuild.Node(content.Transform, "Bodies", UiBuild.Center, Vector2.Zero, new Vector2(InteriorWidth, InteriorHeight)).Transform;
        UiBuild.Image(jar.Transform, "Front", UiBuild.Center, Vector2.Zero, new Vector2(440f, 440f), new Color(1f, 1f, 1f, 0.85f), 0f, UiSprites.GlassFront);

        var price = UiBuild.Image(root.Transform, "Price", UiBuild.Center, new Vector2(0f, JarY - 275f), new Vector2(250f, 90f), UiPalette.Panel, 45f);
        UiBuild.Image(price.Transform, "Coin", UiBuild.Left, new Vector2(46f, 0f), new Vector2(62f, 62f), Color.White, 0f, UiSprites.Coin);
        proto.priceText = UiBuild.Label(price.Transform, "Value", "0", UiBuild.Center, new Vector2(30f, 2f), new Vector2(150f, 76f), 58f, UiPalette.Gold, true, 3f, false);

        // The lid drops onto a full jar.
        var lid = UiBuild.Node(jar.Transform, "Lid", UiBuild.Center, new Vector2(0f, 620f), new Vector2(460f, 172f));
        lid.AddComponent<CanvasGroup>().Alpha = 0f;
        UiBuild.Image(lid.Transform, "Cap", UiBuild.Center, Vector2.Zero, new Vector2(460f, 172f), Color.White, 0f, UiSprites.Lid);
        var lidHelper = lid.AddComponent<LidHelper>();
        var lidClip = new AnimationClip(LidHelper.ClipLid);
        lidClip.Add("", AnimProperty.PositionY, Curve.Smooth((0f, 620f), (0.3f, 284f), (0.38f, 300f), (0.46f, 284f)));
        lidClip.Add("", AnimProperty.Alpha, Curve.Linear(0f, 0f, 0.1f, 1f));
        lidClip.AddEvent(0.3f, nameof(LidHelper.OnLidCoverBowl));
        lidClip.AddEvent(0.3f, nameof(LidHelper.PlayParticles));
        lidClip.AddEvent(0.5f, nameof(LidHelper.FullFillBowl));
        var lidAnim = lid.AddComponent<Engine.Animations.Animation>();
        lidAnim.PlayAutomatically = false;
        lidAnim.AddClip(lidClip);
        proto.litAnimation = lidAnim;
        lidHelper.particleSystems = new[] { UiEffects.Confetti(jar.Transform, "LidSparks", new Vector2(0f, 240f), 24, 700f, UiSprites.Star) };

        // The small bowl that pours.
        var small = UiBuild.Node(root.Transform, "SmallBowl", UiBuild.Center, SmallBowlAway, new Vector2(200f, 125f));
        small.Transform.LocalScale = Vector3.Zero;
        UiBuild.Image(small.Transform, "Cup", UiBuild.Center, Vector2.Zero, new Vector2(200f, 125f), Color.White, 0f, UiSprites.SmallBowl);
        proto.spriteWaterMiddle = UiBuild.Image(small.Transform, "WaterMiddle", UiBuild.Center, new Vector2(0f, -2f), new Vector2(172f, 70f), Color.White, 0f, UiSprites.Circle);
        proto.spriteWaterUp = UiBuild.Image(small.Transform, "WaterUp", UiBuild.Center, new Vector2(0f, 16f), new Vector2(176f, 34f), Color.White, 0f, UiSprites.LayerTop);
        var smallCtrl = small.AddComponent<SmallBowlController>();
        UiBuild.Queue(small, new[] { PourClip(SmallBowlController.ClipPour, 0.45f), LeaveClip(), PourClip(SmallBowlController.ClipPourNotDelay, 0f) });
        proto.smallBowlController = smallCtrl;

        // Drops from the lip to the opening of the jar.
        var pour = UiEffects.Pour(root.Transform, PourLip);
        proto.particleSystemPipes = pour;
        var surface = UiBuild.Node(root.Transform, "Surface", UiBuild.Center, new Vector2(0f, SurfaceY), new Vector2(InteriorWidth, 4f));
        surface.AddComponent<CollisionParticleBowl>().pouredParticles = pour;
        pour.Collision.AddPlane(surface.Transform);

        proto.boobBowl = UiEffects.Confetti(root.Transform, "Burst", new Vector2(0f, JarY), 60, 1500f, UiSprites.Circle);
    }

    /// <summary>The small bowl flies in, tilts over the jar and starts the drops (after <paramref name="delay"/>).</summary>
    static AnimationClip PourClip(string name, float delay)
    {
        float arrive = delay + 0.4f, tilted = arrive + 0.35f;
        var clip = new AnimationClip(name);
        clip.Add("", AnimProperty.PositionX, Curve.Smooth((0f, SmallBowlAway.X), (delay, SmallBowlAway.X), (arrive, SmallBowlRest.X)));
        clip.Add("", AnimProperty.PositionY, Curve.Smooth((0f, SmallBowlAway.Y), (delay, SmallBowlAway.Y), (arrive, SmallBowlRest.Y)));
        clip.AddScale("", Curve.Smooth((0f, 0f), (delay, 0f), (arrive - 0.1f, 1.1f), (arrive, 1f)));
        clip.Add("", AnimProperty.EulerZ, Curve.Smooth((0f, 0f), (arrive, 0f), (tilted, Tilt)));
        clip.AddEvent(tilted - 0.05f, nameof(SmallBowlController.PlayParticle));
        return clip;
    }

    /// <summary>The small bowl straightens and leaves; then the next pour (when filling up) or the way on.</summary>
    static AnimationClip LeaveClip()
    {
        var clip = new AnimationClip("SmalBowlLeave");
        clip.Add("", AnimProperty.EulerZ, Curve.Smooth((0f, Tilt), (0.3f, 0f)));
        clip.Add("", AnimProperty.PositionX, Curve.Smooth((0f, SmallBowlRest.X), (0.3f, SmallBowlRest.X), (0.7f, SmallBowlAway.X)));
        clip.Add("", AnimProperty.PositionY, Curve.Smooth((0f, SmallBowlRest.Y), (0.3f, SmallBowlRest.Y), (0.7f, SmallBowlAway.Y)));
        clip.AddScale("", Curve.Smooth((0f, 1f), (0.4f, 1f), (0.7f, 0f)));
        clip.AddEvent(0.72f, nameof(SmallBowlController.IsFullFill));
        clip.AddEvent(0.75f, nameof(SmallBowlController.ShowButton));
        return clip;
    }

    /// <summary>Dresses the bowl manager's object (under the win screen).</summary>
    public static UIBowlManager Manager(SceneObject obj, Material mainColor)
    {
        var bowl = obj.AddComponent<UIBowlManager>();
        bowl.bowls = Kinds();
        bowl.mainColor = mainColor;
        bowl.speedFill = SpeedFill;
        bowl.matPipeParticleSystem = new Material("PouredDrops", mainColor.Color, ShaderKind.Unlit);
        if (Game.Gameplay.Flow.LoadingWork.IsRunning) Game.Gameplay.Flow.LoadingWork.Add(bowl.PrepareBowls);
        return bowl;
    }
}
