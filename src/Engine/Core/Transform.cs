/*
 * Keeps a scene object's local position, rotation and scale and derives world values on demand:
 * the world getters walk up through Parent, so nothing is cached and nothing needs invalidating.
 * World setters convert the value into the parent's space and store it as local. Parent and the
 * parent's ChildList are two ends of one link, and an object without a parent is listed in its
 * scene's RootList instead. SetParent moves an object between these lists through the host's
 * World, then runs activation callbacks if the move changed its active state.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    internal readonly List<Transform> ChildList = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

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

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because building a matrix from a quaternion assumes unit length; any other
        // length would distort the result.
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>
    /// System.Numerics uses row vectors, so the leftmost factor applies first: scale, then
    /// rotation, then translation. For the same reason the parent's matrix goes on the right in
    /// LocalToWorldMatrix.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale on an axis, here or in an ancestor, makes the matrix singular; identity is
    /// returned then, so points pass through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // hierarchy intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot become its own descendant");
            }
        }

        // World values must be read while the old parent is still linked, since the getters walk
        // through Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        var world = EngineHost.Require().World;
        var scene = GameObject.Scene;

        if (Parent is null)
        {
            world.RemoveRoot(GameObject);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            world.AddRoot(GameObject, scene);
        }
        else
        {
            parent.ChildList.Add(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent of scale 4
            // becomes 0.5. On an axis where the parent's scale is 0, SafeDiv keeps the world
            // value.
            LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }

        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            world.PropagateActivation(GameObject, isActive);
        }
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootList.IndexOf(GameObject) : Parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            var roots = GameObject.Scene.RootList;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }

        Parent.ChildList.Remove(this);
        // The item is removed first, so the index counts the remaining siblings: with 3 children
        // Count is 2 here, and index 2 or int.MaxValue puts it last.
        Parent.ChildList.Insert(Math.Clamp(index, 0, Parent.ChildList.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with that name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Copies hierarchy and placement of another transform of the same object (used when it becomes a UI rectangle).</summary>
    internal virtual void TakeOver(Transform old)
    {
        Parent = old.Parent;
        if (Parent is not null)
        {
            // Takes the old transform's slot so the sibling order stays the same. A root needs no
            // such step, since RootList holds game objects, not transforms.
            Parent.ChildList[Parent.ChildList.IndexOf(old)] = this;
        }

        foreach (var child in old.ChildList)
        {
            ChildList.Add(child);
            child.Parent = this;
        }

        old.ChildList.Clear();
        localRotation = old.localRotation;
        localScale = old.localScale;
        // Goes through the virtual property, unlike rotation and scale, so a subclass that
        // overrides LocalPosition can store it its own way.
        LocalPosition = old.LocalPosition;
    }

    /// <summary>Leaves the parent; a batch of destructions leaves <paramref name="removeFromList"/> to one pass over the parent's children.</summary>
    internal void DetachFromParentForDestroy(bool removeFromList = true)
    {
        // When this is false, the parent's list still contains the child until World sweeps it,
        // although Parent is already null.
        if (removeFromList)
        {
            Parent?.ChildList.Remove(this);
        }

        Parent = null;
    }
}
