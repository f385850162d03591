/*
 * Holds the geometry behind contacts, overlap queries and ray casts. The Box and Circle factories
 * fill a shape and compute its bounds; code that changes the fields afterwards must call
 * ComputeBounds again. Overlap rejects by bounds first, then picks a test by the two kinds.
 * Raycast solves a quadratic for a circle, and clips the ray against two slabs in a box's own
 * frame.
 */
using System.Numerics;

namespace Ravenmoor.Engine;

internal enum ShapeKind : byte { Box, Circle }

/// <summary>
/// A collider's shape in world space: an oriented box (centre, unit axes, half extents) or a
/// circle, with its axis-aligned bounds. Touching edges do not count as overlapping.
/// </summary>
internal struct PhysicsShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>
    /// Must be of unit length, with AxisY perpendicular to it: the dot products below are read as
    /// distances.
    /// </summary>
    public Vector2 AxisX;
    public Vector2 AxisY;
    /// <summary>
    /// Half extents must not be negative, as Math.Clamp in BoxCircle throws when its minimum
    /// exceeds its maximum.
    /// </summary>
    public Vector2 Half;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>
    /// Does not normalise axisX. AxisY is axisX turned a quarter turn counterclockwise: (0.6, 0.8)
    /// gives (-0.8, 0.6).
    /// </summary>
    public static PhysicsShape Box(Vector2 center, Vector2 axisX, Vector2 half)
    {
        var s = new PhysicsShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = new Vector2(-axisX.Y, axisX.X), Half = half };
        s.ComputeBounds();
        return s;
    }

    public static PhysicsShape Circle(Vector2 center, float radius)
    {
        var s = new PhysicsShape { Kind = ShapeKind.Circle, Center = center, Radius = radius, AxisX = Vector2.UnitX, AxisY = Vector2.UnitY };
        s.ComputeBounds();
        return s;
    }

    public void ComputeBounds()
    {
        Vector2 e;
        // A box reaches along each world axis by the sum of its projected half extents: half (2,
        // 1) with AxisX (0.6, 0.8) gives e = (2, 2.2).
        if (Kind == ShapeKind.Circle) e = new Vector2(Radius, Radius);
        else
            e = new Vector2(MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y,
                            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y);
        Min = Center - e;
        Max = Center + e;
    }

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y);

    public readonly bool BoundsOverlap(in PhysicsShape o) =>
        Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    private readonly Vector2 ToLocal(Vector2 world)
    {
        var d = world - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public readonly bool ContainsPoint(Vector2 p)
    {
        if (Kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y;
    }

    public static bool Overlap(in PhysicsShape a, in PhysicsShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            // Bounds can meet where circles do not: radii 1 with centres (0, 0) and (1.5, 1.5)
            // give 4.5 against 4. PhysicsWorld2D.MeetWithin repeats this test, so the two must
            // change together.
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.Kind == ShapeKind.Circle) return BoxCircle(b, a);
        if (b.Kind == ShapeKind.Circle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    private static bool BoxCircle(in PhysicsShape box, in PhysicsShape circle)
    {
        var l = box.ToLocal(circle.Center);
        // Needed for a circle of radius 0 inside the box, whose distance of 0 would fail the
        // strict comparison below.
        if (MathF.Abs(l.X) < box.Half.X && MathF.Abs(l.Y) < box.Half.Y) return true;
        var nearest = new Vector2(Math.Clamp(l.X, -box.Half.X, box.Half.X), Math.Clamp(l.Y, -box.Half.Y, box.Half.Y));
        return Vector2.DistanceSquared(l, nearest) < circle.Radius * circle.Radius;
    }

    // Separating axes: the two axes of each box.
    private static bool BoxBox(in PhysicsShape a, in PhysicsShape b)
    {
        // For two boxes these four axes suffice: if none separates them, they overlap. The first
        // that does ends the search.
        var d = b.Center - a.Center;
        return !Separated(a, b, d, a.AxisX) && !Separated(a, b, d, a.AxisY)
            && !Separated(a, b, d, b.AxisX) && !Separated(a, b, d, b.AxisY);
    }

    private static bool Separated(in PhysicsShape a, in PhysicsShape b, Vector2 d, Vector2 n)
    {
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, n)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, n));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, n)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, n));
        // Compares the centre distance along n with the summed reaches; equality means touching,
        // which counts as separated.
        return MathF.Abs(Vector2.Dot(d, n)) >= ra + rb;
    }

    /// <summary>
    /// First contact of the segment origin + dir × [0, maxDistance] (dir of unit length). A segment
    /// starting inside the shape hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public readonly bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        // Set first, as the answer for a ray starting inside. They mean nothing when the method
        // returns false.
        distance = 0;
        normal = -dir;
        if (Kind == ShapeKind.Circle)
        {
            var m = origin - Center;
            float c = Vector2.Dot(m, m) - Radius * Radius;
            if (c <= 0) return true;
            float bq = Vector2.Dot(m, dir);
            if (bq > 0) return false;
            float disc = bq * bq - c;
            if (disc < 0) return false;
            // The nearer root of t² + 2·bq·t + c = 0. From (-5, 0) along +X to a circle of radius
            // 2 at the origin: c = 21, bq = -5, disc = 4, t = 3.
            float t = -bq - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = MathF.Max(0, t);
            var p = origin + dir * distance;
            normal = Vector2.Normalize(p - Center);
            return true;
        }

        var o = ToLocal(origin);
        var dl = new Vector2(Vector2.Dot(dir, AxisX), Vector2.Dot(dir, AxisY));
        if (MathF.Abs(o.X) <= Half.X && MathF.Abs(o.Y) <= Half.Y) return true;
        float tMin = 0f, tMax = maxDistance;
        // The ray starts outside here, so a hit must enter through at least one slab, which sets
        // axis.
        int axis = -1;
        float sign = 0;
        if (!Slab(o.X, dl.X, Half.X, ref tMin, ref tMax, 0, ref axis, ref sign)) return false;
        if (!Slab(o.Y, dl.Y, Half.Y, ref tMin, ref tMax, 1, ref axis, ref sign)) return false;
        distance = tMin;
        normal = axis == 0 ? AxisX * sign : AxisY * sign;
        return true;
    }

    /// <summary>
    /// Narrows [tMin, tMax] to the part of the ray between the faces at -h and h. With o = -5, d =
    /// 1, h = 2 it enters at 3 and leaves at 7, with sign -1 so the normal faces back.
    /// </summary>
    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax, int index, ref int axis, ref float sign)
    {
        // A ray parallel to the faces stays between them or never gets there, and dividing by d
        // would blow up.
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        float s = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tMin) { tMin = t1; axis = index; sign = s; }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
