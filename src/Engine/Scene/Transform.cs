/*
 * Keeps each object's place in the scene tree and works out its world pose on demand. Writes go to
 * the local fields and then through MarkDirty, which flags the whole subtree, raises PoseVersion
 * and tells the pose listeners; localToWorldMatrix rebuilds the matrix when it is next read.
 * Parent and child hold links to each other, so code that changes one side has to change the
 * other, raise childrenVersion and forget the remembered sibling index. A transform without a
 * parent takes its sibling place from World's list of roots instead.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered list of children. Euler angles are the
/// stored form of rotation (so a tween can turn past 360°); they apply Z, then X, then Y, in degrees. World values
/// are cached and recomputed only after something up the chain changed.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Vector3 localEuler;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    /// <summary>
    /// Holds the current pose only while worldDirty is false; read it through localToWorldMatrix.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    /// <summary>
    /// Head of a linked list that runs through the listeners' own nextPoseListener fields, so a
    /// component can be in one such list at a time.
    /// </summary>
    private Component? firstPoseListener;
    /// <summary>
    /// Raised when the list of children changes, which makes the index each child remembered out of
    /// date.
    /// </summary>
    private int childrenVersion;
    /// <summary>
    /// -1 means not known; the index counts only while cachedSiblingVersion equals the version of
    /// the list it was read from.
    /// </summary>
    private int cachedSiblingIndex = -1;
    private int cachedSiblingVersion;

    /// <summary>Grows whenever the world pose of this transform changes (its own or a parent's move).</summary>
    public int PoseVersion { get; private set; }


    public Transform? parent
    {
        get => parentTransform;
        // Assigning a parent keeps the world pose and rewrites the local one; call SetParent with
        // false to keep the local values.
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => localEuler;
        set { localEuler = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => Rotations.FromEuler(localEuler);
        // Goes through ToEuler, so full turns are lost: a stored Y of 450 reads as a quaternion
        // and is written back as 90.
        set => localEulerAngles = Rotations.ToEuler(value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
                // translation, then the parent. A child at (1, 0, 0) under an unrotated parent at
                // (10, 0, 0) with scale 2 lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(localEuler)) *
                            Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix without an inverse, as with a scale of 0 on one axis, gives the identity, so
    /// InverseTransformPoint then returns the world point unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Concatenate applies its first argument first: the local turn, then the parent's. The
        // setter undoes the parent's turn in the same order. Nothing is cached here, so each read
        // walks up to the root.
        get => parentTransform == null ? localRotation : Quaternion.Concatenate(localRotation, parentTransform.rotation);
        set => localRotation = parentTransform == null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(parentTransform.rotation));
    }

    public Vector3 eulerAngles
    {
        get => parentTransform == null ? localEuler : Rotations.ToEuler(rotation);
        set
        {
            // A root stores the angles as given, even past 360; under a parent they pass through a
            // quaternion and come back wrapped.
            if (parentTransform == null) localEulerAngles = value;
            else rotation = Rotations.FromEuler(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales axis by axis and leaves rotations out, so the result is exact
            // only where no turned parent is scaled unevenly.
            var s = localScl;
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 right => TransformDirection(Vector3.UnitX);
    public Vector3 up => TransformDirection(Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so neither position nor scale changes the result and a direction
    /// keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void Translate(Vector3 delta) => localPosition = localPos + delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf counts the transform itself, so this also refuses making it its own parent; a
        // loop would keep every walk up the parents from ending.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{name} cannot become a child of its own descendant {newParent.name}");
        // The world pose is worked out only when it is kept: a pooled tile taken into a level is parented thousands of times a build.
        var worldPos = worldPositionStays ? position : default;
        var worldRot = worldPositionStays ? rotation : default;
        var worldScale = worldPositionStays ? lossyScale : default;

        if (parentTransform != null) parentTransform.RemoveChild(this);
        else World.RemoveRoot(gameObject);
        parentTransform = newParent;
        // The new list's version may happen to equal the remembered one, so the version check
        // alone would not notice the move.
        cachedSiblingIndex = -1;
        if (newParent != null)
        {
            newParent.children.Add(this);
            newParent.childrenVersion++;
        }
        else if (!gameObject.IsTemplate) World.AddRoot(gameObject);

        if (worldPositionStays)
        {
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // With a world scale of 6 under a parent scale of 3 the local scale becomes 2.
            localScale = SafeDivide(worldScale, parentScale);
            position = worldPos;
        }
        // Needed when the local values stay as they were: the world pose still changes with the
        // parent.
        MarkDirty();
        // Activity depends on the parent's, so it is worked out again once the new link is in
        // place.
        gameObject.RefreshActiveInHierarchy();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            World.MoveRoot(gameObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        // The limit is taken after the removal: of three children two remain, so int.MaxValue
        // becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentTransform.childrenVersion++;
    }

    /// <summary>The place among its siblings (or among the scene roots), remembered until that list changes.</summary>
    internal int CachedSiblingIndex()
    {
        int version = parentTransform?.childrenVersion ?? World.RootsVersion;
        if (cachedSiblingIndex < 0 || cachedSiblingVersion != version)
        {
            cachedSiblingIndex = GetSiblingIndex();
            cachedSiblingVersion = version;
        }
        return cachedSiblingIndex;
    }

    private void RemoveChild(Transform child)
    {
        children.Remove(child);
        childrenVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names, "Canvas/perfect"; inactive children count.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            var next = current.ChildNamed(part);
            // Each level takes the first child that matches and does not come back to try a later
            // one of the same name. A path ending in a slash looks for a child with an empty name.
            if (next == null || slash < 0) return next;
            current = next;
            path = path[(slash + 1)..];
        }
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (name.SequenceEqual(child.gameObject.name) && !child.IsDestroyed) return child;
        }
        return null;
    }

    internal void CopyFrom(Transform other)
    {
        localPos = other.localPos;
        localEuler = other.localEuler;
        localScl = other.localScl;
        // Writing the fields directly means one pass over the subtree and listeners instead of
        // three.
        MarkDirty();
    }

    /// <summary>Hands parent, children and sibling place to a replacement transform of the same object.</summary>
    internal void TransferHierarchyTo(Transform replacement)
    {
        replacement.parentTransform = parentTransform;
        if (parentTransform != null)
        {
            // Takes over the same slot, so the order of the siblings stays.
            parentTransform.children[parentTransform.children.IndexOf(this)] = replacement;
            parentTransform.childrenVersion++;
        }
        foreach (var child in children)
        {
            child.parentTransform = replacement;
            // The children now compare against the replacement's version, which is a separate
            // count and could match by chance.
            child.cachedSiblingIndex = -1;
            replacement.children.Add(child);
        }
        children.Clear();
        parentTransform = null;
        // Moving the head moves the whole chain and overwrites the replacement's own, so the
        // replacement must not have listeners yet.
        replacement.firstPoseListener = firstPoseListener;
        firstPoseListener = null;
        replacement.MarkDirty();
    }

    /// <summary>Has <paramref name="listener"/> told of every change of this transform's world pose, so that engine systems visit only what moved.</summary>
    internal void AddPoseListener(Component listener)
    {
        // Newest first. A listener must not be added twice: adding the head again would link it to
        // itself and MarkDirty would not end.
        listener.nextPoseListener = firstPoseListener;
        firstPoseListener = listener;
    }

    internal void RemovePoseListener(Component listener)
    {
        if (firstPoseListener == listener)
        {
            firstPoseListener = listener.nextPoseListener;
        }
        else
        {
            for (var c = firstPoseListener; c != null; c = c.nextPoseListener)
            {
                if (c.nextPoseListener != listener) continue;
                c.nextPoseListener = listener.nextPoseListener;
                break;
            }
        }

        // Clears the link even if the listener was not found here, so call this on the transform
        // it was added to, or that other chain is cut short.
        listener.nextPoseListener = null;
    }

    /// <summary>Leaves a parent that is being destroyed; the parent drops such children all at once (<see cref="DropChildrenThatLeft"/>).</summary>
    internal void LeaveDyingParent()
    {
        // Cuts only the child's side; the parent's list still holds it until DropChildrenThatLeft
        // runs.
        parentTransform = null;
        cachedSiblingIndex = -1;
    }

    internal void DropChildrenThatLeft()
    {
        int kept = 0;
        // Moves the remaining children forward in order, then cuts the tail: if B left A, B, C,
        // the list becomes A, C with one removal.
        for (int i = 0; i < children.Count; i++)
            if (children[i].parentTransform == this) children[kept++] = children[i];
        if (kept == children.Count) return;
        children.RemoveRange(kept, children.Count - kept);
        childrenVersion++;
    }

    internal void DetachFromParentForDestroy()
    {
        if (parentTransform != null) parentTransform.RemoveChild(this);
        else World.RemoveRoot(gameObject);
        // Unlike SetParent, this neither marks the pose dirty nor refreshes activity, so listeners
        // hear nothing of it.
        parentTransform = null;
        cachedSiblingIndex = -1;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        PoseVersion++;
        for (var listener = firstPoseListener; listener != null; listener = listener.nextPoseListener) listener.OnPoseChanged();
        // Goes on even below transforms that are already dirty, since their versions and listeners
        // must still follow each move. No listener may change a list of children being walked
        // here, or the loop throws.
        foreach (var child in children) child.MarkDirty();
    }

    /// <summary>
    /// A parent scale of 0 cannot be divided out, so that axis keeps the world value.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
