using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>The pistol's mechanical sounds, played from its clips' events.</summary>
public class Glock : Behaviour
{
    public SoundManager soundManager;
    public AudioClip slideDrawSound, magOutSound, magInSound, slideReleasedSound;

    public void OnDraw() => Play(slideDrawSound);
    public void OnMagOut() => Play(magOutSound);
    public void OnMagIn() => Play(magInSound);
    public void OnBoltPulled() => Play(slideReleasedSound);

    void Play(AudioClip clip) { if (soundManager != null) soundManager.Play(clip); }
}

/// <summary>Rifle sounds; the rifle also checks the effects setting itself.</summary>
public class AKM : Behaviour
{
    public SoundManager soundManager;
    public AudioClip boltSound, magOutSound, magInSound;

    public void OnDraw() => Play(boltSound);
    public void OnMagOut() => Play(magOutSound);
    public void OnMagIn() => Play(magInSound);
    public void OnBoltPulled() => Play(boltSound);

    void Play(AudioClip clip)
    {
        if (soundManager != null && PlayerPrefs.GetInt(PrefKeys.Sound, 0) == 0) soundManager.Play(clip);
    }
}

/// <summary>Sub-machine-gun sounds; like the rifle it checks the effects setting itself.</summary>
public class MP5K : Behaviour
{
    public SoundManager soundManager;
    public AudioClip boltSound, magOutSound, magInSound;

    public void OnDraw() => Play(boltSound);
    public void OnMagOut() => Play(magOutSound);
    public void OnMagIn() => Play(magInSound);
    public void OnBoltPulled() => Play(boltSound);

    void Play(AudioClip clip)
    {
        if (soundManager != null && PlayerPrefs.GetInt(PrefKeys.Sound, 0) == 0) soundManager.Play(clip);
    }
}

/// <summary>The pump gun's shell and pump sounds.</summary>
public class M870 : Behaviour
{
    public SoundManager soundManager;
    public AudioClip insertSound, pumpSound;

    public void OnAmmoInsertion() { if (soundManager != null) soundManager.Play(insertSound); }
    public void OnPump() { if (soundManager != null) soundManager.Play(pumpSound); }
}
