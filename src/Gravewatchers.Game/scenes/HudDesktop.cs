using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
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
        string[] keys = { "CLICK", "R", "Q", "B", "K" };
        var points = im.Tutorial_points;
        dc.touchControls = new CanvasGroup[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var control = points[i] != null ? points[i].transform.parent : null;
            if (control == null) continue;
            dc.touchControls[i] = control.gameObject.AddComponent<CanvasGroup>();
            Cap(control, keys[i], i == 0 ? new Vector2(8f, -8f) : new Vector2(-6f, 6f));
        }
        if (im.Pause_btn != null) Cap(im.Pause_btn.transform, "ESC", new Vector2(-10f, 10f));

        BuildHintStrip(dc, inGame);
        BuildGunKey(dc, inGame);
        BuildRingKeyLine(im);
        MarkPointerScreens(im);
    }

    /// <summary>A small key cap at the top-left of a button.</summary>
    static void Cap(Transform control, string key, Vector2 offset)
    {
        float w = 22f + 15f * key.Length;
        var cap = Img("KeyCap", control, "rounded", KeyCap, TopLeft, new Vector2(w, 36f), offset);
        Label("Key", cap.transform, key, 20, Center, new Vector2(w, 36f), Vector2.Zero, color: Gold, bold: true);
    }

    static void BuildHintStrip(DesktopControls dc, Transform inGame)
    {
        var strip = Element("KeyHints", inGame, BottomLeft, new Vector2(1200f, 44f), new Vector2(24f, 22f));
        float x = 0f;
        Text keyText, label;
        var fire = Chip(strip, ref x, "LEFT CLICK", "FIRE", out keyText, out _);
        dc.fireHintKey = keyText;
        var reload = Chip(strip, ref x, "R", "RELOAD", out _, out _);
        var change = Chip(strip, ref x, "Q / WHEEL", "SWITCH", out _, out _);
        var bomb = Chip(strip, ref x, "B", "BOMB x3", out _, out label, widest: "SLOW-MO: VIDEO");
        dc.bombHintLabel = label;
        var slow = Chip(strip, ref x, "K", "SLOW-MO x3", out _, out label, widest: "SLOW-MO: VIDEO");
        dc.slowHintLabel = label;
        Chip(strip, ref x, "ESC", "PAUSE", out _, out _);
        Chip(strip, ref x, "TAB", "TOUCH BUTTONS", out _, out _);
        // Last in the strip, so that coming and going it moves no other chip.
        dc.buyHint = Chip(strip, ref x, "F", "BUY", out _, out _);
        dc.buyHint.SetActive(false);
        dc.keyHints = strip.gameObject;
        dc.hintChips = new[] { fire, reload, change, bomb, slow };

        var touch = Element("TouchHint", inGame, BottomLeft, new Vector2(400f, 44f), new Vector2(24f, 22f));
        float tx = 0f;
        Chip(touch, ref tx, "TAB", "MOUSE LOOK", out _, out _);
        dc.touchHint = touch.gameObject;
        touch.gameObject.SetActive(false);
    }

    /// <summary>One hint: a key cap and what it does, on a dark plate; widths follow the text.</summary>
    static GameObject Chip(RectTransform strip, ref float x, string key, string what, out Text keyText, out Text label, string widest = null)
    {
        float kw = 20f + 13f * Math.Max(key.Length, 3), lw = 18f + 12.5f * Math.Max((widest ?? what).Length, 6);
        var plate = Img("Hint", strip.transform, "rounded", Plate, BottomLeft, new Vector2(kw + lw + 8f, 40f), new Vector2(x, 0f));
        var cap = Img("Key", plate.transform, "rounded", KeyCap, new Vector2(0f, 0.5f), new Vector2(kw, 32f), new Vector2(4f, 0f));
        keyText = Label("Text", cap.transform, key, 19, Center, new Vector2(kw, 32f), Vector2.Zero, color: Gold, bold: true);
        label = Label("Label", plate.transform, what, 19, new Vector2(0f, 0.5f), new Vector2(lw, 32f), new Vector2(kw + 8f, 0f),
            TextAnchor.MiddleLeft, Bone, bold: true);
        label.wrap = false;
        x += kw + lw + 16f;
        return plate.gameObject;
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
