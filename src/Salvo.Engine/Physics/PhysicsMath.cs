/*
 * Works out contacts, nearest points and ray hits from world shapes alone, holding no state
 * between calls. A shape that is not a box is treated as a core segment from a to b with a radius
 * around it, so its tests reduce to distances from that segment. Penetration picks one of three
 * routines by the pair of kinds and gives them all the same normal convention; the physics scene
 * uses it for solving, contacts and overlaps. Raycast picks a routine by kind, then derives the
 * normal of round shapes from the hit point. Ray directions must be unit length, since the
 * formulas leave out the division by their length.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Exact distance, penetration and ray tests between the three collider shapes.</summary>
internal static class PhysicsMath
{
    private const float Epsilon = 1e-6f;

    // ---------------- closest points ----------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment without length would divide by zero below; either end serves as the answer.
        if (len2 < Epsilon * Epsilon) return a;
        // The projection of p, as a fraction of the way from a to b. For a = (0,0,0), b = (4,0,0),
        // p = (1,3,0) it is 4 / 16 = 0.25, giving (1,0,0).
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1; c2 = p2;
            return;
        }
        // The first segment is a mere point, so project it on the second.
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearest point on the first line to the second, unclamped line. The denominator
                // falls to zero for parallel segments, where no single s is best, so 0 is taken.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end of its segment, so s must be solved
                // again for that end. With (0,0,0)-(4,0,0) and (2,3,0)-(2,1,0), t comes out as
                // 1.5, becomes 1, and s is 0.5: the points are (2,0,0) and (2,1,0).
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var q = box.ToBoxLocal(p);
        // In the box's own axes the nearest point is a clamp per component; a point inside comes
        // back unchanged.
        q = Vector3.Clamp(q, -box.half, box.half);
        return box.FromBoxLocal(q);
    }

    /// <summary>The point of the shape nearest p (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box) return ClosestOnBox(s, p);
        var core = ClosestOnSegment(s.a, s.b, p);
        var d = p - core;
        float len = d.Length();
        // The test also covers p lying on the core, where len is 0 and the division would fail.
        return len <= s.radius ? p : core + d * (s.radius / len);
    }

    /// <summary>Signed distance from the box: negative inside. The normal points out of the box.</summary>
    public static float BoxSignedDistance(in WorldShape box, Vector3 p, out Vector3 normal)
    {
        var q = box.ToBoxLocal(p);
        // Each component is the distance past that pair of faces, negative between them. With half
        // (1,1,1) and q = (3,0.5,-2), e is (2,-0.5,1) and the distance is the length of (2,0,1),
        // about 2.24.
        var e = Vector3.Abs(q) - box.half;
        var outside = Vector3.Max(e, Vector3.Zero);
        float outLen = outside.Length();
        if (outLen > 0)
        {
            // Abs dropped which side the point is on, so the signs are taken back from q before
            // turning the normal to world axes.
            var n = new Vector3(MathF.CopySign(outside.X, q.X), MathF.CopySign(outside.Y, q.Y), MathF.CopySign(outside.Z, q.Z)) / outLen;
            normal = box.axisX * n.X + box.axisY * n.Y + box.axisZ * n.Z;
            return outLen;
        }
        // Inside: out through the nearest face.
        int axis = e.X >= e.Y && e.X >= e.Z ? 0 : e.Y >= e.Z ? 1 : 2;
        float sign = WorldShape.Component(q, axis) < 0 ? -1f : 1f;
        normal = box.BoxAxis(axis) * sign;
        return WorldShape.Component(e, axis);
    }

    // ---------------- penetration ----------------

    /// <summary>
    /// Whether two shapes touch or overlap. <paramref name="normal"/> points from B towards A
    /// (the way to push A out), <paramref name="depth"/> is how far (negative: the gap when apart,
    /// exact for cored shapes), <paramref name="point"/> a point of contact on B's surface.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsCored && b.IsCored) return CoredCored(a, b, out normal, out depth, out point);
        if (a.IsCored) return CoredBox(a, b, out normal, out depth, out point);
        if (b.IsCored)
        {
            // The box routine wants the cored shape first, so the arguments are swapped. The depth
            // is the same from either side, but the point and normal need converting, the point
            // first because it uses the unflipped normal.
            bool hit = CoredBox(b, a, out normal, out depth, out point);
            // Seen from B the contact lies on A's surface; move it to B's.
            point -= normal * depth;
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    /// <summary>
    /// The shapes touch when their cores are no farther apart than the two radii together: radii of
    /// 0.5 each with cores 0.8 apart give a depth of 0.2.
    /// </summary>
    private static bool CoredCored(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.a, a.b, b.a, b.b, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length();
        // Cores that meet give no direction, so the line between the centres is used, or straight
        // up if those coincide too.
        normal = dist > Epsilon ? d / dist : FallbackNormal(a.center - b.center);
        depth = a.radius + b.radius - dist;
        point = cb + normal * b.radius;
        return depth >= 0;
    }

    private static bool CoredBox(in WorldShape c, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The signed distance of a convex body is convex, so along the core it has one minimum.
        float lo = 0, hi = 1;
        var ab = c.b - c.a;
        if (ab.LengthSquared() > Epsilon * Epsilon)
        {
            // Ternary search: each turn drops a third of the range, reaching the tolerance after
            // about 35 turns.
            for (int i = 0; i < 40 && hi - lo > 1e-6f; i++)
            {
                float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
                float f1 = BoxSignedDistance(box, c.a + ab * m1, out _);
                float f2 = BoxSignedDistance(box, c.a + ab * m2, out _);
                if (f1 <= f2) hi = m2; else lo = m1;
            }
        }
        var p = c.a + ab * ((lo + hi) / 2);
        float sd = BoxSignedDistance(box, p, out normal);
        depth = c.radius - sd;
        // A core point inside the box is its own closest point, so it is carried out along the
        // normal to the nearest face instead; sd is negative there.
        point = sd > 0 ? ClosestOnBox(box, p) : p - normal * sd;
        return depth >= 0;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections leave a gap on one
    /// of 15 axes, three face normals from each box and nine cross products of their edges. If none
    /// does, the axis of least overlap gives the way out.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var t = a.center - b.center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.BoxAxis(i);
            else if (i < 6) axis = b.BoxAxis(i - 3);
            else
            {
                axis = Vector3.Cross(a.BoxAxis((i - 6) / 3), b.BoxAxis((i - 6) % 3));
                float len = axis.Length();
                // Nearly parallel edges have no usable cross product, and dividing by its length
                // would blow up.
                if (len < 1e-4f) continue;
                axis /= len;
            }
            // Half-widths along the axis less the distance between centres: 1 + 1 - 1.8 leaves an
            // overlap of 0.2.
            float overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(Vector3.Dot(t, axis));
            if (overlap < 0)
            {
                // One gap settles it. The depth is the gap on this axis, which may be less than
                // the true distance.
                normal = axis; depth = overlap; point = ClosestOnBox(b, a.center);
                return false;
            }
            // Face axes win near-ties, so a box resting on another gets the face's normal.
            float score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < best)
            {
                best = score;
                bestAxis = axis;
            }
        }
        normal = Vector3.Dot(t, bestAxis) < 0 ? -bestAxis : bestAxis;
        // Measured afresh because the best score is inflated for edge axes.
        depth = Radius(a, normal) + Radius(b, normal) - MathF.Abs(Vector3.Dot(t, normal));
        point = ClosestOnBox(b, Support(a, -normal));
        return true;
    }

    /// <summary>
    /// Half the width of the box's projection on the axis, which must be unit length for the result
    /// to be a distance.
    /// </summary>
    private static float Radius(in WorldShape box, Vector3 axis) =>
        box.half.X * MathF.Abs(Vector3.Dot(box.axisX, axis)) +
        box.half.Y * MathF.Abs(Vector3.Dot(box.axisY, axis)) +
        box.half.Z * MathF.Abs(Vector3.Dot(box.axisZ, axis));

    /// <summary>The middle of the box's face (or edge, or corner) farthest along a direction.</summary>
    private static Vector3 Support(in WorldShape box, Vector3 dir)
    {
        var p = box.center;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.BoxAxis(i);
            float d = Vector3.Dot(ax, dir);
            // An axis almost square to the direction adds nothing, so a box lying flat gives the
            // middle of its face rather than a corner picked by rounding noise.
            if (MathF.Abs(d) > 1e-3f) p += ax * (MathF.Sign(d) * WorldShape.Component(box.half, i));
        }
        return p;
    }

    private static Vector3 FallbackNormal(Vector3 d) => d.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(d) : Vector3.UnitY;

    // ---------------- rays ----------------

    /// <summary>The first entry of a ray into the shape within maxDistance; a ray that starts inside finds nothing.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        bool hit = s.kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.a, s.radius, origin, dir, out distance),
            _ => RayCapsule(s, origin, dir, out distance),
        };
        // A hit at exactly maxDistance counts. When this returns false, distance may still hold a
        // value, so callers must check the result first.
        if (!hit || distance > maxDistance) return false;
        if (s.kind != ShapeKind.Box)
        {
            var p = origin + dir * distance;
            normal = FallbackNormal(p - ClosestOnSegment(s.a, s.b, p));
        }
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 for the nearer root. A sphere of radius 1 centred 5 ahead gives b =
    /// -5, cc = 24, h = 1 and t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        t = 0;
        if (cc < 0) return false;
        float h = b * b - cc;
        if (h < 0) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t)
    {
        t = 0;
        var pa = s.a;
        var ba = s.b - s.a;
        float r = s.radius;
        var near = ClosestOnSegment(s.a, s.b, o);
        // An origin inside the capsule is turned away here, so the formulas below only deal with
        // entries from outside.
        if ((o - near).LengthSquared() < r * r) return false;
        float baba = Vector3.Dot(ba, ba);
        if (baba < Epsilon * Epsilon) return RaySphere(pa, r, o, d, out t);
        var oa = o - pa;
        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        // Shrinks to zero as the ray becomes parallel to the core; such a ray can only enter
        // through a cap.
        float a = baba - bard * bard;
        if (a > Epsilon)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            // The end spheres lie within the endless cylinder, so a ray that misses it misses them
            // too.
            if (h < 0) return false;
            float tb = (-b - MathF.Sqrt(h)) / a;
            // Where the ray meets the cylinder along the core, scaled so that 0 is end a and baba
            // is end b. Outside that range the side is not there and the caps decide.
            float y = baoa + tb * bard;
            if (y > 0 && y < baba)
            {
                t = tb;
                return t >= 0;
            }
        }
        // The caps: the nearer of the two end spheres that the ray meets.
        bool h0 = RaySphere(s.a, r, o, d, out float t0);
        bool h1 = RaySphere(s.b, r, o, d, out float t1);
        if (!h0 && !h1) return false;
        t = h0 && h1 ? MathF.Min(t0, t1) : h0 ? t0 : t1;
        return true;
    }

    /// <summary>
    /// Slab test: the ray is inside the box while it is between all three pairs of faces, from the
    /// latest entry to the earliest exit. With half 1, starting at -3 and heading along +X, that is
    /// from 2 to 4, so it hits at 2 with normal -X.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var lo = box.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, box.axisX), Vector3.Dot(d, box.axisY), Vector3.Dot(d, box.axisZ));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = WorldShape.Component(lo, i), di = WorldShape.Component(ld, i), hi = WorldShape.Component(box.half, i);
            // A ray parallel to these faces never crosses them: it misses if it starts outside the
            // pair, otherwise they set no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) { t = 0; normal = Vector3.Zero; return false; }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1;
            // Heading towards the negative side, the ray meets the positive face first, so the
            // times swap and the normal flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tmin) { tmin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tmax) tmax = t2;
        }
        t = tmin;
        normal = enterAxis >= 0 ? box.BoxAxis(enterAxis) * enterSign : Vector3.Zero;
        // Entry must come before exit, and a negative entry means that the box is behind or around
        // the origin.
        return enterAxis >= 0 && tmin <= tmax && tmin >= 0;
    }
}
