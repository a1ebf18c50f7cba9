using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The controller of a level in play, and the hub every other component of the gameplay scene reaches through
/// <see cref="instance"/>. Its parts each keep their own state: <see cref="Counters"/> (counters and rank),
/// <see cref="Panels"/> (pause, panels, leaving), <see cref="Tutorial"/> (the first-play tutorial),
/// <see cref="Rewards"/> (rewarded videos and the continue) and <see cref="Powers"/> (bombs and bullet time). The
/// fields and operations the buttons, animation events and the rest of the game bind by name forward to them; the
/// scene's sounds and look (walls, sky, ambience) stay here.
/// </summary>
public partial class InputManager : Behaviour
{
    public static InputManager instance;

    // ---- level counters and flags (reset at scene start) ----
    public bool Have_OnlyOneGun;
    public bool Area_no_0_start_bool, Area_no_1_start_bool, Area_no_2_start_bool;

    // ---- statics shared by the whole scene ----
    public static bool fire_ButtonClick;
    public static bool fire_flag_during_walk;
    public static int fund;
    public static int Bat_Bird_Score_Point;
    public static int No_of_Bat_bird = 100;
    public static int No_of_Bat_Count;
    public static List<GameObject> Player_dead_remain_Zombie = new();
    public static bool Leftside_zombie_count_bool, Rightside_zombie_count_bool;
    public static int Leftside_zombie_count, Rightside_zombie_count;
    /// <summary>True while time runs normally, false during a bullet time.</summary>
    public static bool ZombieAnim_Slow_N_Kill_bool = true;
    public static readonly int[] per_of_zombiekill_value = { 0, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 };
    public static readonly int[] Magazin_points_upgrade_values = { 4, 8, 12, 16, 20, 24, 28, 32, 36, 40, 44 };

    // ---- HUD and scene objects (set by the scene) ----
    /// <summary>The HUD's parts by name, filled by the HUD builder.</summary>
    public readonly HudView Hud = new();
    /// <summary>Red damage flash; child 0 is an image whose fill the attack sets.</summary>
    public GameObject attack_image;
    /// <summary>Health bar; its width is the remaining health out of 250.</summary>
    public RectTransform PlayerHealthIndicator;
    public GameObject Count_HeadShot_image;
    public GameObject archiv_msg_show;
    public GameObject[] BAT_Control_hide = Array.Empty<GameObject>();
    public Material[] wall_color_black = Array.Empty<Material>();
    public AudioSource audioSource;
    public AudioSource bg_sound;
    public AudioSource Sound_AudioSource;
    /// <summary>Clip 1: the area ambience; clip 2: the button click.</summary>
    public AudioClip[] audios = Array.Empty<AudioClip>();
    public bool autoSwitch;
    public InputType controllType = InputType.Keyboard;
    public GameObject[] zombies_temps = Array.Empty<GameObject>();

    // ---- held here for other parts of the game ----
    /// <summary>Child 0: the next gun's picture; child 1: the gun in hand.</summary>
    public GameObject GunSwitch_Images;
    /// <summary>Flame-gun fuel gauge: a filled image with a text at its first child's first child.</summary>
    public Image fire_flame_gun_time_text;
    public GameObject zombie_kill_point_text;
    public GameObject Crosshair;
    public GameObject Bomb_FireEffect;
    public GameObject Bomb_Zombie_kill_Area;
    public bool boss_kill_flag_for_blast;
    public List<int> Temp_LapWise_TotalZombies = new();
    public List<int> Temp_TypeOfZombie_in_thisLevel = new();
    public bool PlayercanRotate = true;
    public ScriptableObj GunDetail;
}
