/*
 * Builds the options screen as a hidden tree of UI elements with an OptionsScreen component on its
 * root. Build lays out the card and its tabs, then gives each tab's page to a page method, which
 * makes the rows through the shared row helpers and stores the resulting controls in the
 * component's fields. Events are tied to OptionsScreen methods by name, on the root's game object.
 * The rows hold no stored settings when built: sliders start at their minimum, switches off, and
 * number and choice texts empty.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;
using static Gravewatchers.Game.frontend.kit.MenuKit;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The options screen, built over the settings panel as its last child: a shade with a "Card" holding the title,
/// the "Tabs" (Controls, Keys, Video, Audio) with their pages under "Pages", the back button and the game's version
/// at the foot. Each page's rows are a label with a slider and its number, a switch, or a button naming its choice;
/// the keys page has two columns of actions, each with its key button and its pad button, and a line under them.
/// </summary>
public static class OptionsScreenBuilder
{
    public const string Name = "OptionsScreen";
    /// <summary>
    /// The step leaves 6 units between rows. Row 8, the last on the video page, starts 528 down and
    /// ends at 588, just above the reset button that begins at 600 in a 670-high page; a row 9
    /// would end at 654 and overlap it.
    /// </summary>
    public const float RowHeight = 60f, RowStep = 66f;
    static readonly Vector2 CardSize = new(1400f, 1010f);
    const float PageWidth = 1240f;

    /// <summary>
    /// SettingsPanelBuilder calls this after adding its card and its "Options" element, so the
    /// screen becomes the last child, drawn over both, and their child indices stay 0 and 1. The
    /// returned screen is inactive; that builder's "MORE OPTIONS" button activates it.
    /// </summary>
    public static OptionsScreen Build(GameObject settingsPanel, SettingpanelControl settings)
    {
        var shade = UI.CreateImage(Name, settingsPanel.transform, null, MenuKit.Shade);
        shade.rectTransform.Stretch();
        var go = shade.gameObject;
        var screen = go.AddComponent<OptionsScreen>();
        screen.settings = settings;
        CardBox("Card", shade.transform, CardSize, Vector2.Zero, card =>
        {
            Label("Title", card, "OPTIONS", 54, TopCenter, new Vector2(700f, 80f), new Vector2(0f, -30f), color: Bone, bold: true);
            // Made before the tabs because Tabs takes its transform as the parent of the pages. It
            // ends 876 down the 1010-high card, which leaves 134 for the foot, where the back
            // button reaches up to 104.
            var pages = UI.CreateElement("Pages", card, TopCenter, new Vector2(PageWidth, 670f), new Vector2(0f, -206f));
            var tabs = Tabs("Tabs", card, TopCenter, new Vector2(1100f, 76f), new Vector2(0f, -118f), pages.transform,
                ("Controls", "CONTROLS"), ("Keys", "KEYS"), ("Video", "VIDEO"), ("Audio", "AUDIO"));
            // The indices follow the order of the name and title pairs given to Tabs, so
            // reordering the pairs means reordering these four calls.
            ControlsPage(tabs[0].page.transform, screen);
            KeysPage(tabs[1].page.transform, screen);
            VideoPage(tabs[2].page.transform, screen);
            AudioPage(tabs[3].page.transform, screen);
            Btn("BackBtn", card, "BACK", ButtonDark, BottomRight, new Vector2(300f, 80f), new Vector2(-40f, 24f), go, (nameof(OptionsScreen.Close), null));
            Label("Hint", card, "Esc  close", 22, BottomRight, new Vector2(180f, 30f), new Vector2(-360f, 48f), TextAnchor.MiddleRight, Muted);
            Label("Version", card, "Gravewatchers " + Application.version, 20, BottomLeft, new Vector2(760f, 28f), new Vector2(40f, 50f), TextAnchor.MiddleLeft, Muted);
        });
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Anchors as fractions of the parent, with y rising from the bottom; offsets from the right
    /// edge are therefore negative to move inward.
    /// </summary>
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    static void ControlsPage(Transform page, OptionsScreen s)
    {
        (s.sensitivity, s.sensitivityValue) = SliderRow(page, "Sensitivity", "Mouse sensitivity", 0, SettingsPanelBuilder.MinSensitivity, SettingsPanelBuilder.MaxSensitivity, false);
        // The range comes from SettingsPanelBuilder, so this slider and the settings panel's own
        // cover the same 0.5 to 5.
        s.sensitivity.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetSensitivity));
        s.invertY = SwitchRow(page, "InvertY", "Invert Y (up looks down)", 1, s, nameof(OptionsScreen.SetInvertY));
        s.leftFiresAll = SwitchRow(page, "LeftFiresAll", "Left button fires every gun", 2, s, nameof(OptionsScreen.SetLeftFiresAll));
        (s.padSensitivity, s.padSensitivityValue) = SliderRow(page, "PadSensitivity", "Pad look sensitivity", 3, Prefs.PadSensitivity.min, Prefs.PadSensitivity.max, false);
        s.padSensitivity.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetPadSensitivity));
        (s.padDeadZone, s.padDeadZoneValue) = SliderRow(page, "PadDeadZone", "Pad stick dead zone", 4, 0f, Prefs.PadDeadZone.max * 100f, true);
        // This slider works in whole percent while the preference's limit is a fraction: a limit
        // of 0.4 would give a slider from 0 to 40.
        s.padDeadZone.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetPadDeadZone));
        s.aimAssist = SwitchRow(page, "AimAssist", "Pad aim assist", 5, s, nameof(OptionsScreen.SetAimAssist));
        ResetBtn(page, "RESET CONTROLS", s, nameof(OptionsScreen.ResetControls));
    }

    /// <summary>
    /// From the left, a 600-wide column holds the label (0 to 220), the key button (230 to 430) and
    /// the pad button (440 to 600), with gaps of 10.
    /// </summary>
    const float ColumnWidth = 600f, BindRowStep = 70f, KeyWidth = 200f, PadWidth = 160f;

    static void KeysPage(Transform page, OptionsScreen s)
    {
        // Half the actions, rounded up, so the left column takes the odd one: 13 actions give 7
        // rows, 7 on the left and 6 on the right. Seven rows is the most that fits: the status
        // line then ends at 570, while an eighth row would push it onto the reset button at 600.
        int rows = (Bindings.Listed.Length + 1) / 2;
        for (int i = 0; i < Bindings.Listed.Length; i++)
        {
            var (action, label) = Bindings.Listed[i];
            int col = i / rows, row = i % rows;
            // Column centres fall at -315 and 315, which leaves 30 between the columns and keeps
            // both within the page width.
            float x = (col - 0.5f) * (ColumnWidth + 30f);
            // Headings are made once per column, with its first action. Their x offsets repeat the
            // button layout measured from the column's centre: the key at x + 30, the pad at x +
            // 220.
            if (row == 0)
            {
                Label("KeyHead", page, "KEY / MOUSE", 22, TopCenter, new Vector2(KeyWidth, 30f), new Vector2(x + ColumnWidth / 2f - PadWidth - 10f - KeyWidth / 2f, 0f), color: Muted, bold: true);
                Label("PadHead", page, "PAD", 22, TopCenter, new Vector2(PadWidth, 30f), new Vector2(x + ColumnWidth / 2f - PadWidth / 2f, 0f), color: Muted, bold: true);
            }
            var r = UI.CreateElement("Bind_" + action, page, TopCenter, new Vector2(ColumnWidth, RowHeight), new Vector2(x, -34f - row * BindRowStep));
            Label("Label", r.transform, label, 26, Left, new Vector2(ColumnWidth - KeyWidth - PadWidth - 20f, RowHeight), Vector2.Zero, TextAnchor.MiddleLeft, Bone, true);
            // Indexed by the action's enum value, not its place in the list, so the list can be
            // reordered freely, but the array must reach the highest listed value. The click
            // passes the action's name as text.
            s.keyButtons[(int)action] = Btn("Key", r.transform, "", ButtonDark, Right, new Vector2(KeyWidth, RowHeight - 4f), new Vector2(-PadWidth - 10f, 0f),
                s.gameObject, (nameof(OptionsScreen.ListenKey), action.ToString()));
            s.padButtons[(int)action] = Btn("Pad", r.transform, "", ButtonDark, Right, new Vector2(PadWidth, RowHeight - 4f), Vector2.Zero,
                s.gameObject, (nameof(OptionsScreen.ListenPad), action.ToString()));
        }
        s.bindingStatus = Label("Status", page, OptionsScreen.KeysHint, 26, TopCenter, new Vector2(PageWidth, 40f),
            new Vector2(0f, -34f - rows * BindRowStep - 6f), color: Gold, bold: true);
        ResetBtn(page, "RESET KEYS", s, nameof(OptionsScreen.ResetKeys));
    }

    static void VideoPage(Transform page, OptionsScreen s)
    {
        s.windowMode = ChoiceRow(page, "WindowMode", "Window mode", 0, s, nameof(OptionsScreen.NextWindowMode));
        s.windowSize = ChoiceRow(page, "WindowSize", "Window size", 1, s, nameof(OptionsScreen.NextWindowSize));
        s.vsync = SwitchRow(page, "VSync", "Vertical sync", 2, s, nameof(OptionsScreen.SetVsync));
        s.frameCap = ChoiceRow(page, "FrameCap", "Frame cap", 3, s, nameof(OptionsScreen.NextFrameCap));
        s.renderScale = ChoiceRow(page, "RenderScale", "3D render scale", 4, s, nameof(OptionsScreen.NextRenderScale));
        (s.fieldOfView, s.fieldOfViewValue) = SliderRow(page, "FieldOfView", "Field of view", 5, Prefs.FieldOfView.min, Prefs.FieldOfView.max, true);
        s.fieldOfView.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetFieldOfView));
        s.shake = SwitchRow(page, "ScreenShake", "Screen shake", 6, s, nameof(OptionsScreen.SetShake));
        s.bob = SwitchRow(page, "WeaponBob", "Weapon bob", 7, s, nameof(OptionsScreen.SetBob));
        s.frameTime = SwitchRow(page, "FrameTime", "Frame-time counter", 8, s, nameof(OptionsScreen.SetFrameTime));
        ResetBtn(page, "RESET VIDEO", s, nameof(OptionsScreen.ResetVideo));
    }

    static void AudioPage(Transform page, OptionsScreen s)
    {
        (s.master, s.masterValue) = SliderRow(page, "MasterVolume", "Master volume", 0, 0f, 100f, true);
        // Volumes run from 0 to 100 in whole steps.
        s.master.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetMaster));
        (s.music, s.musicValue) = SliderRow(page, "MusicVolume", "Music volume", 1, 0f, 100f, true);
        s.music.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetMusic));
        (s.effects, s.effectsValue) = SliderRow(page, "EffectsVolume", "Effects volume", 2, 0f, 100f, true);
        s.effects.onValueChanged.AddBinding(s.gameObject, nameof(OptionsScreen.SetEffects));
        s.musicOn = SwitchRow(page, "MusicOn", "Music", 3, s, nameof(OptionsScreen.SetMusicOn));
        s.effectsOn = SwitchRow(page, "EffectsOn", "Sound effects", 4, s, nameof(OptionsScreen.SetEffectsOn));
        ResetBtn(page, "RESET AUDIO", s, nameof(OptionsScreen.ResetAudio));
    }

    static Vector2 RowPos(int row) => new(0f, -row * RowStep);

    static RectTransform RowBox(Transform page, string name, string label, int row)
    {
        var r = UI.CreateElement(name, page, TopCenter, new Vector2(PageWidth, RowHeight), RowPos(row));
        Label("Label", r.transform, label, 32, Left, new Vector2(520f, RowHeight), Vector2.Zero, TextAnchor.MiddleLeft, Bone, true);
        return r;
    }

    /// <summary>
    /// Returns the slider without a handler; the caller binds one afterwards, so setting the range
    /// and starting value here calls nothing on the screen.
    /// </summary>
    static (Slider, Text) SliderRow(Transform page, string name, string label, int row, float min, float max, bool whole)
    {
        var r = RowBox(page, name, label, row);
        var slider = UI.CreateSlider("Slider", r.transform, min, max, min);
        slider.wholeNumbers = whole;
        // Spans 570 to 1090 of the 1240-wide row, between the label ending at 520 and the number
        // starting at 1120.
        slider.rectTransform.Place(Right, new Vector2(520f, 44f), new Vector2(-150f, 0f));
        StyleSlider(slider);
        var value = Label("Value", r.transform, "", 32, Right, new Vector2(120f, RowHeight), Vector2.Zero, TextAnchor.MiddleRight, Gold, true);
        return (slider, value);
    }

    /// <summary>
    /// Switch draws its own label, so this skips RowBox and takes only the position from RowPos.
    /// The handler is bound after the switch is created in its off state.
    /// </summary>
    static Toggle SwitchRow(Transform page, string name, string label, int row, OptionsScreen s, string set)
    {
        var t = Switch(name, page, label, false, TopCenter, new Vector2(PageWidth, RowHeight), RowPos(row));
        t.onValueChanged.AddBinding(s.gameObject, set);
        return t;
    }

    /// <summary>
    /// One button serves the whole choice: each click calls the method named by next, and the
    /// caller keeps the button so its text can be filled in.
    /// </summary>
    static Button ChoiceRow(Transform page, string name, string label, int row, OptionsScreen s, string next)
    {
        var r = RowBox(page, name, label, row);
        return Btn("Choice", r.transform, "", ButtonDark, Right, new Vector2(320f, RowHeight - 4f), Vector2.Zero, s.gameObject, (next, null));
    }

    static void ResetBtn(Transform page, string label, OptionsScreen s, string reset)
        => Btn("ResetBtn", page, label, ButtonRed, BottomCenter, new Vector2(340f, 70f), Vector2.Zero, s.gameObject, (reset, null));

    /// <summary>
    /// The same look as the settings panel's sliders, which have their own copy of this method;
    /// change both to keep them alike. A part without an Image keeps its colour, but the fill and
    /// handle rects themselves must exist.
    /// </summary>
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
}
