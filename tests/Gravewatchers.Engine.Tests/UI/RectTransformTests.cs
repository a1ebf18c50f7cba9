/*
 * Checks the arithmetic that turns anchors, pivots, offsets and canvas scale into pixels. The
 * first tests cover the scale factor that CanvasScaler derives from the screen and reference
 * sizes; the later ones build on it to place elements, nested elements and instantiated copies. No
 * test here runs a frame, so the geometry has to be up to date as soon as a property is set.
 * Screen rects are in pixels measured from the lower left, while rect and sizeDelta are in canvas
 * units.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio. For 1920 × 1080 over 800 × 600
    /// these are 1920 / 800 = 2.4 and 1080 / 600 = 1.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 1280, 720, 0f, 1.5f)]
    [InlineData(1920, 1080, 1280, 720, 1f, 1.5f)]
    [InlineData(1920, 1080, 800, 600, 0f, 2.4f)]
    [InlineData(1920, 1080, 800, 600, 1f, 1.8f)]
    [InlineData(1920, 1080, 800, 600, 0.5f, 2.0784610f)] // sqrt(2.4 * 1.8): the logarithmic blend
    [InlineData(1280, 720, 960, 540, 0.5f, 1.3333334f)]
    public void Scale_factor_blends_width_and_height_logarithmically(int w, int h, float refW, float refH, float match, float expected)
    {
        var s = new UITestScene(w, h);
        var scaler = s.canvas.GetComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(refW, refH);
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, s.canvas.scaleFactor, 4);
        // The canvas is as wide as the screen divided by the scale: 1920 / 1.5 = 1280 units.
        Assert.Equal(w / expected, s.canvas.rectTransform.rect.width, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 0.5333333f)] // squarer: the width limits, the canvas grows taller
    [InlineData(1600, 600, 0.5555556f)] // wider: the height limits, the canvas grows wider
    [InlineData(2560, 1080, 1f)]
    public void Expand_fits_the_whole_reference_on_the_screen(int w, int h, float expected)
    {
        var s = new UITestScene(w, h);
        var scaler = s.canvas.GetComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        // Expand must ignore this match value and take the smaller ratio. For 1024 × 768 the
        // ratios are 0.533 and 0.711, and a blend at 0.5 would give about 0.616.
        scaler.matchWidthOrHeight = 0.5f;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        Assert.Equal(expected, s.canvas.scaleFactor, 4);
        var size = s.canvas.rectTransform.rect.size;
        // The first assert demands that neither side is shorter than the reference, the second
        // that at least one side just fits it. 1024 × 768 gives a canvas of 1920 × 1440 units and
        // passes both.
        Assert.True(size.X >= 1919.9f && size.Y >= 1079.9f, $"the canvas {size} cuts the reference");
        Assert.True(size.X <= 1920.1f || size.Y <= 1080.1f, $"the canvas {size} is larger than needed");
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected screen rect in pixels, at 1280x720 (scale 1) and 1920x1080 (scale 1.5).
    public static TheoryData<int, int, float[], float[]> Cases => new()
    {
        // centred, offset right
        { 1280, 720, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 50, 0, 200, 100 }, new float[] { 590, 310, 200, 100 } },
        { 1920, 1080, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 50, 0, 200, 100 }, new float[] { 885, 465, 300, 150 } },
        // top-right corner, pivot top-right, inset (10, 20)
        { 1280, 720, new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 1170, 650, 100, 50 } },
        { 1920, 1080, new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 1755, 975, 150, 75 } },
        // bottom-left, pivot at the centre
        { 1920, 1080, new float[] { 0, 0, 0, 0, .5f, .5f, 100, 100, 80, 40 }, new float[] { 90, 120, 120, 60 } },
        // stretched across the top, 60 high, pivot top
        { 1280, 720, new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, -40, 60 }, new float[] { 20, 660, 1240, 60 } },
        { 1920, 1080, new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, -40, 60 }, new float[] { 30, 990, 1860, 90 } },
        // full stretch, shrunk by 10 all round
        { 1920, 1080, new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20 }, new float[] { 15, 15, 1890, 1050 } },
    };

    /// <summary>
    /// In the second top-right case the right edge is (1280 - 10) × 1.5 = 1905 pixels, and taking
    /// off the width of 150 gives x = 1755. The top edge is (720 - 20) × 1.5 = 1050, less 75 gives
    /// y = 975.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_rect_follows_anchors_pivot_and_scale(int w, int h, float[] p, float[] expected)
    {
        var s = new UITestScene(w, h);
        var rt = Engine.UI.CreateElement("E", s.root);
        rt.anchorMin = new(p[0], p[1]); rt.anchorMax = new(p[2], p[3]); rt.pivot = new(p[4], p[5]);
        rt.anchoredPosition = new(p[6], p[7]); rt.sizeDelta = new(p[8], p[9]);
        var r = rt.screenRect;
        Assert.Equal(expected[0], r.x, 2); Assert.Equal(expected[1], r.y, 2);
        Assert.Equal(expected[2], r.width, 2); Assert.Equal(expected[3], r.height, 2);
        // rect is in canvas units around the pivot
        Assert.Equal(expected[2] / s.canvas.scaleFactor, rt.rect.width, 2);
        // The pivot is the zero point of rect, so a width of 200 with a pivot of 0.5 starts at
        // -100.
        Assert.Equal(-p[4] * rt.rect.width, rt.rect.x, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void A_popup_placed_from_a_viewport_point_lands_on_that_screen_point(int w, int h)
    {
        // The kill-reward pop-up: a centred copy under a full-screen "Score" element, anchored at
        // (v.x × W − W / 2, v.y × H − H / 2) with W, H the canvas rect's size.
        var s = new UITestScene(w, h);
        // Stretched over the canvas, this parent has the same centre and size, so an offset worked
        // out from the canvas rect holds for its child.
        var score = Engine.UI.CreateElement("Score", s.root);
        score.Stretch();
        var tpl = GameObject.CreateTemplate("Popup");
        tpl.AddComponent<RectTransform>().sizeDelta = new Vector2(80, 30);
        var v = new Vector2(0.3f, 0.8f);
        var size = s.canvas.rectTransform.rect.size;
        var copy = EngineObject.Instantiate(tpl, score.transform).GetComponent<RectTransform>();
        // Half the size is taken off because the copy is anchored at the centre. At 1280 wide, 0.3
        // × 1280 - 640 = -256, which lands on pixel 384, or 0.3 of the width.
        copy.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        Assert.Equal(v.X * w, copy.position.X, 2);
        Assert.Equal(v.Y * h, copy.position.Y, 2);
        Assert.Equal(80 * s.canvas.scaleFactor, copy.screenRect.width, 2);
    }

    [Fact]
    public void Nested_rects_use_the_parent_rect_and_offsets_round_trip()
    {
        var s = new UITestScene(1920, 1080);
        var panel = Engine.UI.CreateElement("Panel", s.root);
        panel.sizeDelta = new Vector2(400, 200); // centred: canvas (440..840, 260..460) → pixels × 1.5
        var strip = Engine.UI.CreateElement("Strip", panel);
        strip.anchorMin = new(0, 0); strip.anchorMax = new(1, 0); strip.pivot = new(0.5f, 0);
        // The strip spans the panel's bottom edge, so its width is 400 - 20 = 380 and the missing
        // 20 is split evenly, 10 on each side.
        strip.sizeDelta = new Vector2(-20, 30);
        var r = strip.screenRect;
        Assert.Equal((440 + 10) * 1.5f, r.x, 2);
        Assert.Equal(260 * 1.5f, r.y, 2);
        Assert.Equal(380 * 1.5f, r.width, 2);
        Assert.Equal(30 * 1.5f, r.height, 2);

        // Each offset is measured from its own anchor corner, so the width becomes 400 - 7 - 5 =
        // 388 and the height 40 - 6 = 34. Both are read back after both are set, to show that
        // setting the second does not shift the first.
        strip.offsetMin = new Vector2(5, 6);
        strip.offsetMax = new Vector2(-7, 40);
        Assert.Equal(new Vector2(5, 6), strip.offsetMin);
        Assert.Equal(new Vector2(-7, 40), strip.offsetMax);
        Assert.Equal(400 - 12, strip.rect.width, 3);
        Assert.Equal(34, strip.rect.height, 3);

        // scale applies around the pivot; the screen position setter moves the anchored position
        panel.transform.localScale = new Vector3(2, 2, 1);
        // 400 units doubled at scale 1.5 are 1200 pixels, and the centre pivot stays at pixel 960.
        Assert.Equal(800 * 1.5f, panel.screenRect.width, 2);
        Assert.Equal(960, panel.position.X, 2);
        // To land on this pixel the setter has to undo both the panel's doubling and the canvas
        // scale of 1.5.
        strip.position = new Vector3(100, 200, 0);
        Assert.Equal(100, strip.position.X, 2);
        Assert.Equal(200, strip.position.Y, 2);
    }
}
