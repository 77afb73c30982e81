using System.Numerics;
using Engine;
using Game.Content.Skins;
using Game.Effects;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;

namespace Game.Content.Level;

/// <summary>
/// Authoring of the level: the configuration records of the track, rings, slicer and booster, the templates they
/// name, and the level's scene objects (slicer, camera rig, pipe anchor, effects).
/// <para>
/// Geometry that makes the rules hold (world units): pipe radius 1 to 2 in 4 steps; the slicer's blade is a ring
/// from 0.5 to 0.6 of its scale, 5.6 wide when expanded (hole radius 2.8) and 0.89 of the pipe diameter when
/// compressed (hole inside the pipe, so it reaches pimples and enemy cylinders). Enemy cylinders stay below 2.75
/// in radius, clear of the expanded hole; the external enemy is a ring from 2.4 to 3.2, above the compressed blade
/// on every pipe (at most 2.14) and across the expanded one (2.8 to 3.36).
/// </para>
/// </summary>
public static class LevelContent
{
    /// <summary>The plain slice burst (the start-up warm-up plays it too); the other burst styles are named after it.</summary>
    public const string SliceBurstName = EffectApplier.DestroyObjectEffect;
    public const string EnemyBreakName = "EnemyBreakEffect";
    public const string SlicerName = FinishRingsController.SlicerName;

    public const float MinPipeRadius = 1f;
    public const float MaxPipeRadius = 2f;
    public const int StepsCount = 4;
    public const float MaxPlayerSize = 5.6f;
    public const float BladeInner = 0.5f;
    public const float BladeOuter = 0.6f;
    public const float BladeThickness = 0.05f;
    /// <summary>
    /// The boosted blade, in the slicer's units (the slicer is then <see cref="PlayerController.BoostExpandOffset"/>
    /// wider than at full size): a wider, thinner band that still ends inside the screen (about 3.3 from the axis,
    /// as the expanded blade does).
    /// </summary>
    public const float BoostedBladeInner = 0.3f, BoostedBladeOuter = 0.42f, BoostedBladeThickness = 0.025f;
    public const float ExternalEnemyRadius = 3.2f;
    public const float ExternalEnemyInnerRadius = 2.4f;
    public const float EnemyMinRadius = 0.3f;
    public const float EnemyMaxRadius = 0.7f;
    /// <summary>Share of an enemy cylinder's drawn radius that its volume covers (keeps it strictly inside the expanded hole).</summary>
    public const float EnemyVolumeShare = 0.98f;
    public const float TopTriggerDistance = 6f;
    public const float DownTriggerDistance = -9f;

    /// <summary>The pipe axis of every piece: local +z turned onto the track's +y.</summary>
    public static readonly Quaternion PipeAxis = MathUtil.Euler(-90f, 0f, 0f);

    /// <summary>Where the camera sits relative to the slicer, and the point ahead it looks at.</summary>
    public static readonly Vector3 CameraOffset = new(0f, -7f, -15f);
    public static readonly Vector3 CameraLookAhead = new(0f, 5f, 0f);
    public const float CameraFieldOfView = 45f;
    /// <summary>Sides of the pipe's cylinder.</summary>
    const int PipeSegments = 32;

