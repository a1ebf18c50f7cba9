using Gravewatchers.Engine;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The pause menu with the pad alone: Start opens it, the d-pad moves the focus (repeating while held), A presses, B goes back.</summary>
public class PadMenuTests
{
    static GamepadState Pad(params GamepadButton[] held) => PadStates.Held(held);

    static string Focus => UIFocus.current?.gameObject.name;

    static void Tap(PlayHost p, GamepadButton b)
    {
        Input.SimulateGamepad(Pad(b));
        p.host.Frame();
        Input.SimulateGamepad(Pad());
        p.host.Frame();
    }

    [Fact]
    public void StartPausesTheDpadMovesTheFocusAndAResumes()
    {
        using var p = new PlayHost();
        Input.SimulateGamepad(Pad());
        p.host.Frame();
        Tap(p, GamepadButton.Start);
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(0f, Time.timeScale);

        Tap(p, GamepadButton.DpadDown);          // the first move shows the focus where the menu starts
        Assert.Equal("ResumeBtn", Focus);
        Tap(p, GamepadButton.DpadDown);
        Tap(p, GamepadButton.DpadDown);
        Assert.Equal("MenuBtn", Focus);

        // Held, the d-pad moves at once, then again after the repeat delay.
        Input.SimulateGamepad(Pad(GamepadButton.DpadUp));
        p.host.Frame();
        Assert.Equal("SettingsBtn", Focus);
        p.host.Seconds(UIInput.padRepeatDelay - 0.1f);
        Assert.Equal("SettingsBtn", Focus);
        p.host.Seconds(0.15f);
        Assert.Equal("ResumeBtn", Focus);
        Input.SimulateGamepad(Pad());
        p.host.Frame();

        Tap(p, GamepadButton.A);
        p.host.Frame();
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void BGoesBackFromTheSettingsToThePauseMenuAndFromThereToPlay()
    {
        using var p = new PlayHost();
        Input.SimulateGamepad(Pad());
        p.host.Frame();
        Tap(p, GamepadButton.Start);
        Tap(p, GamepadButton.DpadDown);
        Tap(p, GamepadButton.DpadDown);
        Assert.Equal("SettingsBtn", Focus);
        Tap(p, GamepadButton.A);
        Assert.True(PlayHost.Shows("UI/panels/Setting_panel"));

        Tap(p, GamepadButton.B);
        Assert.False(PlayHost.Shows("UI/panels/Setting_panel"));
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        Tap(p, GamepadButton.B);
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(1f, Time.timeScale);
        Tap(p, GamepadButton.B);                 // in play B is the bomb again, never the pause
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
    }
}
