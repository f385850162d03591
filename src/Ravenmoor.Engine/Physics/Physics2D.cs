/*
 * Forwards each call to the physics of the host current at that moment and keeps no state of its
 * own. Circle and box queries check their arguments, build a PhysicsShape and hand it to the
 * world, which brings moved transforms up to date before it searches. A refused circle or box
 * query logs a line and answers null or 0. Queries select by layer mask alone; the layer matrix
 * governs trigger contacts.
 */
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>The running host's 2D physics as the game sees it: layer matrix and queries.</summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld2D World => EngineHost.Current.Physics;

    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>
    /// Changes both layers' rows. The next step reads them, so a contact between layers that no
    /// longer meet ends then, with an exit.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int layerMask) => World.SetLayerCollisionMask(layer, layerMask);

    /// <summary>The nearest collider hit along a ray from <paramref name="origin"/>; a ray that starts inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// A point exactly on an edge counts as inside, unlike the shape overlaps below, where touching
    /// is not enough.
    /// </summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static Collider2D OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        ValidCircle(point, radius) ? World.OverlapFirst(PhysicsShape.Circle(point, radius), layerMask) : null;

    /// <summary>
    /// The search stops once the array is full, so a count equal to its length may hide further
    /// hits. Entries past the count keep their old values; a null array gives 0.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        ValidCircle(point, radius) ? World.OverlapAll(PhysicsShape.Circle(point, radius), layerMask, results) : 0;

    /// <summary>Overlap with a box of a size turned by an angle in degrees.</summary>
    public static Collider2D OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) =>
        ValidBox(point, size, angle) ? World.OverlapFirst(BoxShape(point, size, angle), layerMask) : null;

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers) =>
        ValidBox(point, size, angle) ? World.OverlapAll(BoxShape(point, size, angle), layerMask, results) : 0;

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Size (4, 2) at 90 degrees becomes half extents (2, 1) along a turned axis, with bounds about
    /// 2 wide and 4 high.
    /// </summary>
    private static PhysicsShape BoxShape(Vector2 point, Vector2 size, float angle)
    {
        float r = angle * Mathf.Deg2Rad;
        return PhysicsShape.Box(point, new Vector2(MathF.Cos(r), MathF.Sin(r)), size * 0.5f);
    }

    /// <summary>
    /// A radius of 0 passes, and finds shapes with the point strictly inside.
    /// </summary>
    private static bool ValidCircle(Vector2 p, float radius)
    {
        if (Collider2D.Finite(p) && float.IsFinite(radius) && radius >= 0) return true;
        Log.Info("Physics2D.OverlapCircle - refused a non-finite or negative query");
        return false;
    }

    private static bool ValidBox(Vector2 p, Vector2 size, float angle)
    {
        if (Collider2D.Finite(p) && Collider2D.Finite(size) && size.X >= 0 && size.Y >= 0 && float.IsFinite(angle)) return true;
        Log.Info("Physics2D.OverlapBox - refused a non-finite or negative query");
        return false;
    }
}
