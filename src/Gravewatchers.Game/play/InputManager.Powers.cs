/*
 * Gives the level's bombs and bullet times their public names on the controller and passes each
 * use on to LevelPowers. The helper is built when Powers is first read, at the latest when Start
 * calls setBombANDBulletTime, and it holds the values, so nothing here has to be kept in step.
 */
using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

// Bombs and bullet time: the names buttons, animation events and the rest of the game use, kept by LevelPowers.
public partial class InputManager
{
    public const float BulletTimeSeconds = LevelPowers.BulletTimeSeconds;

    /// <summary>
    /// Read Powers, not this field, which is null until the first use. The tutorial goes in as a
    /// function, so building this helper does not build the tutorial too.
    /// </summary>
    LevelPowers powers;
    /// <summary>The level's bombs and bullet times.</summary>
    public LevelPowers Powers => powers ??= new LevelPowers(this, () => Tutorial.IntroShows, SetWallColour, WallLitColor);

    /// <summary>
    /// VideoOfferKeys reads these two counts: at zero or below, the key opens the video offer.
    /// </summary>
    public int bomb_count { get => Powers.bomb_count; set => Powers.bomb_count = value; }
    public int Bullet_power_count { get => Powers.Bullet_power_count; set => Powers.Bullet_power_count = value; }
    public bool bomb_flag { get => Powers.bomb_flag; set => Powers.bomb_flag = value; }
    public bool Bomb_Kill_handler_triger_flag { get => Powers.Bomb_Kill_handler_triger_flag; set => Powers.Bomb_Kill_handler_triger_flag = value; }
    public GameObject Bomb { get => Powers.Bomb; set => Powers.Bomb = value; }
    public GameObject Bomb1 { get => Powers.Bomb1; set => Powers.Bomb1 = value; }
    public Text bomb_count_text { get => Powers.bomb_count_text; set => Powers.bomb_count_text = value; }
    public GameObject bomb_count_watchvideo { get => Powers.bomb_count_watchvideo; set => Powers.bomb_count_watchvideo = value; }
    public Text Bullet_power_text { get => Powers.Bullet_power_text; set => Powers.Bullet_power_text = value; }
    public GameObject Bullet_power_watchvideo { get => Powers.Bullet_power_watchvideo; set => Powers.Bullet_power_watchvideo = value; }
    public GameObject Slow_Gun_kill_effect { get => Powers.Slow_Gun_kill_effect; set => Powers.Slow_Gun_kill_effect = value; }
    public GameObject bomb_image { get => Powers.bomb_image; set => Powers.bomb_image = value; }
    public GameObject bullet_timr_image { get => Powers.bullet_timr_image; set => Powers.bullet_timr_image = value; }

    /// <summary>
    /// Same throw as Bomb_throw under a second name; a change belongs in LevelPowers, where both
    /// arrive.
    /// </summary>
    public void Bomb_throw_input() => Powers.Bomb_throw();
    public void Bomb_throw() => Powers.Bomb_throw();
    public void ZombieAnimSlowNKill() => Powers.ZombieAnimSlowNKill();
    /// <summary>
    /// Hands the sequence back; the caller has to run it, for instance with StartCoroutine.
    /// </summary>
    public IEnumerator ZombieAnim_Slow_N_Kill() => Powers.ZombieAnim_Slow_N_Kill();
    /// <summary>
    /// Static on the helper, so this call does not build one.
    /// </summary>
    public void bomb_blast_sound_container() => LevelPowers.bomb_blast_sound_container();
    public void setBombANDBulletTime() => Powers.setBombANDBulletTime();
}
