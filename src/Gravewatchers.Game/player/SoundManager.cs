using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// One-shot player that respects the sound-effects setting: each clip gets its own audio source on this object,
/// removed when the clip has played.
/// </summary>
public class SoundManager : Behaviour
{
    public float volume = 0.7f;

    public void Play(AudioClip clip)
    {
        if (clip == null || PlayerPrefs.GetInt(PrefKeys.Sound, 0) != 0) return;
        var source = gameObject.AddComponent<AudioSource>();
        source.volume = volume;
        source.clip = clip;
        source.Play();
        StartCoroutine(RemoveAfter(source, clip.length));
    }

    IEnumerator RemoveAfter(AudioSource source, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (source != null) Destroy(source);
    }
}
