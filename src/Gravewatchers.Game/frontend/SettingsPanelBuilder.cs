using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The settings panel, the same on the home screen and in the pause menu: a shade over the screen with the
/// <see cref="SettingpanelControl"/>; child 0 the card (title, sensitivity slider, back button), child 1 "Options",
/// whose child "Rows" holds "MusicRow" then "SoundRow", each with its "On" and "Off" buttons and a label.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float MinSensitivity = 0.5f, MaxSensitivity = 5f;
    public const string OptionsButtonName = "OptionsBtn";
    static readonly Vector2 Mid = new(0.5f, 0.5f);
    static readonly Vector2 ChoiceSize = new(130f, 60f);

    /// <summary>
    /// Builds the panel, hidden. Its back button calls <paramref name="clickOperation"/> of <paramref name="target"/>,
    /// hides the panel and shows <paramref name="returnTo"/> (when given).
    /// </summary>
    public static GameObject Build(string name, Transform parent, GameObject target, string clickOperation, GameObject returnTo = null)
    {
        var shade = UI.CreateImage(name, parent, null, Shade);
        shade.rectTransform.Stretch();
        var panel = shade.gameObject;
        var control = panel.AddComponent<SettingpanelControl>();
        Button open = null;
        control.on_off = ChoiceSprites();

        CardBox("Card", shade.transform, new Vector2(760f, 640f), Vector2.Zero, card =>
        {
            Label("Title", card, "SETTINGS", 54, MenuKit.TopCenter, new Vector2(700f, 80f), new Vector2(0f, -40f), color: Bone, bold: true);
            Label("SensitivityLabel", card, "Look sensitivity", 28, Mid, new Vector2(560f, 40f), new Vector2(0f, -70f), TextAnchor.MiddleLeft, Muted);
            Label("Slow", card, "slow", 22, Mid, new Vector2(100f, 30f), new Vector2(-230f, -156f), TextAnchor.MiddleLeft, Muted);
            Label("Fast", card, "fast", 22, Mid, new Vector2(100f, 30f), new Vector2(230f, -156f), TextAnchor.MiddleRight, Muted);
            var slider = UI.CreateSlider("SensitivitySlider", card, MinSensitivity, MaxSensitivity, Prefs.Controlvalues.defaultValue);
            slider.rectTransform.Place(Mid, new Vector2(560f, 48f), new Vector2(0f, -118f));
            StyleSlider(slider);
            slider.onValueChanged.AddBinding(panel, nameof(SettingpanelControl.ControlChange));
            control.control_slider = slider;
            var back = Btn("BackBtn", card, "BACK", ButtonDark, MenuKit.BottomCenter, new Vector2(300f, 84f), new Vector2(-170f, 56f), target, (clickOperation, null));
            back.onClick.AddBinding(target, "SetFalse", panel);
            if (returnTo != null) back.onClick.AddBinding(target, "SetTrue", returnTo);
            open = Btn(OptionsButtonName, card, "MORE OPTIONS", ButtonRed, MenuKit.BottomCenter, new Vector2(300f, 84f), new Vector2(170f, 56f), target, (clickOperation, null));
            Label("Hint", card, "Esc  back", 22, MenuKit.BottomCenter, new Vector2(300f, 30f), new Vector2(0f, 24f), color: Muted);
        });
        var options = Element("Options", shade.transform, Mid, new Vector2(560f, 180f), new Vector2(0f, 70f));
        var rows = Element("Rows", options.transform, Mid, new Vector2(560f, 180f), Vector2.Zero);
        Row(rows.transform, "MusicRow", "Music", 45f, control, nameof(SettingpanelControl.Toggle_ONOFF_Music), SettingpanelControl.MusicRow);
        Row(rows.transform, "SoundRow", "Sound effects", -45f, control, nameof(SettingpanelControl.Toggle_ONOFF_Sound), SettingpanelControl.SoundRow);
        // Video, audio volumes and the rest of the look, over this panel.
        var more = OptionsScreenBuilder.Build(panel, control);
        open.onClick.AddBinding(target, "SetTrue", more.gameObject);
        panel.SetActive(false);
        return panel;
    }

    static void Row(Transform rows, string name, string label, float y, SettingpanelControl control, string toggle, int index)
    {
        var row = Element(name, rows, Mid, new Vector2(560f, 70f), new Vector2(0f, y));
        Choice(row.transform, "On", "ON", new Vector2(-170f, 0f), control, toggle, true, index * 2);
        Choice(row.transform, "Off", "OFF", new Vector2(-20f, 0f), control, toggle, false, index * 2 + 1);
        Label("Label", row.transform, label, 30, MenuKit.Left, new Vector2(260f, 60f), Vector2.Zero, TextAnchor.MiddleLeft, Bone, true);
    }

    static void Choice(Transform row, string name, string text, Vector2 pos, SettingpanelControl control, string toggle, bool on, int index)
    {
        // The sprites carry the look; the image stays white so they show as drawn.
        var b = UI.CreateButton(name, row, text, control.on_off[0], Color.white, 28);
        b.rectTransform.Place(MenuKit.Right, ChoiceSize, pos);
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.fontStyle = FontStyle.Bold;
        control.choicePlates[index] = b.GetComponent<Image>();
        control.choiceTexts[index] = t;
        b.onClick.AddBinding(control.gameObject, toggle, on);
    }

    static void StyleSlider(Slider slider)
    {
        if (slider.fillRect.GetComponent<Image>() is { } fill) fill.color = Blood;
        if (slider.handleRect.GetComponent<Image>() is { } handle)
        {
            handle.color = Bone;
            slider.handleRect.sizeDelta = new Vector2(40f, 0f);
        }
        var bg = slider.transform.Find("Background")?.GetComponent<Image>();
        if (bg != null) bg.color = MenuKit.TrackColor;
    }

    /// <summary>The two looks of a choice button: 0 a dark plate (not chosen), 1 red with a gold rim (chosen).</summary>
    static Sprite[] ChoiceSprites() => new[]
    {
        ChoiceSprite("Choice_off", ButtonDark, Color.Bytes(90, 96, 86, 255)),
        ChoiceSprite("Choice_on", ButtonRed, Gold),
    };

    static Sprite ChoiceSprite(string name, Color fill, Color rim)
    {
        int w = (int)ChoiceSize.X, h = (int)ChoiceSize.Y;
        const float radius = 14f, rimWidth = 3f;
        var px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance inside the rounded box (negative inside).
                float qx = MathF.Max(MathF.Abs(x + 0.5f - w * 0.5f) - (w * 0.5f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - h * 0.5f) - (h * 0.5f - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                Color c = d > 0f ? new Color(0f, 0f, 0f, 0f) : d > -rimWidth ? rim : fill;
                if (d > -1f && d <= 0f) c = new Color(c.r, c.g, c.b, c.a * -d);
                px[y * w + x] = c;
            }
        return Sprite.Create(px, w, h, name);
    }
}
