using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>The choice of game mode and the start of a level from the home screen.</summary>
public sealed class HomeModes(HomeScreens screens, HomeAudio audio, HomeAlert alert)
{
    /// <summary>Stage completions that open a bonus level.</summary>
    public const int BonusNeeded = 10;

    /// <summary>The scene the loading panel opens.</summary>
    public string Sceen_name = ArenaScenes.Area1Scene;
    public Image gameModeImage;
    /// <summary>The boss button's badge, shown with the bosses waiting, and its count.</summary>
    public GameObject Boss_obj;
    public Text bossCount;
    /// <summary>The bosses waiting: one for every ten stage levels completed.</summary>
    public float Remain_Boss;
    /// <summary>The bonus button's progress towards the bonus level.</summary>
    public Text bonus_text;
    /// <summary>The mode card's pictures, stage then survival.</summary>
    public Sprite[] gameModeSprite = Array.Empty<Sprite>();
    /// <summary>The mode tabs' highlights, stage then survival.</summary>
    public GameObject[] mode_highlights = Array.Empty<GameObject>();

    /// <summary>Chooses a game mode; the boss and bonus modes start their level at once.</summary>
    public void setGameMode(string name)
    {
        var before = Prefs.GameModeName.Value;
        var chosen = ModePref.Parse(name);
        Prefs.GameModeName.Set(chosen);
        if (chosen == GameMode.BONUS_LEVEL)
        {
            int bonus = Prefs.Bonus_open_Level.Value;
            if (bonus < BonusNeeded)
            {
                alert.Show((BonusNeeded - bonus).ToString(CultureInfo.InvariantCulture) + " stages left to play Bonus mode.");
                // A refused bonus leaves the mode the play button starts as it was.
                Prefs.GameModeName.Set(before);
            }
            else
            {
                Prefs.Bonus_open_Level.Set(0);
                StartLevel();
            }
        }
        if (chosen == GameMode.BOSS)
        {
            audio.Click();
            StartLevel();
        }
        ShowModeImage(chosen);
    }

    /// <summary>The play button: survival starts at once, a stage level is chosen on the level panel.</summary>
    public void Play_mode()
    {
        var mode = Prefs.GameModeName.Value;
        if (mode == GameMode.SERVIVAL_LEVEL)
        {
            Sceen_name = ArenaScenes.Area1Scene;
            HomeScreens.Open(screens.Loading_panel);
        }
        else if (mode == GameMode.STAGE_LEVEL)
        {
            HomeScreens.Open(screens.LevelPanel);
            HomeScreens.Close(screens.UpgradeAbility_panel);
        }
    }

    /// <summary>Boss and bonus levels play in the first area's scene.</summary>
    void StartLevel()
    {
        Prefs.Area_No.Set(0);
        Sceen_name = ArenaScenes.Area1Scene;
        HomeScreens.Open(screens.Loading_panel);
    }

    void ShowModeImage(GameMode mode)
    {
        int i = mode == GameMode.STAGE_LEVEL ? 0 : mode == GameMode.SERVIVAL_LEVEL ? 1 : -1;
        if (i < 0) return;
        if (gameModeImage != null && i < gameModeSprite.Length) gameModeImage.sprite = gameModeSprite[i];
        for (int h = 0; h < mode_highlights.Length; h++)
            if (mode_highlights[h] != null) mode_highlights[h].SetActive(h == i);
    }

    /// <summary>
    /// Back from a boss or bonus level the stored mode is one the play button cannot start: the screen offers the
    /// stage mode again, and the stored mode says so.
    /// </summary>
    public void ShowStoredMode()
    {
        var mode = Prefs.GameModeName.Value;
        if (mode != GameMode.STAGE_LEVEL && mode != GameMode.SERVIVAL_LEVEL)
        {
            mode = GameMode.STAGE_LEVEL;
            Prefs.GameModeName.Set(mode);
        }
        ShowModeImage(mode);
    }

    /// <summary>The boss button's badge and the bonus button's progress, from the stored counts.</summary>
    public void ShowCounters()
    {
        int boss = Prefs.Boos_open_Level.Value;
        // A count left below 0 by older boss wins starts again from 0.
        if (boss < 0) Prefs.Boos_open_Level.Set(boss = 0);
        if (boss > 9)
        {
            Remain_Boss = boss / 10;
            if (Boss_obj != null)
            {
                if (bossCount != null) bossCount.text = "x " + (boss / 10).ToString(CultureInfo.InvariantCulture);
                Boss_obj.SetActive(true);
            }
        }
        else if (Boss_obj != null) Boss_obj.SetActive(false);
        int bonus = Prefs.Bonus_open_Level.Value;
        if (bonus > 9)
        {
            Prefs.Bonus_open_Level.Set(BonusNeeded);
            if (bonus_text != null) bonus_text.text = "10/10";
        }
        else if (bonus_text != null) bonus_text.text = bonus.ToString(CultureInfo.InvariantCulture) + "/10";
    }
}
