using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The play controls on the desktop. With mouse and keyboard (<see cref="InputType.Keyboard"/>) the on-screen
/// combat buttons give way to a strip of key hints in the corner, out of the line of fire; with touch
/// (<see cref="InputType.Mobile"/>: a real touch, or Tab, which also frees the mouse to stand in for a finger) the
/// buttons come back. A tutorial step shows the button it teaches either way. The hints and the key caps name the
/// bound controls of the device in use: the pad's while it is, the keys again once a key or the mouse is used.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    /// <summary>A key cap, on a button or in the strip: the plate that fits its text, and the action it names (none for
    /// a fixed key). The fire cap names what fires the gun in hand.</summary>
    public sealed class KeyCap
    {
        public RectTransform plate;
        public Text key;
        public PlayAction? action;
        public bool fire;
        /// <summary>In the strip: the chip around the cap, its label, and the width the label keeps.</summary>
        public RectTransform chip, label;
        public float labelWidth;
    }

    /// <summary>The strip's chips in their order, and the caps on the buttons.</summary>
    public KeyCap[] stripCaps = Array.Empty<KeyCap>(), buttonCaps = Array.Empty<KeyCap>();

    /// <summary>The combat buttons in tutorial order: fire, reload, change gun, bomb, bullet time.</summary>
    public CanvasGroup[] touchControls = Array.Empty<CanvasGroup>();
    /// <summary>The hint strip shown with mouse and keyboard, and its chips in the same order as the buttons.</summary>
    public GameObject keyHints;
    public GameObject[] hintChips = Array.Empty<GameObject>();
    public Text bombHintLabel, slowHintLabel;
    /// <summary>The F chip of the strip, shown while a shop point's offer is on screen.</summary>
    public GameObject buyHint;
    /// <summary>The one chip shown with touch controls: how to get the mouse look back.</summary>
    public GameObject touchHint;
    /// <summary>The strip's chip for the touch buttons, and the one that leads back from them: hidden while the pad is
    /// in use (nothing on it switches).</summary>
    public KeyCap touchCap, backFromTouchCap;
    /// <summary>On the gun panel: the mouse button the gun in hand fires with.</summary>
    public Text gunFireKey;
    /// <summary>A touch button's fire cap with the keys: the button is clicked.</summary>
    public const string ClickCap = "CLICK";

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
        FollowNames();
    }

    /// <summary>A real finger brings the touch buttons; Tab switches between them and the mouse look; the pad, which
    /// has no pointer, takes the desktop's controls back from the touch buttons.</summary>
    static void FollowDevices(InputManager im)
    {
        if (Input.device.touches.Count > 0 && im.controllType != InputType.Mobile)
        {
            im.controllType = InputType.Mobile;
            Debug.Log("controls: touch");
        }
        else if (Actions.padInUse && im.controllType == InputType.Mobile && PlayInput.live && !RunOptions.autoplay)
        {
            im.controllType = InputType.Keyboard;
            InputManager.fire_ButtonClick = false;
            Debug.Log("controls: pad");
        }
        else if (Actions.Pressed(PlayAction.TouchControls) && PlayInput.live && !RunOptions.autoplay)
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

    /// <summary>Every cap names its action's controls on the device in use; the strip closes up behind a cap that changed width.</summary>
    void FollowNames()
    {
        var gun = WeaponBase.instance;
        string fire = PlayInput.FireButtonName(gun);
        if (gunFireKey != null) SetText(gunFireKey, gun != null ? fire : "");
        foreach (var cap in buttonCaps)
            if (cap != null && SetText(cap.key, CapName(cap, gun, onButton: true))) FitCap(cap);
        bool moved = false;
        foreach (var cap in stripCaps)
            if (cap != null && SetText(cap.key, CapName(cap, gun, onButton: false))) moved = true;
        if (touchCap?.chip != null) touchCap.chip.gameObject.SetActive(touchCap.key.text.Length > 0);
        if (backFromTouchCap != null && SetText(backFromTouchCap.key, CapName(backFromTouchCap, gun, onButton: false))) FitChip(backFromTouchCap, 0f);
        if (moved) LayOutStrip();
    }

    static string CapName(KeyCap cap, WeaponBase gun, bool onButton)
    {
        if (cap.fire) return onButton && !Actions.padInUse ? ClickCap : PlayInput.FireButtonName(gun);
        if (cap.action is not { } a) return cap.key.text;
        // A button's cap stays short: the gun change's key without the wheel.
        if (onButton && !Actions.padInUse && Actions.ButtonsName(a).Length > 0) return Actions.ButtonsName(a);
        return Actions.Name(a);
    }

    static bool SetText(Text t, string s)
    {
        if (t == null || t.text == s) return false;
        t.text = s;
        return true;
    }

    /// <summary>A cap on a button: as wide as its key's name.</summary>
    public static float CapWidth(string key) => 22f + 15f * key.Length;
    /// <summary>A chip's cap in the strip: as wide as its key's name, three letters at least.</summary>
    public static float ChipKeyWidth(string key) => 20f + 13f * Math.Max(key.Length, 3);

    static void FitCap(KeyCap cap)
    {
        var size = new Vector2(CapWidth(cap.key.text), cap.plate.sizeDelta.Y);
        cap.plate.sizeDelta = size;
        cap.key.rectTransform.sizeDelta = size;
    }

    /// <summary>The chips side by side from the left, each as wide as its key and label; a hidden chip keeps its place.</summary>
    public void LayOutStrip()
    {
        float x = 0f;
        foreach (var c in stripCaps)
        {
            if (c == null || c.chip == null) continue;
            x += FitChip(c, x) + 8f;
        }
    }

    /// <summary>One chip at <paramref name="x"/>, fitted to its key; returns its width.</summary>
    static float FitChip(KeyCap c, float x)
    {
        float kw = ChipKeyWidth(c.key.text);
        c.chip.sizeDelta = new Vector2(kw + c.labelWidth + 8f, c.chip.sizeDelta.Y);
        c.chip.anchoredPosition = new Vector2(x, c.chip.anchoredPosition.Y);
        c.plate.sizeDelta = new Vector2(kw, c.plate.sizeDelta.Y);
        c.key.rectTransform.sizeDelta = new Vector2(kw, c.key.rectTransform.sizeDelta.Y);
        if (c.label != null) c.label.anchoredPosition = new Vector2(kw + 8f, c.label.anchoredPosition.Y);
        return kw + c.labelWidth + 8f;
    }
}
