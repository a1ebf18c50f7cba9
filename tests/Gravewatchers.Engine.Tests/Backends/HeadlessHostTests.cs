/*
 * Checks how a HeadlessHost turns seconds, conditions and scene loads into whole frames, read back
 * through the static Time, Runtime and SceneManager state. That state is shared by the whole
 * process, so making a new host is what gives a test a fresh start.
 */
namespace Gravewatchers.Engine.Tests.Backends;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.51f, 31)] // a part frame is a whole frame
    [InlineData(0f, 1)]     // at least one frame
    public void Seconds_run_whole_frames_of_the_fixed_step(float seconds, int frames)
    {
        var host = new HeadlessHost();
        host.Seconds(seconds);
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_or_the_limit_passes()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Assert.True(host.RunUntil(() => Time.frameCount == 4, 10f));
        Assert.Equal(4, Time.frameCount);
        Assert.False(host.RunUntil(() => false, 1f));
        // The first call ends at 4 * 0.1 = 0.4 s and the second adds its 1 s limit, giving 1.4 s.
        // Summed float steps may need one frame more, hence 1.5 s.
        Assert.InRange(Time.unscaledTime, 1.4f - 1e-4f, 1.5f + 1e-4f);
    }

    [Fact]
    public void A_new_host_starts_from_an_empty_world_at_time_zero_with_the_random_numbers_seeded()
    {
        var host = new HeadlessHost(seed: 5);
        float first = Rng.value;
        new GameObject("Leftover");
        host.Frame(3);
        Time.timeScale = 0.5f;
        var reset = new HeadlessHost(seed: 5);
        // The same seed must give the same first number, although the earlier host has already
        // drawn from the shared generator.
        Assert.Equal(first, Rng.value);
        Assert.Equal(0, Runtime.objectCount);
        Assert.Equal((0, 0f, 1f), (Time.frameCount, Time.unscaledTime, Time.timeScale));
        Assert.Null(GameObject.Find("Leftover"));
        reset.Frame();
    }

    [Fact]
    public void LoadScene_runs_frames_until_the_scene_is_in()
    {
        SceneManager.Register("HostTestScene", () => new GameObject("Built"));
        var host = new HeadlessHost();
        host.LoadScene("HostTestScene");
        Assert.Equal("HostTestScene", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Built"));
    }
}
