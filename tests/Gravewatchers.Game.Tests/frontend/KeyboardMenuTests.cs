using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>The home screen and its level panel used with the keyboard alone.</summary>
public sealed class KeyboardMenuTests : IDisposable
{
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    string Focus => UIFocus.current?.gameObject.name;

    [Fact]
    public void Enter_opens_the_level_panel_on_the_next_level_to_play_and_starts_it()
    {
        game.PlayedProfile();
        for (int i = 0; i < 3; i++) PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, i), 1);
        var home = game.OpenHome();

        game.Key(KeyCode.Return);                // the first key shows the focus on PLAY and presses nothing
        Assert.Equal("PlayBtn", Focus);
        Assert.False(home.LevelPanel.activeSelf);
        game.Key(KeyCode.Return);
        game.host.Frame();
        Assert.True(home.LevelPanel.activeSelf);
        Assert.Equal("Level_3", Focus);           // the last level open
        game.Key(KeyCode.LeftArrow);
        Assert.Equal("Level_2", Focus);
        game.Key(KeyCode.E);                     // the next area is shut: it says so and the page stays
        Assert.Equal(0, Prefs.Area_No.Value);
        Assert.True(home.Equipped_alert.activeSelf);

        game.Key(KeyCode.Escape);                // back home, on PLAY again
        game.host.Frame();
        Assert.False(home.LevelPanel.activeSelf);
        Assert.Equal("PlayBtn", Focus);
        game.Key(KeyCode.Return);
        game.host.Frame();
        Assert.Equal("Level_2", Focus);           // the panel remembers where the focus was
        game.Key(KeyCode.Return);
        Assert.Equal(1, Prefs.CurrentLevelID.Value);
        Assert.True(home.Loading_panel.activeSelf);
    }

    [Fact]
    public void Q_and_E_turn_the_areas_and_the_focus_lands_on_the_new_pages_next_level()
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(1, 20), 1);
        PlayerPrefs.SetInt(PrefKeys.AreaLockLevel(2, 1), 1);
        var home = game.OpenHome();
        home.LevelPanel.SetActive(true);
        game.host.Frame(2);
        game.Key(KeyCode.E);                     // the tab keys act at once
        game.host.Seconds(1f);                   // the page slides in
        Assert.Equal(1, Prefs.Area_No.Value);
        Assert.Equal("Level_2", Focus);
        Assert.True(UIFocus.current.transform.IsChildOf(home.LevelPanel.transform.Find("Pages/Area_2")));
        game.Key(KeyCode.Q);
        game.host.Seconds(1f);
        Assert.Equal(0, Prefs.Area_No.Value);
        Assert.True(UIFocus.current.transform.IsChildOf(home.LevelPanel.transform.Find("Pages/Area_1")));
    }

    [Fact]
    public void A_spend_question_starts_on_cancel_so_Enter_never_spends()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        int coins = Prefs.TotalCoins.Value;
        home.spend_confirm_panel.ShowMessage("Buy it?");
        game.host.Frame();
        game.Key(KeyCode.Return);
        Assert.Equal("CancelBtn", Focus);
        game.Key(KeyCode.Return);
        Assert.False(home.spend_confirm_panel.isShowing);
        Assert.Equal(coins, Prefs.TotalCoins.Value);

        game.Key(KeyCode.Tab);                   // the home screen has the focus back
        Assert.NotNull(Focus);
        Assert.False(UIFocus.current.transform.IsChildOf(home.spend_confirm_panel.transform));
        home.spend_confirm_panel.ShowMessage("Buy it?");
        game.host.Frame();
        game.Key(KeyCode.LeftArrow);
        Assert.Equal("ConfirmBtn", Focus);
        home.spend_confirm_panel.Close();
        game.host.Frame();
        home.spend_confirm_panel.ShowMessage("And this?");
        game.host.Frame();
        Assert.Equal("CancelBtn", Focus);          // asked again, it starts on cancel again
    }
}
