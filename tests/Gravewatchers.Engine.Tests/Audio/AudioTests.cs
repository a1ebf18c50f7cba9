/*
 * Plays sounds on a headless host and checks them through the AudioSystem.played list, isPlaying
 * and the bytes of synthesised clips. Each playback test makes its HeadlessHost before any object,
 * because a new host empties the world. Clips are built from Synth tones, so no sound file is
 * needed.
 */
namespace Gravewatchers.Engine.Tests;

public class AudioTests
{
    static AudioClip Clip(string name, float seconds) => Synth.ToClip(name, Synth.Tone(Waveform.Sine, 440f, seconds));

    static AudioSource Source(string name, AudioClip clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Plays_are_recorded_with_their_source_volume_and_kind_and_a_muted_source_plays_nothing()
    {
        var host = new HeadlessHost();
        var gun = Source("Gun", Clip("shot", 0.2f));
        var reload = Clip("reload", 0.3f);
        host.Frame();
        gun.volume = 0.5f;
        gun.Play();
        gun.PlayOneShot(reload, 0.5f);
        AudioSource.PlayClipAtPoint(reload, System.Numerics.Vector3.Zero, 0.7f);
        var muted = Source("Muted", Clip("hum", 1f));
        muted.mute = true;
        muted.Play();

        // A one-shot's volume is the source volume times its own scale, 0.5 * 0.5 = 0.25, while
        // the point play has no source and keeps 0.7. One frame has run, so all three carry frame
        // 1, and the muted source leaves no entry.
        Assert.Equal(new[]
        {
            new PlayedSound("shot", "Gun", 1, 0.5f, false),
            new PlayedSound("reload", "Gun", 1, 0.25f, true),
            new PlayedSound("reload", "(point)", 1, 0.7f, true),
        }, AudioSystem.played);
        host.Frame();
        Assert.True(AudioSystem.WasPlayed("shot", sinceFrame: 1));
        // The shot carries frame 1, so a search from frame 2 on misses it.
        Assert.False(AudioSystem.WasPlayed("shot", sinceFrame: 2));
        Assert.False(AudioSystem.WasPlayed("hum"));
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_a_loop_until_stopped()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var once = Source("Once", Clip("groan", 0.3f));
        var loop = Source("Loop", Clip("drone", 0.1f));
        loop.loop = true;
        host.Frame();
        once.Play();
        loop.Play();
        Time.timeScale = 0f; // a paused game still hears its sounds out
        // 0.2 s lies inside the 0.3 s clip, and the next 0.15 s brings the total to 0.35 s, past
        // its end.
        host.Seconds(0.2f);
        Assert.True(once.isPlaying);
        host.Seconds(0.15f);
        Assert.False(once.isPlaying);
        Assert.True(loop.isPlaying);
        loop.gameObject.SetActive(false);
        Assert.False(loop.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_enabled()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Ambience");
        // Switched off before the component is added, so that the clip and playOnAwake are set
        // before the source is first enabled.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip("wind", 1f);
        s.playOnAwake = true;
        host.Frame();
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Single(AudioSystem.played);
    }

    [Fact]
    public void A_synthesised_clip_is_clipped_to_16_bits_and_written_as_a_whole_wave_file()
    {
        var clip = Synth.ToClip("loud", new[] { 0f, 0.5f, 2f, -3f });
        // 2 and -3 lie outside the range of a sample and are held at the limits of a short instead
        // of wrapping round.
        Assert.Equal(new short[] { 0, 16384, 32767, -32768 }, clip.samples);
        Assert.Equal(Synth.Samples(0.25f), Synth.Tone(Waveform.Square, 220f, 0.25f).Length);
        Assert.Equal(Synth.Tone(Waveform.WhiteNoise, 220f, 0.1f, seed: 3), Synth.Tone(Waveform.WhiteNoise, 220f, 0.1f, seed: 3));

        var wav = Synth.ToWav(clip);
        Assert.Equal(44 + 2 * 4, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the first 8 bytes, and the data size at byte 40 is 4 samples *
        // 2 bytes = 8.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(clip.sampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // Samples start at byte 44, so the fourth is at 44 + 3 * 2 = 50.
        Assert.Equal(-32768, BitConverter.ToInt16(wav, 50));
    }
}
