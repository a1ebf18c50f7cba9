using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The "--autoplay" pilot on the home screen: goes through the home tutorial, collects stone rewards, and starts
/// the next open stage level through the real buttons (stage, play, the level's button), paging to the next area
/// once the shown one is finished.
/// </summary>
public class HomePilot : Behaviour
{
    /// <summary>Real seconds between two presses, about a player's pace.</summary>
    public float pace = 0.6f;

    float nextPress;
    /// <summary>With <see cref="RunOptions.pilotSpends"/>: the shopping done before each PLAY.</summary>
    public HomeSpender spender;

    protected override void Awake()
    {
        if (RunOptions.pilotSpends) spender = new HomeSpender();
    }

    protected override void Update()
    {
        if (Time.unscaledTime < nextPress) return;
        nextPress = Time.unscaledTime + pace;
        var home = HomeManager.instance;
        // A player waits for the loading panel, and for an advertisement to finish.
        if (home == null || (home.Loading_panel != null && home.Loading_panel.activeInHierarchy) || LocalAdService.showing != null) return;
        if (spender == null || !SpendStep(home)) Step(home);
    }

    /// <summary>The shopping waits for the tutorial and the stone reward; it is done before the level panel opens.</summary>
    bool SpendStep(HomeManager home)
    {
        if (Shows(home.Tuto_discription) || (home.Tuto_riund_image != null && Shows(home.Tuto_riund_image.gameObject)) || Shows(home.CollectStonePanel)
            || Shows(home.LevelPanel) || Prefs.TuTorial_Status.Value == 0)
            return false;
        return spender.Step(home);
    }

    /// <summary>One press: the topmost thing waiting for the player.</summary>
    public static bool Step(HomeManager home)
    {
        var desc = home.Tuto_discription;
        if (Shows(desc))
        {
            // The opening page waits for a choice; the closing page goes by itself.
            var opening = home.tutorial.descriptionPages.Length > 0 ? home.tutorial.descriptionPages[0] : null;
            return opening != null && opening.activeSelf && Press(opening.GetComponentInChildren<Button>());
        }
        if (home.Tuto_riund_image != null && Shows(home.Tuto_riund_image.gameObject)) return UI.PressObject(home.Tuto_riund_image.gameObject);
        if (Shows(home.CollectStonePanel)) return Press(home.stoneCollect);
        if (Shows(home.LevelPanel)) return ChooseLevel(home.LevelPanel.GetComponent<LevelSelect>());
        if (Shows(home.MenuSelect_Bottom))
        {
            if (home.btns_go_for_level_panel.Length < 2) return false;
            // The stage mode first, then play.
            if (Prefs.GameModeName.Value != GameMode.STAGE_LEVEL) return Press(home.btns_go_for_level_panel[0]);
            return Press(home.btns_go_for_level_panel[1]);
        }
        return false;
    }

    /// <summary>The last open level of the shown area, or the next area's page once this one is finished.</summary>
    static bool ChooseLevel(LevelSelect select)
    {
        if (select == null) return false;
        int shown = Math.Clamp(Prefs.Area_No.Value, 0, select.Areas.Length - 1);
        int area = shown + 1;
        if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, LevelSelect.LevelsPerArea), 0) == 1 && Shows(select.right_area_btn))
            return UI.PressObject(select.right_area_btn);
        var buttons = area == 1 ? select.Area_1 : area == 2 ? select.Area_2 : select.Area_3;
        for (int i = LevelSelect.LevelsPerArea - 1; i >= 0; i--)
            if (PlayerPrefs.GetInt(PrefKeys.AreaLockLevel(area, i), 0) == 1 && i < buttons.Length) return UI.PressObject(buttons[i]);
        return false;
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    static bool Press(Button b) => b != null && UI.PressObject(b.gameObject);
}
