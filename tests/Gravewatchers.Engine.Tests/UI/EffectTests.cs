/*
 * Runs a counting text, a scale pulse and an alpha glow in a live test scene. Each test adds the
 * component to a new element, steps the scene's host by seconds or frames and reads back what the
 * effect wrote. Pulse and Glow must also restore the starting value once disabled. Time.timeScale
 * is static, so the count test sets it back to 1 at its end.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

public class EffectTests
{
    [Fact]
    public void A_count_runs_in_real_time_from_the_number_shown_and_finishes_once()
    {
        var s = new UITestScene();
        var text = Engine.UI.CreateText("Coins", s.root, "");
        var count = text.gameObject.AddComponent<CountUpText>();
        count.format = "Coin : {0:N0}";
        count.duration = 1f;
        int finished = 0;
        count.onFinished.AddListener(() => finished++);
        count.SetNow(1000);
        Assert.Equal("Coin : 1,000", text.text);

        Time.timeScale = 0f; // a paused menu still counts
        count.CountTo(3000);
        s.host.Seconds(0.5f);
        // Halfway through, an even count would stand near 1000 + 2000 * 0.5 = 2000, so the lower
        // bound asks for a count that runs ahead of that.
        Assert.InRange(count.shown, 2001, 2999);
        Assert.True(count.isCounting);
        count.CountTo(2000); // a new value counts on from the number shown, here downwards
        s.host.Seconds(1.1f);
        Assert.Equal("Coin : 2,000", text.text);
        Assert.False(count.isCounting);
        // One call although CountTo ran twice: the first run was replaced before it reached 3000.
        Assert.Equal(1, finished);
        s.host.Seconds(1f);
        Assert.Equal(1, finished);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_pulse_swells_around_the_own_scale_and_gives_it_back()
    {
        var s = new UITestScene();
        var el = Engine.UI.CreateElement("Play", s.root);
        el.transform.localScale = new Vector3(2f, 2f, 1f);
        var pulse = el.gameObject.AddComponent<Pulse>();
        pulse.amount = 1.1f; pulse.period = 1f;
        Assert.Equal(1f, Pulse.Factor(0f, 1.1f), 4);
        Assert.Equal(1.1f, Pulse.Factor(0.5f, 1.1f), 4);
        float most = 0f;
        for (int i = 0; i < 60; i++) { s.host.Frame(); most = MathF.Max(most, el.transform.localScale.X); }
        // The peak is 2 * 1.1 = 2.2; the lower bound allows for frames that miss the exact top.
        Assert.InRange(most, 2.19f, 2.2001f);
        pulse.enabled = false;
        Assert.Equal(new Vector3(2f, 2f, 1f), el.transform.localScale);
    }

    [Fact]
    public void A_glow_breathes_between_its_levels_and_returns_its_alpha()
    {
        var s = new UITestScene();
        var img = Engine.UI.CreateImage("Halo", s.root, null, new Color(1f, 1f, 1f, 0.5f));
        var glow = img.gameObject.AddComponent<Glow>();
        glow.minAlpha = 0.2f; glow.maxAlpha = 0.8f; glow.period = 1f;
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 60; i++) { s.host.Frame(); lo = MathF.Min(lo, img.color.a); hi = MathF.Max(hi, img.color.a); }
        Assert.InRange(lo, 0.2f, 0.21f);
        Assert.InRange(hi, 0.79f, 0.8001f);
        glow.enabled = false;
        Assert.Equal(0.5f, img.color.a, 4);
    }
}
