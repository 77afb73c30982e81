/*
 * Stores an object's local position, rotation and scale and derives its world matrices on demand.
 * Local setters call Invalidate, which marks this transform and its descendants dirty; the next
 * read of LocalToWorld or Version runs Recompute, which fetches the parent's matrix first, and
 * WorldToLocal inverts the result when asked. World-space setters convert to local values through
 * the parent. SetParent uses Detach and AttachTo to keep Parent, the child lists and the scene's
 * roots in step, then passes staging and activation changes on to the owner.
 */
using System.Numerics;
using Engine.Mathx;

namespace Engine.Scenes;

/// <summary>Placement of an object relative to its parent, with cached world matrices.</summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new(2);
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// While this is set, all descendants are dirty too; Invalidate relies on that to stop early.
    /// </summary>
    bool dirty = true;
    bool inverseDirty = true;
    /// <summary>
    /// Raised once per Recompute: three moves with no read between them add 1, not 3.
    /// </summary>
    int version;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }

    internal Transform(SceneObject owner) { Owner = owner; }

    public string Name => Owner.Name;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children, so that objects moved under this one later (pooled rings, effects) cost no growth then.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    /// <summary>Grows every time this transform or one of its ancestors moves; renderers use it to skip unchanged work.</summary>
    public int Version { get { if (dirty) Recompute(); return version; } }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Invalidate(); } }
    /// <summary>
    /// Normalised so that repeated multiplication in Rotate does not let the length drift and
    /// distort the matrix.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// Vectors multiply from the left, so scale applies first: with scale 2 and position (10,0,0),
    /// the point (1,0,0) becomes (2,0,0), then (12,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld { get { if (dirty) Recompute(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Must come before the inverseDirty test, because Recompute is what marks the inverse
            // stale.
            if (dirty) Recompute();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated parent at (10,0,0) of scale 2, setting (14,0,0) stores the local
        // position (2,0,0).
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Not cached: each read climbs to the root. The right-hand factor acts first, so the local
        // rotation applies before the parent's.
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so position and scale leave the direction's length unchanged.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;
    /// <summary>
    /// Multiplying on the right turns the object about its own axes rather than its parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before Detach, since these values depend on the old parent.
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        Detach();
        if (parent != null)
        {
            AttachTo(parent);
            if (Owner.Scene != parent.Owner.Scene) SetSceneRecursive(parent.Owner.Scene);
        }
        else Owner.Scene.roots.Add(Owner);
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local scale 3. The match is
            // approximate where LossyScale ignores shear.
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed for a move to the root without keepWorld: no setter or AttachTo has run then, and
        // the cached matrix would still include the old parent.
        Invalidate();
        // Joining a parent that is not staged ends staging for the whole subtree; a flag left set
        // would hold a descendant inactive if it later became a root.
        if (parent != null && Owner.Staged && !parent.Owner.Staged) ClearStaged(this);
        // Runs last because it can call Awake and OnEnable, which should see the final parent,
        // scene and placement.
        Owner.RefreshActive(parent == null ? !Owner.Staged : parent.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept: Div(6, 0) is 6.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? a : a / b;

    static void ClearStaged(Transform t)
    {
        t.Owner.Staged = false;
        for (int i = 0; i < t.children.Count; i++) ClearStaged(t.children[i]);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Owner.Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// Expects a transform that is in no child list or roots list; SetParent calls Detach first for
    /// this reason.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        Invalidate();
    }

    /// <summary>
    /// Leaves the object in neither list and does not invalidate; SetParent does both follow-up
    /// steps.
    /// </summary>
    internal void Detach()
    {
        if (Parent != null) { Parent.children.Remove(this); Parent = null; }
        else Owner.Scene.roots.Remove(Owner);
    }

    public int GetSiblingIndex() => Parent != null ? Parent.children.IndexOf(this) : Owner.Scene.roots.IndexOf(Owner);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            var roots = Owner.Scene.roots;
            roots.Remove(Owner);
            roots.Insert(Math.Clamp(index, 0, roots.Count), Owner);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        // The index counts positions after the removal: among four siblings, int.MaxValue clamps
        // to 3, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        // For "A/B" the segments start at 0 and 2, then start becomes 4, past the length 3, and
        // the loop ends.
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var span = path.AsSpan(start, end - start);
            Transform? next = null;
            // Takes the first child with the name and never goes back to try a later sibling of
            // the same name.
            for (int i = 0; i < current.children.Count; i++)
                if (span.SequenceEqual(current.children[i].Owner.Name)) { next = current.children[i]; break; }
            if (next == null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.Name == name) return children[i];
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a shallower one.
            var d = children[i].FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Counts a transform as a child of itself.
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    void Invalidate()
    {
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    void Recompute()
    {
        var local = LocalMatrix;
        // Reading the parent's property recomputes dirty ancestors first, so a clean transform
        // never sits under a dirty one.
        localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        dirty = false;
        inverseDirty = true;
        version++;
    }
}
