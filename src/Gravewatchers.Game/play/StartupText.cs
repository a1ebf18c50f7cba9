/*
 * Start plays the opening clip and launches a coroutine that rewrites the Text on its own object
 * once a second, then shows the final word and destroys that object.
 */
using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>The countdown at the start of a level; it only informs, nothing waits for it.</summary>
public class StartupText : Behaviour
{
    public Text text;
    /// <summary>
    /// Start writes 10 here before the coroutine reads it, so the countdown's length is set there.
    /// </summary>
    public int remainSeconds = 10;
    public AudioClip prepare, beep, gameBegins;
    /// <summary>Where the countdown sounds play.</summary>
    public AudioSource audioSource;

    protected override void Start()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        Play(prepare);
        text = GetComponent<Text>();
        remainSeconds = 10;
        StartCoroutine(Countdown());
    }

    void Play(AudioClip clip)
    {
        // The sound switch is read for each clip, so changing it mid-countdown takes effect from
        // the next one.
        if (clip == null || audioSource == null || !Prefs.Sound.On) return;
        audioSource.PlayOneShot(clip);
    }

    IEnumerator Countdown()
    {
        for (int s = remainSeconds; s >= 1; s--)
        {
            // Silent from 10 to 6, then five beeps, at 5, 4, 3, 2 and 1.
            if (s < 6) Play(beep);
            if (text != null) text.text = "Prepare to fight...\nBegins at " + s + (s == 1 ? " second." : " seconds.");
            yield return new WaitForSeconds(1f);
        }
        if (text != null) text.text = "FIGHT!";
        Play(gameBegins);
        // After ten one-second waits, this one puts the object's removal about 13 seconds after
        // Start.
        yield return new WaitForSeconds(3f);
        Destroy(gameObject);
    }
}
