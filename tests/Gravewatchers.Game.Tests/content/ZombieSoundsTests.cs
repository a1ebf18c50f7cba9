/*
 * Checks that a zombie voice set announces each clip's length before making its samples, and that
 * asking for the same pitch returns the same set.
 */
using Gravewatchers.Game.content.zombies;

namespace Gravewatchers.Game.Tests.content;

public class ZombieSoundsTests
{
    [Fact]
    public void A_voice_set_is_made_on_first_use_with_the_lengths_it_announced()
    {
        // The set is cached, so a pitch another test had already used could arrive with its clips
        // made.
        var set = ZombieSounds.For("test", 0.731f);
        var clips = set.groans.Concat(set.attack).Concat(set.reaction).Concat(set.death).Append(set.footstep).ToArray();
        Assert.All(clips, c => Assert.False(c.isMade));
        foreach (var c in clips)
        {
            var s = c.samples;
            Assert.Equal(c.sampleCount, s.Length);
            Assert.Contains(s, v => v != 0);
        }
        // The same pitch is the same set, sounds and all.
        Assert.Same(set, ZombieSounds.For("test", 0.731f));
    }
}
