using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Content.Skins;

/// <summary>
/// The authored look of one pipe skin: its shape family, meshes and paints, how its rings are laid out and turned,
/// how a cut ring bursts, and the character of its two slicing sounds. The pipe skin settings are made from it.
/// </summary>
public sealed record PimpleLook
{
    public PimplesType Type;
    /// <summary>The name a player sees.</summary>
    public string Name = "";
    /// <summary>The shape family (domes, cubes, stars, gems, …): skins of one family differ in the rest.</summary>
    public string Family = "";
    /// <summary>Body meshes (element rings: one drawn at random per pimple; individual rings: one per pipe radius step).</summary>
    public Func<Mesh[]> Body = () => Array.Empty<Mesh>();
    public SkinPaint BodyPaint = SkinPaint.Pimple1;
    /// <summary>A second part on every pimple (stem, icing, leaf, cap), or none.</summary>
    public Func<Mesh>? Accent;
    public SkinPaint AccentPaint = SkinPaint.Pimple2;
    /// <summary>The accent flips off when the ring is cut (the flap animation).</summary>
    public bool Flap;
    /// <summary>Whole rings round the pipe instead of separate pimples.</summary>
    public bool Individual;
    /// <summary>The piece a cut whole ring bursts into (separate pimples burst into their own shape).</summary>
    public Func<Mesh>? BurstPiece;

    public float Size = 0.3f;
    public float MinCount = 12f, MaxCount = 20f;
    public float MinRatio = 1f, MaxRatio = 1.3f;
    public float Offset = 0.05f;
    public RotationMode Rotation = RotationMode.ChessAngle;
    /// <summary>In chess mode, alternate rings interlock at half spacing.</summary>
    public bool Interlock;
    public float OffsetByY;
    public float[] Angles = Array.Empty<float>();

    public SliceBurstStyle Burst = SliceBurstStyle.Pop;
    public SliceSoundCharacter Cut = new();
    public SliceSoundCharacter Tail = new();
    public float CutVolume = 1f, TailVolume = 0.6f;
    /// <summary>The tail plays with the cut, after <see cref="TailDelay"/>.</summary>
    public bool TailInTime;
    public float TailDelay;
    public bool PitchDynamic = true;
    public float PitchOffset = 0.08f;
    public float ClipSpeed = 1f;

    Mesh[]? bodyMeshes;
    Mesh? accentMesh;
    bool accentBuilt;

    /// <summary>The body meshes, built once.</summary>
    public Mesh[] BodyMeshes => bodyMeshes ??= Body();

    /// <summary>The accent mesh (as it rests on the pimple), built once.</summary>
    public Mesh? AccentMesh
    {
        get
        {
            if (!accentBuilt) { accentMesh = Accent?.Invoke(); accentBuilt = true; }
            return accentMesh;
        }
    }

    Mesh? burstMesh;
    Mesh? flapAccent;

    /// <summary>The accent placed so that, turned by <paramref name="restPose"/> (a flap's rest), it shows as authored; built once.</summary>
    public Mesh FlapAccent(System.Numerics.Quaternion restPose) =>
        flapAccent ??= AccentMesh!.Placed(System.Numerics.Matrix4x4.CreateFromQuaternion(System.Numerics.Quaternion.Inverse(restPose)));

    /// <summary>What the slice burst throws: the burst piece, else the first body mesh.</summary>
    public Mesh BurstMesh => burstMesh ??= BurstPiece?.Invoke() ?? BodyMeshes[0];

    /// <summary>The shape the backdrop plankton take for this skin.</summary>
    public Mesh DecorMesh => Individual ? BurstMesh : BodyMeshes[0];

    public override string ToString() => $"{Type} {Name} ({Family})";
}
