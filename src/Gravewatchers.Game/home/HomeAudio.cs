using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>The home screen's two sources: the button clicks and the music, which follow the settings' switches.</summary>
public sealed class HomeAudio(Behaviour host, AudioSource clicks, AudioSource music, AudioClip[] clips)
{
    public const float MusicVolume = 0.7f;
    /// <summary>Seconds between two starts of the music clip.</summary>
    public const float MusicPeriod = 30f;
    public const float EffectsVolume = 0.7f;

    public AudioSource audioSource = clicks, m_audioSource = music;
    /// <summary>[0] the theme, [1] the click.</summary>
    public AudioClip[] audios = clips;

    public void Click()
    {
        if (!Prefs.Sound.On || audioSource == null || audios.Length < 2) return;
        audioSource.PlayOneShot(audios[1]);
    }

    public void StartMusic()
    {
        if (m_audioSource == null) return;
        if (!Prefs.Music.On)
        {
            m_audioSource.volume = 0f;
            return;
        }
        m_audioSource.volume = MusicVolume;
        host.StartCoroutine(MusicLoop(), nameof(MusicLoop));
    }

    IEnumerator MusicLoop()
    {
        var wait = new WaitForSeconds(MusicPeriod);
        while (true)
        {
            // The source's own clip, not a one-shot, so switching the music back on can stop it and start afresh.
            if (audios.Length > 0 && audios[0] != null)
            {
                m_audioSource.clip = audios[0];
                m_audioSource.Play();
            }
            yield return wait;
        }
    }

    /// <summary>Sound effects switched: the clicks' source gets its volume back (with a click) or goes silent.</summary>
    public void EffectsSwitched(bool on)
    {
        if (audioSource != null) audioSource.volume = on ? EffectsVolume : 0f;
        if (on) Click();
    }

    /// <summary>Music switched: on starts the tune again from its beginning, off silences it.</summary>
    public void MusicSwitched(bool on)
    {
        if (m_audioSource == null) return;
        if (!on)
        {
            m_audioSource.volume = 0f;
            return;
        }
        host.StopCoroutine(nameof(MusicLoop));
        m_audioSource.Stop();
        StartMusic();
        Click();
    }
}
