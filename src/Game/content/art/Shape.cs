/*
 * Describes areas as functions that tell how far a point lies from the edge, so pictures can be
 * built by combining formulas instead of pixels. The static methods create the basic forms, and
 * Grow, Union, Intersect, Subtract and Move wrap existing shapes in new ones without changing
 * them. A call to Distance on a combined shape therefore runs down through the tree of wrapped
 * shapes to the basic forms, and Bounds is worked out along the same path. Each class must keep
 * the two in step: a point with a negative distance has to lie within the bounds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Content;

/// <summary>
/// A shape given by its signed distance: negative inside, positive outside, in pixels. Distances make
/// anti-aliased edges, outlines (<see cref="Grow"/>), soft glows and clipping (<see cref="Intersect"/>) one idea.
/// Coordinates are canvas pixels with y growing downwards.
/// </summary>
public abstract class Shape
{
    /// <summary>The box that holds every inside point: left, top, right, bottom.</summary>
    public abstract (float Left, float Top, float Right, float Bottom) Bounds { get; }

    /// <summary>
    /// Zero is the edge itself. Some shapes return an estimate away from the edge, so rely on the
    /// sign first and on the size mainly close to the edge.
    /// </summary>
    public abstract float Distance(float x, float y);

    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(cx, cy, radius);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A box from its top-left corner and size, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius) => new BoxShape(x, y, width, height, radius);

    public static Shape Rect(float x, float y, float width, float height) => new BoxShape(x, y, width, height, 0f);

    /// <summary>A straight stroke with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) => new SegmentShape(x0, y0, x1, y1, thickness * 0.5f);

    /// <summary>A closed polygon; corners come out sharp (grow it for round ones).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A circle's outline of the given thickness.</summary>
    public static Shape Ring(float cx, float cy, float radius, float thickness) => new RingShape(cx, cy, radius, thickness * 0.5f, 0f, MathF.Tau);

    /// <summary>
    /// Part of a ring with round ends, from <paramref name="fromAngle"/> clockwise over <paramref name="sweep"/>
    /// radians; angle 0 points right, and angles grow clockwise on the picture (y is down).
    /// </summary>
    public static Shape Arc(float cx, float cy, float radius, float thickness, float fromAngle, float sweep) =>
        new RingShape(cx, cy, radius, thickness * 0.5f, fromAngle, sweep);

    /// <summary>A star of <paramref name="points"/> tips around a centre; angle 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float angle = 0f)
    {
        // Each tip takes two vertices, one on the outer and one on the inner radius, at even
        // angles. The quarter turn subtracted below puts vertex 0 at (cx, cy - outer), since y
        // grows downwards. One tip would give only two vertices, which the polygon rejects.
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = angle + MathF.PI * i / points - MathF.PI / 2f;
            vertices[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return new PolygonShape(vertices);
    }

    /// <summary>The shape made larger by <paramref name="amount"/> pixels on every side (smaller when negative).</summary>
    public Shape Grow(float amount) => new GrownShape(this, amount);

    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Union);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Intersect);

    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Subtract);

    /// <summary>
    /// The offset is added to the place the shape already has, so moves can be chained.
    /// </summary>
    public Shape Move(float dx, float dy) => new MovedShape(this, dx, dy);

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override (float, float, float, float) Bounds => (cx - r, cy - r, cx + r, cy + r);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        public override (float, float, float, float) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);

        // a close estimate of the true distance, exact on the axes, good enough for an edge one pixel wide
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var px = (x - cx) / rx;
            var py = (y - cy) / ry;
            // k0 is the position relative to the radii: 1 on the edge, less inside, more outside.
            var k0 = MathF.Sqrt(px * px + py * py);
            // At the centre the formula below would divide zero by zero; the nearest edge is there
            // the shorter radius away.
            if (k0 < 1e-6f)
            {
                return -MathF.Min(rx, ry);
            }

            var qx = px / rx;
            var qy = py / ry;
            var k1 = MathF.Sqrt(qx * qx + qy * qy);
            // Dividing by k1 turns the relative measure back into pixels. With radii 40 and 18 and
            // a point 50 to the right of the centre, k0 is 1.25 and k1 is 0.03125, so the result
            // is 10.
            return k0 * (k0 - 1f) / k1;
        }
    }

    /// <summary>
    /// Keeps the box as centre and half sizes, so that absolute values fold the four quarters into
    /// one and a single corner has to be solved.
    /// </summary>
    private sealed class BoxShape(float x, float y, float w, float h, float r) : Shape
    {
        private readonly float cx = x + w * 0.5f;
        private readonly float cy = y + h * 0.5f;
        private readonly float hx = w * 0.5f;
        private readonly float hy = h * 0.5f;
        /// <summary>
        /// Capped at half the shorter side, because a larger radius would turn the inner box inside
        /// out. At the cap the short ends become half circles.
        /// </summary>
        private readonly float radius = MathF.Min(r, MathF.Min(w, h) * 0.5f);

        public override (float, float, float, float) Bounds => (cx - hx, cy - hy, cx + hx, cy + hy);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float px, float py)
        {
            // qx and qy are measured from an inner box that is smaller by the radius on each side;
            // above 0 means outside it on that axis.
            var qx = MathF.Abs(px - cx) - hx + radius;
            var qy = MathF.Abs(py - cy) - hy + radius;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            // The root counts only outside the inner box, the second term only within it, and
            // subtracting the radius gives the rounded edge. For a 20 by 10 box with radius 2, a
            // point 3 pixels right of the edge at mid height has qx 5 and qy -3, so 5 + 0 - 2 = 3;
            // the centre gives 0 - 3 - 2 = -5.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }
    }

    /// <summary>
    /// r is half the stroke's thickness. Points at that distance from the centre line form the
    /// edge, which is why the ends come out round.
    /// </summary>
    private sealed class SegmentShape(float x0, float y0, float x1, float y1, float r) : Shape
    {
        public override (float, float, float, float) Bounds =>
            (MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => SegmentDistance(x, y, x0, y0, x1, y1) - r;
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] v;
        private readonly (float, float, float, float) bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3)
            {
                throw new ArgumentException("a polygon needs at least three points", nameof(points));
            }

            // The copy keeps the vertices in line with the bounds computed below, even if the
            // caller changes the array later.
            v = (Vector2[])points.Clone();
            float l = float.MaxValue, t = float.MaxValue, rr = float.MinValue, b = float.MinValue;
            foreach (var p in v)
            {
                l = MathF.Min(l, p.X);
                t = MathF.Min(t, p.Y);
                rr = MathF.Max(rr, p.X);
                b = MathF.Max(b, p.Y);
            }

            bounds = (l, t, rr, b);
        }

        public override (float, float, float, float) Bounds => bounds;

        // distance to the nearest edge, signed by the even-odd rule
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var best = float.MaxValue;
            var inside = false;
            // j trails i by one and starts at the last vertex, so the closing edge from last to
            // first is tested too.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var a = v[j];
                var b = v[i];
                best = MathF.Min(best, SegmentDistance(x, y, a.X, a.Y, b.X, b.Y));
                // Counts the edges crossed by a ray going right from the point; an odd count means
                // inside. The first test passes only if the edge's ends lie on different sides of
                // y, so a vertex shared by two edges is not counted twice in passing, and level
                // edges never reach the division.
                if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X)
                {
                    inside = !inside;
                }
            }

            return inside ? -best : best;
        }
    }

    private sealed class RingShape(float cx, float cy, float radius, float halfThickness, float from, float sweep) : Shape
    {
        /// <summary>
        /// A whole turn has no ends, so Distance can skip the angle work.
        /// </summary>
        private readonly bool full = sweep >= MathF.Tau;

        /// <summary>
        /// An arc also reports the box of the whole ring: larger than needed, but it holds every
        /// inside point.
        /// </summary>
        public override (float, float, float, float) Bounds
        {
            get
            {
                var r = radius + halfThickness;
                return (cx - r, cy - r, cx + r, cy + r);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            if (!full)
            {
                var a = MathF.Atan2(dy, dx) - from;
                // Atan2 gives angles from -pi to pi, so the difference is wrapped into one turn
                // counted from the start. For an arc starting at pi, a point straight up gives
                // -pi/2 - pi = -3pi/2, which wraps to pi/2.
                a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
                if (a > sweep)
                {
                    // beyond the arc: the nearer of its two round ends
                    var d0 = EndDistance(x, y, from);
                    var d1 = EndDistance(x, y, from + sweep);
                    return MathF.Min(d0, d1) - halfThickness;
                }
            }

            // The distance to the circle halfway through the band, less half its thickness, covers
            // the inner and the outer edge at once.
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - halfThickness;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float EndDistance(float x, float y, float angle)
        {
            var ex = cx + radius * MathF.Cos(angle) - x;
            var ey = cy + radius * MathF.Sin(angle) - y;
            return MathF.Sqrt(ex * ex + ey * ey);
        }
    }

    /// <summary>
    /// Subtracting a constant shifts the edge outwards along the distance field, so a polygon's
    /// sharp outer corners turn round when it grows.
    /// </summary>
    private sealed class GrownShape(Shape inner, float amount) : Shape
    {
        public override (float, float, float, float) Bounds
        {
            get
            {
                var (l, t, r, b) = inner.Bounds;
                return (l - amount, t - amount, r + amount, b + amount);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => inner.Distance(x, y) - amount;
    }

    /// <summary>
    /// The bounds go forwards by the offset, but the tested point goes backwards, into the place
    /// where the inner shape still lies.
    /// </summary>
    private sealed class MovedShape(Shape inner, float dx, float dy) : Shape
    {
        public override (float, float, float, float) Bounds
        {
            get
            {
                var (l, t, r, b) = inner.Bounds;
                return (l + dx, t + dy, r + dx, b + dy);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
    }

    /// <summary>
    /// Joins two distances by minimum or maximum. The sign is right for all three modes, but the
    /// size can fall short of the true distance, for example outside a corner made by Intersect, so
    /// growing such a corner leaves it sharp.
    /// </summary>
    private sealed class CombinedShape(Shape a, Shape b, CombinedShape.Mode mode) : Shape
    {
        public enum Mode
        {
            Union,
            Intersect,
            Subtract,
        }

        /// <summary>
        /// Subtract keeps the first shape's box, since cutting can only remove points. For
        /// Intersect, two boxes that do not overlap give a left beyond the right or a top beyond
        /// the bottom, meaning an empty area.
        /// </summary>
        public override (float, float, float, float) Bounds
        {
            get
            {
                var (al, at, ar, ab) = a.Bounds;
                var (bl, bt, br, bb) = b.Bounds;
                return mode switch
                {
                    Mode.Union => (MathF.Min(al, bl), MathF.Min(at, bt), MathF.Max(ar, br), MathF.Max(ab, bb)),
                    Mode.Intersect => (MathF.Max(al, bl), MathF.Max(at, bt), MathF.Min(ar, br), MathF.Min(ab, bb)),
                    _ => (al, at, ar, ab),
                };
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => mode switch
        {
            Mode.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            Mode.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };
    }

    /// <summary>
    /// Finds the nearest point on the segment by projection. From (0, 0) to (10, 0), the point (13,
    /// 4) projects to 1.3, is clamped to 1, and is 5 away from the end. A segment of zero length
    /// counts as a single point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SegmentDistance(float x, float y, float x0, float y0, float x1, float y1)
    {
        var px = x - x0;
        var py = y - y0;
        var bx = x1 - x0;
        var by = y1 - y0;
        var len = bx * bx + by * by;
        var h = len > 0f ? Math.Clamp((px * bx + py * by) / len, 0f, 1f) : 0f;
        var dx = px - bx * h;
        var dy = py - by * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
