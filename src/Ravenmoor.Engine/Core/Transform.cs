using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of an object relative to its parent,
/// with the ordered list of its children. World y grows upward.
/// </summary>
public sealed class Transform : IOrderedSlot
{
    public GameObject gameObject { get; }

    private Transform mParent;
    // Most transforms never have children: they share one empty list until their first child.
    private OrderedSlots<Transform> mChildren = OrderedSlots<Transform>.None;
    private int mSiblingSlot = -1;

    int IOrderedSlot.OrderedSlot { get => mSiblingSlot; set => mSiblingSlot = value; }
    private Vector2 mLocalPosition;
    private float mLocalRotation;
    private Vector2 mLocalScale = Vector2.One;

    private Matrix3x2 mWorld = Matrix3x2.Identity;
    private bool mDirty = true;

    // Colliders on this object registered with the physics world (the first mPhysicsRefs, in the
    // order they registered); while there are any, moves are reported to the physics world.
    internal int mPhysicsRefs;
    internal Collider2D[] mPhysicsColliders;
    internal bool mPhysicsDirty;

    // The sprite renderers drawn at this transform, told when it moves (a chain through them).
    internal SpriteRenderer mSprites;

    /// <summary>Increases each time this transform or one of its parents moves.</summary>
    public int version { get; private set; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform parent => mParent;
    public Transform root => mParent == null ? this : mParent.root;
    public int childCount => mChildren.Count;
    public string name => gameObject.name;

    public Transform GetChild(int index) => index >= 0 && index < mChildren.Count ? mChildren[index] : null;

    public Vector2 localPosition
    {
        get => mLocalPosition;
        set
        {
            if (!Valid(value.X) || !Valid(value.Y)) { Refuse("localPosition"); return; }
            mLocalPosition = value; MarkDirty();
        }
    }

    public float localRotation
    {
        get => mLocalRotation;
        set
        {
            if (!Valid(value)) { Refuse("localRotation"); return; }
            mLocalRotation = value; MarkDirty();
        }
    }

    public Vector2 localScale
    {
        get => mLocalScale;
        set
        {
            if (!Valid(value.X) || !Valid(value.Y)) { Refuse("localScale"); return; }
            mLocalScale = value; MarkDirty();
        }
    }

    /// <summary>The transform from local to world space.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            if (mDirty)
            {
                var local = Matrix3x2.CreateScale(mLocalScale) * Matrix3x2.CreateRotation(mLocalRotation * Mathf.Deg2Rad)
                            * Matrix3x2.CreateTranslation(mLocalPosition);
                mWorld = mParent == null ? local : local * mParent.localToWorld;
                mDirty = false;
            }
            return mWorld;
        }
    }

    public Vector2 position
    {
        get => localToWorld.Translation;
        set
        {
            if (!Valid(value.X) || !Valid(value.Y)) { Refuse("position"); return; }
            localPosition = mParent == null ? value : mParent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain's rotations).</summary>
    public float rotation
    {
        get => mParent == null ? mLocalRotation : mParent.rotation + mLocalRotation;
        set => localRotation = mParent == null ? value : value - mParent.rotation;
    }

    /// <summary>A root's placement read straight from its local values (its world matrix need not be built).</summary>
    internal void LocalPlacement(out Vector2 position, out Vector2 scale, out float rotation)
    {
        position = mLocalPosition;
        scale = mLocalScale;
        rotation = mLocalRotation;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector2 lossyScale => mParent == null ? mLocalScale : mParent.lossyScale * mLocalScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(localToWorld, out var inv) ? Vector2.Transform(world, inv) : world - position;
    }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == mParent) return;
        for (var p = newParent; p != null; p = p.mParent)
            if (p == this) { Log.Info("Transform.SetParent - refused: '" + name + "' cannot become its own descendant"); return; }

        Vector2 world = position;
        float worldRot = rotation;
        Vector2 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        mParent?.mChildren.Remove(this);
        if (mParent == null) gameObject.scene?.RemoveRoot(gameObject);
        mParent = newParent;
        if (newParent != null)
        {
            if (ReferenceEquals(newParent.mChildren, OrderedSlots<Transform>.None)) newParent.mChildren = new OrderedSlots<Transform>();
            newParent.mChildren.Add(this);
            gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            mLocalRotation = mParent == null ? worldRot : worldRot - mParent.rotation;
            var ps = mParent == null ? Vector2.One : mParent.lossyScale;
            mLocalScale = new Vector2(ps.X != 0 ? worldScale.X / ps.X : worldScale.X, ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y);
            MarkDirty();
            position = world;
        }
        else
        {
            MarkDirty();
        }
        EngineHost.Current.Physics.BodiesChanged(this); // the colliders below may have another body now
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform next = null;
            if (part.Length > 0)
            {
                for (int i = 0; i < cur.mChildren.Count; i++)
                {
                    if (part.SequenceEqual(cur.mChildren[i].gameObject.name)) { next = cur.mChildren[i]; break; }
                }
                if (next == null) return null;
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur == this ? null : cur;
    }

    public int GetSiblingIndex() => mParent == null ? (gameObject.scene?.RootIndexOf(gameObject) ?? 0) : mParent.mChildren.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (mParent == null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        mParent.mChildren.Move(this, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.mParent) if (p == other) return true;
        return false;
    }

    internal OrderedSlots<Transform> ChildList => mChildren;

    internal void DetachForDestroy()
    {
        mParent?.mChildren.Remove(this);
        mParent = null;
    }

    // Every descendant's world matrix depends on this one, so the whole subtree is marked;
    // subtrees are small (a window, an entity with its parts).
    private void MarkDirty()
    {
        version++;
        mDirty = true;
        SpritesMoved();
        if (mPhysicsRefs > 0 && !mPhysicsDirty)
        {
            mPhysicsDirty = true;
            EngineHost.Current.Physics.TransformMoved(this);
        }
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].MarkDirty();
    }

    /// <summary>Tells the renderers drawn here that their commands must be made again.</summary>
    internal void SpritesMoved()
    {
        for (var s = mSprites; s != null; s = s.mNextOnTransform)
        {
            s.mDrawMoved = true;
            s.mDrawEntry?.Touched();
        }
    }

    private static bool Valid(float v) => float.IsFinite(v);

    private void Refuse(string what) =>
        Log.Info("Transform - refused a non-finite " + what + " for '" + gameObject.name + "'");

    internal void CopyLocalFrom(Transform src)
    {
        mLocalPosition = src.mLocalPosition;
        mLocalRotation = src.mLocalRotation;
        mLocalScale = src.mLocalScale;
        MarkDirty();
    }
}
