/*
 * Forwards ray and overlap queries, layer pair rules and step settings to the physics scene of
 * whichever world is current, so callers need no reference to either. No state is kept here:
 * settings stay with the scene they were set on. Overlap queries first build a world shape from
 * their arguments, then hand it to the scene's overlap test. Rays leave out the Ignore Raycast
 * layer by default, while overlaps start from all layers.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Queries and settings of the current world's <see cref="PhysicsScene"/>.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    /// <summary>
    /// Looked up again on each use, so a change of World.Current redirects the next call. The first
    /// use in a world without a scene, even a mere query, creates one and adds it to the physics
    /// phase.
    /// </summary>
    private static PhysicsScene S => PhysicsScene.Of(World.Current);

    public static Vector3 gravity { get => S.gravity; set => S.gravity = value; }
    /// <summary>
    /// Only consulted for trigger colliders, and only when the query passes UseGlobal.
    /// </summary>
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }
    /// <summary>
    /// The setter rounds to whole clock ticks and never goes below 1000 of them, so setting 0 reads
    /// back as 0.0001.
    /// </summary>
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }

    /// <summary>
    /// Applies both ways round and throws for layers outside 0 to 31. A contact already held
    /// between the two layers ends at the next step, with its exit callbacks. Queries go by their
    /// own mask and ignore this table.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The direction need not be unit length, as the scene normalizes it and distances stay in
    /// world units. A near-zero direction, or a negative or NaN maxDistance, gives false and a
    /// default hitInfo.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit, nearest first, up to the array's length; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit, nearest first (allocates; use <see cref="RaycastNonAlloc"/> each frame).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var scene = S;
        // A collider yields at most one hit per ray, so one slot for each collider is enough and
        // no hit is cut off.
        var buffer = new RaycastHit[Math.Max(1, scene.colliders.Count)];
        int n = scene.RaycastNonAlloc(ray.origin, ray.direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    // ---- overlaps: touching counts ----

    /// <summary>The colliders within <paramref name="radius"/> of a point, in the order they were made (allocates).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapAll(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// The scene stops when its count equals the array length. With length 0 the count would step
    /// past that to 1 and go on, so the empty case is answered here. A result equal to the length
    /// may mean that more colliders were touching.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        results.Length == 0 ? 0 : S.Overlap(WorldShape.Sphere(position, radius), results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Passing null for the results makes the scene return 1 at the first touching collider.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.Overlap(WorldShape.Sphere(position, radius), null, layerMask, queryTriggerInteraction) > 0;

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        S.OverlapAll(WorldShape.Box(center, orientation, halfExtents), layerMask, queryTriggerInteraction).ToArray();

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        results.Length == 0 ? 0 : S.Overlap(WorldShape.Box(center, orientation, halfExtents), results, layerMask, queryTriggerInteraction);

    /// <summary>The capsule from sphere centre <paramref name="point0"/> to sphere centre <paramref name="point1"/>.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        results.Length == 0 ? 0 : S.Overlap(WorldShape.Capsule(point0, point1, radius), results, layerMask, queryTriggerInteraction);
}
