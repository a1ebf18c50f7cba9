using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The settings panel, on the home screen and in the pause menu: music and sound effects switched on and off, and
/// the look sensitivity on a slider. The panel's second child's first child holds the music row (0) and the sound
/// row (1), each with its on and its off button; the builder hands over their plates and texts.
/// Settings live only in the preferences store; the home screen hears a switch at once, a level when it resumes.
/// </summary>
public class SettingpanelControl : Behaviour
{
    public const int MusicRow = 0, SoundRow = 1;
    public static readonly Color SelectedText = Color.Bytes(218, 217, 9, 255);

    /// <summary>Sprite 0: a choice not selected; sprite 1: the selected one.</summary>
    public Sprite[] on_off = new Sprite[2];
    public Slider control_slider;
    /// <summary>The on and off buttons' plates and texts, by row: [row * 2] on, [row * 2 + 1] off.</summary>
    public Image[] choicePlates = new Image[4];
    public Text[] choiceTexts = new Text[4];

    protected override void Start()
    {
        Show(SoundRow, Prefs.Sound.On);
        Show(MusicRow, Prefs.Music.On);
        // Opening the panel shows the stored value; only the player's own move writes it.
        if (control_slider != null) control_slider.SetValueWithoutNotify(MouseLook.Sensitivity);
    }

    public void Toggle_ONOFF_Sound(bool on_off_flag)
    {
        // The bats read their own key; the two always agree.
        PlayerPrefs.WriteGroup(() =>
        {
            Prefs.Sound.Set(on_off_flag);
            Prefs.BatSound_play_or_not.Set(on_off_flag);
        });
        if (InHome(out var home)) home.EffectsSwitched(on_off_flag);
        else if (!on_off_flag && Prefs.GameModeName.Value != GameMode.BONUS_LEVEL && InputManager.instance is { bg_sound: { } loop })
            loop.volume = 0f;
        Show(SoundRow, on_off_flag);
    }

    public void Toggle_ONOFF_Music(bool on_off_flag)
    {
        Prefs.Music.Set(on_off_flag);
        if (InHome(out var home)) home.MusicSwitched(on_off_flag);
        Show(MusicRow, on_off_flag);
    }

    /// <summary>The slider moved: the look reads the new sensitivity at its next turn.</summary>
    public void ControlChange()
    {
        if (!gameObject.activeInHierarchy || control_slider == null) return;
        Prefs.Controlvalues.Set(control_slider.value);
    }

    static bool InHome(out HomeManager home)
    {
        home = HomeManager.instance;
        return home != null && AdManager.instance is { isHomeSccene: true };
    }

    /// <summary>The row's selected button takes sprite 1 and the yellow text, the other sprite 0 and white.</summary>
    void Show(int row, bool on)
    {
        for (int c = 0; c < 2; c++)
        {
            int i = row * 2 + c;
            if (i >= choicePlates.Length) return;
            bool selected = (c == 0) == on;
            var img = choicePlates[i];
            if (img != null && on_off.Length > 1) img.sprite = on_off[selected ? 1 : 0];
            var text = i < choiceTexts.Length ? choiceTexts[i] : null;
            if (text != null) text.color = selected ? SelectedText : Color.white;
        }
    }
}
