using System.Numerics;
using Engine.Collections;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A trigger region on an object. Its shape lives in the object's local space and is scaled by the object's
/// world scale: <see cref="TriggerShape.Box"/> (<see cref="Center"/>, <see cref="Size"/>),
/// <see cref="TriggerShape.Tube"/> (an annulus around local +z: <see cref="InnerRadius"/>,
/// <see cref="OuterRadius"/>, <see cref="Length"/>, <see cref="Center"/>) or <see cref="TriggerShape.Cylinder"/>
/// (solid: <see cref="Radius"/>, <see cref="Length"/>, <see cref="Center"/>). Radial shapes scale their radii
/// by the object's x/y scale (the larger one outside, the smaller one for the hole) and their length by z.
/// <para>
/// Build one with <see cref="CreateBox"/>, <see cref="CreateTube"/> or <see cref="CreateCylinder"/> and add it
/// with <c>obj.AddComponent(volume)</c>, or add a default one (a unit box) and set its properties; every property
/// can change at any time. The object's <see cref="SceneObject.Tag"/> is the volume's tag.
/// </para>
/// <para>
/// Only pairs with at least one <see cref="Moving"/> volume are tested, once per frame before Update, and a
/// moving volume is tested along its path since the previous frame. Volumes on the same object never touch
/// each other. Enter and exit reach every enabled component of both objects.
/// </para>
/// </summary>
public sealed class TriggerVolume : Component, IIndexed
{
    TriggerShape shape = TriggerShape.Box;
    Vector3 center;
    Vector3 size = Vector3.One;
    float innerRadius = 0.25f, outerRadius = 0.5f, length = 1f;
    bool moving;

    // ---- bookkeeping of the trigger system ----------------------------------------------------
    internal const byte GridNone = 0, GridCells = 1, GridWide = 2;
    internal bool registered;
    internal int id, generation, shapeVersion;
    internal TriggerGeometry geo;
    // not moving: where the cached geometry came from and where the volume sits in the broad phase
    internal int cachedTransformVersion = -1, cachedShapeVersion = -1;
    int IIndexed.SetIndex { get; set; } = -1;
    internal byte gridState;
    internal int cellLo, cellHi, wideIndex, stamp;
    // moving: pose at the previous step (p0, q0) and now (p1, q1)
    internal Vector3 p0, p1, scale, sweptMin, sweptMax;
    internal Quaternion q0 = Quaternion.Identity, q1 = Quaternion.Identity;
    internal bool fresh, sweeping;
    internal float travel;

    public TriggerShape Shape { get => shape; set { shape = value; shapeVersion++; } }

    /// <summary>Centre of the shape in local space.</summary>
    public Vector3 Center { get => center; set { center = value; shapeVersion++; } }

    /// <summary>Full size of a box in local space.</summary>
    public Vector3 Size { get => size; set { size = value; shapeVersion++; } }

    /// <summary>Radius of a tube's hole. A tube whose inner radius is not below its outer one touches nothing.</summary>
    public float InnerRadius { get => innerRadius; set { innerRadius = value; shapeVersion++; } }

    /// <summary>Outer radius of a tube (the same value as <see cref="Radius"/>).</summary>
    public float OuterRadius { get => outerRadius; set { outerRadius = value; shapeVersion++; } }

    /// <summary>Radius of a cylinder (the same value as <see cref="OuterRadius"/>).</summary>
    public float Radius { get => outerRadius; set { outerRadius = value; shapeVersion++; } }

    /// <summary>Extent of a tube or cylinder along local +z, centred on <see cref="Center"/>.</summary>
    public float Length { get => length; set { length = value; shapeVersion++; } }

    /// <summary>
    /// A volume that moves (like a body with a rigidbody): tested against every volume, along its path since
    /// the last frame. Volumes that are not moving are only tested against moving ones, at their current pose.
    /// </summary>
    public bool Moving
    {
        get => moving;
        set
        {
            if (moving == value) return;
            moving = value;
            if (registered) World.Triggers.ChangeMobility(this);
        }
    }

    public static TriggerVolume CreateBox(Vector3 size, Vector3 center = default, bool moving = false)
    {
        var v = new TriggerVolume { moving = moving };
        v.SetBox(size, center);
        return v;
    }

    public static TriggerVolume CreateTube(float innerRadius, float outerRadius, float length, Vector3 center = default, bool moving = false)
    {
        var v = new TriggerVolume { moving = moving };
        v.SetTube(innerRadius, outerRadius, length, center);
        return v;
    }

    public static TriggerVolume CreateCylinder(float radius, float length, Vector3 center = default, bool moving = false)
    {
        var v = new TriggerVolume { moving = moving };
        v.SetCylinder(radius, length, center);
        return v;
    }

    public void SetBox(Vector3 size, Vector3 center = default)
    {
        shape = TriggerShape.Box;
        this.size = size;
        this.center = center;
        shapeVersion++;
    }

    public void SetTube(float innerRadius, float outerRadius, float length, Vector3 center = default)
    {
        shape = TriggerShape.Tube;
        this.innerRadius = innerRadius;
        this.outerRadius = outerRadius;
        this.length = length;
        this.center = center;
        shapeVersion++;
    }

    public void SetCylinder(float radius, float length, Vector3 center = default)
    {
        shape = TriggerShape.Cylinder;
        outerRadius = radius;
        this.length = length;
        this.center = center;
        shapeVersion++;
    }

    /// <summary>
    /// Call after a jump (a restart, a respawn): the next step tests only where the volume is then, instead of
    /// the path from where it was. Enabling a volume does this too.
    /// </summary>
    public void ResetPath() => fresh = true;

    /// <summary>World axis-aligned bounds of the shape at the current pose.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var g = CurrentGeometry();
            return Bounds.FromMinMax(g.Min, g.Max);
        }
    }

    /// <summary>Whether this volume and <paramref name="other"/> overlap now (see <see cref="TriggerSystem.Overlaps"/>).</summary>
    public bool Overlaps(TriggerVolume other) => World.Triggers.Overlaps(this, other);

    internal TriggerGeometry CurrentGeometry()
    {
        var t = Transform;
        return TriggerGeometry.From(this, t.Position, t.Rotation, t.LossyScale);
    }

    protected override void OnEnable() => World.Triggers.Register(this);
    protected override void OnDisable() => World.Triggers.Unregister(this);
    protected override void OnDestroy() => World.Triggers.Unregister(this);
}
