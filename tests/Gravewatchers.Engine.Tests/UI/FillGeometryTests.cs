/*
 * Checks the triangles that UIShapes builds for a shape and what is left of them after clipping to
 * a FillRegion. Coordinates and areas are relative to a unit square whatever pixel size is asked
 * for, so a fill amount can be compared with an area directly. The theory also probes one kept and
 * one cut point through Covers, which catches a fill of the right size on the wrong side.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class FillGeometryTests
{
    // method, amount, origin, clockwise, a point that must be kept, a point that must be cut away (unit square, y up)
    public static TheoryData<Image.FillMethod, float, int, bool, float[], float[]> Cases => new()
    {
        { Image.FillMethod.Horizontal, 0.3f, 0, true, new[] { 0.1f, 0.5f }, new[] { 0.5f, 0.5f } },
        { Image.FillMethod.Horizontal, 0.3f, 1, true, new[] { 0.9f, 0.5f }, new[] { 0.5f, 0.5f } },
        { Image.FillMethod.Vertical, 0.6f, 0, true, new[] { 0.5f, 0.5f }, new[] { 0.5f, 0.8f } },
        { Image.FillMethod.Vertical, 0.25f, 1, true, new[] { 0.5f, 0.9f }, new[] { 0.5f, 0.5f } },
        // radial from the top, clockwise: a quarter keeps the upper-right quadrant
        { Image.FillMethod.Radial360, 0.25f, 2, true, new[] { 0.7f, 0.7f }, new[] { 0.3f, 0.7f } },
        { Image.FillMethod.Radial360, 0.25f, 2, false, new[] { 0.3f, 0.7f }, new[] { 0.7f, 0.7f } },
        // from the bottom, clockwise: three quarters leave the lower-right quadrant empty
        { Image.FillMethod.Radial360, 0.75f, 0, true, new[] { 0.3f, 0.7f }, new[] { 0.7f, 0.3f } },
        { Image.FillMethod.Radial360, 0.6f, 1, true, new[] { 0.3f, 0.3f }, new[] { 0.4f, 0.9f } },
        { Image.FillMethod.Radial180, 0.5f, 0, true, new[] { 0.2f, 0.3f }, new[] { 0.8f, 0.3f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fill_keeps_its_share_of_the_square_on_the_origin_side(Image.FillMethod method, float amount, int origin, bool clockwise, float[] keep, float[] cut)
    {
        var square = UIShapes.Get("square", 100, 100);
        var region = FillRegion.For(method, amount, origin, clockwise);
        // Three vertices make a triangle. The area check below runs for 0.25 (0.25 * 8 = 2) but
        // not for a radial 0.6 (4.8), where the points alone decide.
        var tris = UIShapes.Clip(square, region).ToArray();
        // radial shares of a square match the angle only at whole eighths
        if (method < Image.FillMethod.Radial90 || amount * 8f == MathF.Round(amount * 8f)) Assert.Equal(amount, UIShapes.Area(tris), 3);
        Assert.True(Covers(tris, new Vector2(keep[0], keep[1])), "kept point missing");
        Assert.False(Covers(tris, new Vector2(cut[0], cut[1])), "cut point still drawn");
    }

    [Fact]
    public void Empty_and_full_fills_and_radial_fill_of_a_circle()
    {
        var square = UIShapes.Get("square", 10, 10);
        Assert.Equal(0, UIShapes.Clip(square, FillRegion.For(Image.FillMethod.Radial360, 0f, 0, true)).Length);
        Assert.Equal(1f, UIShapes.Area(UIShapes.Clip(square, FillRegion.For(Image.FillMethod.Radial360, 1f, 0, true))), 4);
        var circle = UIShapes.Get("circle", 10, 10).ToArray();
        float full = UIShapes.Area(circle);
        // The circle has radius 0.5, so its polygon may come close to pi / 4 but not exceed it.
        Assert.InRange(full, 0.78f, MathF.PI * 0.25f);
        // In a circle equal angles cut equal areas, so an amount such as 0.4, no whole eighth, can
        // be checked here.
        Assert.Equal(full * 0.4f, UIShapes.Area(UIShapes.Clip(circle, FillRegion.For(Image.FillMethod.Radial360, 0.4f, 2, true))), 3);
        // rounded corners stay inside the square at any aspect
        foreach (var (w, h) in new[] { (300f, 60f), (40f, 200f) })
        {
            var r = UIShapes.Get("rounded", w, h).ToArray();
            Assert.InRange(UIShapes.Area(r), 0.9f, 1f);
            Assert.All(r, v => Assert.InRange(v.p.X, 0f, 1f));
        }
        // every built-in shape has geometry inside the unit square
        foreach (var name in Sprite.shapes)
        {
            var g = UIShapes.Get(name, 64, 64).ToArray();
            Assert.True(g.Length >= 3 && g.Length % 3 == 0, name);
            Assert.All(g, v => { Assert.InRange(v.p.X, -0.01f, 1.01f); Assert.InRange(v.p.Y, -0.01f, 1.01f); });
        }
    }

    /// <summary>
    /// True if p lies in or on the edge of a triangle, whichever way that triangle winds. Example:
    /// for (0,0), (1,0), (0,1) the point (0.2,0.2) gives 0.2, 0.6, 0.2 and is inside; (0.8,0.8)
    /// gives 0.8, -0.6, 0.8 and is outside.
    /// </summary>
    static bool Covers(ShapeVertex[] tris, Vector2 p)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = tris[i].p; var b = tris[i + 1].p; var c = tris[i + 2].p;
            // A triangle collapsed to a point gives three zeros, which the sign test below would
            // take as a hit.
            if (MathF.Abs(Cross(b - a, c - a)) < 1e-7f) continue;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }
    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
