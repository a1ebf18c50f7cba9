/*
 * Drives play with simulated mouse, keys, touches and window focus, and checks who reacts. Input
 * is fed to the engine first and takes effect in the next Frame call, so each test alternates
 * feeding and stepping. The outcome is read from panel visibility, Time.timeScale, the cursor lock
 * and the stored stocks. Tests that need a weapon in hand or a charge to spend start from
 * PlayHost.Arena, the others from a plain PlayHost.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>Mouse and keyboard in play: who takes a click, the tutorial's keys, the key hints, the pause on focus loss.</summary>
public class DesktopInputTests
{
    /// <summary>
    /// Gives the point in screen coordinates, as the simulated mouse expects, so a click follows
    /// the button if the layout changes.
    /// </summary>
    static Vector2 CentreOf(string path) => GameObject.Find(path).GetComponent<RectTransform>().screenRect.center;

    [Fact]
    public void ClickingResumeOnThePausePanelNeverFiresAndPlayRecapturesTheMouse()
    {
        using var p = PlayHost.Arena();
        var gun = WeaponBase.instance;
        Assert.NotNull(gun);
        Assert.True(Screen.cursorLocked);
        int ammo = gun.loadedBullets;

        p.Key(KeyCode.Escape);
        p.host.Frame();
        Assert.False(Screen.cursorLocked);
        var resume = CentreOf("UI/panels/Pause_panel/Card/ResumeBtn");
        // Press and release go into separate frames, as a real click would. The ten frames after
        // it leave time for a stray shot to show up in the ammunition count.
        Input.SimulateMouse(resume, true);
        p.host.Frame();
        Input.SimulateMouse(resume, false);
        p.host.Frame(10);

        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Screen.cursorLocked);
        Assert.Equal(ammo, gun.loadedBullets);

        // With the mouse captured again the left button fires the pistol in hand.
        p.host.Seconds(1f);
        Input.SimulateTap(KeyCode.Mouse0);
        p.host.Frame(3);
        Assert.Equal(ammo - 1, gun.loadedBullets);
    }

    [Theory]
    [InlineData(1, KeyCode.R)]
    [InlineData(2, KeyCode.Q)]
    [InlineData(3, KeyCode.B)]
    [InlineData(4, KeyCode.K)]
    public void ATutorialStepIsFinishedByItsKeyAndNamesIt(int step, KeyCode key)
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        im.Tuto_currnt_btn_posi = step;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        // The step does not begin waiting at once: after 3.6 s the coroutine has stopped time,
        // freed the cursor and put the key's name in the hint.
        p.host.Seconds(3.6f);
        Assert.True(im.tutorialStepWaiting);
        Assert.Equal(0f, Time.timeScale);
        var hint = im.Tuto_riund_image.transform.GetChild(2).GetComponent<Text>();
        Assert.Contains(key.ToString(), hint.text);
        Assert.False(Screen.cursorLocked);

        // Picks a key that is wrong for the current step: K when the step wants R, otherwise R.
        Input.SimulateTap(key == KeyCode.R ? KeyCode.K : KeyCode.R);   // another step's key does nothing
        p.host.Frame(2);
        Assert.Equal(step, im.Tuto_currnt_btn_posi);

        Input.SimulateTap(key);
        p.host.Frame(2);
        Assert.False(im.tutorialStepWaiting);
        Assert.Equal(1f, Time.timeScale);
        // Steps 1 to 3 move on by one, e.g. 2 becomes 3, while step 4 is the last and keeps its
        // number.
        Assert.Equal(step == 4 ? 4 : step + 1, im.Tuto_currnt_btn_posi);
    }

    [Fact]
    public void KeyHintsReplaceTheTouchButtonsUntilTabOrATouchBringsThemBack()
    {
        using var p = new PlayHost();
        var fire = GameObject.Find("UI/InGameUI/FireButton").GetComponent<CanvasGroup>();
        var hints = GameObject.Find("UI/InGameUI/KeyHints");
        Assert.Equal(InputType.Keyboard, p.im.controllType);
        Assert.Equal(0f, fire.alpha);
        Assert.False(fire.blocksRaycasts);
        Assert.True(hints.activeSelf);

        p.Key(KeyCode.Tab);
        Assert.Equal(InputType.Mobile, p.im.controllType);
        Assert.Equal(1f, fire.alpha);
        Assert.False(hints.activeSelf);
        Assert.False(Screen.wantsCursorLocked && Screen.cursorLocked);

        p.Key(KeyCode.Tab);
        Assert.Equal(InputType.Keyboard, p.im.controllType);
        // The touch lasts a single frame. The mode is read only after it has gone, which shows
        // that the touch controls stay without a finger on the screen.
        Input.device.touches.Add(new Touch { fingerId = 3, position = new Vector2(200, 200), phase = TouchPhase.Began });
        p.host.Frame();
        Input.device.touches.Clear();
        p.host.Frame();
        Assert.Equal(InputType.Mobile, p.im.controllType);
        Assert.Equal(1f, fire.alpha);
    }

    [Fact]
    public void LosingTheWindowFocusPausesPlayOnce()
    {
        using var p = new PlayHost();
        Screen.hasFocus = false;
        p.host.Frame(2);
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
        Assert.Equal(0f, Time.timeScale);
        // Getting the focus back must not resume play by itself: the pause panel stays up.
        Screen.hasFocus = true;
        p.host.Frame(2);
        Assert.True(PlayHost.Shows("UI/panels/Pause_panel"));
    }

    [Theory]
    [InlineData(KeyCode.B, "close")]
    [InlineData(KeyCode.K, "escape")]
    [InlineData(KeyCode.B, "watch")]
    [InlineData(KeyCode.K, "watch")]
    public void WithNoChargeLeftBAndKOpenTheOfferAndNeverAVideoAtOnce(KeyCode key, string answer)
    {
        using var p = PlayHost.Arena();
        PlayerPrefs.SetInt(PrefKeys.IncreaseBomb_Level, 0);
        PlayerPrefs.SetInt(PrefKeys.IncreaseBulletTime_Level, 0);
        // Makes the controller take in the stocks just set to zero; writing the prefs alone comes
        // after its own start-up reading.
        p.im.setBombANDBulletTime();
        p.host.Seconds(1f);
        // A video has to be ready here, otherwise the zero videos counted after the key press
        // would prove nothing.
        Assert.True(AdManager.instance.rewardBasedVideo.IsLoaded());

        Input.SimulateTap(key);
        p.host.Frame(3);
        Assert.Equal(0, LocalAdService.videosShown);
        Assert.True(PlayHost.Shows("UI/panels/RewardedVideoAdsPanel"));
        Assert.Equal(0f, Time.timeScale);
        bool bombs = key == KeyCode.B;
        // The button reaches full size while timeScale is 0 before and after the wait, so its
        // growth must not depend on scaled time.
        Assert.True(p.host.RunUntil(() => p.im.WatchRewardedAdsBtn.transform.localScale.X == 1f, 2f));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(bombs ? "EXTRA BOMBS" : "EXTRA BULLET POWER", p.im.RewardedVideoAdsPanel_TOP_text.text);
        Assert.Equal(bombs ? "Watch full video to get 2 Bombs.\n" : "Watch full video to get 2 Bullet power.\n", p.im.RewardeVideoAvailableText.text);
        Assert.True(PlayHost.Shows("UI/panels/RewardedVideoAdsPanel/Card/RewardedVideoAdsPanel_close"));

        if (answer == "close") p.Press("UI/panels/RewardedVideoAdsPanel/Card/RewardedVideoAdsPanel_close");
        else if (answer == "escape") p.Key(KeyCode.Escape);
        else p.Press("UI/panels/RewardedVideoAdsPanel/Card/WatchRewardedAdsBtn");
        p.host.Frame(2);
        Assert.False(PlayHost.Shows("UI/panels/RewardedVideoAdsPanel"));
        Assert.Equal(1f, Time.timeScale);
        // Escape is also the pause key. Here it may only close the offer, not open the pause panel
        // in the same stroke.
        Assert.False(PlayHost.Shows("UI/panels/Pause_panel"));
        // Only a watched video pays, and it adds 2 to the stock of the key that was pressed: bombs
        // for B, bullet time for K.
        int paid = answer == "watch" ? 2 : 0;
        Assert.Equal(answer == "watch" ? 1 : 0, LocalAdService.videosShown);
        Assert.Equal(paid, PlayerPrefs.GetInt(bombs ? PrefKeys.IncreaseBomb_Level : PrefKeys.IncreaseBulletTime_Level, 0));
    }
}
