using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Effects;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Pimples;

/// <summary>Particle helpers for the slice burst and the other one-shot effects.</summary>
public static class EffectApplier
{
    /// <summary>The slice burst (also played once by the loading warm-up).</summary>
    public const string DestroyObjectEffect = "DestroyObjectEffect";

    /// <summary>
    /// Plays the configured effect at its place and gives the particle effect it returns a burst of
    /// <paramref name="count"/>, a circle of half <paramref name="radius"/>.x, a 3D start size and a colour.
    /// </summary>
    public static ParticleSystem? ApplyConfigsAndPlayEffect(EffectConfig effectConfig, Vector3 radius, Vector3 size, float count, Color color)
    {
        if (string.IsNullOrEmpty(effectConfig.m_effectName)) return null;
        var effect = (effectConfig.PlayEffectInPos() as ParticlePlayer)?.Particles;
        if (effect == null) return null;
        ChangeParticleBurstsCount(effect, (int)count);
        ChangeShapeCircleRadius(effect, radius.X * 0.5f);
        ChangeParticle3DStartSize(effect, size);
        ChangeParticleColor(effect, color);
        return effect;
    }

    /// <summary>Colour <paramref name="index"/> of the current palette (as carried by the game materials).</summary>
    public static Color PaletteColor(int index)
    {
        var gp = DataManager.HasInstance ? DataManager.Instance!.GamePreference : null;
        if (gp == null || gp.GetGameMaterialsCount == 0) return Color.White;
        return gp.GetMaterilByIndex(index).Color;
    }

    public static void ChangeParticleBurstsCount(ParticleSystem effect, int count)
    {
        var bursts = effect.Emission.Bursts;
        if (bursts.Count == 0) bursts.Add(new ParticleBurst(0f, count));
        else bursts[0] = new ParticleBurst(0f, count);
    }

    public static void ChangeShapeCircleRadius(ParticleSystem effect, float radius) => effect.Shape.Radius = radius;

    public static void ChangeParticle3DStartSize(ParticleSystem effect, Vector3 size)
    {
        var main = effect.Main;
        main.StartSize3D = true;
        main.StartSizeX = size.X;
        main.StartSizeY = size.Y;
        main.StartSizeZ = size.Z;
    }

    public static void ChangeParticleColor(ParticleSystem effect, Color color)
    {
        var main = effect.Main;
        main.StartColor = new Color(color.R, color.G, color.B, main.StartColor.A);
    }

    public static void ChangeParticleStartGradient(ParticleSystem effect, Gradient gradient) => effect.Main.StartColorGradient = gradient;

    public static void ChangeParticleStartSize(ParticleSystem effect, float size)
    {
        effect.Main.StartSize3D = false;
        effect.Main.StartSize = size;
    }

    public static void ChangeParticleShapeMesh(ParticleSystem effect, Mesh mesh) => effect.Shape.Mesh = mesh;

    public static void ChangeParticleMaterial(ParticleSystem effect, Material material) => effect.Renderer.Material = material;

    public static void ChangeParticleMaterialColor(ParticleSystem effect, Material material, Color color)
    {
        effect.Renderer.Material = new Material(material) { Color = color };
    }

    public static void ChangeParticleMaterialColor(ParticleSystem effect, Mesh mesh) => effect.Renderer.Mesh = mesh;

    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);

    public static string ToRGBHex(Color c) => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(c.R), ToByte(c.G), ToByte(c.B));

    static readonly Quaternion FlapEnd = MathUtil.Euler(180f, 180f, 180f);

    /// <summary>Turns every pimple's flap to the pose at <paramref name="t"/> (0 = <paramref name="startRotation"/>, 1 = the end pose).</summary>
    public static void FlapPose(IReadOnlyList<Transform> pimples, Quaternion startRotation, float t)
    {
        var rotation = Quaternion.Slerp(startRotation, FlapEnd, t);
        for (int i = 0; i < pimples.Count; i++)
        {
            var p = pimples[i];
            if (p.ChildCount > 1) p.GetChild(1).LocalRotation = rotation;
        }
    }
}
