using System.Numerics;
using Engine;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;

namespace Game.Content.Level;

/// <summary>
/// The two obstacles, which ask for opposite actions and so must read apart at a glance, both in the palette's
/// enemy colour: the cylinder hugging the pipe (let go to pass) is a solid collar wound with pale hazard bands;
/// the wide outer ring (hold to pass inside it) has glowing lips and a halo around its rim.
/// </summary>
internal static class EnemyContent
{
    public static EnemyPaints CreatePaints() => new()
    {
        Stripes = new Material("Enemy Stripes", Color.White),
        Lips = new Material("Enemy Lips", Color.White),
        Halo = new Material("Enemy Halo", Color.White, ShaderKind.Additive),
    };

    /// <summary>Makes the tinted paints follow the enemy colour the palette gives <paramref name="enemy"/>.</summary>
    public static void FollowPalette(World world, Material enemy, EnemyPaints paints)
    {
        var tint = world.CreateObject("Enemy Paints").AddComponent<MaterialTint>();
        tint.source = enemy;
        tint.Add(paints.Stripes, 0.72f);
        tint.Add(paints.Lips, 0.5f, 0.55f);
        tint.Add(paints.Halo, 0.45f, 0f, 0.5f);
    }

    public static Template Cylinder(LevelAssets a)
    {
        var stripes = LevelMeshes.Stripes("Enemy Stripes", 0.515f, 6, 0.32f, 1.1f);
        return new("Enemy Cylinder", root =>
        {
            root.Tag = PlayerController.DefeatTag;
            root.AddComponent(new MeshRenderer(a.EnemyMesh, a.EnemyMaterial));
            root.AddComponent(TriggerVolume.CreateCylinder(0.5f * LevelContent.EnemyVolumeShare, 1f, new Vector3(0f, 0f, 0.5f)));
            new SceneObject("Stripes", root.Transform).AddComponent(new MeshRenderer(stripes, a.EnemyPaints.Stripes));
        });
    }

    public static Template ExternalRing(LevelAssets a)
    {
        float inner = LevelContent.ExternalEnemyInnerRadius / (2f * LevelContent.ExternalEnemyRadius);
        // In the ring's own units (outer radius 0.5, length 1): a lip at each end and a halo around the rim, outside
        // it (a glow inside the opening would look as if the slicer could not get through).
        var lip = LevelMeshes.Ring("Enemy Lip", inner - 0.004f, 0.512f, 0.06f, 40, true);
        var halo = LevelMeshes.Ring("Enemy Halo", 0.512f, 0.6f, 0.01f, 40, true);
        return new("External Enemy", root =>
        {
            root.Tag = PlayerController.DefeatTag;
            root.AddComponent(new MeshRenderer(a.ExternalEnemyMesh, a.EnemyMaterial));
            root.AddComponent(TriggerVolume.CreateTube(inner, 0.5f, 1f, new Vector3(0f, 0f, 0.5f)));
            // Standing a little past each end face, so the two never fight over the same depth.
            Part(root, "Lip Near", lip, a.EnemyPaints.Lips, -0.012f);
            Part(root, "Lip Far", lip, a.EnemyPaints.Lips, 0.952f);
            Part(root, "Halo Near", halo, a.EnemyPaints.Halo, -0.012f);
            Part(root, "Halo Far", halo, a.EnemyPaints.Halo, 1.002f);
        });
    }

    static void Part(SceneObject root, string name, Mesh mesh, Material material, float z)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        o.AddComponent(new MeshRenderer(mesh, material));
    }
}
