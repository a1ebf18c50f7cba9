namespace Gravewatchers.Engine.Tests.Core;

public class DisplayTests
{
    [Theory]
    // Automatic: full size up to about 720p's pixels, then the share that draws about that many, never under half.
    [InlineData(0f, 1280, 720, 1f)]
    [InlineData(0f, 1024, 768, 1f)]
    [InlineData(0f, 1920, 1080, 0.6667f)]
    [InlineData(0f, 2560, 1440, 0.5f)]
    [InlineData(0f, 3840, 2160, 0.5f)]
    // Chosen: as chosen, within its range.
    [InlineData(0.75f, 1920, 1080, 0.75f)]
    [InlineData(1f, 3840, 2160, 1f)]
    [InlineData(0.2f, 1280, 720, 0.5f)]
    public void The_render_scale_at_a_window_size(float chosen, int w, int h, float expected)
    {
        Runtime.Reset();
        Display.renderScale = chosen;
        Assert.Equal(expected, Display.RenderScaleAt(w, h), 3);
    }
}
