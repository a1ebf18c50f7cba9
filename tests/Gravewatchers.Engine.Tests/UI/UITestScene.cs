/*
 * Gives the UI tests a host, a screen and one canvas, with helpers that place logging buttons and
 * feed in pointer input. Mouse and Click run frames themselves; Touch and Lift just edit the
 * device's touch list, so the caller must run host.Frame afterwards.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.UI;

/// <summary>A headless frame with a 1280 × 720 screen and a canvas "UI" at reference 1280 × 720.</summary>
internal sealed class UITestScene
{
    public readonly HeadlessHost host;
    public readonly Canvas canvas;

    public UITestScene(int width = 1280, int height = 720, float match = 0.5f)
    {
        host = new HeadlessHost();
        Screen.SetResolution(width, height);
        Screen.wantsCursorLocked = false;
        // The reference stays at 1280 × 720 whatever the screen size, so a 1920 × 1080 scene has a
        // scale of 1.5.
        canvas = Engine.UI.CreateCanvas("UI", new Vector2(1280, 720), match);
    }

    public Transform root => canvas.transform;

    /// <summary>A button placed by its lower-left corner and size in canvas units, counting its clicks.</summary>
    public Button Button(string name, Transform parent, float x, float y, float w, float h, List<string> log)
    {
        // A null parent puts the button directly under the canvas.
        var b = Engine.UI.CreateButton(name, parent ?? root);
        var rt = b.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    public void Mouse(float x, float y, bool down, int frames = 1)
    {
        Input.SimulateMouse(new Vector2(x, y), down);
        host.Frame(frames);
    }
    /// <summary>
    /// The press and the release need a frame each, because a click fires on the release of a press
    /// already seen.
    /// </summary>
    public void Click(float x, float y) { Mouse(x, y, true); Mouse(x, y, false); }

    public void Touch(int finger, float x, float y, TouchPhase phase, Vector2 delta = default)
    {
        var list = Input.device.touches;
        // Dropping the finger's earlier entry keeps one entry per finger. Several fingers can be
        // changed before the same frame.
        list.RemoveAll(t => t.fingerId == finger);
        list.Add(new Engine.Touch { fingerId = finger, position = new Vector2(x, y), phase = phase, deltaPosition = delta });
    }
    public void Lift(int finger) => Input.device.touches.RemoveAll(t => t.fingerId == finger);
}
