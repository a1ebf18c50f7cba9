using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The frame-time readout in the top-left corner, frames per second and milliseconds, while its option is on.
/// Every scene gets one as it loads; it looks at the option a few times a second.
/// </summary>
public sealed class FrameTimeCounter : Behaviour
{
    public const string Name = "FrameTimeCounter";
    public const float Refresh = 0.25f;
    public Text text;
    float next;

    /// <summary>Adds the counter to <paramref name="scene"/> (the scene that just loaded), on a canvas above everything.</summary>
    public static void AddTo(Scene scene)
    {
        var canvas = UI.CreateCanvas(Name, new Vector2(1920f, 1080f), 0.5f, 32000);
        var counter = canvas.gameObject.AddComponent<FrameTimeCounter>();
        counter.text = Label("Text", canvas.transform, "", 22, new Vector2(0f, 1f), new Vector2(300f, 30f), new Vector2(12f, -8f), TextAnchor.MiddleLeft, Toxic);
        counter.text.raycastTarget = false;
        counter.Show();
    }

    protected override void Update()
    {
        if (Time.unscaledTime < next) return;
        next = Time.unscaledTime + Refresh;
        Show();
    }

    void Show()
    {
        if (text == null) return;
        bool on = Prefs.FrameTime.On;
        text.enabled = on;
        if (!on) return;
        // The window's measure of the frame; headless runs have none and show the frame step.
        float s = Display.frameSeconds > 0f ? Display.frameSeconds : Time.unscaledDeltaTime;
        text.text = Line(s);
    }

    public static string Line(float seconds) => seconds > 0f
        ? string.Create(CultureInfo.InvariantCulture, $"{1f / seconds:0} fps  {seconds * 1000f:0.0} ms")
        : "";
}
