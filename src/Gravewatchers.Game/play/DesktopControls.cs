using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.play;

/// <summary>
/// The play controls on the desktop. With mouse and keyboard (<see cref="InputType.Keyboard"/>) the on-screen
/// combat buttons give way to a strip of key hints in the corner, out of the line of fire; with touch
/// (<see cref="InputType.Mobile"/>: a real touch, or Tab, which also frees the mouse to stand in for a finger) the
/// buttons come back. A tutorial step shows the button it teaches either way.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    /// <summary>The combat buttons in tutorial order: fire, reload, change gun, bomb, bullet time.</summary>
    public CanvasGroup[] touchControls = Array.Empty<CanvasGroup>();
    /// <summary>The hint strip shown with mouse and keyboard, and its chips in the same order as the buttons.</summary>
    public GameObject keyHints;
    public GameObject[] hintChips = Array.Empty<GameObject>();
    public Text fireHintKey, bombHintLabel, slowHintLabel;
    /// <summary>The F chip of the strip, shown while a shop point's offer is on screen.</summary>
    public GameObject buyHint;
    /// <summary>The one chip shown with touch controls: how to get the mouse look back.</summary>
    public GameObject touchHint;
    /// <summary>On the gun panel: the mouse button the gun in hand fires with.</summary>
    public Text gunFireKey;

    [NonSerialized] WeaponBase shownGun;
    [NonSerialized] int shownBombs = -1, shownSlow = -1;

    protected override void Update()
    {
        var im = InputManager.instance;
        if (im == null) return;
        FollowDevices(im);
        bool keyboard = im.controllType == InputType.Keyboard;
        int taught = TaughtControl(im);
        for (int i = 0; i < touchControls.Length; i++)
        {
            var g = touchControls[i];
            if (g == null) continue;
            bool show = !keyboard || i == taught;
            g.alpha = show ? 1f : 0f;
            g.blocksRaycasts = show;
        }
        // While a tutorial step shows its button the strip steps aside: the step names its own key.
        bool hints = keyboard && taught < 0;
        if (keyHints != null && keyHints.activeSelf != hints) keyHints.SetActive(hints);
        if (touchHint != null && touchHint.activeSelf == keyboard) touchHint.SetActive(!keyboard);
        if (keyboard) FollowHints(im);
        FollowGun();
    }

    /// <summary>A real finger brings the touch buttons; Tab switches between them and the mouse look.</summary>
    static void FollowDevices(InputManager im)
    {
        if (Input.device.touches.Count > 0 && im.controllType != InputType.Mobile)
        {
            im.controllType = InputType.Mobile;
            Debug.Log("controls: touch");
        }
        else if (Input.GetKeyDown(KeyCode.Tab) && PlayInput.live && !GameBoot.autoplay)
        {
            im.controllType = im.controllType == InputType.Keyboard ? InputType.Mobile : InputType.Keyboard;
            if (im.controllType == InputType.Keyboard) InputManager.fire_ButtonClick = false;
            Debug.Log(im.controllType == InputType.Keyboard ? "controls: mouse and keyboard" : "controls: touch");
        }
    }

    /// <summary>The button the tutorial points at now, or -1.</summary>
    static int TaughtControl(InputManager im)
    {
        var ring = im.Tuto_riund_image;
        return ring != null && ring.gameObject.activeInHierarchy ? im.Tuto_currnt_btn_posi : -1;
    }

    void FollowHints(InputManager im)
    {
        // A chip shows while its button exists in this mode (the bonus level has no bombs or reloads).
        for (int i = 0; i < hintChips.Length && i < touchControls.Length; i++)
        {
            var chip = hintChips[i];
            var control = touchControls[i];
            bool on = control != null && control.gameObject.activeSelf;
            if (chip != null && chip.activeSelf != on) chip.SetActive(on);
        }
        var shop = ShopDetector.instance;
        bool offer = shop != null && shop.HasOffer;
        if (buyHint != null && buyHint.activeSelf != offer) buyHint.SetActive(offer);
        if (shownBombs != im.bomb_count)
        {
            shownBombs = im.bomb_count;
            if (bombHintLabel != null) bombHintLabel.text = im.bomb_count > 0 ? "BOMB x" + im.bomb_count : "BOMB: VIDEO";
        }
        if (shownSlow != im.Bullet_power_count)
        {
            shownSlow = im.Bullet_power_count;
            if (slowHintLabel != null) slowHintLabel.text = im.Bullet_power_count > 0 ? "SLOW-MO x" + im.Bullet_power_count : "SLOW-MO: VIDEO";
        }
    }

    void FollowGun()
    {
        var gun = WeaponBase.instance;
        if (ReferenceEquals(gun, shownGun)) return;
        shownGun = gun;
        string name = PlayInput.FireButtonName(gun);
        if (fireHintKey != null) fireHintKey.text = name;
        if (gunFireKey != null) gunFireKey.text = gun != null ? name : "";
    }
}
