using System.Numerics;
using Engine;
using Game.Content.Level;
using Game.Gameplay.Pimples;

namespace Game.Content.Skins;

/// <summary>
/// Turns a pipe skin's look into its settings: meshes, paints, ring and pimple templates, ring sizes and counts,
/// turn rule, slice burst and the character of its two slicing sounds.
/// </summary>
public static class PimpleSkinContent
{
    /// <summary>Rest pose of a flap part (the flap animation turns it from here).</summary>
    internal static readonly Quaternion FlapStart = MathUtil.Euler(90f, 90f, 90f);

    public static void Dress(PimplePreferences p, PimpleLook look, SkinMaterials paints)
    {
        p.m_type = look.Type;
        p.m_meshes = look.BodyMeshes;
        p.m_meshesCount = -1;
        p.meshPimple = look.DecorMesh;
        // Every skin takes the palette's two pimple colours, so recolouring a level recolours whichever skin is on.
        p.m_pimpleMaterials = new[] { paints[SkinPaint.Pimple1], paints[SkinPaint.Pimple2] };
        p.m_pimpleSizeInWorldUnits = look.Size;
        p.m_minCountInRing = look.MinCount;
        p.m_maxCountInRing = look.MaxCount;
        p.m_minSizeRatio = look.MinRatio;
        p.m_maxSuperSizeRatio = look.MaxRatio;
        p.m_ringsOffsetRatio = look.Offset;
        p.m_rotationMode = look.Rotation;
        p.m_isMustYOffset = look.Interlock;
        p.m_offsetByY = look.OffsetByY;
        p.m_rotationValues = look.Angles;
        p.m_sliceSounds = new[] { look.Cut, look.Tail };
        p.m_voluems = new[] { look.CutVolume, look.TailVolume };
        p.m_IsInTime = look.TailInTime;
        p.m_secondSoundDelay = look.TailDelay;
        p.m_isPitchDynamic = look.PitchDynamic;
        p.m_pitchOffset = look.PitchOffset;
        p.m_clipSpeed = look.ClipSpeed;
        if (look.Individual)
        {
            p.m_generationMode = GenerationMode.RingWithIndividualMesh;
            int steps = p.m_meshes.Length;
            p.m_pimpleSizesInWorldUnits = new float[steps];
            p.m_pimplesCountInEffectByRing = new int[steps];
            for (int i = 0; i < steps; i++)
            {
                p.m_pimpleSizesInWorldUnits[i] = look.Size;
                p.m_pimplesCountInEffectByRing[i] = (int)(MathF.Tau * PimpleSkinCatalogue.RadiusOfStep(i) / 0.4f);
            }
        }
        else p.m_generationMode = GenerationMode.Element;

        var holder = Holder(look, paints);
        p.m_ringTemplate = LevelContent.Ring(look.Name + " Ring", holder, LevelEffects.SliceBurstName(look.Burst), look.BurstMesh, look.Flap);
        p.CalculateScales();
    }

    /// <summary>
    /// One pimple holder: the pimple (body) as its first child; under the pimple, the accent as child 0 and, for a
    /// flapping skin, the accent instead as child 1, turned to the flap's rest pose.
    /// </summary>
    static Template Holder(PimpleLook look, SkinMaterials paints) => new(look.Name + " Holder", root =>
    {
        var pimple = new SceneObject(look.Name, root.Transform);
        pimple.AddComponent(new MeshRenderer(look.BodyMeshes[0], paints[look.BodyPaint]));
        var accentMesh = look.AccentMesh;
        var accent = new SceneObject("Accent", pimple.Transform);
        if (accentMesh == null) return;
        if (!look.Flap)
        {
            accent.AddComponent(new MeshRenderer(accentMesh, paints[look.AccentPaint]));
            return;
        }
        var flap = new SceneObject("Flap", pimple.Transform);
        flap.Transform.LocalRotation = FlapStart;
        flap.AddComponent(new MeshRenderer(FlapMesh(look), paints[look.AccentPaint]));
    });

    // The accent as authored, seen through the flap's rest rotation.
    static Mesh FlapMesh(PimpleLook look) => look.FlapAccent(FlapStart);
}
