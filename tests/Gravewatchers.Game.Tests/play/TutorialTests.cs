/*
 * Checks the first-play tutorial, from the looking practice through the two intros to the steps
 * that explain the buttons one at a time. Each test opens the level with tutorialStatus 0 and
 * drives it by frames or seconds on the host. The input manager holds the state: the look
 * progress, the step index in Tuto_currnt_btn_posi and the round image whose second child is the
 * step's text. A button stays locked until its own step unlocks it.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.Play;

public class TutorialTests
{
    [Fact]
    public void FirstPlayOpensOnTheLookingPracticeWithControlsLocked()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        Assert.True(im.intro1.activeSelf);
        // The tutorial points are markers placed under the buttons, so the Selectable to check is
        // on the parent.
        foreach (var pt in im.Tutorial_points) Assert.False(pt.transform.parent.GetComponent<Selectable>().interactable);
        Assert.True(PlayHost.Find("UI/panels/Level_Complete_Panel/Frame/FinishTutorialBtn").activeSelf);
        Assert.False(PlayHost.Find("UI/panels/Level_Complete_Panel/Frame/NextBtn").activeSelf);
    }

    [Fact]
    public void FourSecondsOfLookingCompleteThePracticeAndStartTheIntro()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        // Progress grows by 25 a second, so 120 frames of a sixtieth of a second give 2 x 25 = 50
        // per cent.
        for (int i = 0; i < 120; i++)
        {
            im.LookPracticeStep();
            p.host.Frame();
        }
        Assert.Equal("50% Complete", im.aim_complet_txt.text);
        // Another 120 frames should reach 100; the five spare ones absorb rounding in the summed
        // frame times, and the flag ends the loop early.
        for (int i = 0; i < 125 && !im.Aim_area_count_complete_flag; i++)
        {
            im.LookPracticeStep();
            p.host.Frame();
        }
        Assert.True(im.Aim_area_count_complete_flag);
        Assert.Equal("100% Complete", im.aim_complet_txt.text);
        p.host.Seconds(1.6f);
        Assert.False(im.intro1.activeSelf);
        Assert.True(im.intro2.activeSelf);
        // While the second intro shows the combat controls are refused.
        im.fireButtonClickDown();
        Assert.False(InputManager.fire_ButtonClick);
        p.host.Seconds(12f);
        Assert.False(im.intro2.activeSelf);
    }

    [Fact]
    public void ALookControlThatOnlyRaisesTheProgressStillCountsTwentyFivePerSecond()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        // Sixty frames add only about 1 to the count here, yet it must read about 25, so the rise
        // itself is scaled up during the frame. The range leaves room for a frame more or less.
        for (int i = 0; i < 60; i++)
        {
            im.Aim_area_count += Time.deltaTime;
            p.host.Frame();
        }
        Assert.InRange(im.Aim_area_count, 24f, 26.5f);
        Assert.EndsWith("% Complete", im.aim_complet_txt.text);
    }

    [Fact]
    public void StepsPointAtEachControlPauseAndAdvanceOnTap()
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        var text = im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>();
        // The coroutine shows the image at once, but the text and the pause come about half a
        // second later, which is why the text is checked both before and after the 0.6 seconds.
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Frame();
        Assert.True(im.Tuto_riund_image.gameObject.activeSelf);
        Assert.False(text.gameObject.activeSelf);
        p.host.Seconds(0.6f);
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal("Tap fire to Shoot.", text.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(im.Tutorial_points[0].transform.parent.GetComponent<Selectable>().interactable);

        Assert.True(UI.PressPath("UI/Tuto_riund_image"));
        p.host.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, im.Tuto_currnt_btn_posi);
        Assert.False(im.Tuto_riund_image.gameObject.activeSelf);
        // The three seconds between steps pass in real time, so also while the game is paused.
        Time.timeScale = 0f;
        // Three seconds between the steps plus the same 0.6 for the text to appear.
        p.host.Seconds(3.6f);
        Assert.True(im.Tuto_riund_image.gameObject.activeSelf);
        Assert.Equal("Tap to reload current weapon.", text.text);
        Assert.True(im.Tutorial_points[1].transform.parent.GetComponent<Selectable>().interactable);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheChangeGunStepLeavesTheButtonDeadWithOnlyOneGun(int guns, bool live)
    {
        using var p = new PlayHost(tutorialStatus: 0);
        var im = p.im;
        // The manager sits on an inactive object and is put into the static instance by hand, so
        // the step sees exactly the number of guns added here.
        var holder = new GameObject("WeaponsStandIn");
        holder.SetActive(false);
        var wm = holder.AddComponent<WeaponManager>();
        WeaponManager.instance = wm;
        for (int g = 0; g < guns; g++) wm.WeaponsUsed.Add(new GameObject("Gun" + g));
        // Steps count from zero: 0 is fire, 1 is reload and 2 is changing guns.
        im.Tuto_currnt_btn_posi = 2;
        im.StartCoroutine(im.TuotoCallForBulletTime());
        p.host.Seconds(3.6f);
        Assert.Equal("Tap to change weapons.", im.Tuto_riund_image.transform.GetChild(1).GetComponent<Text>().text);
        Assert.Equal(live, PlayHost.Find(WeaponManager.ChangeGunButtonPath).GetComponent<Selectable>().interactable);
    }
}
