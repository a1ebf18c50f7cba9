/*
 * Tests game time, the random generator and the calendar date without a window. The time tests
 * build a HeadlessHost and advance frames, and their absolute totals rely on a new host starting
 * the clock at zero. Time, Rng and Calendar are static, so each test sets the state it needs
 * first.
 */
namespace Gravewatchers.Engine.Tests;

public class ClockTests
{
    [Fact]
    public void Scaled_time_follows_the_time_scale_and_real_time_always_runs()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        host.Frame(2);
        Time.timeScale = 0f;
        host.Frame(2);
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 2f;
        host.Frame();
        Assert.Equal(0.1f, Time.deltaTime, 5);
        // Scaled time is 2 × 0.05 + 2 × 0 + 1 × 0.1 = 0.2, and real time is 5 × 0.05 = 0.25.
        Assert.Equal((0.2f, 0.25f, 5), (MathF.Round(Time.time, 5), MathF.Round(Time.unscaledTime, 5), Time.frameCount));

        Time.timeScale = -1f;
        Assert.Equal(0f, Time.timeScale); // a negative or missing scale pauses rather than runs time backwards
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_long_gap_between_frames_is_cut_to_the_longest_step()
    {
        new HeadlessHost();
        Runtime.Step(3f); // a window dragged or minimised for three seconds
        Assert.Equal(Time.maximumDeltaTime, Time.unscaledDeltaTime);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime);
        // A negative gap becomes a step of zero, yet it still counts as a frame.
        Runtime.Step(-1f);
        Assert.Equal(0f, Time.unscaledDeltaTime);
        Assert.Equal(2, Time.frameCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_keep_their_bounds()
    {
        static List<float> Draws(int seed)
        {
            Rng.InitState(seed);
            var d = new List<float>();
            for (int i = 0; i < 50; i++) d.Add(Rng.Range(0, 10) + Rng.value);
            return d;
        }
        Assert.Equal(Draws(4), Draws(4));
        Assert.NotEqual(Draws(4), Draws(5));

        Rng.InitState(9);
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of the integer range is exclusive, so 3 never comes up.
            int n = Rng.Range(-3, 3);
            float f = Rng.Range(1.5f, 2.5f);
            Assert.InRange(n, -3, 2);
            Assert.InRange(f, 1.5f, 2.5f);
            Assert.InRange(Rng.insideUnitSphere.Length(), 0f, 1.0001f);
        }
        Assert.Equal(7, Rng.Range(7, 7)); // an empty range gives its minimum
        Assert.Equal(7, Rng.Range(7, 2));
    }

    [Fact]
    public void An_injected_date_is_the_day_the_game_sees()
    {
        try
        {
            // The late hour checks that Today drops the time of day.
            Calendar.overrideToday = new DateTime(2027, 2, 28, 23, 59, 0);
            Assert.Equal(new DateTime(2027, 2, 28), Calendar.Today);
            Calendar.overrideToday = null;
            Assert.Equal(DateTime.Now.Date, Calendar.Today);
        }
        finally { Calendar.overrideToday = null; }
    }
}
