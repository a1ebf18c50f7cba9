
/*
 * Puts the static state shared by the play classes back to its starting values, since statics
 * outlive the scene objects that set them. A new static in these classes needs a line here, or its
 * old value carries over.
 */
namespace Gravewatchers.Game.play;

/// <summary>The play screen's statics at their starting values: no controller or HUD hubs, counters and flags cleared.</summary>
static class PlayStatics
{
    internal static void Reset()
    {
        InputManager.instance = null;
        InputManager.fire_ButtonClick = InputManager.fire_flag_during_walk = false;
        InputManager.fund = 0;
        InputManager.Bat_Bird_Score_Point = 0;
        // Starts at 100, not zero like the counters around it.
        InputManager.No_of_Bat_bird = 100;
        InputManager.No_of_Bat_Count = 0;
        InputManager.Leftside_zombie_count_bool = InputManager.Rightside_zombie_count_bool = false;
        InputManager.Leftside_zombie_count = InputManager.Rightside_zombie_count = 0;
        InputManager.ZombieAnim_Slow_N_Kill_bool = true;
        // Emptied in place, so code holding this collection sees it cleared too.
        InputManager.Player_dead_remain_Zombie.Clear();

        FundSystem.instance = null;
        LevelSystem.instance = null;
        RewardText.instance = null;
        LoadingPanelScript.instance = null;
        GamePlayAudioHandler.instance = null;
        PlayInput.Reset();
    }
}
