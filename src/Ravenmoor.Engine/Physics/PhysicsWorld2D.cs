using System.Numerics;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Engine;

/// <summary>
/// The 2D physics of one host: the enabled colliders in a uniform-grid broad phase, the layer
/// collision matrix, queries, and trigger contacts found by diffing overlaps once per fixed step.
/// A contact is reported once when it begins and once when it ends; it also ends at once when
/// either collider is disabled or its object deactivated (the side still active hears of it).
/// Contacts need a trigger on at least one side, a kinematic body on at least one side, two
/// different bodies, and layers that the matrix lets meet.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    private readonly struct Pair
    {
        public readonly Collider2D A, B;
        public readonly long Key;
        public Pair(Collider2D a, Collider2D b, long key) { A = a; B = b; Key = key; }
    }

    // What a step needs of a static collider near a moving one is copied when the neighbours are
    // gathered. Any change of a static collider (its shape, body, layer or trigger flag) stamps
    // the static grid's cells it is filed in, and a mover gathers again only when a cell under
    // its box was stamped since it last gathered (see NearStatics).
    // A moving collider's static neighbours: their bounds in one array, which a step reads for
    // every neighbour, and copies of their records in another, read only for those whose bounds meet.
    // Only those that can meet it are kept: on a layer its own meets, and a trigger unless it is
    // one itself (a crowd walking over thousands of floor tiles keeps none of them).
    internal struct NearList : IRecordSink
    {
        public Vector4[] Bounds; // min x, min y, max x, max y
        public FiledCollider[] Items;
        public int Count;
        public uint Meets;    // the layers the mover met when they were gathered
        public bool Trigger;  // and whether it was a trigger

        public void Clear()
        {
            if (Items != null) Array.Clear(Items, 0, Count);
            Count = 0;
        }

        public void Add(in FiledCollider n)
        {
            if ((!Trigger && !n.Trigger) || !ValidLayer(n.Layer) || (Meets & (1u << n.Layer)) == 0) return;
            if (Items == null)
            {
                Items = new FiledCollider[8];
                Bounds = new Vector4[8];
            }
            else if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Bounds, Count * 2);
            }
            Bounds[Count] = new Vector4(n.Shape.Min.X, n.Shape.Min.Y, n.Shape.Max.X, n.Shape.Max.Y);
            Items[Count++] = n;
        }
    }

    /// <summary>
    /// A reported contact, kept by slot in one array (so a step that sees thousands of them reads
    /// and writes an array, not thousands of objects); each collider lists its own contacts (the
    /// slot and the other collider's id), so leaving touches only those.
    /// </summary>
    // Where a contact stands in A's and in B's own list, B's next to A's.
    private struct OwnPlaces
    {
        public int A, B;
    }

    private struct Contact
    {
        public Collider2D A, B;
        public long Key;
        public OwnPlaces Places;
    }

    // By contact slot: whether this step has found the overlap again, or that the contact ended
    // (a step writes and reads only this array for the contacts it sees again, a byte each, so it
    // stays in the nearest cache however many contacts a crowd has; the pass that ends the
    // unseen ones sets the seen ones back).
    private byte[] mContactSeen = new byte[64];
    private const byte Unseen = 0, Seen = 1, Ended = 2;

    /// <summary>One entry of a collider's own contacts.</summary>
    internal struct OwnContact
    {
        public int Contact; // its slot in the world's contacts
        // The other collider's id, with the top bit set when this collider is the contact's side
        // B: an entry moved within the list puts its new place into the contact without reading
        // which side it is (a crowd's contacts end by the hundred a step, each in a record of its own).
        public int OtherAndSide;
        public readonly int Other => OtherAndSide & int.MaxValue;
        public readonly int Side => (int)((uint)OtherAndSide >> 31);
    }

    // Static colliders and moving ones are filed apart: a moving collider keeps the static ones
    // near it (with their bounds) until it leaves the box they were gathered for or a static
    // collider changes, so a step reads little memory per moving collider, however large the
    // static world.
    // A quarter of a cell: 0.5 world units in the default cells.
    private float NearMargin => mStatics.CellSize * 0.25f;
    private const int OwnContactsScanned = 8;
    private readonly QueryStamps mStamps = new();
    private SpatialGrid mStatics;
    private SpatialGrid mMoving;
    private readonly List<Collider2D> mColliders = new();
    private readonly List<Collider2D> mMovers = new();
    // Static colliders that moved (creatures without a kinematic body): filed in the moving grid,
    // where the movers meet them without the static grid changing under every mover, until they
    // have rested for RestSteps steps. They still look for no contacts of their own.
    private readonly List<Collider2D> mDrifters = new();
    private const int RestSteps = 150;
    private readonly FiledColliders mRecords = new();
    private int[] mFreeIds = new int[256];
    private int mFreeCount;
    private int mNextId;

    private readonly List<Transform> mDirty = new();

    private readonly uint[] mMatrix = new uint[PhysicsLayers.Count];

    // Reported contacts in the order they began; ended ones are dropped by the next step's pass.
    private int mLiveContacts;
    private Contact[] mContactSlots = new Contact[64];
    private int mContactsMade;
    private readonly List<int> mReported = new();
    private readonly Stack<int> mSpareContacts = new();
    private int mStepStamp;
    // Each pair is looked for from one side only (a static or drifting collider from the
    // mover's, two movers from the lower id's), so a contact beginning is listed once if each
    // seeker lists each other collider once: the others it has listed this step are marked by id
    // (in mProbes).
    private int mEnterStamp;
    private Collider2D mEnterSeeker;
    private readonly List<Pair> mEnters = new();
    private readonly List<Pair> mExits = new();
    private readonly List<List<Pair>> mScratchPool = new();
    private int mScratchDepth;

    private readonly List<Collider2D> mCandidates = new();
    private readonly List<Collider2D> mQueryResults = new();
    private bool mTearingDown;

    /// <summary>Whether ray casts and overlap queries see triggers (they always see solid colliders).</summary>
    public bool queriesHitTriggers = true;

    internal PhysicsWorld2D()
    {
        mStatics = new SpatialGrid(mStamps, mRecords, tracksChanges: true);
        mMoving = new SpatialGrid(mStamps, mRecords, tracksChanges: false);
        for (int i = 0; i < mMatrix.Length; i++) mMatrix[i] = uint.MaxValue;
    }

    public const float MinCellSize = 1e-3f, MaxCellSize = 1e4f;

    /// <summary>
    /// The side of the broad phase's square cells, in world units (2 unless set): best a few
    /// times the size of the world's common colliders (a floor tile, a creature), so a cell holds
    /// a few of them. Everything the broad phase measures follows it: the static neighbours a
    /// moving collider keeps reach a quarter of a cell beyond it, and the moving colliders' own
    /// cells are at most one cell wide (eight when they are spread thinly). Setting it files every
    /// collider again; a value that is not a number between <see cref="MinCellSize"/> and
    /// <see cref="MaxCellSize"/> is refused with a log line.
    /// </summary>
    public float cellSize
    {
        get => mStatics.CellSize;
        set
        {
            if (!(value >= MinCellSize && value <= MaxCellSize))
            {
                Log.Info("Physics2D.cellSize - refused " + value + "; the cells stay " + mStatics.CellSize + " wide");
                return;
            }
            if (value == mStatics.CellSize) return;
            SyncTransforms();
            mStatics = new SpatialGrid(mStamps, mRecords, tracksChanges: true, value);
            mMoving = new SpatialGrid(mStamps, mRecords, tracksChanges: false, value);
            for (int i = 0; i < mColliders.Count; i++)
            {
                var c = mColliders[i];
                c.mNearVersion = -1;
                c.mNear.Clear();
                if (!c.mInGrid) continue;
                c.mInGrid = false;
                GridOf(c).Insert(c);
            }
        }
    }

    /// <summary>Enabled colliders in the world.</summary>
    public int ColliderCount => mColliders.Count;

    /// <summary>Enabled colliders moved by a kinematic body.</summary>
    public int MovingColliderCount => mMovers.Count;

    /// <summary>Static colliders that moved lately and are filed with the moving ones until they rest.</summary>
    public int DriftingColliderCount => mDrifters.Count;

    /// <summary>Contacts that have been entered and not yet exited.</summary>
    public int ContactCount => mLiveContacts;

    // ---- layer matrix ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!ValidLayer(a) || !ValidLayer(b))
        {
            Log.Info("Physics2D.IgnoreLayerCollision - no layer " + a + " or " + b);
            return;
        }
        if (ignore) { mMatrix[a] &= ~(1u << b); mMatrix[b] &= ~(1u << a); }
        else { mMatrix[a] |= 1u << b; mMatrix[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => ValidLayer(a) && ValidLayer(b) && (mMatrix[a] & (1u << b)) == 0;

    /// <summary>The layers that a layer meets, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? (int)mMatrix[layer] : 0;

    /// <summary>Sets the layers that a layer meets; the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        if (!ValidLayer(layer)) { Log.Info("Physics2D.SetLayerCollisionMask - no layer " + layer); return; }
        for (int other = 0; other < PhysicsLayers.Count; other++)
            IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    private static bool ValidLayer(int l) => l >= 0 && l < PhysicsLayers.Count;

    private bool Meet(int a, int b) => ValidLayer(a) && ValidLayer(b) && (mMatrix[a] & (1u << b)) != 0;

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        if (c.mRegistered || c.mDestroyed) return;
        int id;
        if (mFreeCount > 0) id = mFreeIds[--mFreeCount];
        else
        {
            id = mNextId++;
            if (id == mRecords.Items.Length) Array.Resize(ref mRecords.Items, id * 2);
        }
        c.mId = id;
        c.mIndex = mColliders.Count;
        mColliders.Add(c);
        c.mRegistered = true;
        c.mBodyStale = true;
        AddToTransform(c);
        UpdateCollider(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.mRegistered) return;
        GridOf(c).Remove(c);
        SwapRemove(mColliders, c.mIndex, ListKind.All);
        c.mIndex = -1;
        SetMoving(c, false);
        SetDrifting(c, false);
        mRecords.Items[c.mId] = default;
        if (mFreeCount == mFreeIds.Length) Array.Resize(ref mFreeIds, mFreeIds.Length * 2);
        mFreeIds[mFreeCount++] = c.mId;
        c.mRegistered = false;
        c.mShapeValid = false;
        c.mBody = null;
        RemoveFromTransform(c);

        // Contacts of this collider end now.
        if (c.mOwnCount == 0) { c.mId = -1; return; }
        // Only the other sides' lists are kept up as each ends (in this collider's order); its
        // own list goes as a whole.
        var ended = TakeScratch();
        int count = c.mOwnCount;
        var own = c.mOwn;
        for (int i = 0; i < count; i++)
        {
            int slot = own[i].Contact;
            ref var ct = ref mContactSlots[slot];
            ended.Add(new Pair(ct.A, ct.B, ct.Key));
            mLiveContacts--;
            mContactSeen[slot] = Ended;
            if (ct.A == c) LeaveOwnList(ct.B, ct.Places.B);
            else LeaveOwnList(ct.A, ct.Places.A);
        }
        Array.Clear(own, 0, count);
        c.mOwnCount = 0;
        c.mId = -1;
        if (!mTearingDown)
            for (int i = 0; i < ended.Count; i++) Report(false, ended[i]);
        ReturnScratch(ended);
    }

    private static void AddToTransform(Collider2D c)
    {
        var t = c.transform;
        var list = t.mPhysicsColliders ??= new Collider2D[1];
        if (t.mPhysicsRefs == list.Length) Array.Resize(ref t.mPhysicsColliders, list.Length * 2);
        t.mPhysicsColliders[t.mPhysicsRefs++] = c;
    }

    private static void RemoveFromTransform(Collider2D c)
    {
        var t = c.transform;
        var list = t.mPhysicsColliders;
        int i = Array.IndexOf(list, c, 0, t.mPhysicsRefs);
        if (i < 0) return;
        t.mPhysicsRefs--;
        if (i < t.mPhysicsRefs) Array.Copy(list, i + 1, list, i, t.mPhysicsRefs - i);
        list[t.mPhysicsRefs] = null;
    }

    private enum ListKind { All, Movers, Drifters }

    private static void SwapRemove(List<Collider2D> list, int index, ListKind kind)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        if (kind == ListKind.Movers) moved.mMoverIndex = index;
        else if (kind == ListKind.Drifters) moved.mDriftIndex = index;
        else moved.mIndex = index;
        list.RemoveAt(last);
    }

    private void SetDrifting(Collider2D c, bool drifting)
    {
        if (drifting == (c.mDriftIndex >= 0)) return;
        if (drifting)
        {
            c.mDriftIndex = mDrifters.Count;
            mDrifters.Add(c);
        }
        else
        {
            SwapRemove(mDrifters, c.mDriftIndex, ListKind.Drifters);
            c.mDriftIndex = -1;
        }
    }

    private void SetMoving(Collider2D c, bool moving)
    {
        if (moving == (c.mMoverIndex >= 0)) { c.mMoving = moving; return; }
        c.mMoving = moving;
        if (moving)
        {
            c.mMoverIndex = mMovers.Count;
            mMovers.Add(c);
        }
        else
        {
            SwapRemove(mMovers, c.mMoverIndex, ListKind.Movers);
            c.mMoverIndex = -1;
        }
    }

    private List<Pair> TakeScratch()
    {
        if (mScratchDepth == mScratchPool.Count) mScratchPool.Add(new List<Pair>());
        var l = mScratchPool[mScratchDepth++];
        l.Clear();
        return l;
    }

    private void ReturnScratch(List<Pair> l)
    {
        l.Clear();
        mScratchDepth--;
    }

    /// <summary>A transform with colliders on it moved (called from the transform).</summary>
    internal void TransformMoved(Transform t) => mDirty.Add(t);

    /// <summary>An object with colliders changed its layer: they are re-filed, so neighbours gathered with the old layer are dropped.</summary>
    internal void LayerChanged(GameObject go)
    {
        var t = go.transform;
        for (int i = 0; i < t.mPhysicsRefs; i++) MarkDirty(t.mPhysicsColliders[i]);
    }

    internal void MarkDirty(Collider2D c)
    {
        var t = c.transform;
        if (t.mPhysicsDirty) return;
        t.mPhysicsDirty = true;
        mDirty.Add(t);
    }

    /// <summary>
    /// A body was switched on or off, changed type, or a subtree moved to another parent: the
    /// colliders below (only those) find their body again before the next query or step.
    /// </summary>
    internal void BodiesChanged(Transform top)
    {
        if (mColliders.Count == 0) return;
        MarkBodiesStale(top);
    }

    private void MarkBodiesStale(Transform t)
    {
        for (int i = 0; i < t.mPhysicsRefs; i++)
        {
            var c = t.mPhysicsColliders[i];
            c.mBodyStale = true;
            MarkDirty(c);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkBodiesStale(children[i]);
    }

    /// <summary>Brings every moved collider's shape and cell up to date (queries and the step do this first).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < mDirty.Count; i++)
        {
            var t = mDirty[i];
            t.mPhysicsDirty = false;
            // Updating one collider never registers or unregisters another, so the list holds still.
            var colliders = t.mPhysicsColliders;
            for (int k = 0; k < t.mPhysicsRefs; k++) UpdateCollider(colliders[k]);
        }
        mDirty.Clear();
    }

    internal void Refresh(Collider2D c)
    {
        if (c.transform.mPhysicsDirty) SyncTransforms();
    }

    private void ResolveBody(Collider2D c)
    {
        Rigidbody2D body = null;
        for (var t = c.transform; t != null && body == null; t = t.parent)
        {
            var comps = t.gameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.mDestroyed && rb.isActiveAndEnabled) { body = rb; break; }
        }
        c.mBody = body;
        c.mBodyStale = false;
        SetMoving(c, body != null && body.isKinematic);
    }

    private void UpdateCollider(Collider2D c)
    {
        if (c.mBodyStale) ResolveBody(c);
        var shape = c.BuildShape(c.transform.localToWorld);
        if (!shape.IsFinite)
        {
            if (c.mShapeValid || !c.mInGrid)
                Log.Info("Physics2D - '" + c.gameObject.name + "' has a shape out of range; it is left out of the world");
            c.mShapeValid = false;
            GridOf(c).Remove(c);
            return;
        }
        // A static collider whose bounds change once filed starts (or goes on) drifting.
        if (c.mMoving) SetDrifting(c, false);
        else if (c.mInGrid && c.mShapeValid && (shape.Min != c.mShape.Min || shape.Max != c.mShape.Max))
        {
            SetDrifting(c, true);
            c.mLastMoveStep = mStepStamp;
        }
        c.mShape = shape;
        c.mShapeValid = true;
        ref var record = ref mRecords.Items[c.mId];
        record.Shape = shape;
        record.Collider = c;
        record.Body = c.mBody;
        record.Id = c.mId;
        record.Layer = c.gameObject.layer;
        record.Trigger = c.isTrigger;
        bool moving = c.mMoving || c.mDriftIndex >= 0;
        if (c.mInGrid && c.mInMovingGrid != moving) GridOf(c).Remove(c);
        c.mInMovingGrid = moving;
        GridOf(c).Update(c);
    }

    /// <summary>Drifting colliders that have not moved for a while go back to the static grid.</summary>
    private void SettleDrifters()
    {
        for (int i = mDrifters.Count - 1; i >= 0; i--)
        {
            var c = mDrifters[i];
            if (mStepStamp - c.mLastMoveStep < RestSteps) continue;
            SetDrifting(c, false);
            if (!c.mInGrid) { c.mInMovingGrid = false; continue; }
            mMoving.Remove(c);
            c.mInMovingGrid = false;
            mStatics.Insert(c);
        }
    }

    private SpatialGrid GridOf(Collider2D c) => c.mInMovingGrid ? mMoving : mStatics;

    /// <summary>
    /// Every collider on the layers whose bounds overlap the box, each once (cleared first); a
    /// grid with nothing on those layers is not read.
    /// </summary>
    private void Gather(Vector2 min, Vector2 max, List<Collider2D> results, int layerMask = -1)
    {
        results.Clear();
        int stamp = mStamps.Next();
        uint mask = (uint)layerMask;
        if (mStatics.CellCount(min, max) > mColliders.Count)
        {
            for (int i = 0; i < mColliders.Count; i++)
            {
                var c = mColliders[i];
                if (!c.mInGrid) continue;
                c.mQueryStamp = stamp;
                var s = c.mShape;
                if ((mask & (1u << c.gameObject.layer)) != 0 && s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y) results.Add(c);
            }
            return;
        }
        if ((mStatics.Layers & mask) != 0) mStatics.Collect(min, max, stamp, results, mask);
        if ((mMoving.Layers & mask) != 0) mMoving.Collect(min, max, stamp, results, mask);
    }

    /// <summary>
    /// The static colliders whose bounds meet a box a margin wider than a moving collider's
    /// bounds, kept while its bounds stay inside that box and nothing changed in the static
    /// grid's cells under the box (static colliders moving elsewhere, such as creatures without a
    /// kinematic body, leave it alone).
    /// </summary>
    private ref NearList NearStatics(Collider2D c, in PhysicsShape s, uint meets, bool trigger)
    {
        ref var near = ref c.mNear;
        if (s.Min.X >= c.mNearMin.X && s.Min.Y >= c.mNearMin.Y && s.Max.X <= c.mNearMax.X && s.Max.Y <= c.mNearMax.Y
            && near.Meets == meets && near.Trigger == trigger)
        {
            if (c.mNearVersion == mStatics.Version) return ref near;
            if (c.mNearVersion >= 0 && !mStatics.ChangedSince(c.mNearMin, c.mNearMax, c.mNearVersion))
            {
                c.mNearVersion = mStatics.Version;
                return ref near;
            }
        }
        c.mNearVersion = mStatics.Version;
        c.mNearMin = s.Min - new Vector2(NearMargin);
        c.mNearMax = s.Max + new Vector2(NearMargin);
        near.Clear();
        near.Meets = meets;
        near.Trigger = trigger;
        if ((mStatics.Layers & meets) != 0) mStatics.CollectRecords(c.mNearMin, c.mNearMax, ref near);
        return ref near;
    }


    // ---- the step ----

    void IEngineSystem.FixedStep() => Step();

    void IEngineSystem.SceneUnloading() => mTearingDown = true;

    void IEngineSystem.SceneUnloaded() => mTearingDown = false;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void BeginContact(in Pair p)
    {
        int slot;
        if (mSpareContacts.Count > 0) slot = mSpareContacts.Pop();
        else
        {
            if (mContactsMade == mContactSlots.Length)
            {
                Array.Resize(ref mContactSlots, mContactsMade * 2);
                Array.Resize(ref mContactSeen, mContactsMade * 2);
            }
            slot = mContactsMade++;
        }
        ref var ct = ref mContactSlots[slot];
        ct.A = p.A; ct.B = p.B; ct.Key = p.Key;
        mContactSeen[slot] = Unseen;
        mLiveContacts++;
        mReported.Add(slot);
        ct.Places.A = JoinOwnList(p.A, slot, p.B.mId);
        ct.Places.B = JoinOwnList(p.B, slot, p.A.mId | int.MinValue);
    }

    private static int JoinOwnList(Collider2D c, int contact, int otherAndSide)
    {
        var own = c.mOwn ??= new OwnContact[2];
        if (c.mOwnCount == own.Length) Array.Resize(ref c.mOwn, own.Length * 2);
        int at = c.mOwnCount++;
        c.mOwn[at] = new OwnContact { Contact = contact, OtherAndSide = otherAndSide };
        return at;
    }

    // Takes a contact out of one collider's own list in constant time: the last one fills its slot.
    private void LeaveOwnList(Collider2D c, int slot)
    {
        var own = c.mOwn;
        int last = --c.mOwnCount;
        if (slot < last)
        {
            var moved = own[last];
            own[slot] = moved;
            System.Runtime.CompilerServices.Unsafe.Add(ref mContactSlots[moved.Contact].Places.A, moved.Side) = slot;
        }
        own[last] = default;
    }

    // The record stays in the reported list, dead, until the next step's pass recycles it.
    private void EndContact(int slot)
    {
        if (mContactSeen[slot] == Ended) return;
        mLiveContacts--;
        ref var ct = ref mContactSlots[slot];
        mContactSeen[slot] = Ended;
        LeaveOwnList(ct.A, ct.Places.A);
        LeaveOwnList(ct.B, ct.Places.B);
    }

    /// <summary>
    /// Finds this step's overlaps of the moving colliders and reports the contacts that began and
    /// ended: time linear in the moving colliders (and what they touch), whatever the number of
    /// static ones.
    /// </summary>
    internal void Step()
    {
        SyncTransforms();
        ++mStepStamp;
        mEnters.Clear();
        mEnterSeeker = null;
        SettleDrifters();
        mProbeOwner = null;
        bool dense = mLastStepDense = FileMovers();
        FindOverlaps(dense);
        EndUnseen();

        // Callbacks may disable colliders; a contact whose collider left the world meanwhile is dropped.
        for (int i = 0; i < mExits.Count; i++) Report(false, mExits[i]);
        for (int i = 0; i < mEnters.Count; i++)
        {
            var p = mEnters[i];
            if (!p.A.mRegistered || !p.B.mRegistered || Key(p.A.mId, p.B.mId) != p.Key) continue;
            BeginContact(p);
            Report(true, p);
        }
        mExits.Clear();
        mEnters.Clear();
    }

    private void FindOverlaps(bool dense)
    {
        var boxes = mMoverBoxes;
        var shapes = mMoverShapes;
        for (int i = 0; i < mMovers.Count; i++)
        {
            ref var b = ref boxes[i];
            if (!b.Valid) continue;
            var c = mMovers[i];
            var min = b.Min;
            var max = b.Max;
            if (b.Large)
            {
                // A huge moving shape keeps no neighbours of its own; it asks both grids.
                Gather(min, max, mCandidates);
                for (int j = 0; j < mCandidates.Count; j++) Consider(c, mCandidates[j]);
                continue;
            }
            uint meets = b.Meets;
            bool trigger = b.Trigger;
            ref var near = ref NearStatics(c, in shapes[i], meets, trigger);
            var body = b.Body;
            var bounds = near.Bounds;
            for (int j = 0; j < near.Count; j++)
            {
                var nb = bounds[j];
                if (nb.X >= max.X || min.X >= nb.Z || nb.Y >= max.Y || min.Y >= nb.W) continue;
                ref var n = ref near.Items[j];
                if (n.Body != body && PhysicsShape.Overlap(shapes[i], n.Shape)) Touching(c, n.Collider, n.Id);
            }
            if (dense) ConsiderMovers(i);
            else
            {
                mCandidates.Clear();
                mMoving.Collect(min, max, mStamps.Next(), mCandidates);
                for (int j = 0; j < mCandidates.Count; j++) Consider(c, mCandidates[j]);
            }
        }
        mCandidates.Clear();
    }

    // The slots of the reported contacts that were not seen again, in their order, as the pass
    // that ends them lists them.
    private int[] mUnseen = new int[64];

    /// <summary>
    /// Ends the contacts this step did not see again (listing them to report) and recycles the
    /// ended records: first the reported list is compacted (setting the seen ones back), then
    /// the others are ended in their order. Ending one touches the records and own lists of both
    /// its colliders, scattered over memory; they are asked for a few contacts ahead.
    /// </summary>
    private void EndUnseen()
    {
        mExits.Clear();
        int w = 0, n = 0;
        var seen = mContactSeen;
        var reported = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mReported);
        if (mUnseen.Length < reported.Length) mUnseen = new int[Math.Max(reported.Length, mUnseen.Length * 2)];
        var unseen = mUnseen;
        for (int i = 0; i < reported.Length; i++)
        {
            int slot = reported[i];
            if (seen[slot] == Seen)
            {
                seen[slot] = Unseen;
                reported[w++] = slot;
            }
            else unseen[n++] = slot;
        }
        mReported.RemoveRange(w, mReported.Count - w);
        var contacts = mContactSlots;
        for (int i = 0; i < n; i++)
        {
            if (i + EndAhead < n) Prefetch.At(ref contacts[unseen[i + EndAhead]]);
            if (i + EndAhead / 2 < n)
            {
                ref var soon = ref contacts[unseen[i + EndAhead / 2]];
                Prefetch.Object(soon.A, ColliderBytes);
                Prefetch.Object(soon.B, ColliderBytes);
            }
            int slot = unseen[i];
            ref var ct = ref contacts[slot];
            if (seen[slot] != Ended)
            {
                mExits.Add(new Pair(ct.A, ct.B, ct.Key));
                EndContact(slot);
            }
            ct.A = ct.B = null;
            mSpareContacts.Push(slot);
        }
    }

    private const int EndAhead = 8;
    // Reaches a collider's own list and its length.
    private const int ColliderBytes = 128;

    // What the step reads of the colliders in the moving grid, by slot (the movers first, then the
    // drifting static ones), copied once a step so the overlap loops read arrays instead of
    // colliders and their objects: bounds, cells in the dense grid, id, layer and the layers it
    // meets, body and trigger flag; the shapes lie in an array of their own, read only when
    // bounds meet. The dense grid over the box they occupy is filed by a counting sort (each
    // cell's slots are one slice of mMoverItems), so a mover finds its moving neighbours in a
    // few slices instead of hashing cells.
    private struct MoverBox
    {
        public Vector2 Min, Max;
        public int X0, Y0, X1, Y1, Id, Layer, Bucket;
        public uint Meets;
        public Rigidbody2D Body;
        public bool Valid, Large, Filed, Trigger, Walks;
    }

    private MoverBox[] mMoverBoxes = new MoverBox[64];
    // What a search of the dense grid tests of a slot whose bounds meet the seeker's, in 32 bytes
    // (a crowd's slots stay in the nearest cache): whether the pair is taken from this side and
    // may touch, and a circle's centre and radius, so two circles are tested without their shapes.
    private struct SlotTest
    {
        public Rigidbody2D Body;
        public Vector2 Center;
        public float Radius;
        public int Id, Layer;
        public bool Walks, Trigger, Circle;
    }

    private SlotTest[] mSlotTests = new SlotTest[64];
    private Vector4[] mSlotBounds = new Vector4[64];           // min x, min y, max x, max y by slot
    private (int X, int Y)[] mSlotFirstCells = new (int, int)[64]; // the first dense cell a slot is filed in
    private PhysicsShape[] mMoverShapes = new PhysicsShape[64];
    private Collider2D[] mMoverColliders = new Collider2D[64];
    private int[] mCellStart = new int[64];
    private int[] mMoverItems = new int[64];
    // Beside each entry of mMoverItems, its slot's bounds as (min x, min y, -max x, -max y), so a
    // search reads the entries of a cell in order and turns most away with one comparison.
    private Vector128<float>[] mItemBounds = new Vector128<float>[64];
    private readonly int[] mLayerKind = new int[PhysicsLayers.Count]; // a layer's kind in the buckets, -1 when no mover is on it
    internal bool mSplitBuckets = true; // off: one bucket a cell, as a reference for tests
    internal bool mLastStepDense;       // whether the last step filed the movers in the dense grid
    private int mLayerKinds;
    // The buckets of a cell that a mover on a layer (trigger or not) reads, worked out once a step
    // for each layer and flag that some mover has: WantedMost entries from (layer × 2 + trigger) × WantedMost.
    private const int WantedMost = 2 * PhysicsLayers.Count;
    private readonly int[] mWanted = new int[2 * PhysicsLayers.Count * WantedMost];
    private readonly int[] mWantedCount = new int[2 * PhysicsLayers.Count]; // -1 until worked out this step
    internal int mGridWidth;
    private float MaxMoverCell => 8f * mStatics.CellSize;

    /// <summary>
    /// Copies what the step needs of the movers and the drifting colliders into the slot arrays,
    /// then files them in cells of about twice their mean size (at most the grid's), wider when they are spread thinly,
    /// so the cells stay a few per slot; false when they would need cells so wide that many share
    /// one (the hashed grid serves then).
    /// </summary>
    private bool FileMovers()
    {
        int movers = mMovers.Count;
        int n = movers + mDrifters.Count;
        if (movers == 0) return false;
        if (mMoverBoxes.Length < n)
        {
            int size = Math.Max(n, mMoverBoxes.Length * 2);
            Array.Resize(ref mMoverBoxes, size);
            Array.Resize(ref mMoverShapes, size);
            Array.Resize(ref mSlotTests, size);
            Array.Resize(ref mMoverColliders, size);
            Array.Resize(ref mSlotBounds, size);
            Array.Resize(ref mSlotFirstCells, size);
        }
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        int filed = 0;
        double sides = 0;
        var records = mRecords.Items;
        for (int i = 0; i < n; i++)
        {
            var c = i < movers ? mMovers[i] : mDrifters[i - movers];
            ref var b = ref mMoverBoxes[i];
            mMoverColliders[i] = c;
            b.Valid = c.mShapeValid && c.mInGrid;
            b.Large = c.mLarge;
            b.Filed = b.Valid && !b.Large;
            if (!b.Valid) continue;
            ref var r = ref records[c.mId];
            mMoverShapes[i] = r.Shape;
            b.Min = r.Shape.Min; b.Max = r.Shape.Max; b.Id = r.Id;
            b.Layer = r.Layer;
            b.Meets = ValidLayer(r.Layer) ? mMatrix[r.Layer] : 0u;
            b.Body = r.Body;
            b.Trigger = r.Trigger;
            b.Walks = i < movers;
            ref var test = ref mSlotTests[i];
            test.Body = r.Body;
            test.Center = r.Shape.Center;
            test.Radius = r.Shape.Radius;
            test.Circle = r.Shape.Kind == ShapeKind.Circle;
            test.Id = r.Id;
            test.Layer = b.Layer;
            test.Walks = b.Walks;
            test.Trigger = r.Trigger;
            if (!b.Filed) continue;
            lo = Vector2.Min(lo, b.Min);
            hi = Vector2.Max(hi, b.Max);
            sides += (double)(b.Max.X - b.Min.X) + (b.Max.Y - b.Min.Y);
            filed++;
        }
        if (filed == 0) return true;
        var extent = hi - lo;
        // Cells about twice the movers' mean size (at most the grid's), so small movers in a crowd
        // share a cell with the few they may touch rather than with the whole crowd.
        float cell = (float)Math.Clamp(sides / filed, 1e-3, mStatics.CellSize);
        double area = (double)extent.X * extent.Y;
        double budget = 4.0 * filed + 1024;
        if ((extent.X / cell + 1.0) * (extent.Y / cell + 1.0) > budget)
        {
            cell = (float)Math.Max(cell, Math.Sqrt(area / budget) * 1.01);
            if (cell > MaxMoverCell || !float.IsFinite(cell)) return false;
        }
        float inv = 1f / cell;
        int width = (int)(extent.X * inv) + 1, height = (int)(extent.Y * inv) + 1;
        long cells = (long)width * height;
        if (cells > 2 * budget) return false;
        long entries = 0;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref mMoverBoxes[i];
            if (!b.Filed) continue;
            b.X0 = Math.Min((int)((b.Min.X - lo.X) * inv), width - 1);
            b.Y0 = Math.Min((int)((b.Min.Y - lo.Y) * inv), height - 1);
            b.X1 = Math.Min((int)((b.Max.X - lo.X) * inv), width - 1);
            b.Y1 = Math.Min((int)((b.Max.Y - lo.Y) * inv), height - 1);
            entries += ((long)b.X1 - b.X0 + 1) * ((long)b.Y1 - b.Y0 + 1);
            mSlotBounds[i] = new Vector4(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
            mSlotFirstCells[i] = (b.X0, b.Y0);
        }
        if (entries > 64L * filed) return false;
        mGridWidth = width;
        FileBuckets((int)cells, n, (int)entries);
        return true;
    }

    /// <summary>
    /// Files the slots in the dense grid's cells by a counting sort, each cell split into buckets
    /// by layer and by trigger flag (bucket (cell × kinds + kind of the layer) × 2 + 1 for a
    /// trigger), so a mover reads only the buckets of colliders it can meet: shots read no shots,
    /// a solid body reads only triggers. Each bucket is split again into four parts by whether a
    /// slot begins in the cell's column and in its row (see <see cref="Part"/>), so a mover reads
    /// in each cell past its first only the slots that also begin there, the only ones it is to
    /// take there: no pair is read twice. Each part lists its slots in their order, as the slice
    /// of the items from its start to the next part's. With too many layers among the movers for
    /// buckets of their own, all layers share one kind.
    /// </summary>
    private void FileBuckets(int cells, int n, int entries)
    {
        Array.Fill(mWantedCount, -1);
        int kinds = 0;
        uint present = 0;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref mMoverBoxes[i];
            if (b.Filed && ValidLayer(b.Layer)) present |= 1u << b.Layer;
        }
        for (int l = 0; l < PhysicsLayers.Count; l++)
            mLayerKind[l] = (present & (1u << l)) != 0 ? kinds++ : -1;
        if (!mSplitBuckets || (long)cells * kinds * 2 > 4L * entries + 4096)
        {
            kinds = 1;
            for (int l = 0; l < PhysicsLayers.Count; l++) if (mLayerKind[l] >= 0) mLayerKind[l] = 0;
        }
        mLayerKinds = kinds;
        int parts = cells * kinds * 2 * Parts;
        if (mCellStart.Length < parts + 1) Array.Resize(ref mCellStart, (int)Math.Max(parts + 1, mCellStart.Length * 2L));
        if (mMoverItems.Length < entries)
        {
            int size = Math.Max(entries, mMoverItems.Length * 2);
            Array.Resize(ref mMoverItems, size);
            mItemBounds = new Vector128<float>[size];
        }
        var start = mCellStart;
        Array.Clear(start, 0, parts + 1);
        int width = mGridWidth, stride = kinds * 2 * Parts;
        int filed = 0;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref mMoverBoxes[i];
            b.Bucket = b.Filed && ValidLayer(b.Layer) ? (mLayerKind[b.Layer] * 2 + (b.Trigger && mSplitBuckets ? 1 : 0)) * Parts : -1;
            if (b.Bucket < 0) continue;
            for (int y = b.Y0; y <= b.Y1; y++)
                for (int x = b.X0; x <= b.X1; x++) start[(y * width + x) * stride + b.Bucket + Part(x == b.X0, y == b.Y0)]++;
            filed += (b.X1 - b.X0 + 1) * (b.Y1 - b.Y0 + 1);
        }
        // Each count becomes the end of its part's slice; filling from the back moves it to the
        // start, so a part lists its slots in their order and ends where the next one starts.
        for (int k = 1; k < parts; k++) start[k] += start[k - 1];
        start[parts] = filed;
        var itemBounds = mItemBounds;
        for (int i = n - 1; i >= 0; i--)
        {
            ref var b = ref mMoverBoxes[i];
            if (b.Bucket < 0) continue;
            var bounds = Vector128.Create(b.Min.X, b.Min.Y, -b.Max.X, -b.Max.Y);
            for (int y = b.Y0; y <= b.Y1; y++)
                for (int x = b.X0; x <= b.X1; x++)
                {
                    int at = --start[(y * width + x) * stride + b.Bucket + Part(x == b.X0, y == b.Y0)];
                    mMoverItems[at] = i;
                    itemBounds[at] = bounds;
                }
        }
    }

    // A bucket's four parts, ordered so that what a mover takes in each kind of cell is one slice:
    // slots beginning in the cell's column (not its row), in both, in its row (not its column), in
    // neither. In its first cell a mover takes all four; in a later cell of its first row, those
    // beginning in the column (parts 0–1); of its first column, those beginning in the row (1–2);
    // elsewhere only those beginning in both (1). Without split buckets there is one part.
    private int Parts => mSplitBuckets ? 4 : 1;

    private int Part(bool inColumn, bool inRow) =>
        !mSplitBuckets ? 0 : inColumn ? (inRow ? 1 : 0) : (inRow ? 2 : 3);

    /// <summary>
    /// How many buckets of a cell a mover on the layer reads (listed in mWanted): the triggers of
    /// every layer it meets, and their solid colliders too when it is a trigger itself.
    /// </summary>
    private int WantedBuckets(int layer, bool trigger, uint meets)
    {
        int key = layer * 2 + (trigger ? 1 : 0);
        if (mWantedCount[key] >= 0) return mWantedCount[key];
        int at = key * WantedMost, wanted = 0;
        uint seenKinds = 0;
        for (int l = 0; l < PhysicsLayers.Count; l++)
        {
            int kind = mLayerKind[l];
            if (kind < 0 || (meets & (1u << l)) == 0 || (seenKinds & (1u << kind)) != 0) continue;
            seenKinds |= 1u << kind;
            if (trigger || !mSplitBuckets) mWanted[at + wanted++] = kind * 2;
            mWanted[at + wanted++] = kind * 2 + 1;
        }
        return mWantedCount[key] = wanted;
    }

    /// <summary>
    /// The colliders of the moving grid meeting mover <paramref name="i"/>: each pair of movers
    /// once, from its lower id; a drifting collider always from the mover's side.
    /// </summary>
    private void ConsiderMovers(int i)
    {
        var boxes = mMoverBoxes;
        ref var b = ref boxes[i];
        if (!b.Filed || !ValidLayer(b.Layer)) return;
        int wantedAt = (b.Layer * 2 + (b.Trigger ? 1 : 0)) * WantedMost;
        int wanted = WantedBuckets(b.Layer, b.Trigger, b.Meets);
        if (wanted == 0) return;
        // What is read of this mover for every slot it meets is held in locals, as the calls
        // below write to arrays the compiler cannot tell apart from its box.
        var self = new Seeker(i, in b, in mSlotTests[i], mMovers[i]);
        int parts = Parts, stride = mLayerKinds * 2 * parts;
        bool split = parts > 1;
        var start = mCellStart;
        var items = mMoverItems;
        var itemBounds = mItemBounds;
        // Beside an entry's bounds: a slot's bounds miss the mover's when any of its lanes is at least as great.
        var reach = Vector128.Create(self.MaxX, self.MaxY, -self.MinX, -self.MinY);
        var wantedBuckets = mWanted;
        for (int y = self.Y0; y <= self.Y1; y++)
        {
            int row = y * mGridWidth;
            for (int x = self.X0; x <= self.X1; x++)
            {
                int first = (row + x) * stride;
                // The parts of each bucket to read here (see Part), and the contacts begun in this
                // cell put back into slot order afterwards, as the buckets and parts are read one
                // after the other.
                int from = 0, to = parts;
                if (split)
                {
                    bool column = x == self.X0, row0 = y == self.Y0;
                    from = row0 ? 0 : 1;
                    to = column ? (row0 ? 4 : 3) : 2;
                }
                int entersFrom = mEnters.Count;
                mCellEnterCount = 0;
                for (int w = 0; w < wanted; w++)
                {
                    int bucket = first + wantedBuckets[wantedAt + w] * parts;
                    int k = start[bucket + from], end = start[bucket + to];
                    if (split)
                    {
                        // The parts read here hold only slots this mover is to take in this cell
                        // (see Part), so only their bounds are tested: strictly, as the shapes'
                        // own test does (bounds that only touch do not meet). The slots whose
                        // bounds meet are listed first without a branch (which of a crowd's
                        // entries meet is past guessing), then met in their order.
                        if (mMet.Length < end - k) mMet = new int[Math.Max(end - k, mMet.Length * 2)];
                        var met = mMet;
                        int count = 0;
                        for (; k < end; k++)
                        {
                            uint misses = Vector128.GreaterThanOrEqual(itemBounds[k], reach).ExtractMostSignificantBits();
                            met[count] = items[k];
                            count += (int)((misses - 1) >> 31); // one when no lane misses
                        }
                        for (int m = 0; m < count; m++)
                        {
                            int j = met[m];
                            if (j != self.Slot) MeetWithin(ref self, j);
                        }
                    }
                    else
                        for (; k < end; k++) MeetSlot(ref self, items[k], x, y);
                }
                if (mCellEnterCount > 1) OrderCellEnters(entersFrom);
            }
        }
        var large = mMoving.Large;
        for (int k = 0; k < large.Count; k++)
        {
            var o = large[k];
            var s = o.mShape;
            if (s.Min.X <= self.MaxX && self.MinX <= s.Max.X && s.Min.Y <= self.MaxY && self.MinY <= s.Max.Y) Consider(self.Collider, o);
        }
    }

    // The slots of one bucket part whose bounds meet the mover's, as its search lists them.
    private int[] mMet = new int[64];

    // The slots of the contacts begun in the cell being read, beside their entries at the end of mEnters.
    private int[] mCellEnterSlots = new int[16];
    private int mCellEnterCount;

    /// <summary>Puts the contacts begun in one cell (from <paramref name="at"/> on) into the order of the slots met.</summary>
    private void OrderCellEnters(int at)
    {
        var enters = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mEnters).Slice(at);
        var slots = mCellEnterSlots;
        for (int k = 1; k < mCellEnterCount; k++)
        {
            int slot = slots[k];
            var pair = enters[k];
            int m = k - 1;
            for (; m >= 0 && slots[m] > slot; m--)
            {
                slots[m + 1] = slots[m];
                enters[m + 1] = enters[m];
            }
            slots[m + 1] = slot;
            enters[m + 1] = pair;
        }
    }

    /// <summary>A mover's box as its search of the dense grid reads it.</summary>
    private readonly struct Seeker
    {
        public readonly float MinX, MinY, MaxX, MaxY;
        public readonly int Slot, Id, X0, Y0, X1, Y1;
        public readonly uint Meets;
        public readonly bool Trigger, Circle;
        public readonly Vector2 Center;
        public readonly float Radius;
        public readonly Rigidbody2D Body;
        public readonly Collider2D Collider;

        public Seeker(int slot, in MoverBox b, in SlotTest test, Collider2D c)
        {
            MinX = b.Min.X; MinY = b.Min.Y; MaxX = b.Max.X; MaxY = b.Max.Y;
            Slot = slot; Id = b.Id; X0 = b.X0; Y0 = b.Y0; X1 = b.X1; Y1 = b.Y1;
            Meets = b.Meets; Trigger = b.Trigger; Body = b.Body; Collider = c;
            Circle = test.Circle; Center = test.Center; Radius = test.Radius;
        }
    }

    /// <summary>
    /// Slot <paramref name="j"/> met in cell (x, y) of a mover's search: taken only in the first
    /// cell both share and from the side with the lower id (a drifting collider from the
    /// mover's), then tested when their bounds meet and they may touch.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void MeetSlot(ref Seeker b, int j, int x, int y)
    {
        // Most slots met are passed by for their cell or their bounds: those are read from two
        // small arrays, and the slot's box only for the few left.
        var first = mSlotFirstCells[j];
        var nb = mSlotBounds[j];
        if ((x != Math.Max(b.X0, first.X)) | (y != Math.Max(b.Y0, first.Y))
            | (nb.X > b.MaxX) | (b.MinX > nb.Z) | (nb.Y > b.MaxY) | (b.MinY > nb.W) || j == b.Slot) return;
        MeetBounded(ref b, j);
    }

    /// <summary>Another slot <paramref name="j"/> whose bounds meet the mover's, met where it is to be taken: tested when they may touch.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void MeetBounded(ref Seeker b, int j)
    {
        ref var o = ref mMoverBoxes[j];
        if ((o.Walks && o.Id < b.Id) || o.Body == b.Body || (!b.Trigger && !o.Trigger) || (b.Meets & (1u << o.Layer)) == 0) return;
        if (!PhysicsShape.Overlap(mMoverShapes[b.Slot], mMoverShapes[j])) return;
        Touched(ref b, j, o.Id);
    }

    /// <summary>
    /// As <see cref="MeetBounded"/>, for a slot whose bounds are known to overlap the mover's
    /// strictly: the pair is told from the slot's compact record, and two circles are tested as
    /// the shapes' own test would, past its bounds (which it would find overlapping).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void MeetWithin(ref Seeker b, int j)
    {
        ref var o = ref mSlotTests[j];
        if ((o.Walks && o.Id < b.Id) || o.Body == b.Body || (!b.Trigger && !o.Trigger) || (b.Meets & (1u << o.Layer)) == 0) return;
        if (b.Circle && o.Circle)
        {
            float r = b.Radius + o.Radius;
            if (!(Vector2.DistanceSquared(b.Center, o.Center) < r * r)) return;
        }
        else if (!PhysicsShape.Overlap(mMoverShapes[b.Slot], mMoverShapes[j])) return;
        Touched(ref b, j, o.Id);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Touched(ref Seeker b, int j, int otherId)
    {
        int enters = mEnters.Count;
        Touching(b.Collider, mMoverColliders[j], otherId);
        if (mEnters.Count == enters) return;
        if (mCellEnterCount == mCellEnterSlots.Length) Array.Resize(ref mCellEnterSlots, mCellEnterCount * 2);
        mCellEnterSlots[mCellEnterCount++] = j;
    }

    private void Consider(Collider2D c, Collider2D o)
    {
        if (o == c || !o.mShapeValid || o.mBody == c.mBody) return;
        if (o.mMoving && o.mId < c.mId) return; // found from the other side
        if (!c.isTrigger && !o.isTrigger) return;
        if (!Meet(c.gameObject.layer, o.gameObject.layer)) return;
        if (!PhysicsShape.Overlap(c.mShape, o.mShape)) return;
        Touching(c, o, o.mId);
    }

    // A collider in a crowd (a shot among enemies piled on the player) has many contacts: before
    // its first overlap of a step, each contact's other collider is marked by id with the
    // contact's slot, so each overlap finds its contact in one read. Beside the mark, by the
    // same id: the seeker that last listed a contact beginning with that collider (see mEnterStamp).
    private struct Probe
    {
        public int Mark, Contact, Enter;
    }

    private Probe[] mProbes = new Probe[256];
    private int mProbe;
    private Collider2D mProbeOwner;

    private void MarkOwnContacts(Collider2D c)
    {
        if (mProbes.Length < mRecords.Items.Length) Array.Resize(ref mProbes, mRecords.Items.Length);
        if (++mProbe == int.MaxValue)
        {
            for (int i = 0; i < mProbes.Length; i++) mProbes[i].Mark = 0;
            mProbe = 1;
        }
        mProbeOwner = c;
        var own = c.mOwn;
        var probes = mProbes;
        for (int i = 0; i < c.mOwnCount; i++)
        {
            ref var probe = ref probes[own[i].Other];
            probe.Mark = mProbe;
            probe.Contact = own[i].Contact;
        }
    }

    /// <summary>Two colliders that may meet overlap this step: their contact is seen, or it begins.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Touching(Collider2D c, Collider2D o, int otherId)
    {
        // A collider's own contacts are usually few, and scanning them reads less memory than
        // marking them; a collider in a crowd marks them once a step.
        int count = c.mOwnCount;
        if (count > 0)
        {
            if (count <= OwnContactsScanned)
            {
                var own = c.mOwn;
                for (int i = 0; i < count; i++)
                    if (own[i].Other == otherId) { mContactSeen[own[i].Contact] = Seen; return; }
            }
            else
            {
                if (mProbeOwner != c) MarkOwnContacts(c);
                ref var probe = ref mProbes[otherId];
                if (probe.Mark == mProbe) { mContactSeen[probe.Contact] = Seen; return; }
            }
        }
        Entering(c, o, otherId);
    }

    // A contact not seen before this step: listed to begin, once per seeker and other collider.
    // Apart, so the overlaps of a crowd's contacts that go on, which are most, stay in the search's loop.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Entering(Collider2D c, Collider2D o, int otherId)
    {
        if (mEnterSeeker != c)
        {
            mEnterSeeker = c;
            if (mProbes.Length < mRecords.Items.Length) Array.Resize(ref mProbes, mRecords.Items.Length);
            if (++mEnterStamp == int.MaxValue)
            {
                for (int i = 0; i < mProbes.Length; i++) mProbes[i].Enter = 0;
                mEnterStamp = 1;
            }
        }
        ref var entered = ref mProbes[otherId];
        if (entered.Enter == mEnterStamp) return;
        entered.Enter = mEnterStamp;
        mEnters.Add(new Pair(c, o, Key(c.mId, otherId)));
    }

    // Most sides of a crowd's contacts hear nothing (a creature's body, a shot's exits): that is
    // told here, without a call.
    private static void Report(bool enter, in Pair p)
    {
        if (MayHear(enter, p.A)) Deliver(enter, p.A, p.B);
        if (MayHear(enter, p.B)) Deliver(enter, p.B, p.A);
    }

    private static bool MayHear(bool enter, Collider2D self)
    {
        var go = self.gameObject;
        return go != null && (enter ? go.mEnterListeners : go.mExitListeners) != 0;
    }

    private static void Deliver(bool enter, Collider2D self, Collider2D other)
    {
        var go = self.gameObject;
        if (go == null || (enter ? go.mEnterListeners : go.mExitListeners) == 0 || go.mDestroyed || !go.activeInHierarchy) return;
        var comps = go.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Only the components that override the callback hear it (the others' is empty).
            if (comp.mDestroyed || comp.mTraits == null || !(enter ? comp.mTraits.HearsEnter : comp.mTraits.HearsExit)) continue;
            Hear(enter, comp, other);
        }
    }

    // Apart from the loop over the components, so the loop keeps its values in registers (a
    // method that catches keeps its locals in memory).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Hear(bool enter, Component comp, Collider2D other)
    {
        try
        {
            if (enter) comp.OnTriggerEnter2D(other);
            else comp.OnTriggerExit2D(other);
        }
        catch (Exception e)
        {
            Log.Info((enter ? "OnTriggerEnter2D" : "OnTriggerExit2D") + " of " + comp + " failed: " + e);
        }
    }

    // ---- queries ----

    private bool Sees(Collider2D c, int layerMask, bool triggers) =>
        c.mShapeValid && (layerMask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger);

    /// <summary>The nearest collider on the layers along a ray, within a distance (cells along the ray are visited nearest first).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!Collider2D.Finite(origin) || !Collider2D.Finite(direction) || float.IsNaN(distance))
        {
            Log.Info("Physics2D.Raycast - refused a non-finite origin, direction or distance");
            return default;
        }
        float len = direction.Length();
        if (len <= 0f || distance < 0f) return default;
        var dir = direction / len;
        SyncTransforms();
        var ray = new RayTest(this, origin, dir, distance, layerMask);
        for (int i = 0; i < mStatics.Large.Count; i++) ray.Visit(mStatics.Large[i]);
        for (int i = 0; i < mMoving.Large.Count; i++) ray.Visit(mMoving.Large[i]);
        int stamp = mStamps.Next();
        if (!mStatics.WalkRay(origin, dir, distance, mColliders.Count, stamp, ref ray)
            || !mMoving.WalkRay(origin, dir, distance, mColliders.Count, stamp, ref ray))
            for (int i = 0; i < mColliders.Count; i++) if (!mColliders[i].mLarge) ray.Visit(mColliders[i]);
        if (ray.Hit == null) return default;
        float d = ray.Best;
        return new RaycastHit2D(ray.Hit, origin + dir * d, ray.Normal, d, float.IsFinite(distance) && distance > 0 ? d / distance : 0f);
    }

    private struct RayTest : IRayVisitor
    {
        private readonly PhysicsWorld2D mWorld;
        private readonly Vector2 mOrigin, mDir;
        private readonly float mDistance;
        private readonly int mMask;
        public Collider2D Hit;
        public Vector2 Normal;
        public float Best { get; private set; }

        public RayTest(PhysicsWorld2D world, Vector2 origin, Vector2 dir, float distance, int mask)
        {
            mWorld = world; mOrigin = origin; mDir = dir; mDistance = distance; mMask = mask;
            Hit = null; Normal = default; Best = float.PositiveInfinity;
        }

        public void Visit(Collider2D c)
        {
            if (!c.mInGrid || !mWorld.Sees(c, mMask, mWorld.queriesHitTriggers)) return;
            if (!c.mShape.Raycast(mOrigin, mDir, mDistance, out float d, out var n) || d >= Best) return;
            Best = d;
            Hit = c;
            Normal = n;
        }
    }

    /// <summary>
    /// Colliders on the layers that overlap a shape, in no promised order: fills
    /// <paramref name="results"/> and returns how many; without an array, stops at the first.
    /// </summary>
    private int Collect(in PhysicsShape shape, int layerMask, bool triggers, Collider2D except, Collider2D[] results, out Collider2D first)
    {
        first = null;
        if (!shape.IsFinite) { Log.Info("Physics2D - refused an overlap query out of range"); return 0; }
        SyncTransforms();
        int limit = results?.Length ?? 1;
        int n = 0;
        Gather(shape.Min, shape.Max, mQueryResults, layerMask);
        for (int i = 0; i < mQueryResults.Count && n < limit; i++)
        {
            var c = mQueryResults[i];
            if (c == except || !Sees(c, layerMask, triggers) || !PhysicsShape.Overlap(shape, c.mShape)) continue;
            first ??= c;
            if (results != null) results[n] = c;
            n++;
        }
        mQueryResults.Clear();
        return n;
    }

    internal Collider2D OverlapFirst(in PhysicsShape shape, int layerMask)
    {
        Collect(shape, layerMask, queriesHitTriggers, null, null, out var first);
        return first;
    }

    internal int OverlapAll(in PhysicsShape shape, int layerMask, Collider2D[] results) =>
        results == null ? 0 : Collect(shape, layerMask, queriesHitTriggers, null, results, out _);

    public Collider2D OverlapPoint(Vector2 point, int layerMask)
    {
        if (!Collider2D.Finite(point)) { Log.Info("Physics2D.OverlapPoint - refused a non-finite point"); return null; }
        SyncTransforms();
        Collider2D found = null;
        Gather(point, point, mQueryResults, layerMask);
        for (int i = 0; i < mQueryResults.Count; i++)
        {
            var c = mQueryResults[i];
            if (Sees(c, layerMask, queriesHitTriggers) && c.mShape.ContainsPoint(point)) { found = c; break; }
        }
        mQueryResults.Clear();
        return found;
    }

    // Tests between colliders see triggers whatever the query setting says.
    internal bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        if (!c.mRegistered) return false;
        SyncTransforms();
        return c.mShapeValid && Collect(c.mShape, layerMask, true, c, null, out _) > 0;
    }

    internal bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a == null || b == null || a == b || !a.mRegistered || !b.mRegistered) return false;
        SyncTransforms();
        return a.mShapeValid && b.mShapeValid && PhysicsShape.Overlap(a.mShape, b.mShape);
    }

    internal int OverlapCollider(Collider2D c, int layerMask, Collider2D[] results)
    {
        if (results == null || !c.mRegistered) return 0;
        SyncTransforms();
        return c.mShapeValid ? Collect(c.mShape, layerMask, true, c, results, out _) : 0;
    }
}

/// <summary>What a ray cast found; converts to false when it found nothing.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    /// <summary>The distance as a fraction of the ray's length.</summary>
    public float fraction { get; }
    public Transform transform => collider?.transform;

    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance; this.fraction = fraction;
    }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
