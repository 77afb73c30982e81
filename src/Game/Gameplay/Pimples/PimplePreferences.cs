/*
 * Holds the settings that the ring generator and each ring read when they lay out pimples and play
 * the slice burst. The generation mode decides which fields matter: Element interpolates ring size
 * and pimple count from the min/max pairs by pipe radius, while RingWithIndividualMesh looks up
 * mesh, size, count and scale by a radius index. CalculateScales derives the scales and points
 * from the authored sizes, so it has to run again after those sizes change. Reading is not free of
 * side effects: the angle walk and the mesh count keep state here, shared by all rings using the
 * same object.
 */
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Pimples;

/// <summary>Look, sizes, counts, rotation rule and sounds of one pimple kind (or of the coin ring).</summary>
public sealed class PimplePreferences
{
    /// <summary>Price in the pipe shop.</summary>
    public int m_cost;
    public Sprite[] m_icons = Array.Empty<Sprite>();
    /// <summary>Slice sounds; the first two are used.</summary>
    public AudioClip[] m_clips = Array.Empty<AudioClip>();
    /// <summary>The character of the two slice sounds, from which the sound library makes <see cref="m_clips"/>.</summary>
    public SliceSoundCharacter[] m_sliceSounds = Array.Empty<SliceSoundCharacter>();
    public float[] m_voluems = { 1f, 1f };
    public bool m_IsInTime;
    public float m_secondSoundDelay;
    public bool m_isPitchDynamic;
    public float m_pitchOffset;
    public float m_clipSpeed = 1f;
    public float[] m_scales = Array.Empty<float>();
    public PimplesType m_type;
    public Template? m_ringTemplate;
    public Material[] m_pimpleMaterials = Array.Empty<Material>();
    public Mesh[] m_meshes = Array.Empty<Mesh>();
    public GenerationMode m_generationMode;
    public float m_minCountInRing;
    public float m_maxCountInRing;
    public float m_maxSuperSizeRatio;
    public float m_minSizeRatio;
    /// <summary>
    /// Added to the pimple size to give the distance between rings; in Element mode the sum is then
    /// multiplied by the supersize ratio.
    /// </summary>
    public float m_ringsOffsetRatio;
    public RotationMode m_rotationMode;
    /// <summary>
    /// With ChessAngle rotation this halves the ring distance, so about twice as many rings fit on
    /// the pipe.
    /// </summary>
    public bool m_isMustYOffset;
    public List<Color>[] m_colorsStack = Array.Empty<List<Color>>();
    public float m_pimpleSizeInWorldUnits;
    /// <summary>
    /// Indexed by radius step, (pipe radius - minimum radius) / step cut to an int, like the meshes
    /// and the effect counts.
    /// </summary>
    public float[] m_pimpleSizesInWorldUnits = Array.Empty<float>();
    public int[] m_pimplesCountInEffectByRing = Array.Empty<int>();
    /// <summary>
    /// Each pimple of an Element ring shifts by a random amount between minus and plus this value;
    /// zero or less means no shift.
    /// </summary>
    public float m_offsetByY;
    public float[] m_rotationValues = Array.Empty<float>();
    public int[] m_colorsPalettesIndexes = Array.Empty<int>();
    /// <summary>Decoration shown on the menu backdrop.</summary>
    public Mesh? meshPimple;
    /// <summary>Level points per sliced ring and booster fill base.</summary>
    public float m_pointsRatio;
    /// <summary>
    /// Negative means not counted yet; MeshesCount fills it on first read.
    /// </summary>
    public int m_meshesCount = -1;
    /// <summary>
    /// Any negative value makes the next angle request draw a random start.
    /// </summary>
    public int m_prevAngleIndex = int.MinValue;

    public PimplesType Type => m_type;
    public Template? RingTemplate => m_ringTemplate;
    public GenerationMode GenerationMode => m_generationMode;
    public float MaxSuperSizeRatio => m_maxSuperSizeRatio;
    public float MinSizeRatio => m_minSizeRatio;
    public float RingsOffsetRatio => m_ringsOffsetRatio;
    public float PimpleSizeInWorldUnits => m_pimpleSizeInWorldUnits;
    public RotationMode RotationMode => m_rotationMode;
    public bool IsMustYOffset => m_isMustYOffset;
    public float OffsetByY => m_offsetByY;
    public Sprite[] Icons => m_icons;
    public AudioClip[] Clips => m_clips;
    public Material[] PimpleMaterials => m_pimpleMaterials;
    public int Cost { get => m_cost; set => m_cost = value; }
    public float PointsRatio => m_pointsRatio;

