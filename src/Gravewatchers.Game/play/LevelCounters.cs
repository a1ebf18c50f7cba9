using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The level's counters and rank: kills and head shots, the zombie counter, the lap indicator, the side alerts of
/// zombies out of view and the rank meter. The HUD's view gives the lap markers.
/// </summary>
public sealed class LevelCounters
{
    static readonly Color SideIndicatorColor = Color.Bytes(255, 1, 13, 0);
    static readonly Color LapLitColor = Color.Bytes(147, 138, 62, 255);
    static readonly Color LapDarkColor = Color.Bytes(41, 41, 41, 255);
    static readonly string[] RankLetters = { "D", "C", "B", "A", "S" };

    readonly HudView hud;

    public int kill_count;
    public int HeadShot_count;
    public int Consecutive_HeadShot_count;
    public int GamePlay_Howmany_time;

    // ---- rank meter ----
    public Image Rank_image;
    public Image inner_rank_image;
    /// <summary>Index 0..4 for the ranks "D", "C", "B", "A", "S".</summary>
    public Sprite[] Rank_Sprite = new Sprite[5];
    public float each_zombie_point = 10f;
    public float Total_no_of_Zombie;
    public float total_value_of_Rank;
    public float a;
    public float HP;
    public float _remain_HP;
    public float _remain_HP_in_per;
    public float collect_in_rank;
    public float rank_modulo;
    public string Rank_str = "";

    // set by the HUD builder
    /// <summary>Lap indicator: a text ("1 / 3") and, as its first child, the row of lap markers.</summary>
    public GameObject lap;
    public Text Zombie_Copunt_Text;
    public Image LeftSideZombie_indi_image;
    public Image RightSideZombie_indi_image;

    /// <param name="hud">The HUD's named parts (the lap markers).</param>
    public LevelCounters(HudView hud) => this.hud = hud;

    /// <summary>The counters at the level's start, and the HUD counters the mode shows.</summary>
    public void Begin(GameMode mode)
    {
        GamePlay_Howmany_time = 0;
        HeadShot_count = 0;
        kill_count = 0;
        Consecutive_HeadShot_count = 0;
        if (LeftSideZombie_indi_image != null) LeftSideZombie_indi_image.color = SideIndicatorColor;
        if (RightSideZombie_indi_image != null) RightSideZombie_indi_image.color = SideIndicatorColor;
        InputManager.Leftside_zombie_count_bool = false;
        InputManager.Rightside_zombie_count_bool = false;
        if (mode == GameMode.BOSS)
        {
            if (lap != null) lap.SetActive(false);
            if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.gameObject.SetActive(false);
        }
        else if (mode == GameMode.SERVIVAL_LEVEL)
        {
            if (lap != null) lap.SetActive(false);
            if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.rectTransform.anchoredPosition = new Vector2(34f, -270f);
        }
    }

    /// <summary>The side alerts follow the flags the zombies out of view raise.</summary>
    public void FollowSideAlerts()
    {
        FollowSideFlag(RightSideZombie_indi_image, InputManager.Rightside_zombie_count_bool);
        FollowSideFlag(LeftSideZombie_indi_image, InputManager.Leftside_zombie_count_bool);
    }

    static void FollowSideFlag(Image indicator, bool flag)
    {
        if (indicator == null) return;
        var go = indicator.gameObject;
        var anim = go.GetComponent<Animator>();
        if (flag)
        {
            if (!go.activeSelf)
            {
                go.SetActive(true);
                if (anim != null) anim.enabled = true;
            }
        }
        else
        {
            if (go.activeSelf) go.SetActive(false);
            if (anim != null) anim.enabled = false;
        }
    }

    /// <summary>No zombie counted out of view on either side, and both alerts off.</summary>
    public void ClearSideAlerts()
    {
        InputManager.Leftside_zombie_count = 0;
        InputManager.Rightside_zombie_count = 0;
        InputManager.Leftside_zombie_count_bool = false;
        InputManager.Rightside_zombie_count_bool = false;
        HideSideIndicator(LeftSideZombie_indi_image);
        HideSideIndicator(RightSideZombie_indi_image);
    }

    static void HideSideIndicator(Image indicator)
    {
        if (indicator == null) return;
        var anim = indicator.gameObject.GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
        indicator.gameObject.SetActive(false);
    }

    public void SetZombieText()
    {
        if (Zombie_Copunt_Text != null) Zombie_Copunt_Text.text = EnemySpawner.count_Zombie + " / " + EnemySpawner.temp_no_of_zombie_created_1;
    }

    public void SetLapIndicator()
    {
        if (lap == null) return;
        int total = LevelGenrator._TotalLap;
        int current = EnemySpawner.lap;
        var markers = hud.LapMarkers;
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i] == null) continue;
            bool on = i < total;
            markers[i].gameObject.SetActive(on);
            if (on) markers[i].color = i < current ? LapLitColor : LapDarkColor;
        }
    }

    /// <summary>The meter for the player as they stand: full health and the damage taken in this level.</summary>
    public void RankCounter()
    {
        var player = Player.instance;
        if (player != null) RankCounter(player.Health_Player, player.DamageHealth);
    }

    /// <summary>The meter for a player of <paramref name="full"/> health who has taken <paramref name="damage"/>.</summary>
    public void RankCounter(float full, float damage)
    {
        // Without a zombie total (every mode but stage levels) or a live player the meter stays as it is.
        if (full <= 0f || total_value_of_Rank <= 0f) return;
        a = total_value_of_Rank / 5f;
        HP = full;
        float remain = full - damage;
        _remain_HP_in_per = remain * total_value_of_Rank / HP;
        each_zombie_point = _remain_HP_in_per * 10f / total_value_of_Rank;
        collect_in_rank = each_zombie_point * kill_count;
        _remain_HP = remain;
        if (!(collect_in_rank > 0f)) return;
        rank_modulo = collect_in_rank / a;
        int r = (int)rank_modulo;
        if (r <= 4)
        {
            var sprite = Rank_Sprite != null && r < Rank_Sprite.Length ? Rank_Sprite[r] : null;
            if (Rank_image != null) Rank_image.sprite = sprite;
            if (inner_rank_image != null)
            {
                inner_rank_image.sprite = sprite;
                inner_rank_image.fillAmount = (collect_in_rank - r * a) / a;
            }
            Rank_str = RankLetters[r];
        }
        else
        {
            // A flawless level overshoots the meter; it still is an "S" even when the meter never showed one.
            rank_modulo = 4f;
            Rank_str = "S";
        }
    }
}
