/*
 * Checks the outline drawing's image work: growing a glyph's coverage by a radius, sorting radii
 * into buckets, packing cells into an atlas and matching the density of overlapped copies. Small
 * shapes are compared as text through Mask. Larger ones are compared byte for byte with Reference,
 * a slow dilation that tries every pair of pixels.
 */
namespace Gravewatchers.Engine.Tests.Backends.Raylib;

public class OutlineAtlasTests
{
    /// <summary>
    /// Turns coverage into text, '#' for 255, '.' for 0 and '+' for anything between, so a
    /// comparison shows the shape but not the exact soft values.
    /// </summary>
    static string Mask(byte[] px, int w, int h)
    {
        var rows = new string[h];
        for (int y = 0; y < h; y++)
        {
            var row = new char[w];
            for (int x = 0; x < w; x++) { byte v = px[y * w + x]; row[x] = v == 255 ? '#' : v == 0 ? '.' : '+'; }
            rows[y] = new string(row);
        }
        return string.Join("\n", rows);
    }

    [Fact]
    public void A_dot_grows_into_a_disc_with_a_soft_rim()
    {
        var dot = new byte[] { 255 };
        // A radius of 2 adds two pixels on each side, so one pixel becomes 1 + 2 * 2 = 5 across.
        var grown = UIDrawOutline.Dilate(dot, 1, 1, 2f, out int w, out int h);
        Assert.Equal((5, 5), (w, h));
        Assert.Equal("""
            ++#++
            +###+
            #####
            +###+
            ++#++
            """, Mask(grown, w, h));
        // The corner, 2.83 pixels out, is in the rim: 1 - 0.83 of full.
        Assert.Equal(44, grown[0]);
    }

    [Fact]
    public void A_stroke_grows_by_the_radius_on_every_side()
    {
        // A 2 x 4 bar with soft ends, grown by 1: one pixel all round, the corners only touched.
        var bar = new byte[] { 128, 128, 255, 255, 255, 255, 128, 128 };
        var grown = UIDrawOutline.Dilate(bar, 2, 4, 1f, out int w, out int h);
        Assert.Equal("""
            ++++
            +##+
            ####
            ####
            +##+
            ++++
            """, Mask(grown, w, h));
        Assert.Equal(128, grown[1]); // a soft end grows as soft as it is
    }

    /// <summary>The dilation as defined, every pixel against every pixel.</summary>
    static byte[] Reference(byte[] src, int w, int h, float r)
    {
        // The output is larger by the margin on every side, so output pixel q lies over source
        // pixel q - m.
        int m = UIDrawOutline.Margin(r), ow = w + 2 * m, oh = h + 2 * m;
        var dst = new byte[ow * oh];
        for (int qy = 0; qy < oh; qy++)
            for (int qx = 0; qx < ow; qx++)
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        float d = MathF.Sqrt((qx - m - x) * (qx - m - x) + (qy - m - y) * (qy - m - y));
                        // Coverage is full up to distance r and fades to nothing at r + 1. Adding
                        // 0.5 before the cast rounds to nearest: 255 at distance 2.83 with r = 2
                        // gives 43.75, stored as 44.
                        byte v = (byte)(src[y * w + x] * Math.Clamp(r + 1f - d, 0f, 1f) + 0.5f);
                        // The strongest source pixel wins and nothing is summed, so overlapping
                        // spreads do not thicken a soft edge.
                        if (v > dst[qy * ow + qx]) dst[qy * ow + qx] = v;
                    }
        return dst;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(6f)]
    public void Spreading_only_the_edge_pixels_gives_the_full_dilation(float r)
    {
        // A ring with a soft edge and a full middle band: inner, outer and solid pixels all present.
        const int n = 21;
        var ring = new byte[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - 10) * (x - 10) + (y - 10) * (y - 10));
                // Coverage rises from 0 at distance 3.5 to 1 at 4.5, stays full to 8.5 and falls
                // to 0 at 9.5.
                float c = Math.Clamp(MathF.Min(9.5f - d, d - 3.5f), 0f, 1f);
                ring[y * n + x] = (byte)(c * 255f);
            }
        var fast = UIDrawOutline.Dilate(ring, n, n, r, out _, out _);
        Assert.Equal(Reference(ring, n, n, r), fast);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(1.2f, 1f)]
    [InlineData(1.3f, 1.5f)]
    [InlineData(3.9f, 4f)]
    [InlineData(4.6f, 5f)]
    [InlineData(9.4f, 9f)]
    [InlineData(10.6f, 10f)]
    [InlineData(11.2f, 12f)]
    [InlineData(16.9f, 16f)]
    [InlineData(17.5f, 0f)] // tiny text under a wide outline: no atlas, the copies stand in
    public void Radii_share_an_atlas_by_bucket(float radius, float bucket)
    {
        // Steps widen with the radius: 1.3 goes to the half step 1.5, 4.6 to the whole step 5 and
        // 10.6 to the even step 10. NaN gives 0, as a zero radius does.
        Assert.Equal(bucket, UIDrawOutline.Bucket(radius));
    }

    [Fact]
    public void Packed_cells_stay_apart_and_inside_the_atlas()
    {
        // A fixed seed gives the same cell sizes on each run, so a failure can be repeated.
        var rng = new Random(7);
        int n = 209;
        var w = new int[n]; var h = new int[n];
        for (int i = 0; i < n; i++) { w[i] = rng.Next(8, 90); h[i] = rng.Next(8, 90); }
        var at = UIDrawOutline.Pack(w, h, out int aw, out int ah);
        // For a positive number, n & (n - 1) is zero only when n is a power of two.
        Assert.True(aw > 0 && (aw & (aw - 1)) == 0 && (ah & (ah - 1)) == 0, $"{aw} x {ah}");
        for (int i = 0; i < n; i++)
        {
            Assert.True(at[i].x >= 0 && at[i].y >= 0 && at[i].x + w[i] <= aw && at[i].y + h[i] <= ah);
            // Two cells overlap only if they do so on both axes. The comparisons are strict, so
            // cells that share an edge pass.
            for (int j = i + 1; j < n; j++)
                Assert.False(at[i].x < at[j].x + w[j] && at[j].x < at[i].x + w[i] && at[i].y < at[j].y + h[j] && at[j].y < at[i].y + h[i], $"cells {i} and {j} overlap");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(0.85f, 0.996625f)]
    public void One_pass_outline_is_as_dense_as_the_overlapping_copies(float a, float expected)
    {
        // The expected values follow 1 - (1 - a)^3: for 0.5 that is 1 - 0.125 = 0.875.
        Assert.Equal(expected, UIDrawText.OnePassAlpha(a), 4);
    }
}
