using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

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

/// <summary>Bolt and magazine sounds of a rifle or sub-machine gun; these guns check the effects setting themselves.</summary>
public abstract class MagazineGunSounds : Behaviour
{
    public SoundManager soundManager;
    public AudioClip boltSound, magOutSound, magInSound;

    public void OnDraw() => Play(boltSound);
    public void OnMagOut() => Play(magOutSound);
    public void OnMagIn() => Play(magInSound);
    public void OnBoltPulled() => Play(boltSound);

    void Play(AudioClip clip)
    {
        if (soundManager != null && Prefs.Sound.On) soundManager.Play(clip);
    }
}

/// <summary>Rifle sounds.</summary>
public class AKM : MagazineGunSounds { }

/// <summary>Sub-machine-gun sounds.</summary>
public class MP5K : MagazineGunSounds { }

/// <summary>The pump gun's shell and pump sounds.</summary>
public class M870 : Behaviour
{
    public SoundManager soundManager;
    public AudioClip insertSound, pumpSound;

    public void OnAmmoInsertion() { if (soundManager != null) soundManager.Play(insertSound); }
    public void OnPump() { if (soundManager != null) soundManager.Play(pumpSound); }
}
