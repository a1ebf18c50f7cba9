/*
 * Turns a shape name and an image's fill setting into lists of triangles in the unit square, y up,
 * three vertices per triangle. UIShapes.Get builds a named shape once through Build and Builder
 * and keeps it, but makes "rounded" anew on each call. FillRegion.For turns a fill method, amount
 * and origin into wedges bounded by half-planes, and UIShapes.Clip cuts the triangles to them.
 * Rounded and clipped results lie in static buffers that the next such call writes over, so use
 * one result before asking for the next, and keep the calls on one thread.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>A vertex of a UI shape: a point in the unit square (y up) and a shade that darkens the colour (1 = as is).</summary>
internal struct ShapeVertex
{
    public Vector2 p;
    /// <summary>
    /// Not limited to 0..1: the bomb's highlight uses 1.6, so whatever applies the shade has to
    /// cope with values above 1.
    /// </summary>
    public float shade;
    public ShapeVertex(Vector2 p, float shade) { this.p = p; this.shade = shade; }
}

/// <summary>The part of the unit square an image's fill keeps: up to four convex wedges, each cut by up to two lines.</summary>
internal struct FillRegion
{
    /// <summary>
    /// How many of the four slots count. The kept area is the union of slots 0 to pieces - 1, and
    /// each slot is the area where both of its half-planes hold.
    /// </summary>
    public int pieces;
    // per piece: two half-planes n·p >= d; a zero normal means no cut
    public Vector2 n0a, n0b, n1a, n1b, n2a, n2b, n3a, n3b;
    /// <summary>
    /// Offsets paired with the normals above: normal (-1, 0) with offset -0.25 tests -x &gt;=
    /// -0.25, which keeps x &lt;= 0.25.
    /// </summary>
    public float d0a, d0b, d1a, d1b, d2a, d2b, d3a, d3b;
    /// <summary>
    /// Nothing is kept. This needs a flag of its own because a zero normal means no cut, so missing
    /// planes alone could not express it.
    /// </summary>
    public bool empty;

    /// <summary>
    /// One piece whose normals are both zero, so Clip finds no cut and hands its input back.
    /// </summary>
    public static FillRegion Full => new() { pieces = 1 };

    /// <summary>
    /// Reads one half-plane by the flat index piece * 2 + which, so piece 1, which 1 is case 3
    /// (n1b). The cases must match those in Set, or Clip would cut with another plane than For
    /// stored.
    /// </summary>
    internal readonly void Plane(int piece, int which, out Vector2 n, out float d)
    {
        switch (piece * 2 + which)
        {
            case 0: n = n0a; d = d0a; break;
            case 1: n = n0b; d = d0b; break;
            case 2: n = n1a; d = d1a; break;
            case 3: n = n1b; d = d1b; break;
            case 4: n = n2a; d = d2a; break;
            case 5: n = n2b; d = d2b; break;
            case 6: n = n3a; d = d3a; break;
            default: n = n3b; d = d3b; break;
        }
    }
    void Set(int piece, int which, Vector2 n, float d)
    {
        switch (piece * 2 + which)
        {
            case 0: n0a = n; d0a = d; break;
            case 1: n0b = n; d0b = d; break;
            case 2: n1a = n; d1a = d; break;
            case 3: n1b = n; d1b = d; break;
            case 4: n2a = n; d2a = d; break;
            case 5: n2b = n; d2b = d; break;
            case 6: n3a = n; d3a = d; break;
            default: n3b = n; d3b = d; break;
        }
    }

    /// <summary>The region an image of the given fill keeps, in unit-square coordinates.</summary>
    public static FillRegion For(Image.FillMethod method, float amount, int origin, bool clockwise)
    {
        var f = new FillRegion { pieces = 1 };
        amount = Mathf.Clamp01(amount);
        // Both ends are settled before any geometry, so the code below only deals with amounts
        // strictly between 0 and 1, and a full image keeps zero normals and costs no clipping.
        if (amount <= 0f) { f.empty = true; f.pieces = 0; return f; }
        if (amount >= 1f) return f;
        switch (method)
        {
            // At amount 0.25, origin 1 keeps x >= 0.75 and any other origin keeps x <= 0.25. The
            // latter is written with both signs turned so that it fits the form n·p >= d.
            case Image.FillMethod.Horizontal:
                if (origin == 1) f.Set(0, 0, new Vector2(1, 0), 1f - amount); // x >= 1 - a
                else f.Set(0, 0, new Vector2(-1, 0), -amount);               // x <= a
                return f;
            case Image.FillMethod.Vertical:
                if (origin == 1) f.Set(0, 0, new Vector2(0, 1), 1f - amount);
                else f.Set(0, 0, new Vector2(0, -1), -amount);
                return f;
        }
        // Radial fills: a centre, a start angle and a sweep; clockwise sweeps go to smaller angles.
        Vector2 c; float start, sweep;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                // origin: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right corner
                c = (origin & 3) switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                // The low end of the quarter turn that looks into the square from that corner:
                // from the top-left corner it spans 270 to 360 degrees. Masking with 3 wraps any
                // origin into 0..3.
                float baseA = (origin & 3) switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                // A clockwise fill begins at the high end of the same quarter and runs down, so
                // both directions cover the same quarter when full.
                start = clockwise ? baseA + 90f : baseA;
                sweep = 90f * amount;
                break;
            case Image.FillMethod.Radial180:
                // origin: 0 bottom, 1 left, 2 top, 3 right edge
                c = (origin & 3) switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                // The low end of the half turn that looks inward from the middle of that edge:
                // from the left edge it spans 270 to 450 degrees, that is, down, right, then up.
                float b = (origin & 3) switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                start = clockwise ? b + 180f : b;
                sweep = 180f * amount;
                break;
            // Also takes any method not named above, treating it as a full turn around the centre.
            default:
                // origin: 0 bottom, 1 right, 2 top, 3 left
                c = new Vector2(0.5f, 0.5f);
                start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f * amount;
                break;
        }
        // Walk the sweep counter-clockwise from its low end in pieces of at most 90 degrees.
        float lo = clockwise ? start - sweep : start;
        // Two half-planes can only describe a convex wedge, so a sweep beyond 180 degrees has to
        // be split. Origin 2, clockwise, amount 0.625 gives start 90, sweep 225 and lo -135, hence
        // the pieces -135 to -45, -45 to 45 and 45 to 90.
        int n = 0;
        float done = 0f;
        // The tolerance keeps rounding from adding a hair-thin last piece, and the limit of 4
        // matches the number of slots.
        while (done < sweep - 1e-4f && n < 4)
        {
            float step = MathF.Min(90f, sweep - done);
            float a0 = (lo + done) * Mathf.Deg2Rad, a1 = (lo + done + step) * Mathf.Deg2Rad;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // left of d0: cross(d0, p - c) >= 0  ⇔  (-d0.y, d0.x)·p >= (-d0.y, d0.x)·c
            var na = new Vector2(-d0.Y, d0.X);
            var nb = new Vector2(d1.Y, -d1.X); // right of d1
            // Taking the offset at c makes both border lines pass through the centre of the sweep.
            f.Set(n, 0, na, Vector2.Dot(na, c));
            f.Set(n, 1, nb, Vector2.Dot(nb, c));
            n++;
            done += step;
        }
        f.pieces = n;
        return f;
    }
}

/// <summary>
/// The built-in sprite shapes as triangles in the unit square, and the cutting of triangles to an image's fill.
/// Pure geometry: the window draws the result, tests measure it.
/// </summary>
internal static class UIShapes
{
    /// <summary>
    /// Finished shapes by name, filled on first use. The arrays are shared by all callers and hold
    /// no size, because the unit square is stretched to the rectangle later.
    /// </summary>
    static readonly Dictionary<string, ShapeVertex[]> cache = new();
    /// <summary>
    /// Reused by each Rounded call to avoid allocating. One call writes 28 ring points * 3 = 84
    /// vertices, so raising seg there must keep 12 * (seg + 1) within this length.
    /// </summary>
    static ShapeVertex[] rounded = new ShapeVertex[512];
    /// <summary>
    /// Output buffer of Clip, which doubles it when full. A resize swaps the array, so always go
    /// through the field.
    /// </summary>
    static ShapeVertex[] clipped = new ShapeVertex[4096];

    /// <summary>The triangles of a shape; "rounded" depends on the rectangle's size to keep its corners round.</summary>
    internal static ReadOnlySpan<ShapeVertex> Get(string shape, float width, float height, float cornerRadius = -1f)
    {
        // Handled before the cache, since its triangles depend on the size and radius; the other
        // shapes ignore width, height and cornerRadius.
        if (shape == "rounded") return Rounded(width, height, cornerRadius);
        if (shape == null) shape = "square";
        if (!cache.TryGetValue(shape, out var tris))
        {
            var b = new Builder();
            Build(shape, b);
            tris = b.ToArray();
            // Unknown names are stored too, each with its own copy of the square that Build falls
            // back to.
            cache[shape] = tris;
        }
        return tris;
    }

    /// <summary>
    /// Works in pixels for the radius, then divides by width and height separately, so that corners
    /// become ellipses in the unit square and turn round again once stretched. A 200 by 40
    /// rectangle with the default radius gets r = 12, rx = 0.06 and ry = 0.3.
    /// </summary>
    static ReadOnlySpan<ShapeVertex> Rounded(float w, float h, float radius)
    {
        // Must come before the divisions by w and h below.
        if (w <= 0f || h <= 0f) return ReadOnlySpan<ShapeVertex>.Empty;
        // A negative radius asks for the default, 30% of the shorter side but at most 16; zero is
        // a real value and gives square corners.
        float r = radius >= 0f ? radius : MathF.Min(MathF.Min(w, h) * 0.3f, 16f);
        // Beyond half the shorter side the corner circles would overlap and the outline would
        // cross itself.
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        float rx = r / w, ry = r / h;
        const int seg = 6;
        int n = 0;
        var c = new Vector2(0.5f, 0.5f);
        // A fan from the centre around the outline: four quarter circles joined by straight edges.
        Span<Vector2> ring = stackalloc Vector2[4 * (seg + 1)];
        int k = 0;
        for (int q = 0; q < 4; q++)
        {
            // Corner centres in the order top-right, top-left, bottom-left, bottom-right. This
            // matches the angles q * 90 to q * 90 + 90, so the ring runs counter-clockwise without
            // a jump.
            var cc = q switch { 0 => new Vector2(1 - rx, 1 - ry), 1 => new Vector2(rx, 1 - ry), 2 => new Vector2(rx, ry), _ => new Vector2(1 - rx, ry) };
            for (int i = 0; i <= seg; i++)
            {
                float a = (q * 90f + 90f * i / seg) * Mathf.Deg2Rad;
                ring[k++] = cc + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            }
        }
        for (int i = 0; i < k; i++)
        {
            rounded[n++] = new ShapeVertex(c, 1f);
            rounded[n++] = new ShapeVertex(ring[i], 1f);
            // The modulo joins the last ring point to the first; without it the fan would lack its
            // closing triangle.
            rounded[n++] = new ShapeVertex(ring[(i + 1) % k], 1f);
        }
        return rounded.AsSpan(0, n);
    }

    /// <summary>Cuts triangles to a fill region; the result stays valid until the next call.</summary>
    internal static ReadOnlySpan<ShapeVertex> Clip(ReadOnlySpan<ShapeVertex> tris, in FillRegion fill)
    {
        // Tested first, because an empty region has no normals and would pass as uncut below.
        if (fill.empty) return ReadOnlySpan<ShapeVertex>.Empty;
        bool anyCut = false;
        for (int p = 0; p < fill.pieces && !anyCut; p++)
            for (int w = 0; w < 2; w++) { fill.Plane(p, w, out var nn, out _); if (nn != Vector2.Zero) anyCut = true; }
        // Returns the caller's own span, not a copy, so here the result lives only as long as the
        // input does.
        if (!anyCut) return tris;

        int count = 0;
        // A half-plane adds at most one corner to a convex polygon, so a triangle cut twice has at
        // most 5 and 16 places are ample. Both are allocated outside the loop because stackalloc
        // memory is freed only when the method returns.
        Span<ShapeVertex> a = stackalloc ShapeVertex[16];
        Span<ShapeVertex> b = stackalloc ShapeVertex[16];
        // Reads tris while writing to clipped, so a cut result must not be passed back in as
        // input. Output keeps the order of the input triangles, which layered shapes rely on.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            for (int piece = 0; piece < fill.pieces; piece++)
            {
                // Reloaded for each piece, as the cuts of the previous one have overwritten a.
                // Pieces meet only along their borders, so no area is emitted twice.
                a[0] = tris[t]; a[1] = tris[t + 1]; a[2] = tris[t + 2];
                int na = 3;
                for (int w = 0; w < 2 && na > 0; w++)
                {
                    fill.Plane(piece, w, out var n, out var d);
                    if (n == Vector2.Zero) continue;
                    na = ClipPlane(a, na, b, n, d);
                    b.Slice(0, na).CopyTo(a);
                }
                // The cut polygon stays convex, so a fan from its first corner covers it: 5
                // corners give 3 triangles, and fewer than 3 give none.
                for (int i = 1; i + 1 < na; i++)
                {
                    var e1 = a[i].p - a[0].p; var e2 = a[i + 1].p - a[0].p;
                    if (MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) < 1e-9f) continue; // slivers from cuts through corners
                    if (count + 3 > clipped.Length) Array.Resize(ref clipped, clipped.Length * 2);
                    clipped[count++] = a[0]; clipped[count++] = a[i]; clipped[count++] = a[i + 1];
                }
            }
        }
        return clipped.AsSpan(0, count);
    }

    /// <summary>
    /// Cuts a convex polygon of n corners to normal·p &gt;= d, writes it to dst and returns its
    /// corner count, 0 if all of it lies outside. It walks the edges, keeping each inside corner
    /// and adding a point where an edge crosses the line. src and dst must be different memory.
    /// </summary>
    static int ClipPlane(Span<ShapeVertex> src, int n, Span<ShapeVertex> dst, Vector2 normal, float d)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = src[i]; var next = src[(i + 1) % n];
            float dc = Vector2.Dot(normal, cur.p) - d, dn = Vector2.Dot(normal, next.p) - d;
            // A corner exactly on the line counts as inside. If its next corner is outside, the
            // crossing falls on the same spot and the point appears twice, which yields a
            // zero-area triangle that Clip drops.
            if (dc >= 0f) dst[m++] = cur;
            if ((dc >= 0f) != (dn >= 0f) && m < dst.Length)
            {
                // One distance is negative and the other is not, so the divisor cannot be zero.
                // For x <= 0.25 and an edge from x = 0 to x = 1, dc = 0.25 and dn = -0.75, so t =
                // 0.25.
                float t = dc / (dc - dn);
                // Taking cur's shade loses nothing, since Builder and Rounded give all three
                // corners of a triangle the same one.
                dst[m++] = new ShapeVertex(Vector2.Lerp(cur.p, next.p, t), cur.shade);
            }
            if (m >= dst.Length - 1) break;
        }
        return m;
    }

    /// <summary>Area of triangles (for tests).</summary>
    internal static float Area(ReadOnlySpan<ShapeVertex> tris)
    {
        float s = 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = tris[i].p; var b = tris[i + 1].p; var c = tris[i + 2].p;
            // The absolute value makes the winding irrelevant. Overlapping triangles count once
            // each, so for layered shapes the sum exceeds the visible area.
            s += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return s;
    }

    // ---- the shapes ------------------------------------------------------------------------------

    sealed class Builder
    {
        readonly List<ShapeVertex> v = new();
        /// <summary>
        /// Stays in force for everything added after it is set, so a part that needs full
        /// brightness again must set it back to 1.
        /// </summary>
        public float shade = 1f;
        public ShapeVertex[] ToArray() => v.ToArray();
        /// <summary>
        /// Corners are stored in the order given. The star's ring runs counter-clockwise and the
        /// heart's clockwise, so nothing may depend on winding.
        /// </summary>
        public void Tri(Vector2 a, Vector2 b, Vector2 c) { v.Add(new(a, shade)); v.Add(new(b, shade)); v.Add(new(c, shade)); }
        /// <summary>
        /// Corners must follow the outline; the split runs along a to c, so that diagonal has to
        /// lie inside.
        /// </summary>
        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) { Tri(a, b, c); Tri(a, c, d); }
        public void Box(float x0, float y0, float x1, float y1) => Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1));
        /// <summary>A convex (or centre-visible) polygon as a fan from its first point.</summary>
        public void Fan(params Vector2[] p) { for (int i = 1; i + 1 < p.Length; i++) Tri(p[0], p[i], p[i + 1]); }
        /// <summary>
        /// Closes the ring by itself, so the first point must not be repeated. The outline may be
        /// concave, as the star's is, provided c sees all of it.
        /// </summary>
        public void FanAround(Vector2 c, Vector2[] ring) { for (int i = 0; i < ring.Length; i++) Tri(c, ring[i], ring[(i + 1) % ring.Length]); }
        public void Circle(Vector2 c, float r, int seg = 40) => Ellipse(c, r, r, seg);
        public void Ellipse(Vector2 c, float rx, float ry, int seg = 40)
        {
            // The segments are chords, so the area falls a little short of the true curve:
            // "circle" with 48 segments and radius 0.5 covers about 0.7832, not 0.7854.
            for (int i = 0; i < seg; i++)
            {
                float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
                Tri(c, c + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry), c + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry));
            }
        }
        /// <summary>A band between two radii from angle a0 to a1 (degrees, counter-clockwise).</summary>
        public void Arc(Vector2 c, float r0, float r1, float a0, float a1, int seg = 40)
        {
            for (int i = 0; i < seg; i++)
            {
                float t0 = (a0 + (a1 - a0) * i / seg) * Mathf.Deg2Rad, t1 = (a0 + (a1 - a0) * (i + 1) / seg) * Mathf.Deg2Rad;
                var u0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0)); var u1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
                Quad(c + u0 * r0, c + u0 * r1, c + u1 * r1, c + u1 * r0);
            }
        }
        public void Line(Vector2 a, Vector2 b, float width)
        {
            // A zero length has no direction, and dividing by it would give NaN corners, so
            // nothing is added. The ends are cut flat at a and b.
            var d = b - a; float l = d.Length(); if (l <= 0f) return;
            var n = new Vector2(-d.Y, d.X) / l * (width * 0.5f);
            Quad(a - n, b - n, b + n, a + n);
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Parts are added from back to front: details such as the skull's eyes come after the face
    /// they cover, so reordering the calls would hide them.
    /// </summary>
    static void Build(string shape, Builder b)
    {
        var c = V(0.5f, 0.5f);
        switch (shape)
        {
            case "circle": b.Circle(c, 0.5f, 48); break;
            case "ring": b.Arc(c, 0.38f, 0.5f, 0f, 360f, 48); break;
            case "triangle": b.Tri(V(0, 0), V(1, 0), V(0.5f, 1)); break;
            case "play": b.Tri(V(0.15f, 0), V(1, 0.5f), V(0.15f, 1)); break;
            case "pause": b.Box(0.15f, 0.05f, 0.4f, 0.95f); b.Box(0.6f, 0.05f, 0.85f, 0.95f); break;
            case "arrow_right": Arrow(b, 0f); break;
            case "arrow_left": Arrow(b, 180f); break;
            case "arrow_up": Arrow(b, 90f); break;
            case "arrow_down": Arrow(b, 270f); break;
            case "star":
            {
                var ring = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Even points are the tips at radius 0.5 and odd ones the notches at 0.2, 36
                    // degrees apart from the top on.
                    float a = (90f + 36f * i) * Mathf.Deg2Rad, r = i % 2 == 0 ? 0.5f : 0.2f;
                    ring[i] = V(0.5f + MathF.Cos(a) * r, 0.48f + MathF.Sin(a) * r);
                }
                b.FanAround(V(0.5f, 0.48f), ring);
                break;
            }
            case "heart":
            {
                var ring = new Vector2[64];
                for (int i = 0; i < 64; i++)
                {
                    float t = MathF.Tau * i / 64f, s = MathF.Sin(t);
                    // The raw curve is about 32 wide; dividing by 34 fits it into the square. Its
                    // lowest point, at i = 32, has y = -17 and lands at 0.55 - 0.5 = 0.05.
                    float x = 16f * s * s * s, y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    ring[i] = V(0.5f + x / 34f, 0.55f + y / 34f);
                }
                b.FanAround(V(0.5f, 0.45f), ring);
                break;
            }
            case "skull":
                b.Ellipse(V(0.5f, 0.58f), 0.42f, 0.4f);
                b.Box(0.27f, 0.05f, 0.73f, 0.3f);
                b.shade = 0.15f;
                b.Ellipse(V(0.34f, 0.55f), 0.1f, 0.11f, 20);
                b.Ellipse(V(0.66f, 0.55f), 0.1f, 0.11f, 20);
                b.Tri(V(0.5f, 0.42f), V(0.45f, 0.32f), V(0.55f, 0.32f));
                b.Box(0.38f, 0.05f, 0.41f, 0.2f); b.Box(0.485f, 0.05f, 0.515f, 0.2f); b.Box(0.59f, 0.05f, 0.62f, 0.2f);
                break;
            case "bullet":
                b.Box(0.35f, 0.05f, 0.65f, 0.6f);
                b.Ellipse(V(0.5f, 0.6f), 0.15f, 0.35f, 24);
                b.shade = 0.7f; b.Box(0.33f, 0.05f, 0.67f, 0.15f);
                break;
            case "bomb":
                b.Circle(V(0.45f, 0.42f), 0.4f);
                b.shade = 0.8f; b.Box(0.55f, 0.72f, 0.72f, 0.85f);
                b.Line(V(0.66f, 0.85f), V(0.8f, 0.95f), 0.05f);
                b.shade = 1.4f; b.Circle(V(0.85f, 0.95f), 0.06f, 12);
                b.shade = 1.6f; b.Circle(V(0.33f, 0.55f), 0.07f, 12);
                break;
            case "clock":
                b.Arc(c, 0.42f, 0.5f, 0, 360, 48);
                b.Line(c, V(0.5f, 0.85f), 0.07f);
                b.Line(c, V(0.75f, 0.5f), 0.07f);
                // Covers the joint at the centre, where the flat ends of the two hands would leave
                // a notch.
                b.Circle(c, 0.06f, 12);
                break;
            case "cross": b.Line(V(0.1f, 0.1f), V(0.9f, 0.9f), 0.18f); b.Line(V(0.1f, 0.9f), V(0.9f, 0.1f), 0.18f); break;
            case "check": b.Line(V(0.08f, 0.5f), V(0.4f, 0.15f), 0.16f); b.Line(V(0.34f, 0.15f), V(0.94f, 0.85f), 0.16f); break;
            case "plus": b.Box(0.4f, 0.05f, 0.6f, 0.95f); b.Box(0.05f, 0.4f, 0.95f, 0.6f); break;
            case "lock":
                b.Arc(V(0.5f, 0.55f), 0.2f, 0.3f, 0, 180, 20);
                b.Box(0.2f, 0.55f, 0.3f, 0.6f); b.Box(0.7f, 0.55f, 0.8f, 0.6f);
                b.Box(0.12f, 0.05f, 0.88f, 0.55f);
                b.shade = 0.2f; b.Circle(V(0.5f, 0.33f), 0.07f, 12); b.Box(0.47f, 0.15f, 0.53f, 0.3f);
                break;
            case "coin":
                b.Circle(c, 0.5f, 40);
                b.shade = 0.75f; b.Arc(c, 0.36f, 0.42f, 0, 360, 40);
                b.Box(0.44f, 0.3f, 0.56f, 0.7f);
                break;
            case "diamond":
                b.shade = 1.2f; b.Fan(V(0.2f, 0.7f), V(0.8f, 0.7f), V(0.65f, 0.9f), V(0.35f, 0.9f));
                b.shade = 1f; b.Tri(V(0.05f, 0.7f), V(0.95f, 0.7f), V(0.5f, 0.05f));
                b.shade = 0.8f; b.Tri(V(0.05f, 0.7f), V(0.2f, 0.7f), V(0.35f, 0.9f)); b.Tri(V(0.95f, 0.7f), V(0.8f, 0.7f), V(0.65f, 0.9f));
                b.Tri(V(0.35f, 0.7f), V(0.65f, 0.7f), V(0.5f, 0.05f));
                break;
            case "gear":
                b.Circle(c, 0.36f, 40);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45f * Mathf.Deg2Rad;
                    var d = V(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.3, inside the body's radius of 0.36, so no gap shows where
                    // they meet its curve.
                    b.Line(c + d * 0.3f, c + d * 0.5f, 0.16f);
                }
                b.shade = 0.2f; b.Circle(c, 0.14f, 20);
                break;
            case "sound_on":
            case "sound_off":
                b.Box(0.05f, 0.35f, 0.25f, 0.65f);
                b.Fan(V(0.2f, 0.35f), V(0.5f, 0.08f), V(0.5f, 0.92f), V(0.2f, 0.65f));
                if (shape == "sound_on") { b.Arc(V(0.5f, 0.5f), 0.16f, 0.22f, -50, 50, 12); b.Arc(V(0.5f, 0.5f), 0.3f, 0.36f, -50, 50, 16); }
                else { b.Line(V(0.6f, 0.32f), V(0.92f, 0.68f), 0.08f); b.Line(V(0.6f, 0.68f), V(0.92f, 0.32f), 0.08f); }
                break;
            case "home":
                b.Tri(V(0.02f, 0.5f), V(0.98f, 0.5f), V(0.5f, 0.95f));
                b.Box(0.15f, 0.05f, 0.85f, 0.5f);
                b.shade = 0.25f; b.Box(0.4f, 0.05f, 0.6f, 0.35f);
                break;
            case "retry":
                // Leaves the sector from 0 to 60 degrees open at the upper right; the triangle
                // below sits over the arc's 60 degree end as its arrowhead.
                b.Arc(c, 0.3f, 0.42f, 60, 360, 36);
                b.Tri(V(0.55f, 0.62f), V(0.95f, 0.62f), V(0.75f, 0.95f));
                break;
            case "lightning":
                b.Fan(V(0.55f, 1f), V(0.2f, 0.45f), V(0.48f, 0.45f));
                b.Fan(V(0.3f, 0.55f), V(0.55f, 1f), V(0.48f, 0.45f));
                b.Fan(V(0.45f, 0f), V(0.8f, 0.55f), V(0.52f, 0.55f));
                b.Fan(V(0.7f, 0.45f), V(0.45f, 0f), V(0.52f, 0.55f));
                b.Box(0.3f, 0.45f, 0.7f, 0.55f);
                break;
            case "crosshair":
                b.Arc(c, 0.3f, 0.36f, 0, 360, 40);
                b.Box(0.47f, 0.0f, 0.53f, 0.3f); b.Box(0.47f, 0.7f, 0.53f, 1f);
                b.Box(0.0f, 0.47f, 0.3f, 0.53f); b.Box(0.7f, 0.47f, 1f, 0.53f);
                b.Circle(c, 0.035f, 10);
                break;
            case "shield":
            {
                var ring = new Vector2[] { V(0.5f, 0.98f), V(0.1f, 0.85f), V(0.1f, 0.5f), V(0.2f, 0.28f), V(0.5f, 0.02f), V(0.8f, 0.28f), V(0.9f, 0.5f), V(0.9f, 0.85f) };
                b.FanAround(V(0.5f, 0.55f), ring);
                // Darkens the right half by laying a second fan over the full shield, reusing its
                // outline points, so a change to the ring has to be repeated here.
                b.shade = 0.8f; b.Fan(V(0.5f, 0.98f), V(0.5f, 0.02f), V(0.8f, 0.28f), V(0.9f, 0.5f), V(0.9f, 0.85f));
                break;
            }
            case "hexagon":
            {
                var ring = new Vector2[6];
                for (int i = 0; i < 6; i++) { float a = (90f + 60f * i) * Mathf.Deg2Rad; ring[i] = V(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f); }
                b.FanAround(c, ring);
                break;
            }
            case "badge":
            {
                // a rank badge: a shield with a lighter inner face and two ribbon tails
                b.shade = 0.75f;
                // The tails come first so that the shield's body covers their upper ends.
                b.Fan(V(0.2f, 0.3f), V(0.38f, 0.3f), V(0.3f, 0f), V(0.15f, 0.05f));
                b.Fan(V(0.62f, 0.3f), V(0.8f, 0.3f), V(0.85f, 0.05f), V(0.7f, 0f));
                b.shade = 1f;
                var outer = new[] { V(0.5f, 1f), V(0.08f, 0.85f), V(0.08f, 0.5f), V(0.2f, 0.25f), V(0.5f, 0.08f), V(0.8f, 0.25f), V(0.92f, 0.5f), V(0.92f, 0.85f) };
                b.FanAround(V(0.5f, 0.55f), outer);
                b.shade = 1.25f;
                var inner = new Vector2[outer.Length];
                // Shrinks the outline towards the same point the fans use, so the rim stays in
                // proportion: the tip at y = 1 moves to 0.55 + 0.45 * 0.78 = 0.901.
                for (int i = 0; i < outer.Length; i++) inner[i] = V(0.5f, 0.55f) + (outer[i] - V(0.5f, 0.55f)) * 0.78f;
                b.FanAround(V(0.5f, 0.55f), inner);
                break;
            }
            case "gun_pistol":
                b.Box(0.08f, 0.6f, 0.92f, 0.82f);           // slide
                b.shade = 0.8f; b.Box(0.1f, 0.52f, 0.75f, 0.6f); // frame
                b.Fan(V(0.12f, 0.55f), V(0.38f, 0.55f), V(0.32f, 0.08f), V(0.08f, 0.12f)); // grip
                b.shade = 0.6f; b.Arc(V(0.5f, 0.5f), 0.07f, 0.1f, 180, 360, 10); // trigger guard
                b.shade = 0.45f; for (int i = 0; i < 5; i++) b.Box(0.6f + i * 0.05f, 0.64f, 0.62f + i * 0.05f, 0.8f);
                break;
            case "gun_rifle":
            case "gun_smg":
            {
                bool smg = shape == "gun_smg";
                // The barrel's end is the only difference between the two. At 0.8 it ends level
                // with the handguard, which is added later and covers it, so the smg shows no
                // barrel.
                float bx = smg ? 0.8f : 0.98f;
                b.Box(0.22f, 0.5f, 0.75f, 0.68f);              // receiver
                b.shade = 0.7f; b.Box(0.75f, 0.56f, bx, 0.62f); // barrel
                b.shade = 0.85f; b.Box(0.6f, 0.5f, 0.8f, 0.64f); // handguard
                b.shade = 0.8f; b.Fan(V(0.02f, 0.42f), V(0.22f, 0.5f), V(0.22f, 0.66f), V(0.02f, 0.62f)); // stock
                b.shade = 0.65f; b.Fan(V(0.45f, 0.5f), V(0.55f, 0.5f), V(0.6f, 0.2f), V(0.5f, 0.18f));   // magazine
                b.shade = 0.75f; b.Fan(V(0.3f, 0.5f), V(0.38f, 0.5f), V(0.34f, 0.3f), V(0.27f, 0.3f));  // grip
                b.shade = 0.5f; b.Box(0.35f, 0.68f, 0.55f, 0.74f);   // rail
                break;
            }
            case "gun_shotgun":
                b.Box(0.3f, 0.55f, 0.98f, 0.63f);
                b.shade = 0.8f; b.Box(0.45f, 0.47f, 0.8f, 0.55f);   // pump
                b.shade = 0.9f; b.Box(0.25f, 0.5f, 0.45f, 0.66f);
                b.shade = 0.7f; b.Fan(V(0.02f, 0.38f), V(0.26f, 0.5f), V(0.26f, 0.64f), V(0.02f, 0.6f));
                break;
            case "gun_sniper":
                b.Box(0.25f, 0.5f, 0.6f, 0.62f);
                b.shade = 0.7f; b.Box(0.6f, 0.545f, 0.99f, 0.585f);
                b.shade = 0.5f; b.Box(0.3f, 0.68f, 0.55f, 0.76f); b.Box(0.38f, 0.62f, 0.42f, 0.68f); // scope
                b.shade = 0.8f; b.Fan(V(0.02f, 0.4f), V(0.25f, 0.5f), V(0.25f, 0.62f), V(0.02f, 0.58f));
                b.shade = 0.65f; b.Box(0.42f, 0.36f, 0.48f, 0.5f);
                break;
            case "gun_rocket":
                b.Box(0.05f, 0.5f, 0.9f, 0.66f);
                b.shade = 0.7f; b.Box(0.88f, 0.46f, 0.98f, 0.7f);
                b.shade = 0.8f; b.Box(0.35f, 0.3f, 0.42f, 0.5f); b.Box(0.55f, 0.32f, 0.6f, 0.5f);
                b.shade = 0.5f; b.Box(0.45f, 0.66f, 0.6f, 0.72f);
                break;
            case "gun_flame":
                b.Box(0.2f, 0.5f, 0.85f, 0.62f);
                b.shade = 0.7f; b.Box(0.85f, 0.52f, 0.98f, 0.6f);
                b.shade = 0.9f; b.Circle(V(0.35f, 0.36f), 0.12f, 20); // tank
                b.shade = 0.75f; b.Fan(V(0.55f, 0.5f), V(0.63f, 0.5f), V(0.6f, 0.3f), V(0.52f, 0.3f));
                break;
            // A misspelt name therefore shows as a plain square and raises no error.
            default: b.Box(0, 0, 1, 1); break; // "square" and unknown names
        }
    }

    /// <summary>
    /// Turns a right-pointing arrow counter-clockwise about the centre of the square. At 90 degrees
    /// the tip (0.95, 0.5) has the offset (0.45, 0) and moves to (0.5, 0.95), which is up.
    /// </summary>
    static void Arrow(Builder b, float degrees)
    {
        var pts = new[] { V(0.05f, 0.38f), V(0.55f, 0.38f), V(0.55f, 0.1f), V(0.95f, 0.5f), V(0.55f, 0.9f), V(0.55f, 0.62f), V(0.05f, 0.62f) };
        float a = degrees * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i] - V(0.5f, 0.5f);
            pts[i] = V(0.5f + p.X * cs - p.Y * sn, 0.5f + p.X * sn + p.Y * cs);
        }
        // The outline is concave where shaft and head meet, so they are added separately: points
        // 0, 1, 5, 6 form the shaft and 2, 3, 4 the head.
        b.Fan(pts[0], pts[1], pts[5], pts[6]);
        b.Tri(pts[2], pts[3], pts[4]);
    }
}
