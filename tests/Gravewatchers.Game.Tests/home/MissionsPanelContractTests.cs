/*
 * Pins down the object layout that the missions code reaches by child index, name and button
 * binding, so that moving a part in the scene fails here rather than at play time. The first test
 * walks the panel from its fields through tabs and rows to the two dialogs. The others check the
 * message box and counter at home and in the HUD scene, and the order in which the back key closes
 * things.
 */
using System.Reflection;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.content.missions;
using Gravewatchers.Game.home;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Walks what the missions code relies on in the home scene and the HUD: the panel's fields, tabs, rows, dialogs and bindings, the message boxes and the counters.</summary>
public sealed class MissionsPanelContractTests : IDisposable
{
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Passes if at least one of the button's bindings matches in target, operation and argument
    /// together. Equals compares boxed values such as true by value, and the default null matches
    /// only a binding without an argument.
    /// </summary>
    static void Bound(Button b, GameObject target, string operation, object argument = null)
    {
        Assert.NotNull(b);
        Assert.Contains(b.onClick.bindings, x => x.target == target && x.operation == operation && Equals(x.argument, argument));
    }

    /// <summary>
    /// IsType fails on a missing component and also on a subclass, so the object must carry a plain
    /// Text.
    /// </summary>
    static Text TextAt(Transform t) => Assert.IsType<Text>(t.GetComponent<Text>());

    [Fact]
    public void The_panel_its_rows_and_its_dialogs_have_the_layout_the_missions_code_reads()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        var panel = home.CustomMissionsPAnel;
        var script = panel.GetComponent<CustomMissionScript>();
        Assert.NotNull(script);
        // Reflection covers public instance fields added later without a change to this test.
        // Arrays are checked entry by entry as well, since an array that is set may still hold an
        // empty slot.
        foreach (var f in typeof(CustomMissionScript).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(script);
            Assert.True(v != null, f.Name + " is not set");
            if (v is Array a) foreach (var e in a) Assert.True(e != null, f.Name + " has an empty entry");
        }
        Assert.Equal(2, script.selectImage.Length);
        Assert.Equal(3, script.Cash_or_Daimond_sprite.Length);

        // The missions button opens the panel and carries the indicator; the back button closes it.
        var button = GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn").GetComponent<Button>();
        Bound(button, home.gameObject, nameof(HomeManager.OpenMissionsPanel));
        Assert.Same(button.transform, home.mission_collect_indicator_obj.transform.parent);
        // SetFalse is given the panel as its argument, so the binding itself names what the back
        // button closes.
        Bound(home.back_btns[6], home.gameObject, nameof(HomeManager.SetFalse), panel);
        Assert.Same(script.Congrass_receiveall, home.congrass_receiveall);

        // Tabs: the card's children 2 and 3.
        var card = panel.transform.GetChild(0);
        // Both tabs call the same method, and the bool alone tells them apart: true from child 2,
        // false from child 3.
        Bound(card.GetChild(2).GetComponent<Button>(), panel, nameof(CustomMissionScript.ClickOnSubPanel), true);
        Bound(card.GetChild(3).GetComponent<Button>(), panel, nameof(CustomMissionScript.ClickOnSubPanel), false);
        Bound(script.ReceiveAllBtn, panel, nameof(CustomMissionScript.Click_on_RecieveAll));

        // Rows: one per record, named with its index.
        foreach (var (content, count, claim) in new[]
        {
            (script.content_of_Mission, CustomMission.MissionCount, nameof(CustomMissionScript.ClickOnReciveAchivement)),
            (script.content_of_Achiev, CustomMission.AchievementCount, nameof(CustomMissionScript.ClickOnReciveAchivements)),
        })
        {
            // The record count is only a lower bound. The loop runs over every child, so rows
            // beyond the records must have the full layout and a numeric name too.
            Assert.True(content.childCount >= count);
            for (int i = 0; i < content.childCount; i++)
            {
                var row = content.GetChild(i);
                Assert.True(int.TryParse(row.name, out _), row.name);
                var info = row.GetChild(0);
                TextAt(info.GetChild(0).GetChild(0).GetChild(0));
                TextAt(info.GetChild(1));
                // The fill sits directly inside its mask, three levels below the info block. Keep
                // that nesting when restyling the bar, because the mask is looked up as the fill's
                // parent.
                var fill = info.GetChild(2).GetChild(0).GetChild(0);
                Assert.NotNull(fill.parent.GetComponent<RectMask2D>());
                // The bar must be BarUnits wide, give or take 1, so that lengths reckoned in those
                // units fit the drawn bar.
                Assert.Equal(CustomMissionScript.BarUnits, info.GetChild(2).GetComponent<RectTransform>().rect.width, 1f);
                TextAt(info.GetChild(3));
                Assert.True(info.childCount > 4);
                var box = row.GetChild(1).GetChild(0).GetChild(0);
                Assert.NotNull(box.GetChild(0).GetComponent<Image>());
                TextAt(box.GetChild(1));
                Assert.NotNull(box.GetChild(2).GetComponent<Image>());
                var claimButton = row.Find("ClaimBtn").GetComponent<Button>();
                // Each claim button passes its own object as the argument, which lets one method
                // serve all rows of a list and still know which was pressed.
                Bound(claimButton, panel, claim, claimButton.gameObject);
            }
        }