    /// <summary>
    /// Authors the level's records into the scene's references (call before the registry is created): generator,
    /// enemies, player, booster, the coin ring, the default pimple skin and slicer, and a ring template and meshes
    /// for every catalogued skin that has none.
    /// </summary>
    public static LevelAssets Configure(DataManagerReferences refs)
    {
        var gp = refs.GamePreferences ??= new GamePreferences();
        if (gp.m_gameMaterials.Length < 8) gp.m_gameMaterials = DefaultGameMaterials();
        var a = CreateAssets(gp.m_gameMaterials);

        refs.PipesGeneratorPreferences1 = ConfigureGenerator(refs.PipesGeneratorPreferences1 ?? new PipesGeneratorPreferences1(), a);
        refs.EnemiesPreferences = ConfigureEnemies(refs.EnemiesPreferences ?? new EnemiesPreferences(), a, false);
        refs.ExternalEnemyPreferences = ConfigureEnemies(refs.ExternalEnemyPreferences ?? new EnemiesPreferences(), a, true);
        refs.PlayerPreferences = ConfigurePlayer(refs.PlayerPreferences ?? new PlayerPreferences(), a);
        refs.BoosterPreferences ??= new BoosterPreferences();
        refs.LastCreatedPipePreferences ??= new PipePreferences();
        refs.CoinPreferences = ConfigureCoins(refs.CoinPreferences ?? new PimplePreferences(), a);
        a.Generator = refs.PipesGeneratorPreferences1;
        a.Enemies = refs.EnemiesPreferences;
        a.ExternalEnemies = refs.ExternalEnemyPreferences;
        a.Player = refs.PlayerPreferences;
        a.Booster = refs.BoosterPreferences;
        a.CoinPimples = refs.CoinPreferences;

        SkinMeshes.WaitUntilBuilt();
        var pimples = gp.m_pimplesPreferences;
        if (pimples.Length == 0) gp.m_pimplesPreferences = pimples = new[] { new PimplePreferences { m_type = PimplesType._1 } };
        for (int i = 0; i < pimples.Length; i++)
        {
            if (pimples[i] == null || pimples[i].m_ringTemplate != null) continue;
            var look = PimpleSkinCatalogue.Find(pimples[i].m_type) ?? PimpleSkinCatalogue.All[0];
            PimpleSkinContent.Dress(pimples[i], look, a.Paints);
            if (pimples[i].m_type == PimplesType._1) a.DefaultPimples = pimples[i];
        }
        if (a.DefaultPimples == null)
        {
            a.DefaultPimples = new PimplePreferences();
            PimpleSkinContent.Dress(a.DefaultPimples, PimpleSkinCatalogue.All[0], a.Paints);
        }

        var slicers = gp.m_slicersPreferences;
        if (slicers.Length == 0) gp.m_slicersPreferences = slicers = new[] { new SlicerPreferences { type = SlicerType._0 } };
        for (int i = 0; i < slicers.Length; i++)
        {
            if (slicers[i] == null || slicers[i].Model != null) continue;
            SlicerSkinContent.Dress(slicers[i], SlicerSkinCatalogue.Find(slicers[i].type) ?? SlicerSkinCatalogue.All[0]);
            if (slicers[i].type == SlicerType._0) a.DefaultSlicer = slicers[i];
        }
        if (a.DefaultSlicer == null)
        {
            a.DefaultSlicer = new SlicerPreferences();
            SlicerSkinContent.Dress(a.DefaultSlicer, SlicerSkinCatalogue.All[0]);
        }
        refs.PlayerPreferences.m_slicerPreference ??= a.DefaultSlicer;
        SkinIcons.Assign(pimples, slicers);
        if (refs.CoinPreferences != null) SkinIcons.Assign(new[] { refs.CoinPreferences }, Array.Empty<SlicerPreferences>());
        return a;
    }

    static Material[] DefaultGameMaterials()
    {
        string[] names = { "Background1", "Slicer1", "Enemy", "Pipe", "Pimple1", "Pimple2", "Slicer2", "Background2" };
        Color[] colors =
        {
            new(0.96f, 0.55f, 0.45f), new(0.95f, 0.95f, 0.97f), new(0.22f, 0.2f, 0.28f), new(0.98f, 0.8f, 0.35f),
            new(0.35f, 0.75f, 0.95f), new(0.25f, 0.55f, 0.9f), new(0.8f, 0.8f, 0.85f), new(0.6f, 0.35f, 0.7f),
        };
        var m = new Material[names.Length];
        for (int i = 0; i < m.Length; i++) m[i] = new Material(names[i], colors[i]);
        return m;
    }

