/*
 * Opens the home scene on a prepared save, presses the buttons of the missions panel and checks
 * the order of rows, the dialog texts, the payments and the saved records. Open stores the coins,
 * guns and records before the scene loads, and each test edits the default records through a
 * callback. A single claim takes two presses, first the row's button and then the dialog's confirm
 * button, and the payment is read after the second. Many objects are found by child index, so
 * these tests depend on the order of children in the panel's hierarchy.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.home;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.missions;

/// <summary>The missions panel in the home scene: the order of its rows, single claims and "claim all", and what each pays.</summary>
public sealed class CustomMissionScriptTests : IDisposable
{
    readonly FrontEndHost game = new();
    HomeManager home;
    CustomMissionScript panel;

    public void Dispose() => game.Dispose();

    /// <summary>A played profile with the given progress in its missions file; the home scene opened on it and the panel shown.</summary>
    void Open(Action<CustomMission> progress, int coins = 1000, int diamonds = 10, int ownedGuns = 1)
    {
        // The profile comes first, so that the amounts and files set below replace its own. All of
        // them must be stored before OpenHome.
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins);
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, diamonds);
        var catalog = DefaultGunCatalog.CreateCatalog();
        // False means owned, so this loop gives the profile its first ownedGuns guns; a number
        // beyond the catalogue's length would run out of range.
        for (int i = 0; i < ownedGuns; i++) catalog.Gun_Details[i]._Gun_Buy = false;
        catalog.SaveToJSON(SaveFiles.GunCatalogPath);
        var data = DefaultMissions.Create();
        // The first gun comes with the profile, and so does "Collect 1 gun": claimed already.
        data.My_Achievs[0].Achiev_Point = 1;
        data.My_Achievs[0].achieved = true;
        // The callback runs after the preset claim and before the save, so a test can change any
        // record, the first achievement included.
        progress(data);
        data.SaveToJSON(SaveFiles.MissionsPath);
        home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn"));
        // Both home and panel belong to the scene just opened. A test that opens home again has to
        // fetch them anew.
        panel = home.CustomMissionsPAnel.GetComponent<CustomMissionScript>();
        Assert.True(home.CustomMissionsPAnel.activeInHierarchy);
    }

    /// <summary>
    /// Read from disk at each use, so a check on it proves that a change was saved and not just
    /// made in memory.
    /// </summary>
    static CustomMission Saved => JsonUtility.FromJson<CustomMission>(File.ReadAllText(SaveFiles.MissionsPath));
    static int Coins => PlayerPrefs.GetInt(PrefKeys.TotalCoins);
    static int Diamonds => PlayerPrefs.GetInt(PrefKeys.TotalDaimond);
    /// <summary>
    /// A row is named after the index of its record, not after its place in the list, so it is
    /// found wherever the sorting puts it.
    /// </summary>
    Transform Row(Transform content, int index) => content.Find(index.ToString());
    static string Text(Transform t) => t.GetComponent<Text>().text;
    /// <summary>
    /// The chain of indices follows the dialog's layout and has to change with it.
    /// </summary>
    string DialogText => Text(panel.congrass_receiveMisions.transform.GetChild(0).GetChild(2).GetChild(0).GetChild(0));

    /// <summary>
    /// Carries one claim from the row's button to the closed dialog. The dialog has two confirm
    /// buttons, child 0 for missions and child 1 for achievements; just the one that fits may be
    /// active, since pressing the other would confirm the wrong kind of claim.
    /// </summary>
    void Claim(Transform content, int index, bool mission = true)
    {
        game.Press(Row(content, index).Find("ClaimBtn").gameObject);
        Assert.True(panel.congrass_receiveMisions.activeInHierarchy, "no claim dialog for " + index);
        var confirm = panel.congrass_receiveMisions.transform.GetChild(0).GetChild(3);
        Assert.Equal(mission, confirm.GetChild(0).gameObject.activeSelf);
        Assert.Equal(!mission, confirm.GetChild(1).gameObject.activeSelf);
        game.Press(confirm.GetChild(mission ? 0 : 1).gameObject);
        Assert.False(panel.congrass_receiveMisions.activeInHierarchy);
    }

    [Fact]
    public void Claimable_rows_come_first_then_those_in_progress_and_claimed_ones_last()
    {
        Open(d =>
        {
            d.My_Missions[1].Mission_Point = 40;                                  // in progress
            d.My_Missions[2].Mission_Point = 150;                                 // claimable
            d.My_Missions[5].Mission_Point = 3;                                   // in progress
            d.My_Missions[9].Mission_Point = 10;                                  // claimable
            d.My_Missions[0].Mission_Point = 30; d.My_Missions[0].achieved = true; // claimed
        });
        // Row names read from top to bottom give the record indices in the order shown.
        var order = Enumerable.Range(0, panel.content_of_Mission.childCount).Select(i => int.Parse(panel.content_of_Mission.GetChild(i).name)).ToArray();
        // Missions 2 and 9 have reached their targets. Missions 1 and 5 have some points and so
        // come before those still at zero, while the claimed mission 0 closes the list.
        Assert.Equal(new[] { 2, 9, 1, 5 }, order.Take(4));
        Assert.Equal(0, order[^1]);
        // Sorted back, the names must give each index exactly once, so no mission is lost or shown
        // twice.
        Assert.Equal(Enumerable.Range(0, CustomMission.MissionCount), order.OrderBy(i => i));
        Assert.Equal(new List<int> { 2, 9 }, panel.receiveAll_Missions);
        var claimed = Row(panel.content_of_Mission, 0);
        // A claimed row changes its look in three places: two objects appear, and the one beside
        // the first of them goes.
        Assert.True(claimed.GetChild(1).GetChild(0).GetChild(0).GetChild(2).gameObject.activeSelf);
        Assert.True(claimed.GetChild(0).GetChild(4).gameObject.activeSelf);
        Assert.False(claimed.GetChild(1).GetChild(0).GetChild(0).GetChild(1).gameObject.activeSelf);
        var progress = Row(panel.content_of_Mission, 1);
        Assert.Equal("40/100", Text(progress.GetChild(0).GetChild(3)));
        Assert.Equal("Repeat", Text(progress.GetChild(0).GetChild(0).GetChild(0).GetChild(0)));
        var fill = progress.GetChild(0).GetChild(2).GetChild(0).GetChild(0).GetComponent<RectTransform>();
        // Both offsets have the same value, so the fill is shifted to the left as a whole and not
        // squeezed; at 40 of 100 the shift is 270 units.
        Assert.Equal(-270f, fill.offsetMin.X);
        Assert.Equal(-270f, fill.offsetMax.X);
    }

    [Fact]
    public void A_repeat_claim_pays_whole_targets_and_keeps_the_rest_and_a_daily_claim_pays_in_its_currency_once()
    {
        Open(d =>
        {
            d.My_Missions[1].Mission_Point = 250;  // repeat, target 100, 800 coins
            d.My_Missions[13].Mission_Point = 6;   // daily, target 2, 5 diamonds
        });
        var content = panel.content_of_Mission;
        Claim(content, 1);
        // Two whole targets of 100 fit into 250, so the price is paid twice on top of the first
        // 1000 coins. The remaining 50 points stay, and the mission is not marked as achieved, so
        // it can be finished again.
        Assert.Equal(DefaultMissions.Create().My_Missions[1].Achiev_Price * 2 + 1000, Coins);
        Assert.Equal(50, Saved.My_Missions[1].Mission_Point);
        Assert.False(Saved.My_Missions[1].achieved);
        Assert.Equal("50/100", Text(Row(content, 1).GetChild(0).GetChild(3)));
        Claim(content, 13);
        // Six points hold three targets of 2, which pays 15 diamonds on top of the 10 at the
        // start. Unlike a repeat mission, a daily one is then marked as achieved.
        Assert.Equal(10 + 3 * 5, Diamonds);
        Assert.True(Saved.My_Missions[13].achieved);
        Assert.Equal(home.total_daimond.text, Diamonds.ToString());
        // Claimed: its claim button goes, and a claim from code opens nothing.
        Assert.False(Row(content, 13).Find("ClaimBtn").gameObject.activeSelf);
        // The handler gets the hidden button directly, which shows that the record's state refuses
        // the claim and not just the missing button.
        panel.ClickOnReciveAchivement(Row(content, 13).Find("ClaimBtn").gameObject);
        Assert.False(panel.congrass_receiveMisions.activeInHierarchy);
        Assert.Equal(25, Diamonds);
    }

    [Fact]
    public void An_achievement_shows_no_more_than_its_target_pays_once_and_counts_for_the_achievements_mission()
    {
        Open(d => d.My_Achievs[14].Achiev_Point = 12); // ten head shots, 200 coins
        // This child is the button of the achievements tab. It sets a static flag in HomeManager
        // and swaps the sub panels, of which 0 holds the missions and 1 the achievements.
        game.Press(panel.transform.GetChild(0).GetChild(3).gameObject);
        Assert.True(HomeManager.Custom_Mission_Achiev_flag);
        Assert.True(panel.CustomMission_sub_panel[1].activeSelf);
        Assert.False(panel.CustomMission_sub_panel[0].activeSelf);
        var row = Row(panel.content_of_Achiev, 14);
        // The record holds 12 points, but the row shows no more than the target of 10.
        Assert.Equal("10/10", Text(row.GetChild(0).GetChild(3)));
        Assert.Equal(0, row.GetSiblingIndex());
        Game_press_claim_and_check_dialog_text(row);
        Assert.Equal(1200, Coins);
        Assert.True(Saved.My_Achievs[14].achieved);
        // Paying an achievement changes a second record as well: the mission that counts completed
        // achievements goes up by one.
        Assert.Equal(1, Saved.My_Missions[CustomMissionScript.CompleteAchievementsMission].Mission_Point);
        // The two handlers differ by one letter: this one, with the final s, serves achievements,
        // the other missions. A second claim must neither open the dialog nor pay.
        panel.ClickOnReciveAchivements(Row(panel.content_of_Achiev, 14).GetChild(2).gameObject);
        Assert.False(panel.congrass_receiveMisions.activeInHierarchy);
        Assert.Equal(1200, Coins);
    }

    /// <summary>
    /// Claims an achievement by hand instead of through Claim, because the text has to be read
    /// while the dialog is open. It is compared with SentText, to show that the dialog uses the
    /// shared wording, and with the full sentence, so that a change in SentText itself is noticed
    /// too.
    /// </summary>
    void Game_press_claim_and_check_dialog_text(Transform row)
    {
        game.Press(row.Find("ClaimBtn").gameObject);
        Assert.Equal(CustomMissionScript.SentText(200, true, "Kill 10 zombies with head shots"), DialogText);
        Assert.Equal("We have sent you 200 Coins for [ Kill 10 zombies with head shots ].", DialogText);
        game.Press(panel.congrass_receiveMisions.transform.GetChild(0).GetChild(3).GetChild(1).gameObject);
    }

    [Fact]
    public void A_boss_reward_pays_the_coins_its_dialog_names_claimed_alone_or_through_claim_all()
    {
        Open(d => d.My_Missions[7].Mission_Point = 13); // repeat with a boss reward, target 10
        int price = DefaultMissions.Create().My_Missions[7].Achiev_Price;
        // Pressed step by step, since Claim would close the dialog before its text could be
        // compared.
        game.Press(Row(panel.content_of_Mission, 7).Find("ClaimBtn").gameObject);
        Assert.Equal(CustomMissionScript.SentText(price, true, DefaultMissions.Create().My_Missions[7].Mission_Disc), DialogText);
        game.Press(panel.congrass_receiveMisions.transform.GetChild(0).GetChild(3).GetChild(0).gameObject);
        Assert.Equal(1000 + price, Coins);
        // Thirteen points hold one target of 10, so the price is paid once and 3 points remain.
        Assert.Equal(3, Saved.My_Missions[7].Mission_Point);

        // Finished again by more stages; the panel opened again, claimed through "claim all".
        home.SetFalse(home.CustomMissionsPAnel);
        // The shared instance is changed while the panel is closed, so opening it again has to
        // bring the rows and the claimable list up to date.
        CustomMission.Instance.My_Missions[7].Mission_Point = 10;
        game.host.Frame();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn"));
        game.Press(panel.ReceiveAllBtn.gameObject);
        Assert.True(panel.Congrass_receiveall.activeInHierarchy);
        // "Claim all" lists a line for each claimable record; mission 7 is the only finished one
        // here, so its line comes first.
        var line = panel.Content_of_ReceiveAll.GetChild(0);
        Assert.Equal(CustomMissionScript.SentText(price, true, DefaultMissions.Create().My_Missions[7].Mission_Disc), line.GetComponent<Text>().text);
        game.Press(panel.Congrass_receiveall.transform.GetChild(0).Find("OkBtn").gameObject);
        // Both ways of claiming pay the same price, hence two prices on top of 1000. The 10 points
        // are used up exactly, which leaves nothing to claim and disables the button.
        Assert.Equal(1000 + 2 * price, Coins);
        Assert.Equal(0, Saved.My_Missions[7].Mission_Point);
        Assert.False(panel.ReceiveAllBtn.interactable);
    }

    /// <summary>
    /// The amount is the price times the whole targets reached. Five points on mission 13 hold two
    /// targets of 2 and pay 2 times 5 diamonds, the odd point adding nothing; six on mission 15
    /// hold two targets of 3 and pay 2 times 300 coins.
    /// </summary>
    public static TheoryData<int, int, string, int, int> ClaimTexts => new()
    {
        // mission, progress, what the dialog says it sends, coins and diamonds paid
        { 13, 2, "We have sent you 5 Diamonds for [ Upgrade a gun 2 times today ].", 0, 5 },
        { 13, 5, "We have sent you 10 Diamonds for [ Upgrade a gun 2 times today ].", 0, 10 },
        { 15, 6, "We have sent you 600 Coins for [ Use 3 bombs or bullet times today ].", 600, 0 },
        { 1, 250, "We have sent you 1600 Coins for [ Kill 100 zombies with the CZ 805 ].", 1600, 0 },
    };

    [Theory]
    [MemberData(nameof(ClaimTexts))]
    public void A_claim_names_the_amount_and_currency_it_pays_alone_and_in_claim_all(int mission, int progress, string text, int coins, int diamonds)
    {
        int target = DefaultMissions.Create().My_Missions[mission].Mission_Total_Point;
        Open(d => d.My_Missions[mission].Mission_Point = progress);
        // Progress beyond the target is cut off in the row: 250 of 100 reads 100/100, although the
        // claim still counts all 250 points.
        Assert.Equal(target + "/" + target, Text(Row(panel.content_of_Mission, mission).GetChild(0).GetChild(3)));
        game.Press(panel.ReceiveAllBtn.gameObject);
        Assert.Equal(text, panel.Content_of_ReceiveAll.GetChild(0).GetComponent<Text>().text);
        // Cancelling must leave the record claimable, because the same reward is claimed alone
        // next and has to be paid just once.
        game.Press(panel.Congrass_receiveall.transform.GetChild(0).Find("CancelBtn").gameObject);
        game.Press(Row(panel.content_of_Mission, mission).Find("ClaimBtn").gameObject);
        Assert.Equal(text, DialogText);
        game.Press(panel.congrass_receiveMisions.transform.GetChild(0).GetChild(3).GetChild(0).gameObject);
        // Both balances are checked in each case, so a reward paid in the wrong currency is
        // caught.
        Assert.Equal(1000 + coins, Coins);
        Assert.Equal(10 + diamonds, Diamonds);
    }

    [Fact]
    public void The_gun_achievements_count_the_guns_owned()
    {
        // The file says 2 while three guns are owned. The panel has to take the number from the
        // catalogue, which completes the target of 3 and makes the record claimable.
        Open(d => d.My_Achievs[1].Achiev_Point = 2, ownedGuns: 3);
        game.Press(panel.transform.GetChild(0).GetChild(3).gameObject);
        Assert.Equal("3/3", Text(Row(panel.content_of_Achiev, 1).GetChild(0).GetChild(3)));
        Assert.Equal("3/6", Text(Row(panel.content_of_Achiev, 2).GetChild(0).GetChild(3)));
        Assert.Contains(1, panel.receiveAll_Achievs);
    }

    [Fact]
    public void Claim_all_pays_every_claimable_record_of_the_tab_shown_and_counts_achievement_claims_only_when_paid()
    {
        Open(d =>
        {
            d.My_Achievs[14].Achiev_Point = 10;
            d.My_Achievs[23].Achiev_Point = 50;
            d.My_Missions[2].Mission_Point = 150;
        });
        game.Press(panel.transform.GetChild(0).GetChild(3).gameObject);
        // Both records stand exactly at their targets. Achievement 0 has reached its own too, but
        // Open marked it as claimed, so it is not listed.
        Assert.Equal(new List<int> { 14, 23 }, panel.receiveAll_Achievs);
        // Opened and left: nothing paid, nothing counted.
        game.Press(panel.ReceiveAllBtn.gameObject);
        Assert.Equal(2, panel.Content_of_ReceiveAll.childCount);
        game.Press(panel.Congrass_receiveall.transform.GetChild(0).Find("CancelBtn").gameObject);
        Assert.Equal(0, Saved.My_Missions[CustomMissionScript.CompleteAchievementsMission].Mission_Point);
        game.Press(panel.ReceiveAllBtn.gameObject);
        // Two lines again, not four: the lines of the cancelled opening must be gone before the
        // list is filled anew.
        Assert.Equal(2, panel.Content_of_ReceiveAll.childCount);
        game.Press(panel.Congrass_receiveall.transform.GetChild(0).Find("OkBtn").gameObject);
        var defaults = DefaultMissions.Create();
        Assert.Equal(1000 + defaults.My_Achievs[14].Achiev_Price + defaults.My_Achievs[23].Achiev_Price, Coins);
        Assert.True(Saved.My_Achievs[14].achieved && Saved.My_Achievs[23].achieved);
        // The count goes up for each achievement paid, not for each press: one press, two
        // achievements, two points.
        Assert.Equal(2, Saved.My_Missions[CustomMissionScript.CompleteAchievementsMission].Mission_Point);
        Assert.False(Saved.My_Missions[2].achieved); // the missions tab was not shown
        Assert.Equal(150, Saved.My_Missions[2].Mission_Point);
    }

    [Fact]
    public void Nothing_claimable_dims_claim_all_and_claims_that_cannot_pay_pay_nothing()
    {
        Open(d =>
        {
            // One point short of the target of 100, the closest a mission comes without being
            // claimable.
            d.My_Missions[1].Mission_Point = 99;
            d.My_Missions[2].Mission_Point = 150;
            d.My_Missions[2].Mission_status = "Weekly";
        });
        // Not finished: no dialog.
        game.Press(Row(panel.content_of_Mission, 1).Find("ClaimBtn").gameObject);
        Assert.False(panel.congrass_receiveMisions.activeInHierarchy);
        // A kind that is neither daily nor repeat pays nothing, so it offers no claim.
        game.Press(Row(panel.content_of_Mission, 2).Find("ClaimBtn").gameObject);
        Assert.False(panel.congrass_receiveMisions.activeInHierarchy);
        Assert.Empty(panel.receiveAll_Missions);
        // The confirm step is called although no dialog was opened, so there is no claim to pay:
        // the coins stay at 1000 and nothing is marked.
        panel.OpenDailogForRecieveMision(CustomMissionScript.MissionClaim);
        Assert.Equal(1000, Coins);
        Assert.False(Saved.My_Missions[2].achieved);
        // The achievements tab has nothing to claim.
        game.Press(panel.transform.GetChild(0).GetChild(3).gameObject);
        Assert.False(panel.ReceiveAllBtn.interactable);
        Assert.Equal(CustomMissionScript.ReceiveAllDimmed, panel.ReceiveAllBtn.GetComponentInChildren<Text>().color);
        // Colour parts run from 0 to 1, so the alpha is scaled to 255 first. Rounding before the
        // cast keeps a small float error from turning 125 into 124.
        Assert.Equal(125, (int)MathF.Round(panel.ReceiveAllBtn.GetComponentInChildren<Text>().color.a * 255f));
    }

    [Fact]
    public void After_a_new_day_a_claimed_daily_mission_shows_in_progress_again_at_zero()
    {
        Open(d =>
        {
            d.My_Missions[0].Mission_Point = 30;
            d.My_Missions[0].achieved = true;
        });
        // Claimed rows go to the end, and sibling indices start at zero, so the last place is the
        // count less one.
        Assert.Equal(CustomMission.MissionCount - 1, Row(panel.content_of_Mission, 0).GetSiblingIndex());
        home.SetFalse(home.CustomMissionsPAnel);
        // Set between two openings of the home scene, the flag takes effect on the second one. The
        // old home and panel are of no use after it and are fetched again.
        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 1);
        home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn"));
        panel = home.CustomMissionsPAnel.GetComponent<CustomMissionScript>();
        var row = Row(panel.content_of_Mission, 0);
        Assert.Equal("0/30", Text(row.GetChild(0).GetChild(3)));
        // This child is the mark of a claimed row, so it has to go together with the saved flag.
        Assert.False(row.GetChild(0).GetChild(4).gameObject.activeSelf);
        Assert.False(Saved.My_Missions[0].achieved);
    }

    [Fact]
    public void The_mission_indicator_shows_while_something_can_be_claimed_and_goes_when_it_is()
    {
        Open(d => d.My_Missions[9].Mission_Point = 10);
        Assert.True(home.mission_collect_indicator_obj.activeSelf);
        Claim(panel.content_of_Mission, 9);
        // Entry 6 is the back button of the missions panel. The claim used up all 10 points, so
        // with the panel closed nothing is left for the indicator to show.
        game.Press(home.back_btns[6].gameObject);
        Assert.False(home.CustomMissionsPAnel.activeSelf);
        Assert.False(home.mission_collect_indicator_obj.activeSelf);
    }
}
