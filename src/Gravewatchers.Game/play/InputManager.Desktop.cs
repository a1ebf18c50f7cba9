using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// Mouse and keyboard on the desktop: the tutorial's keys, the video offers behind B and K, and the pause when the
// window loses focus. The gun's own keys (fire, R, B, K, Q and the wheel) are read by the gun in hand.
public partial class InputManager
{
    void DesktopUpdate()
    {
        Panels.LogResultChange();
        Tutorial.TutorialKeys();
        if (controllType == InputType.Keyboard && PlayInput.live) VideoOfferKeys();
        Panels.PauseOnFocusLoss();
    }

    /// <summary>With no bomb or bullet-time charge left, B and K open the offer the empty button shows (never the video itself).</summary>
    void VideoOfferKeys()
    {
        if (Actions.Pressed(PlayAction.Bomb) && bomb_count <= 0 && !bomb_flag && Shows(bomb_count_watchvideo)) OfferExtraBomb();
        else if (Actions.Pressed(PlayAction.BulletTime) && Bullet_power_count <= 0 && ZombieAnim_Slow_N_Kill_bool && Shows(Bullet_power_watchvideo))
            OfferExtraBulletTime();
    }
}
