using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// A 2D shape on its object's physics layer. A trigger reports contacts (enter once, exit once)
/// to the components of both objects; a solid collider blocks ray casts and reports nothing
/// unless the other collider is a trigger. Contacts need at least one side to be moved by a
/// kinematic <see cref="Rigidbody2D"/>; colliders without a body are static.
/// </summary>
public abstract class Collider2D : Component
{
    private bool mIsTrigger;
    private Vector2 mOffset;

    // Physics world bookkeeping; reset on copies.
    internal int mId = -1;
    internal int mIndex = -1;
    internal bool mRegistered;
    internal bool mInGrid;
    internal bool mLarge;
    internal bool mShapeValid;
    internal bool mMoving;
    internal int mQueryStamp;
    internal SpatialGrid.CellRange mCells;
    internal PhysicsShape mShape;
    internal Rigidbody2D mBody;
    internal bool mBodyStale = true;
    internal bool mInMovingGrid;
    internal PhysicsWorld2D.NearList mNear;
    internal long mNearVersion = -1;
    internal Vector2 mNearMin, mNearMax;
    internal int mMoverIndex = -1;
    internal int mFiledLayer;
    // A static collider that moved is filed with the moving ones until it has rested a while.
    internal int mDriftIndex = -1;
    internal int mLastMoveStep;
    internal PhysicsWorld2D.OwnContact[] mOwn;
    internal int mOwnCount;

    public bool isTrigger
    {
        get => mIsTrigger;
        set
        {
            if (mIsTrigger == value) return;
            mIsTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape relative to the object, in its local units.</summary>
    public Vector2 offset
    {
        get => mOffset;
        set
        {
            if (!Finite(value)) { Refuse("offset"); return; }
            mOffset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body that moves this collider (on its object or a parent), or null for a static collider.</summary>
    public Rigidbody2D attachedRigidbody
    {
        get
        {
            if (mRegistered) { EngineHost.Current.Physics.Refresh(this); return mBody; }
            return GetComponentInParent<Rigidbody2D>();
        }
    }

    /// <summary>World bounds of the shape (empty while the collider is not in the world).</summary>
    public Rect bounds
    {
        get
        {
            if (!mRegistered) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            EngineHost.Current.Physics.Refresh(this);
            return new Rect(mShape.Min.X, mShape.Min.Y, mShape.Max.X - mShape.Min.X, mShape.Max.Y - mShape.Min.Y);
        }
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!mRegistered || !Finite(point)) return false;
        EngineHost.Current.Physics.Refresh(this);
        return mShapeValid && mShape.ContainsPoint(point);
    }

    /// <summary>Whether the shape overlaps any other enabled collider on the given layers, checked now.</summary>
    public bool IsTouchingLayers(int layerMask = -1) => EngineHost.Current.Physics.IsTouchingLayers(this, layerMask);

    /// <summary>Whether the two shapes overlap now.</summary>
    public bool IsTouching(Collider2D other) => EngineHost.Current.Physics.IsTouching(this, other);

    /// <summary>Fills <paramref name="results"/> with colliders on the layers that overlap this one; returns how many.</summary>
    public int OverlapCollider(int layerMask, Collider2D[] results) => EngineHost.Current.Physics.OverlapCollider(this, layerMask, results);

    /// <summary>The shape in world space from the object's transform.</summary>
    internal abstract PhysicsShape BuildShape(in Matrix3x2 localToWorld);

    protected void ShapeChanged()
    {
        if (mRegistered) EngineHost.Current.Physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => EngineHost.Current.Physics.Register(this);
    protected internal override void OnDisable() => EngineHost.Current.Physics.Unregister(this);
    protected internal override void OnDestroy() => EngineHost.Current.Physics.Unregister(this);

    internal override void ResetEngineFields()
    {
        mId = -1;
        mIndex = -1;
        mMoverIndex = -1;
        mDriftIndex = -1;
        mLastMoveStep = 0;
        mFiledLayer = 0;
        mRegistered = mInGrid = mLarge = mShapeValid = mMoving = false;
        mQueryStamp = 0;
        mBody = null;
        mBodyStale = true;
        mOwn = null;
        mOwnCount = 0;
        mInMovingGrid = false;
        mNear = default;
        mNearVersion = -1;
        mNearMin = mNearMax = default;
        mCells = default;
        mShape = default;
    }

    internal static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    protected void Refuse(string what) =>
        Log.Info(GetType().Name + " - refused a non-finite or negative " + what + " for '" + (gameObject?.name ?? "?") + "'");

    internal static void Axes(in Matrix3x2 m, out Vector2 axisX, out float lenX, out float lenY)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        lenX = ax.Length();
        lenY = ay.Length();
        axisX = lenX > 0 ? ax / lenX : (lenY > 0 ? new Vector2(ay.Y, -ay.X) / lenY : Vector2.UnitX);
    }
}

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 mSize = Vector2.One;

    public Vector2 size
    {
        get => mSize;
        set
        {
            if (!Finite(value) || value.X < 0 || value.Y < 0) { Refuse("size"); return; }
            mSize = value;
            ShapeChanged();
        }
    }

    internal override PhysicsShape BuildShape(in Matrix3x2 m)
    {
        Axes(m, out var axisX, out float lx, out float ly);
        var center = Vector2.Transform(offset, m);
        return PhysicsShape.Box(center, axisX, new Vector2(mSize.X * 0.5f * lx, mSize.Y * 0.5f * ly));
    }
}

/// <summary>A circle; its radius grows with the larger of its object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float mRadius = 0.5f;

    public float radius
    {
        get => mRadius;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Refuse("radius"); return; }
            mRadius = value;
            ShapeChanged();
        }
    }

    internal override PhysicsShape BuildShape(in Matrix3x2 m)
    {
        Axes(m, out _, out float lx, out float ly);
        return PhysicsShape.Circle(Vector2.Transform(offset, m), mRadius * MathF.Max(lx, ly));
    }
}
