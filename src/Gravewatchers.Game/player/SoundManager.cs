using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// One-shot player that respects the sound-effects setting: each clip plays on an audio source of this object that
/// is free at the time; sources are kept and reused, so shooting adds no components.
/// </summary>
public class SoundManager : Behaviour
{
    public float volume = 0.7f;

    [NonSerialized] List<AudioSource> sources;

    public void Play(AudioClip clip)
    {
        if (clip == null || !Prefs.Sound.On) return;
        sources ??= new List<AudioSource>(8);
        AudioSource source = null;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s == null) { sources.RemoveAt(i); continue; }
            if (!s.isPlaying) { source = s; break; }
        }
        if (source == null)
        {
            source = gameObject.AddComponent<AudioSource>();
            sources.Add(source);
        }
        source.volume = volume;
        source.clip = clip;
        source.Play();
    }
}