    /// <summary>Meshes, materials and templates; <paramref name="gameMaterials"/> are the palette's shared materials (8, in palette order).</summary>
    public static LevelAssets CreateAssets(Material[] gameMaterials)
    {
        var a = new LevelAssets
        {
            SlicerMaterial = gameMaterials[1],
            EnemyMaterial = gameMaterials[2],
            PipeMaterial = gameMaterials[3],
            Pimple1Material = gameMaterials[4],
            Pimple2Material = gameMaterials[5],
            Slicer2Material = gameMaterials[6],
            GoldMaterial = new Material("Gold", new Color(1f, 0.78f, 0.2f)) { Emission = new Color(0.15f, 0.1f, 0f) },
            FinishMaterial = new Material("Finish", new Color(0.98f, 0.72f, 0.22f)),
            FinishRingMaterial = new Material("Finish Ring", new Color(0.42f, 0.72f, 0.5f)),
            ParticleMaterial = new Material("Particles", Color.White, ShaderKind.Lit),
            GlowMaterial = new Material("Glow", new Color(1f, 0.9f, 0.55f, 0.8f), ShaderKind.Additive),
            BoostGlowMaterial = new Material("Boost Glow", new Color(1f, 0.5f, 0.1f, 0.35f), ShaderKind.Additive) { DoubleSided = true },
            BoostCoreMaterial = new Material("Boost Core", new Color(1f, 0.7f, 0.2f, 0.5f), ShaderKind.Additive) { DoubleSided = true },
        };
        a.PipeMesh = LevelMeshes.PipeCylinder(PipeSegments);
        a.PimpleMesh = LevelMeshes.Bump("Pimple", 0.15f, 0.13f, 8);
        a.BladeMesh = SlicerSkinCatalogue.All[0].BladeMesh;
        a.BoostedBladeMesh = LevelMeshes.Ring("Boosted Blade", BoostedBladeInner, BoostedBladeOuter, BoostedBladeThickness, 48);
        a.EnemyMesh = LevelMeshes.Cylinder("Enemy Cylinder", 0.5f, 0f, 1f, 32, true);
        a.ExternalEnemyMesh = LevelMeshes.Ring("External Enemy", ExternalEnemyInnerRadius / (2f * ExternalEnemyRadius), 0.5f, 1f, 40, true);
        a.FinishLineMesh = LevelMeshes.Ring("Finish Line", 0.9f, 3.6f, 0.1f, 40);
        a.FinishRingMesh = LevelMeshes.Ring("Finish Ring", 3.4f, 3.75f, 0.3f, 40);
        a.ShardMesh = LevelMeshes.Box("Shard", new Vector3(0.35f, 0.18f, 0.08f));
        a.SmallShardMesh = LevelMeshes.Box("Small Shard", new Vector3(0.16f, 0.1f, 0.05f));
        a.HammerHeadMesh = LevelMeshes.Box("Hammer Head", new Vector3(0.9f, 0.45f, 0.45f));
        a.HammerHandleMesh = LevelMeshes.Box("Hammer Handle", new Vector3(0.14f, 1.1f, 0.14f));

        a.Paints = new SkinMaterials(a.Pimple1Material, a.Pimple2Material);
        a.PipeTemplate = PipePiece(a);
        a.EnemyPaints = EnemyContent.CreatePaints();
        a.EnemyCylinderTemplate = EnemyContent.Cylinder(a);
        a.ExternalEnemyTemplate = EnemyContent.ExternalRing(a);
        a.FinishTemplate = Finish(a);
        a.HammerTemplate = Hammer(a);
        foreach (var style in Enum.GetValues<SliceBurstStyle>()) a.SliceBursts[style] = LevelEffects.SliceBurst(a, style);
        a.EnemyBreakTemplate = LevelEffects.EnemyBreak(a);
        return a;
    }

    // ---- records --------------------------------------------------------------------------------

    static PipesGeneratorPreferences1 ConfigureGenerator(PipesGeneratorPreferences1 g, LevelAssets a)
    {
        g.Difficulty = 0f;
        g.L1Minimal = 0.8f;
        g.L1Maximal = 12f;
        g.MinPipeRadius = MinPipeRadius;
        g.MaxPipeRadius = MaxPipeRadius;
        g.StepsCount = StepsCount;
        g.m_radiusStep = 0f;
        g.PipeTemplate = a.PipeTemplate;
        g.HammerTemplate = a.HammerTemplate;
        g.FinishTemplate = a.FinishTemplate;
        return g;
    }