    /// <summary>A uniformly random mesh of the kind.</summary>
    public Mesh Mesh => m_meshes[Rng.Range(0, m_meshes.Length)];

    public int MeshesCount
    {
        get
        {
            // Counted once and kept: a later change of m_meshes goes unnoticed unless
            // m_meshesCount is set negative again.
            if (m_meshesCount < 0) m_meshesCount = m_meshes.Length;
            return m_meshesCount;
        }
    }

    public Mesh GetMesh(int meshIndex)
    {
        if (meshIndex >= MeshesCount) throw new InvalidOperationException("mesh index > available meshes count");
        return m_meshes[meshIndex];
    }

    public int GetPimplesCountInEffectByPipe(int pipeIndex)
    {
        if (pipeIndex >= m_pimplesCountInEffectByRing.Length) throw new InvalidOperationException("index > available count");
        return m_pimplesCountInEffectByRing[pipeIndex];
    }

    public float GetPimpleScaleInEffectByPipe(int pipeIndex)
    {
        // The bound is the count array's length, which holds for m_scales because CalculateScales
        // sizes it from that array.
        if (pipeIndex >= m_pimplesCountInEffectByRing.Length) throw new InvalidOperationException("index > available count");
        return m_scales[pipeIndex];
    }

    public float GetPimpleSize(int index)
    {
        if (index >= m_pimpleSizesInWorldUnits.Length) throw new InvalidOperationException("index > available array count");
        return m_pimpleSizesInWorldUnits[index];
    }

    public void CountLimitsInRing(out int minCount, out int maxCount)
    {
        // The casts drop the fraction, so 7.9 gives 7.
        minCount = (int)m_minCountInRing;
        maxCount = (int)m_maxCountInRing;
    }

    /// <summary>Walks the angle list in order from a random start, jumping to a random place when it runs off the end.</summary>
    public float GetRandomAngleBetweenValues()
    {
        if (m_rotationValues.Length == 0) return 0f;
        // Wraps by hand at the top of the int range; a negative result leads to a fresh draw
        // below.
        m_prevAngleIndex = m_prevAngleIndex == int.MaxValue ? int.MinValue : m_prevAngleIndex + 1;
        // With three angles and a first draw of 1, the calls return entries 1 and 2, then index 3
        // is out of range and a new random entry follows.
        if (m_prevAngleIndex < 0 || m_prevAngleIndex >= m_rotationValues.Length)
            m_prevAngleIndex = Rng.Range(0, m_rotationValues.Length);
        return m_rotationValues[m_prevAngleIndex];
    }

    /// <summary>
    /// Draws anew on each read: speed 1 with offset 0.1 gives 0.9 to 1.1.
    /// </summary>
    public float ClipSpeed => m_isPitchDynamic ? m_clipSpeed * (1f + Rng.Range(-1f, 1f) * m_pitchOffset) : m_clipSpeed;

    public float SoundDelay => m_IsInTime ? m_secondSoundDelay : 0f;

    /// <summary>Authoring step: particle scales per radius and the points a ring is worth.</summary>
    public void CalculateScales()
    {
        if (m_generationMode == GenerationMode.RingWithIndividualMesh)
        {
            m_scales = new float[m_pimplesCountInEffectByRing.Length];
            // Scales are relative to the thinnest pipe's size: sizes 0.2 and 0.3 give 1 and 1.5.
            for (int i = 0; i < m_scales.Length; i++)
                m_scales[i] = i == 0 ? 1f : m_pimpleSizesInWorldUnits[i] / m_pimpleSizesInWorldUnits[0];
            // Twice the mean ring height of radius steps 0 and 3, so at least four sizes are
            // required.
            m_pointsRatio = (m_ringsOffsetRatio + (m_pimpleSizesInWorldUnits[0] + m_pimpleSizesInWorldUnits[3]) * 0.5f) * 2f;
        }
        else
        {
            // Ring height before supersizing; 0.5 with ratios 0.8 and 1.2 gives 0.4 + 0.6 = 1
            // point.
            float h = m_pimpleSizeInWorldUnits + m_ringsOffsetRatio;
            m_pointsRatio = (h * m_minSizeRatio + h * m_maxSuperSizeRatio) * 0.5f * 2f;
        }
    }
}
