using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

// The level's counters and rank: the names the zombies, the death screens, the completion and tests use, kept by LevelCounters.
public partial class InputManager
{
    LevelCounters counters;
    /// <summary>The level's counters, HUD counters and rank meter.</summary>
    public LevelCounters Counters => counters ??= new LevelCounters(Hud);

    public int kill_count { get => Counters.kill_count; set => Counters.kill_count = value; }
    public int HeadShot_count { get => Counters.HeadShot_count; set => Counters.HeadShot_count = value; }
    public int Consecutive_HeadShot_count { get => Counters.Consecutive_HeadShot_count; set => Counters.Consecutive_HeadShot_count = value; }
    public int GamePlay_Howmany_time { get => Counters.GamePlay_Howmany_time; set => Counters.GamePlay_Howmany_time = value; }

    public Image Rank_image { get => Counters.Rank_image; set => Counters.Rank_image = value; }
    public Image inner_rank_image { get => Counters.inner_rank_image; set => Counters.inner_rank_image = value; }
    /// <summary>Index 0..4 for the ranks "D", "C", "B", "A", "S".</summary>
    public Sprite[] Rank_Sprite { get => Counters.Rank_Sprite; set => Counters.Rank_Sprite = value; }
    public float each_zombie_point { get => Counters.each_zombie_point; set => Counters.each_zombie_point = value; }
    public float Total_no_of_Zombie { get => Counters.Total_no_of_Zombie; set => Counters.Total_no_of_Zombie = value; }
    public float total_value_of_Rank { get => Counters.total_value_of_Rank; set => Counters.total_value_of_Rank = value; }
    public float a { get => Counters.a; set => Counters.a = value; }
    public float HP { get => Counters.HP; set => Counters.HP = value; }
    public float _remain_HP { get => Counters._remain_HP; set => Counters._remain_HP = value; }
    public float _remain_HP_in_per { get => Counters._remain_HP_in_per; set => Counters._remain_HP_in_per = value; }
    public float collect_in_rank { get => Counters.collect_in_rank; set => Counters.collect_in_rank = value; }
    public float rank_modulo { get => Counters.rank_modulo; set => Counters.rank_modulo = value; }
    public string Rank_str { get => Counters.Rank_str; set => Counters.Rank_str = value; }

    /// <summary>Lap indicator: a text ("1 / 3") and, as its first child, the row of lap markers.</summary>
    public GameObject lap { get => Counters.lap; set => Counters.lap = value; }
    public Text Zombie_Copunt_Text { get => Counters.Zombie_Copunt_Text; set => Counters.Zombie_Copunt_Text = value; }
    public Image LeftSideZombie_indi_image { get => Counters.LeftSideZombie_indi_image; set => Counters.LeftSideZombie_indi_image = value; }
    public Image RightSideZombie_indi_image { get => Counters.RightSideZombie_indi_image; set => Counters.RightSideZombie_indi_image = value; }

    public void SetZombieText() => Counters.SetZombieText();
    public void SetLapIndicator() => Counters.SetLapIndicator();
    public void RankCounter() => Counters.RankCounter();
    /// <summary>The meter for a player of <paramref name="full"/> health who has taken <paramref name="damage"/>.</summary>
    internal void RankCounter(float full, float damage) => Counters.RankCounter(full, damage);
}