    static EnemiesPreferences ConfigureEnemies(EnemiesPreferences e, LevelAssets a, bool external)
    {
        if (external)
        {
            e.m_enemyType = PipeType.ExternalEnemy;
            e.m_enemyCylinderTemplate = a.ExternalEnemyTemplate;
            e.m_defCylinderRadius = e.m_minCylinderRadius = e.m_maxCylinderRadius = ExternalEnemyRadius;
        }
        else
        {
            e.m_enemyType = PipeType.EnemyCylinder;
            e.m_enemyCylinderTemplate = a.EnemyCylinderTemplate;
            e.m_defCylinderRadius = EnemyMinRadius;
            e.m_minCylinderRadius = EnemyMinRadius;
            e.m_maxCylinderRadius = EnemyMaxRadius;
        }
        return e;
    }

    static PlayerPreferences ConfigurePlayer(PlayerPreferences p, LevelAssets a)
    {
        p.m_maxPlayerSize = MaxPlayerSize;
        p.m_expandSpeed = 16f;
        p.m_compressSpeed = 20f;
        p.m_boostedPlayerMesh = a.BoostedBladeMesh;
        p.m_defaultPlayerMesh = a.BladeMesh;
        p.m_meshes = new[] { a.BladeMesh };
        p.m_rotationTimingCurve ??= static t => t * t * (3f - 2f * t);
        return p;
    }

    /// <summary>The coin ring: gold pieces, dressed like a skin (its template keeps the gold material).</summary>
    static PimplePreferences ConfigureCoins(PimplePreferences c, LevelAssets a)
    {
        int cost = c.m_cost;
        PimpleSkinContent.Dress(c, PimpleSkinCatalogue.CoinRing, a.Paints);
        c.m_cost = cost;
        c.m_pimpleMaterials = new[] { a.GoldMaterial };
        return c;
    }

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>
    /// A ring of pimples made from <paramref name="pimple"/> holders; its slice plays the burst named, thrown as
    /// <paramref name="burstMesh"/> (the effect's own mesh when null), with the flap animation when <paramref name="flap"/>.
    /// </summary>
    public static Template Ring(string name, Template pimple, string burstName, Mesh? burstMesh, bool flap) => new(name, root =>
    {
        root.Tag = PlayerController.PimpleTag;
        var pimples = new SceneObject("Pimples", root.Transform);
        var controller = pimples.AddComponent<PimplesController>();
        controller.m_pimpleTemplate = pimple;
        controller.m_isAnim = flap;
        controller.m_effectConfig = new EffectConfig(burstName, root.Transform);
        controller.m_burstMesh = burstMesh;
        root.AddComponent<PimplesRingHelper>().pimplesController = controller;
        root.AddComponent(TriggerVolume.CreateBox(new Vector3(0.3f, 0.3f, 0.1f), new Vector3(0f, 1f, 0f)));
    });

