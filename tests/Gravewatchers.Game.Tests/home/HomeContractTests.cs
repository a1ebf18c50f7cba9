/*
 * Checks the built home scene against what the code expects of it, without playing through it. The
 * tests open the home on a played profile and then inspect the result: the bindings of the buttons
 * by reflection, the panels and labels that HomeManager holds, and the three level pages of
 * LevelSelect. Much of the scene is reached by child index, so a part added or moved in between
 * breaks the code that counts on the order, and these assertions show where.
 */
using System.Reflection;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.play;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>Walks what the home controller and the level panel rely on in the home scene, and every button's binding.</summary>
public sealed class HomeContractTests : IDisposable
{
    /// <summary>
    /// New for each test, as xUnit creates the class again, so a scene altered by one test does not
    /// reach the next.
    /// </summary>
    readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Panels of screens still to come: their buttons are absent, so nothing leads to them.</summary>
    static readonly string[] NotBuilt =
    {
        "Help_panel",
    };

    [Fact]
    public void Every_button_of_the_home_scene_calls_an_operation_that_exists()
    {
        game.PlayedProfile();
        game.OpenHome();
        var root = GameObject.Find(HomeScene.UIRoot);
        // The argument true includes inactive objects; without it the buttons of closed panels
        // would go unchecked.
        var buttons = root.GetComponentsInChildren<Button>(true);
        // Guards the loop below: an empty or shortened search would otherwise pass with nothing
        // tested.
        Assert.True(buttons.Length > 70, "only " + buttons.Length + " buttons");
        foreach (var b in buttons)
        {
            Assert.True(b.onClick.bindings.Count > 0, b.name + " does nothing");
            foreach (var binding in b.onClick.bindings)
            {
                Assert.NotNull(binding.target);
                // A binding passes one argument or none, and null stands for none.
                int args = binding.argument == null ? 0 : 1;
                // Counts components, not methods, so overloads within one component count once.
                // Only the name and the number of parameters are compared, not the argument's
                // type.
                int found = binding.target.GetComponents<Component>().Count(c => c.GetType()
                    .GetMethods(BindingFlags.Public | BindingFlags.Instance)
                    .Any(m => m.Name == binding.operation && m.GetParameters().Length == args));
                Assert.True(found > 0, $"{b.name}: {binding.operation} with {args} argument(s) is not an operation of {binding.target.name}");
                // A message reaches every component that has the name: a second one would run the press twice.
                Assert.True(found == 1, $"{b.name}: {binding.operation} is an operation of {found} components of {binding.target.name}");
            }
        }
    }

