/*
 * Checks the static Input class by feeding it made-up key and mouse events and reading back what a
 * frame sees. Each test builds a HeadlessHost, sends events with the Simulate calls, runs
 * host.Frame() to bring them in, and then asserts on what Input reports. The input state is static
 * and so shared between tests; building a new host is what clears it, as the last test checks.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests;

public class InputTests
{
    [Fact]
    public void A_key_is_down_and_up_for_one_frame_each_and_held_in_between()
    {
        var host = new HeadlessHost();
        Input.SimulateKey(KeyCode.R, true);
        host.Frame();
        Assert.Equal((true, true, false), (Input.GetKey(KeyCode.R), Input.GetKeyDown(KeyCode.R), Input.GetKeyUp(KeyCode.R)));
        Assert.True(Input.anyKeyDown);
        host.Frame();
        Assert.Equal((true, false, false), (Input.GetKey(KeyCode.R), Input.GetKeyDown(KeyCode.R), Input.GetKeyUp(KeyCode.R)));
        // R is still held here, so anyKeyDown follows the frame of the press and not the held
        // state.
        Assert.False(Input.anyKeyDown);
        Input.SimulateKey(KeyCode.R, false);
        host.Frame();
        Assert.Equal((false, false, true), (Input.GetKey(KeyCode.R), Input.GetKeyDown(KeyCode.R), Input.GetKeyUp(KeyCode.R)));
        host.Frame();
        Assert.False(Input.GetKeyUp(KeyCode.R));
    }

    [Fact]
    public void Mouse_buttons_are_keys_too_and_escape_is_the_back_key()
    {
        var host = new HeadlessHost();
        Input.SimulateKey(KeyCode.Mouse1, true);
        Input.SimulateKey(KeyCode.Escape, true);
        host.Frame();
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse1));
        Assert.True(Input.GetButtonDown("Fire2"));
        Assert.True(Input.backKeyDown);
        Assert.True(Input.GetButtonDown("Cancel"));
        host.Frame();
        Assert.False(Input.backKeyDown); // once per press
        Assert.True(Input.GetMouseButton(1));
    }

    /// <summary>
    /// Two keys for the same direction do not add up: S with DownArrow gives -1, not -2. The empty
    /// array sends no key and must read 0 on both axes.
    /// </summary>
    [Theory]
    [InlineData(new KeyCode[0], 0f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)] // opposite keys cancel
    [InlineData(new[] { KeyCode.W, KeyCode.RightArrow }, 1f, 1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    public void Movement_axes_come_from_the_letter_and_arrow_keys(KeyCode[] held, float horizontal, float vertical)
    {
        var host = new HeadlessHost();
        foreach (var k in held) Input.SimulateKey(k, true);
        host.Frame();
        Assert.Equal((horizontal, vertical), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
        Assert.Equal(0f, Input.GetAxis("No such axis"));
    }

    [Fact]
    public void Mouse_movement_counts_in_the_frame_it_is_read_and_then_clears()
    {
        var host = new HeadlessHost();
        Input.SimulateMouseMove(new Vector2(10f, -4f));
        Input.SimulateMouseMove(new Vector2(5f, 0f));
        host.Frame();
        // Moves sent before the same frame add up: 10 + 5 = 15 across and -4 + 0 = -4 down.
        Assert.Equal(new Vector2(15f, -4f), Input.mouseDelta);
        Assert.Equal(15f * Input.mouseAxisScale, Input.GetAxis("Mouse X"), 5);
        host.Frame();
        Assert.Equal(Vector2.Zero, Input.mouseDelta);
    }

    [Fact]
    public void The_left_button_stands_in_for_a_touch_through_every_phase()
    {
        var host = new HeadlessHost();
        var phases = new List<string>();
        // Sends one mouse state, runs one frame and records one entry, so the list holds one phase
        // per frame. Touch 0 is read only when touchCount is not zero.
        void Step(Vector2 at, bool down)
        {
            Input.SimulateMouse(at, down);
            host.Frame();
            phases.Add(Input.touchCount == 0 ? "none" : Input.GetTouch(0).phase + "@" + Input.GetTouch(0).position.X);
        }
        Step(new Vector2(100f, 50f), true);
        Step(new Vector2(100f, 50f), true);
        Step(new Vector2(130f, 50f), true);
        Step(new Vector2(130f, 50f), false);
        Step(new Vector2(130f, 50f), false);
        Assert.Equal(new[] { "Began@100", "Stationary@100", "Moved@130", "Ended@130", "none" }, phases);

        // The button was up in the last two steps, so the next press is a fresh one: it must still
        // count as a mouse button while giving no touch.
        Input.simulateTouchWithMouse = false;
        Step(new Vector2(10f, 10f), true);
        Assert.Equal("none", phases[^1]);
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_new_host_forgets_held_keys_and_the_mouse_touch()
    {
        var host = new HeadlessHost();
        Input.SimulateKey(KeyCode.Space, true);
        Input.SimulateMouse(new Vector2(5f, 5f), true);
        Input.simulateTouchWithMouse = false;
        host.Frame();
        // Space and the left button are never released, so only the new host can have cleared
        // them. It also turns simulateTouchWithMouse back on.
        host = new HeadlessHost();
        host.Frame();
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
        Assert.True(Input.simulateTouchWithMouse);
    }
}
