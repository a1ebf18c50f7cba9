namespace Gravewatchers.Game.home;

// The home screen's side of the settings panel: its sources follow the switches at once.
public partial class HomeManager
{
    public const float EffectsVolume = 0.7f;

    /// <summary>The settings button: click sound, then the panel over everything else of the home screen.</summary>
    public void ClickOnSetting_btn()
    {
        BtnClickSound();
        if (SettingPanel == null) return;
        SettingPanel.transform.SetAsLastSibling();
        SettingPanel.SetActive(true);
    }

    /// <summary>Sound effects switched: the clicks' source gets its volume back (with a click) or goes silent.</summary>
    public void EffectsSwitched(bool on)
    {
        if (audioSource != null) audioSource.volume = on ? EffectsVolume : 0f;
        if (on) BtnClickSound();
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
        StopCoroutine(nameof(MusicLoop));
        m_audioSource.Stop();
        StartMusic();
        BtnClickSound();
    }
}