    [Fact]
    public void The_controller_holds_the_screens_that_exist_and_none_that_do_not()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        var root = GameObject.Find(HomeScene.UIRoot);
        Assert.Equal(new System.Numerics.Vector2(1920f, 1080f), root.GetComponent<CanvasScaler>().referenceResolution);
        Assert.NotNull(root.GetComponent<WantsPointer>());
        Assert.True(home.Loading_panel.CompareTag("Loading"));
        Assert.NotNull(home.Loading_panel.GetComponent<LoadingPanelScript>());
        // The panels' names are fields or properties that forward to the part of the screen holding them.
        var named = typeof(HomeManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(GameObject))
            .Select(f => (f.Name, value: (GameObject)f.GetValue(home)))
            .Concat(typeof(HomeManager).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType == typeof(GameObject) && p.DeclaringType == typeof(HomeManager))
                .Select(p => (p.Name, value: (GameObject)p.GetValue(home))))
            .ToList();
        // The properties are limited to those HomeManager declares, which keeps inherited ones
        // such as gameObject out. The floor makes sure that the search found something.
        Assert.True(named.Count > 30, "only " + named.Count + " panels named");
        foreach (var (name, value) in named)
        {
            // game_obj_use_in_IAP must start empty: it gets its value later, for example when a
            // gun is refused for lack of coins.
            if (NotBuilt.Contains(name) || name is "game_obj_use_in_IAP" or "emoj") Assert.True(value == null, name + " is set");
            else Assert.True(value != null, name + " is not set");
        }
        foreach (var t in new[] { home.total_coin, home.total_daimond, home.text_name, home.gunNmae_1Screen, home.bonus_text }) Assert.NotNull(t);
        Assert.NotNull(home.back_btns[1]);
        Assert.Equal(3, home.btns_go_for_level_panel.Length);
        Assert.Equal(HomeManager.TutorialSteps, home.Tutorial_points.Length);
        Assert.All(home.Tutorial_points, p => Assert.NotNull(p.GetComponent<Button>()));
        // One store gun per catalogue entry, each with the GunStatusInfo that carries its lock,
        // purchase and upgrade state.
        Assert.Equal(DefaultGunCatalog.Guns.Count, home.storeGuns.Length);
        Assert.All(home.storeGuns, g => Assert.NotNull(g.GetComponent<GunStatusInfo>()));
        Assert.Equal(2, home.current_3D_gun_model.Length);
        Assert.NotNull(home.Boss_obj.transform.GetChild(0).GetComponent<Text>());
        Assert.NotNull(home.Equipped_alert.transform.GetChild(0).GetComponent<Text>());
        var stoneCard = home.CollectStonePanel.transform.GetChild(0);
        Assert.NotNull(stoneCard.GetChild(2).GetComponent<Text>());
        Assert.NotNull(stoneCard.GetChild(4).GetComponent<Text>());
        Assert.NotNull(stoneCard.GetChild(5).GetComponent<Button>());
        Assert.True(home.Tuto_discription.transform.childCount >= 2, "the description needs its opening and closing pages");
    }

    [Fact]
    public void Level_pages_carry_their_buttons_faces_stones_trail_and_animations()
    {
        game.PlayedProfile();
        var home = game.OpenHome();
        var select = home.LevelPanel.GetComponent<LevelSelect>();
        Assert.Same(home.CollectStonePanel, select.CollectStonePanel);
        Assert.Equal(5, select.Rank_Sprite.Length);
        Assert.Equal(3, select.Areas.Length);
        // Put side by side so that index a means the same area in Areas, in the buttons and in the
        // stones.
        var areas = new[] { select.Area_1, select.Area_2, select.Area_3 };
        var stones = new[] { select.Area_1_Daimond, select.Area_2_Daimond, select.Area_3_Daimond };
        for (int a = 0; a < 3; a++)
        {
            var page = select.Areas[a];
            var anim = page.GetComponent<Animator>();
            Assert.True(anim.HasState(LevelSelect.MoveFromLeft) && anim.HasState(LevelSelect.MoveFromRight));
            Assert.Equal("Trail", page.transform.GetChild(0).GetChild(0).GetChild(1).GetChild(0).name);
            Assert.Equal(LevelSelect.LevelsPerArea, areas[a].Length);
            for (int i = 0; i < areas[a].Length; i++)
            {
                var b = areas[a][i];
                // Single fails on no binding as well as on two, and returns the one it found.
                var binding = Assert.Single(b.GetComponent<Button>().onClick.bindings);
                // Levels are numbered through the areas: button 5 of the third page (a = 2) must
                // pass 2 * 20 + 5 = 45. The argument is compared as a boxed int, so a string or a
                // long would not match.
                Assert.Equal((nameof(LevelSelect.SelctLevel), (object)(a * 20 + i)), (binding.operation, binding.argument));
                var open = b.transform.GetChild(1);
                Assert.NotNull(open.GetChild(2).GetComponent<Image>());
                Assert.NotNull(b.transform.GetChild(2));
            }
            Assert.Equal(LevelSelect.StonesPerArea, stones[a].Length);
            for (int k = 0; k < stones[a].Length; k++)
            {
                var info = stones[a][k].transform.GetChild(1);
                // StoneDiamonds() counts areas from one and stones from zero, hence a + 1 beside
                // k.
                Assert.Equal(LevelSelect.StoneDiamonds(a + 1, k).ToString(), info.GetChild(0).GetComponent<Text>().text);
                // This label rises by four from stone to stone: k = 0 gives 4, k = 1 gives 8.
                Assert.Equal((4 * (k + 1)).ToString(), info.GetChild(3).GetComponent<Text>().text);
                Assert.False(stones[a][k].transform.GetChild(2).gameObject.activeSelf);
            }
        }
    }
}
