/*
 * Checks clips whose samples come from a delegate: the length follows from the declared sample
 * count before anything is made, the first read of the samples runs the delegate, and what it
 * returns is fitted to that count.
 */
namespace Gravewatchers.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_lazy_clip_knows_its_length_before_its_samples_and_makes_them_once_for_every_thread()
    {
        int made = 0;
        // The 20 ms sleep keeps the delegate busy while other threads ask, so unguarded making
        // would push the count above 1.
        var clip = new AudioClip("groan", 22050, () => { Interlocked.Increment(ref made); Thread.Sleep(20); return new short[22050]; }, 22050, 1);
        Assert.Equal(1f, clip.length, 4);
        Assert.False(clip.isMade);
        Assert.Equal(0, made);

        var seen = new short[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.samples);
        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.True(clip.isMade);
    }

    [Theory]
    [InlineData(10, 4)]   // too short: padded with silence
    [InlineData(4, 10)]   // too long: cut
    public void A_lazy_clip_keeps_the_sample_count_it_promised(int promised, int delivered)
    {
        var clip = new AudioClip("step", promised, () => Enumerable.Repeat((short)7, delivered).ToArray(), 22050, 1);
        var s = clip.samples;
        Assert.Equal(promised, s.Length);
        Assert.Equal(Math.Min(promised, delivered), s.Count(v => v == 7));
    }
}
