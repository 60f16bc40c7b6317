/*
 * Keeps a local pose as the stored truth and caches the world matrix and rotation computed from
 * it. Setters store local values and call MarkDirty, which spreads the dirty flag downwards;
 * reading a world value calls Refresh, which brings the ancestors up to date first. World setters
 * convert into the parent's space and then go through the local ones. SetParent also keeps the
 * scene graph's root lists and the object's activation in step with the tree.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world pose derived on demand.
/// Left-handed: +X right, +Y up, +Z forward. Euler angles in degrees, applied roll (Z), pitch (X), yaw (Y).
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set, the descendants are dirty too: Refresh cleans a parent before its child,
    /// and MarkDirty relies on that to stop early.
    /// </summary>
    private bool dirty = true;

    /// <summary>Set whenever the world pose changes; the physics bridge clears it after reading.</summary>
    internal bool moved = true;

    /// <summary>Rises whenever the world pose may have changed (renderers keep their world box until it does).</summary>
    internal int poseVersion;

    internal Transform(GameObject go) => GameObject = go;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised so that rounding from repeated rotations does not build up into a scaling
            // of the matrix.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // The inverse is not cached; each read computes it again.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated parent at (10, 0, 0) and scale 2, setting (14, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // The world rotation is the parent's times the local one, so the parent's inverse goes on
        // the left to undo it.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, as the product of the scales up the tree (exact without rotated non-uniform scales).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked once for both changes.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A direction from local to world space (rotation only, scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space with scale (positions differences, velocities in scaled frames).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// The local form turns the delta but does not scale it: (0, 0, 2) moves the object 2 world
    /// units along Forward, whatever its scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand factor applies first, so q on the left turns about the world axes and
            // q on the right, below, about the object's own.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Turns the object so that +Z points at <paramref name="target"/>, with +Y as close to <paramref name="up"/> as it can be.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // The limit is on the squared length, so a target nearer than about 1e-6 gives no usable
        // direction and the rotation is kept.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = EulerMath.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so making an object its own child is refused
        // as well. It runs before anything is changed, so a throw leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }
        // Read before relinking, because these getters go through the current Parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        if (Parent is null)
        {
            GameObject.World.Scene.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            GameObject.World.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
        }
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled by 4 becomes 0.5. The field is set
            // directly, as MarkDirty follows anyway.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        // The new parent may be active where the old one was not, or the reverse, so the subtree's
        // activation is worked out again.
        GameObject.World.Scene.RefreshActivation(GameObject);
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.Scene.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.World.Scene.SetRootIndex(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        // The index refers to the list without this object: moving A to 1 in A, B, C gives B, A,
        // C. An index past the end, such as int.MaxValue, is clamped to last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < t.children.Count; i++)
            {
                // The first child with the name is taken and there is no going back: if it lacks
                // the next part, a later sibling of the same name is not tried. Inactive objects
                // are found too.
                if (t.children[i].Name == part)
                {
                    next = t.children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>The first object named <paramref name="name"/> anywhere below this one, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Name == name)
            {
                return c;
            }
            // The whole subtree of one child is searched before the next child, so a deep match
            // under the first wins over a direct second child.
            var found = c.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the scale is then kept as it is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Set ahead of the early return, so a second change before any read still counts here,
        // though it is not passed to the already dirty children.
        moved = true;
        poseVersion++;
        if (dirty)
        {
            return;
        }
        dirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // Matrices here act on row vectors, so the leftmost applies first: scale, rotation,
        // translation, then the parent's matrix. The quaternion product below runs the other way,
        // with the parent on the left.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
