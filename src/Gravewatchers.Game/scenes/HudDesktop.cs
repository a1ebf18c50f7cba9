using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The HUD's desktop layer: key caps on the touch buttons, the key-hint strip that replaces them with mouse and
/// keyboard, the fire button's name on the gun panel, the tutorial ring's key line, and the mark on every panel,
/// prompt and offer that wants the pointer.
/// </summary>
public static class HudDesktop
{
    static readonly Vector2 BottomLeft = new(0f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Center = new(0.5f, 0.5f);
    static readonly Color KeyCap = Color.Bytes(20, 22, 20, 220);

    public static void Build(InputManager im, Transform inGame, GameObject ui)
    {
        var dc = ui.AddComponent<DesktopControls>();
        // The caps start on the default keys; the controls rename them after the bindings and the device in use.
        PlayAction?[] actions = { null, PlayAction.Reload, PlayAction.ChangeGun, PlayAction.Bomb, PlayAction.BulletTime };
        var points = im.Tutorial_points;
        var caps = new List<DesktopControls.KeyCap>();
        dc.touchControls = new CanvasGroup[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var control = points[i] != null ? points[i].transform.parent : null;
            if (control == null) continue;
            dc.touchControls[i] = control.gameObject.AddComponent<CanvasGroup>();
            var cap = Cap(control, i == 0 ? DesktopControls.ClickCap : Actions.ButtonsName(actions[i].Value), i == 0 ? new Vector2(8f, -8f) : new Vector2(-6f, 6f));
            cap.action = actions[i];
            cap.fire = i == 0;
            caps.Add(cap);
        }
        if (im.Pause_btn != null)
        {
            var pause = Cap(im.Pause_btn.transform, Actions.KeyName(PlayAction.Pause), new Vector2(-10f, 10f));
            pause.action = PlayAction.Pause;
            caps.Add(pause);
        }
        dc.buttonCaps = caps.ToArray();

        BuildHintStrip(dc, inGame);
        BuildGunKey(dc, inGame);
        BuildRingKeyLine(im);
        MarkPointerScreens(im);
    }

    /// <summary>A small key cap at the top-left of a button.</summary>
    static DesktopControls.KeyCap Cap(Transform control, string key, Vector2 offset)
    {
        float w = DesktopControls.CapWidth(key);
        var cap = Img("KeyCap", control, "rounded", KeyCap, TopLeft, new Vector2(w, 36f), offset);
        var text = Label("Key", cap.transform, key, 20, Center, new Vector2(w, 36f), Vector2.Zero, color: Gold, bold: true);
        return new DesktopControls.KeyCap { plate = cap.rectTransform, key = text };
    }

    static void BuildHintStrip(DesktopControls dc, Transform inGame)
    {
        var strip = Element("KeyHints", inGame, BottomLeft, new Vector2(1200f, 44f), new Vector2(24f, 22f));
        var fire = Chip(strip, PlayInput.FireButtonName(null), "FIRE");
        fire.fire = true;
        var reload = Chip(strip, PlayAction.Reload, "RELOAD");
        var change = Chip(strip, PlayAction.ChangeGun, "SWITCH");
        var bomb = Chip(strip, PlayAction.Bomb, "BOMB x3", widest: "SLOW-MO: VIDEO");
        dc.bombHintLabel = bomb.label.GetComponent<Text>();
        var slow = Chip(strip, PlayAction.BulletTime, "SLOW-MO x3", widest: "SLOW-MO: VIDEO");
        dc.slowHintLabel = slow.label.GetComponent<Text>();
        var pause = Chip(strip, PlayAction.Pause, "PAUSE");
        var tab = Chip(strip, PlayAction.TouchControls, "TOUCH BUTTONS");
        dc.touchCap = tab;
        // Last in the strip, so that coming and going it moves no other chip.
        var buy = Chip(strip, PlayAction.Buy, "BUY");
        dc.buyHint = buy.chip.gameObject;
        dc.buyHint.SetActive(false);
        dc.keyHints = strip.gameObject;
        dc.hintChips = new[] { fire.chip.gameObject, reload.chip.gameObject, change.chip.gameObject, bomb.chip.gameObject, slow.chip.gameObject };
        dc.stripCaps = new[] { fire, reload, change, bomb, slow, pause, tab, buy };
        dc.LayOutStrip();

        var touch = Element("TouchHint", inGame, BottomLeft, new Vector2(400f, 44f), new Vector2(24f, 22f));
        dc.backFromTouchCap = Chip(touch, PlayAction.TouchControls, "MOUSE LOOK");
        dc.touchHint = touch.gameObject;
        touch.gameObject.SetActive(false);
    }

    static DesktopControls.KeyCap Chip(RectTransform strip, PlayAction action, string what, string widest = null)
    {
        var chip = Chip(strip, Actions.KeyName(action), what, widest);
        chip.action = action;
        return chip;
    }

    /// <summary>One hint: a key cap and what it does, on a dark plate; the controls place it and fit it to its key.</summary>
    static DesktopControls.KeyCap Chip(RectTransform strip, string key, string what, string widest = null)
    {
        float kw = DesktopControls.ChipKeyWidth(key), lw = 18f + 12.5f * Math.Max((widest ?? what).Length, 6);
        var plate = Img("Hint", strip.transform, "rounded", Plate, BottomLeft, new Vector2(kw + lw + 8f, 40f), Vector2.Zero);
        var cap = Img("Key", plate.transform, "rounded", KeyCap, new Vector2(0f, 0.5f), new Vector2(kw, 32f), new Vector2(4f, 0f));
        var keyText = Label("Text", cap.transform, key, 19, Center, new Vector2(kw, 32f), Vector2.Zero, color: Gold, bold: true);
        var label = Label("Label", plate.transform, what, 19, new Vector2(0f, 0.5f), new Vector2(lw, 32f), new Vector2(kw + 8f, 0f),
            TextAnchor.MiddleLeft, Bone, bold: true);
        label.wrap = false;
        return new DesktopControls.KeyCap { chip = plate.rectTransform, plate = cap.rectTransform, key = keyText, label = label.rectTransform, labelWidth = lw };
    }

    static void BuildGunKey(DesktopControls dc, Transform inGame)
    {
        var status = inGame.Find("WeaponStatus");
        if (status == null) return;
        dc.gunFireKey = Label("FireKeyText", status, "", 18, TopRight, new Vector2(200f, 24f), new Vector2(-12f, -8f), TextAnchor.MiddleRight, Gold, bold: true);
        var name = status.Find("WeaponNameText")?.GetComponent<Text>();
        if (name == null) return;
        // The gun's name moves left to make room for its fire button on the same line.
        name.rectTransform.Place(TopLeft, new Vector2(170f, 30f), new Vector2(14f, -6f));
        name.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>Child 2 of the tutorial ring: the key or mouse button that finishes the step.</summary>
    static void BuildRingKeyLine(InputManager im)
    {
        var ring = im.Tuto_riund_image;
        if (ring == null) return;
        var line = Label("KeyHint", ring.transform, "", 26, new Vector2(0.5f, 1f), new Vector2(620f, 40f), new Vector2(0f, 96f), color: Gold, bold: true);
        line.raycastTarget = false;
        line.gameObject.SetActive(false);
        im.Hud.Ring.KeyHint = line;
    }

    /// <summary>Every panel, prompt and offer of the level frees the mouse while it shows.</summary>
    static void MarkPointerScreens(InputManager im)
    {
        GameObject[] screens =
        {
            im.Pause_panel, im.Setting_panel, im.Level_Complete_Panel, im.Congress_panel, im.Bonus_complete_Panel,
            im.Tap_to_continue_panel, im.Game_over, im.IAP_panel, im.RewardedVideoAdsPanel, im.WatchVideo_at_GameComplete,
            im.loading_panel, im.Tuto_riund_image != null ? im.Tuto_riund_image.gameObject : null,
            im.Hud.DeadScreen.Root, im.Hud.FailBoss, im.Hud.BossComplete,
        };
        foreach (var s in screens)
            if (s != null && s.GetComponent<WantsPointer>() == null) s.AddComponent<WantsPointer>();
    }
}
