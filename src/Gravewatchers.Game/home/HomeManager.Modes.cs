using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

// The choice of game mode and the start of a level from the home screen, and the back key.
public partial class HomeManager
{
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
                ShowAlert((BonusNeeded - bonus).ToString(CultureInfo.InvariantCulture) + " stages left to play Bonus mode.");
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
            BtnClickSound();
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
            SetTrue(Loading_panel);
        }
        else if (mode == GameMode.STAGE_LEVEL)
        {
            SetTrue(LevelPanel);
            SetFalse(UpgradeAbility_panel);
        }
    }

    /// <summary>Boss and bonus levels play in the first area's scene.</summary>
    void StartLevel()
    {
        Prefs.Area_No.Set(0);
        Sceen_name = ArenaScenes.Area1Scene;
        SetTrue(Loading_panel);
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
    void ShowStoredMode()
    {
        var mode = Prefs.GameModeName.Value;
        if (mode != GameMode.STAGE_LEVEL && mode != GameMode.SERVIVAL_LEVEL)
        {
            mode = GameMode.STAGE_LEVEL;
            Prefs.GameModeName.Set(mode);
        }
        ShowModeImage(mode);
    }

    // ---- back key ----

    static bool Shows(GameObject panel) => panel != null && panel.activeInHierarchy;

    void PressBack(int i)
    {
        if (i < back_btns.Length) Perform(back_btns[i]);
    }

    /// <summary>The back key closes the panel on top, by the home screen's table, once the tutorial is over.</summary>
    void BackKey()
    {
        if (Prefs.TuTorial_Status.Value != 1 || GameObject.FindWithTag("Loading") != null) return;
        // A spend question is answered "no" before any panel under it goes.
        if (exchange.CloseSpendQuestion()) return;
        if (Shows(RewardedVideoAdsPanel)) CloseFreeDiamonds();
        else if (Shows(Exit_Panel)) { SetFalse(Exit_Panel); SetFalse(Main_emoji); }
        else if (Shows(SettingPanel)) SetFalse(SettingPanel);
        else if (Shows(Help_panel)) SetFalse(Help_panel);
        else if (Shows(enough_dailog_panel)) PressBack(4);
        else if (Shows(Inform_Panel)) PressBack(5);
        else if (Shows(GunUnlock_panel)) PressChild(GunUnlock_panel.transform, 2);
        else if (Shows(CollectStonePanel)) PressChild(CollectStonePanel.transform.childCount > 0 ? CollectStonePanel.transform.GetChild(0) : null, 5);
        else if (Shows(GunUpgradeInfoPanel)) Perform(GunUpgradeInfoPanel.transform.Find("CancelBtn")?.GetComponent<Button>());
        else if (Shows(PurchasePanel)) PressBack(3);
        else if (Shows(ClaimDialog)) SetFalse(ClaimDialog);
        else if (Shows(congrass_receiveall)) SetFalse(congrass_receiveall);
        else if (Shows(CustomMissionsPAnel)) PressBack(6);
        else if (Shows(MenuSelect_Bottom)) ShowExitPanel();
        else if (Shows(WeaponsPanel)) PressBack(0);
        else if (Shows(UpgradeAbility_panel)) PressBack(2);
        else if (Shows(LevelPanel)) PressBack(1);
    }

    /// <summary>The missions panel's dialog for claiming one reward.</summary>
    GameObject ClaimDialog => CustomMissionsPAnel != null && CustomMissionsPAnel.GetComponent<CustomMissionScript>() is { } m ? m.congrass_receiveMisions : null;

    static void PressChild(Transform parent, int child)
    {
        if (parent == null || child >= parent.childCount) return;
        Perform(parent.GetChild(child).GetComponent<Button>());
    }
}