    /// <summary>
    /// A pipe piece. Its first child is the second (enemy- and ring-carrying) part "Pipe 2 Point", whose first
    /// child is that cylinder; then the lead-in part, and the ring generator and enemy holder that ride at the
    /// second part's start.
    /// </summary>
    static Template PipePiece(LevelAssets a) => new("Pipe", root =>
    {
        var pipe = root.AddComponent<PipeController>();

        var second = new SceneObject(PlayerController.SecondPartName, root.Transform);
        second.Transform.LocalRotation = PipeAxis;
        var shape2 = Cylinder(second, "Pipe 2 Shape", a);
        var end = new SceneObject("Pipe End", second.Transform) { Tag = HelpPlayerDownTrigger.PipeEndTag };
        end.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f, 0.2f, 0.04f)));

        var first = new SceneObject("Pipe 1 Point", root.Transform);
        first.Transform.LocalRotation = PipeAxis;
        var shape1 = Cylinder(first, "Pipe 1 Shape", a);
        var respawn = new SceneObject("Respawn", first.Transform) { Tag = HelpPlayerTopTrigger.RespawnTag };
        respawn.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f, 0.2f, 0.04f)));

        var rings = new SceneObject("Rings", root.Transform);
        rings.Transform.LocalRotation = PipeAxis;
        var generator = rings.AddComponent<PimpleRingsController>();

        var enemy = new SceneObject("Enemy", root.Transform);
        enemy.Transform.LocalRotation = PipeAxis;
        var enemies = enemy.AddComponent<GenerateEnemy>();
        enemies.m_effectConfig = new EffectConfig(EnemyBreakName, enemy.Transform);

        pipe.m_fullPipeFirstPart = first.Transform;
        pipe.m_fullPipeSecondPart = second.Transform;
        pipe.m_pipeShapeFirstPart = shape1;
        pipe.m_pipeShapeSecondPart = shape2;
        pipe.m_pipeEndSecondPart = end.Transform;
        pipe.pimpleRingsController = generator;
        pipe.m_enemyController = enemies;
        pipe.m_secondPartRiders = new[] { rings.Transform, enemy.Transform };
    });

    static Transform Cylinder(SceneObject part, string name, LevelAssets a)
    {
        var shape = new SceneObject(name, part.Transform);
        shape.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var surface = shape.AddComponent(new MeshRenderer(a.PipeMesh, a.PipeMaterial));
        // The solid pipe hides the pimples behind it: the window need not draw them (the radius of the drawn polygon's flats).
        var occluder = shape.AddComponent<OccludingCylinder>();
        occluder.Radius = 0.5f * MathF.Cos(MathF.PI / PipeSegments);
        occluder.Surface = surface;
        var zone = new SceneObject(PlayerController.PipeZoneTag, shape.Transform) { Tag = PlayerController.PipeZoneTag };
        zone.AddComponent(TriggerVolume.CreateCylinder(0.5f, 1f, new Vector3(0f, 0f, 0.5f)));
        return shape.Transform;
    }

    static Template Finish(LevelAssets a) => new("Finish", root =>
    {
        root.Transform.LocalRotation = PipeAxis;
        root.AddComponent<FinishController>();
        var line = new SceneObject("Finish Line", root.Transform) { Tag = PlayerController.FinishTag };
        line.AddComponent(new MeshRenderer(a.FinishLineMesh, a.FinishMaterial));
        line.AddComponent(TriggerVolume.CreateBox(new Vector3(14f, 14f, 0.1f)));
        LevelEffects.Confetti(root, a);
        for (int i = 0; i < 3; i++)
        {
            var ring = new SceneObject("Finish Ring " + (i + 1), root.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, 0f, 2f + 2.5f * i);
            var renderer = ring.AddComponent(new MeshRenderer(a.FinishRingMesh, a.FinishRingMaterial));
            ring.AddComponent(TriggerVolume.CreateCylinder(4f, 0.4f));
            ring.AddComponent<FinishRingsController>().m_renderer = renderer;
            // Each ring brightens on its own: its copy of the material is made with the finish, not on first show.
            _ = renderer.Material;
        }
    });

    static Template Hammer(LevelAssets a) => new("Hammer", root =>
    {
        root.Tag = PlayerController.HammerTag;
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        head.AddComponent(new MeshRenderer(a.HammerHeadMesh, a.GoldMaterial));
        var handle = new SceneObject("Handle", root.Transform);
        handle.AddComponent(new MeshRenderer(a.HammerHandleMesh, a.EnemyMaterial));
        var trigger = root.AddComponent(TriggerVolume.CreateBox(new Vector3(0.8f, 2.6f, 0.8f)));
        var hammer = root.AddComponent<HammerController>();
        hammer.m_idleParticle = LevelEffects.HammerSparkle(root, a);
        hammer.m_collectParticle = LevelEffects.HammerCollect(root, a);
        hammer.m_model = new[] { head, handle };
        hammer.m_trigger = trigger;
        hammer.m_icon = Game.Content.UI.UiBuild.Image(root.Transform, "Icon", Game.Content.UI.UiBuild.Center, Vector2.Zero,
            new Vector2(180f, 180f), Color.White, 0f, Game.Content.UI.UiSprites.Hammer).UiRect;
        hammer.m_icon.Owner.SetActive(false);
        hammer.m_movementFunctionCurve = Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate;
    });

    // ---- scene ----------------------------------------------------------------------------------

    /// <summary>
    /// The level's scene objects (call after the registry exists, before the game controller): the slicer named
    /// "Slicer" with its blade, spin, volumes and helpers, its effects, the camera rig (an existing scene camera
    /// is moved into it), the pipe anchor and mission end point when missing, the effect templates; the scene data
    /// is pointed at them.
    /// </summary>
    public static LevelScene BuildScene(World world, SceneData sceneData, LevelAssets a)
    {
        var scene = new LevelScene();
        if (sceneData.m_pipesPoint == null) sceneData.m_pipesPoint = world.CreateObject("Pipes").Transform;
        if (sceneData.missionEndPoint == null) sceneData.missionEndPoint = world.CreateObject("MissionEndPoint", sceneData.m_pipesPoint).Transform;
        scene.Pipes = sceneData.m_pipesPoint;
        scene.MissionEndPoint = sceneData.missionEndPoint;

        EnemyContent.FollowPalette(world, a.EnemyMaterial, a.EnemyPaints);
        LevelEffects.Register(a);

        scene.Player = BuildSlicer(world, a);
        sceneData.playerController = scene.Player;
        sceneData.m_player = scene.Player.Transform;

        var rig = world.CreateObject("Camera Rig");
        var camera = sceneData.m_camera;
        if (camera == null || !Component.Alive(camera))
        {
            var camObj = world.CreateObject("Main Camera");
            camObj.Tag = "MainCamera";
            camera = camObj.AddComponent<Camera>();
            sceneData.m_camera = camera;
        }
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = CameraOffset;
        camera.Transform.LocalRotation = MathUtil.LookRotation(CameraLookAhead - CameraOffset, -Vector3.UnitY);
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        if (camera.GetComponent<CameraAdapterToScreenRatio>() == null) camera.Owner.AddComponent<CameraAdapterToScreenRatio>();
        if (camera.GetComponent<ComboKick>() == null) camera.Owner.AddComponent<ComboKick>();
        scene.CameraRig = rig.Transform;
        scene.Camera = camera;

        if (world.Rendering.Light == null)
        {
            var light = world.CreateObject("Directional Light");
            light.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0.4f, 0.5f, 1f), Vector3.UnitY);
            light.AddComponent<Light>();
        }
        return scene;
    }

    static PlayerController BuildSlicer(World world, LevelAssets a)
    {
        var slicer = world.CreateObject(SlicerName);
        slicer.SetActive(false);
        slicer.Tag = "Player";
        slicer.Transform.LocalRotation = PipeAxis;
        slicer.Transform.LocalScale = new Vector3(MaxPlayerSize);

        var blade = new SceneObject("Blade", slicer.Transform);
        blade.AddComponent(new MeshRenderer(a.BladeMesh, a.SlicerMaterial));
        var spin = blade.AddComponent<Engine.Animations.Animation>();
        var clip = new AnimationClip(PlayerController.SpinStateName, WrapMode.Loop)
            .Add("", AnimProperty.EulerZ, Curve.Linear(0f, 0f, 1f, 360f));
        spin.AddClip(clip, PlayerController.SpinStateName);
        spin.Clip = clip;
        spin.PlayAutomatically = true;

        slicer.AddComponent(TriggerVolume.CreateTube(BladeInner, BladeOuter, BladeThickness, default, true));
        var booster = slicer.AddComponent(TriggerVolume.CreateBox(new Vector3(1.2f, 1.2f, BladeThickness), default, true));
        booster.Enabled = false;

        Helper<HelpPlayerTopTrigger>(slicer, "Top Trigger").m_distance = TopTriggerDistance;
        Helper<HelpPlayerDownTrigger>(slicer, "Down Trigger").m_distance = DownTriggerDistance;
        Helper<HelpPlayerZoneTrigger>(slicer, "Zone Probe");

        var effectsRoot = world.CreateObject("Slicer Effects");
        var effects = slicer.AddComponent<SlicerEffects>();
        effects.m_effectsRoot = effectsRoot.Transform;
        LevelEffects.BuildSlicerEffects(effects, effectsRoot, a);

        var player = slicer.AddComponent<PlayerController>();
        player.m_boosterCollider = booster;
        player.m_slicerEffects = effects;
        slicer.SetActive(true);
        return player;
    }

    static T Helper<T>(SceneObject slicer, string name) where T : Component, new()
    {
        var obj = new SceneObject(name, slicer.Transform);
        obj.AddComponent(TriggerVolume.CreateBox(new Vector3(0.03f, 0.03f, 0.005f), default, true));
        return obj.AddComponent<T>();
    }
}
