/*
 * Finds where a ray first enters a sphere, capsule or box, and how far a sphere must move to stop
 * overlapping one. Ray picks a solver by the shape's kind, having grown the shape so that a swept
 * sphere can be treated as a ray from its centre. SpherePenetration instead reduces the shape to
 * its point nearest the sphere's centre and compares distances, with a separate way out when the
 * centre lies in a box. SegmentPointNearest gives a point on a segment to test against a shape.
 * Nothing is stored between calls.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Exact tests between rays, spheres and the three shapes. Rays that start inside a shape do not hit it.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// The first entry of a ray (unit direction) into the shape grown by <paramref name="grow"/> (a swept sphere's
    /// radius; boxes grow as boxes, a little generous at the corners), within <paramref name="length"/>.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float length, float grow, out float distance, out Vector3 normal)
    {
        // Read the distance and normal only when the result is true: an entry beyond the length
        // still fills them in, and a missed box can leave a finite distance.
        distance = float.PositiveInfinity;
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, s.Center, s.Radius + grow, out distance)) return false;
                normal = Vector3.Normalize(origin + direction * distance - s.Center);
                break;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, direction, s.A, s.B, s.Radius + grow, out distance)) return false;
                Vector3 p = origin + direction * distance;
                // At a capsule the surface faces away from the nearest point of its axis, which
                // holds for the rounded ends as well as the side.
                normal = SafeNormal(p - ClosestOnSegment(s.A, s.B, p));
                break;
            default:
                if (!RayBox(s, origin, direction, grow, out distance, out normal)) return false;
                break;
        }
        return distance <= length;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which needs a unit direction. From 5 away,
    /// aimed at the centre of a sphere of radius 1: b = -5, c = 24, h = 1, so t = 5 - 1 = 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        Vector3 oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = Vector3.Dot(oc, oc) - radius * radius;
        t = float.PositiveInfinity;
        if (c <= 0f) return false; // starts inside
        float h = b * b - c;
        // A negative h means the line passes beside the sphere; a positive b means the centre lies
        // behind an outside start, so both roots are negative.
        if (h < 0f || b > 0f) return false;
        t = -b - MathF.Sqrt(h);
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = float.PositiveInfinity;
        if (DistanceSquaredToSegment(a, b, origin) <= radius * radius) return false; // starts inside
        // The capsule is the union of a cylinder and two spheres, so its first entry is the earliest of theirs.
        Vector3 ba = b - a, oa = origin - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
        float k2 = baba - bard * bard;
        // k2 nears zero when the ray runs along the axis or the capsule has no length; dividing by
        // it would fail, and the end spheres alone decide then.
        if (k2 > 1e-8f)
        {
            float k1 = baba * Vector3.Dot(oa, direction) - baoa * bard;
            float k0 = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = k1 * k1 - k2 * k0;
            if (h >= 0f)
            {
                float body = (-k1 - MathF.Sqrt(h)) / k2;
                float y = baoa + body * bard;
                // y is the hit's place along the axis scaled by the axis length, so 0 to baba lies
                // between the ends. Past them the endless cylinder is not part of the capsule.
                if (body >= 0f && y > 0f && y < baba) t = body;
            }
        }
        if (RaySphere(origin, direction, a, radius, out float ta)) t = MathF.Min(t, ta);
        if (RaySphere(origin, direction, b, radius, out float tb)) t = MathF.Min(t, tb);
        return t < float.PositiveInfinity;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, float grow, out float t, out Vector3 normal)
    {
        // The conjugate undoes the rotation only while the quaternion has unit length. In the
        // box's own frame its faces line up with the axes.
        Quaternion inverse = Quaternion.Conjugate(s.Rotation);
        Vector3 o = Vector3.Transform(origin - s.Center, inverse);
        Vector3 d = Vector3.Transform(direction, inverse);
        Vector3 h = s.HalfExtents + new Vector3(grow);
        // The ray is inside the box while it is between all three pairs of faces: from the latest
        // entry to the earliest exit. With half extent 1, starting at x = -3 along +X, that pair
        // gives entry 2 and exit 4.
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(h, i);
            // A ray parallel to a pair of faces never crosses them, so it either misses outright
            // or is not limited by this axis.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) { t = 0; normal = default; return false; }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float entry = MathF.Min(t1, t2), exit = MathF.Max(t1, t2);
            // The axis entered last owns the face that is hit, and the sign turns the normal
            // against the ray.
            if (entry > near) { near = entry; axis = i; sign = di > 0 ? -1f : 1f; }
            far = MathF.Min(far, exit);
        }
        t = near;
        normal = default;
        if (axis < 0 || near < 0f || near > far) return false; // missed, or starts inside
        Vector3 local = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    // ---- closest points and overlaps ----

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment without length would divide by zero below, so its start stands for the whole.
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    private static float DistanceSquaredToSegment(Vector3 a, Vector3 b, Vector3 p) =>
        Vector3.DistanceSquared(p, ClosestOnSegment(a, b, p));

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Finds the best s on the first segment as if the second were an endless line, then the t
        // that answers it. If t falls off its end, it is clamped and s is solved again for that
        // end.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a < 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denominator = a * e - b * b;
                // Parallel segments have no single closest pair; starting from s = 0 picks one of
                // the equally near ones.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a box (surface or inside) nearest to <paramref name="p"/>.</summary>
    private static Vector3 ClosestOnBox(in WorldShape s, Vector3 p, out bool inside)
    {
        Vector3 local = Vector3.Transform(p - s.Center, Quaternion.Conjugate(s.Rotation));
        Vector3 clamped = Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents);
        // Clamping leaves a point unchanged only if it was within the box, so a point exactly on a
        // face also counts as inside.
        inside = clamped == local;
        return s.Center + Vector3.Transform(clamped, s.Rotation);
    }

    /// <summary>
    /// How a sphere at <paramref name="center"/> overlaps the shape: the unit direction that pushes it out and how
    /// far. False when they do not touch.
    /// </summary>
    public static bool SpherePenetration(in WorldShape s, Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        Vector3 surface;
        float shapeRadius = 0f;
        bool inside = false;
        switch (s.Kind)
        {
            case ShapeKind.Sphere: surface = s.Center; shapeRadius = s.Radius; break;
            case ShapeKind.Capsule: surface = ClosestOnSegment(s.A, s.B, center); shapeRadius = s.Radius; break;
            default: surface = ClosestOnBox(s, center, out inside); break;
        }
        Vector3 offset = center - surface;
        float distance = offset.Length();
        if (inside)
        {
            BoxEscape(s, center, out normal, out float escape);
            // The centre must reach the face and then go a further radius. In a box of half
            // extents 1, a centre at y = 0.8 with radius 0.5 gives 0.2 + 0.5 = 0.7, ending at y =
            // 1.5.
            depth = escape + radius;
            return true;
        }
        depth = radius + shapeRadius - distance;
        // Merely touching gives a depth of zero and does not count as overlap.
        if (depth <= 0f) { normal = default; return false; }
        // A centre on the sphere's centre or the capsule's axis has no direction of its own, so up
        // is used rather than dividing by zero.
        normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        return true;
    }

    /// <summary>For a point inside a box: the face it leaves through soonest, and how far that is.</summary>
    private static void BoxEscape(in WorldShape s, Vector3 p, out Vector3 normal, out float distance)
    {
        Vector3 local = Vector3.Transform(p - s.Center, Quaternion.Conjugate(s.Rotation));
        Vector3 gap = s.HalfExtents - Vector3.Abs(local);
        Vector3 axis;
        // Equal gaps prefer Y, then X. CopySign yields 1 or -1 even for a zero coordinate, so the
        // axis keeps unit length at the box's middle.
        if (gap.Y <= gap.X && gap.Y <= gap.Z) { axis = new Vector3(0, MathF.CopySign(1f, local.Y), 0); distance = gap.Y; }
        else if (gap.X <= gap.Z) { axis = new Vector3(MathF.CopySign(1f, local.X), 0, 0); distance = gap.X; }
        else { axis = new Vector3(0, 0, MathF.CopySign(1f, local.Z)); distance = gap.Z; }
        normal = Vector3.Transform(axis, s.Rotation);
    }

    /// <summary>The point of segment a–b closest to the shape (exact for spheres and capsules, refined for boxes).</summary>
    public static Vector3 SegmentPointNearest(in WorldShape s, Vector3 a, Vector3 b)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return ClosestOnSegment(a, b, s.Center);
            case ShapeKind.Capsule:
                ClosestBetweenSegments(a, b, s.A, s.B, out Vector3 onSegment, out _);
                return onSegment;
            default:
                // Alternating projections converge quickly between a segment and a convex box.
                Vector3 p = ClosestOnSegment(a, b, s.Center);
                // Each round moves to the box point nearest p and back to the segment, so p never
                // gets farther from the box; four rounds give an approximation.
                for (int i = 0; i < 4; i++) p = ClosestOnSegment(a, b, ClosestOnBox(s, p, out _));
                return p;
        }
    }

    public static bool SphereOverlaps(in WorldShape s, Vector3 center, float radius) =>
        SpherePenetration(s, center, radius, out _, out _);

    /// <summary>
    /// Normalizing a zero vector would give NaN, so a vector too short to have a direction becomes
    /// up.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.UnitY;
    }
}