        // The claim dialog: message text under card child 2, the two confirm buttons under card child 3.
        var dialogCard = script.congrass_receiveMisions.transform.GetChild(0);
        // Missions and achievements share this dialog. Its two confirm buttons call the same
        // method and differ only in the claim constant they pass, so swapping them would confirm
        // the wrong kind.
        TextAt(dialogCard.GetChild(2).GetChild(0).GetChild(0));
        Bound(dialogCard.GetChild(3).GetChild(0).GetComponent<Button>(), panel, nameof(CustomMissionScript.OpenDailogForRecieveMision), CustomMissionScript.MissionClaim);
        Bound(dialogCard.GetChild(3).GetChild(1).GetComponent<Button>(), panel, nameof(CustomMissionScript.OpenDailogForRecieveMision), CustomMissionScript.AchievementClaim);
        Assert.NotNull(script.receiveAllLine.GetComponent<Text>());
        Bound(script.Congrass_receiveall.transform.GetChild(0).Find("OkBtn").GetComponent<Button>(), panel, nameof(CustomMissionScript.Click_on_OK_RecieveAll));
        Assert.NotNull(script.congrass_receiveMisions.GetComponent<Modal>());
        Assert.NotNull(script.Congrass_receiveall.GetComponent<Modal>());
    }

    [Fact]
    public void Home_and_gameplay_each_hold_a_counter_and_a_message_box_with_its_text_two_levels_down()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        Assert.NotNull(CustomCalculation.instance);
        // The counter sits on the UI root at home and on the InputManager's object during play.
        // The static instance must therefore point to the new scene's counter once the scene has
        // changed.
        Assert.Same(GameObject.Find(HomeScene.UIRoot), CustomCalculation.instance.gameObject);
        Assert.False(home.archiv_msg_show.activeSelf);
        // The box is hidden at this point, so its text is reached through the transform, by the
        // child path 0/0.
        TextAt(home.archiv_msg_show.transform.GetChild(0).GetChild(0));

        game.host.LoadScene(SceneRegistry.HudTestScene);
        game.host.Frame(2);
        Assert.NotNull(CustomCalculation.instance);
        Assert.NotNull(InputManager.instance.archiv_msg_show);
        Assert.Same(InputManager.instance.gameObject, CustomCalculation.instance.gameObject);
    }

    [Fact]
    public void The_back_key_closes_the_claim_all_dialog_first_then_the_panel()
    {
        game.PlayedProfile();
        var data = DefaultMissions.Create();
        // Points on mission 9 give the claim-all button something to collect; the data is saved
        // before home opens.
        data.My_Missions[9].Mission_Point = 10;
        data.SaveToJSON(SaveFiles.MissionsPath);
        DefaultGunCatalog.CreateCatalog().SaveToJSON(SaveFiles.GunCatalogPath);
        var home = game.OpenHome();
        game.Press(GameObject.Find(HomeScene.UIRoot + "/TopBar/MissionsBtn"));
        var script = home.CustomMissionsPAnel.GetComponent<CustomMissionScript>();
        game.Press(script.ReceiveAllBtn.gameObject);
        // Checks activeInHierarchy rather than activeSelf, so the dialog counts as open only while
        // its parents are active too.
        Assert.True(home.congrass_receiveall.activeInHierarchy);
        game.Key(KeyCode.Escape);
        Assert.False(home.congrass_receiveall.activeInHierarchy);
        // One press closes one layer: the first Escape leaves the panel open, and the second
        // closes it.
        Assert.True(home.CustomMissionsPAnel.activeSelf);
        game.Key(KeyCode.Escape);
        Assert.False(home.CustomMissionsPAnel.activeSelf);
    }
}
