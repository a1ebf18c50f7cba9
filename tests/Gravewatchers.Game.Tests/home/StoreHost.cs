using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.frontend;

namespace Gravewatchers.Game.Tests.home;

/// <summary>A played profile at home with the gun store to hand: a catalogue written before the home starts, the store opened by its button.</summary>
public sealed class StoreHost : IDisposable
{
    public readonly FrontEndHost game = new();
    public HomeManager home;

    public StoreHost(int coins = 0, int diamonds = 0)
    {
        game.PlayedProfile();
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins);
        PlayerPrefs.SetInt(PrefKeys.TotalDaimond, diamonds);
    }

    public void Dispose() => game.Dispose();

    /// <summary>The default catalogue changed by <paramref name="change"/>, saved as the profile's file.</summary>
    public void Catalog(Action<GunDetails[]> change)
    {
        var c = DefaultGunCatalog.CreateCatalog();
        change(c.Gun_Details);
        c.SaveToJSON(SaveFiles.GunCatalogPath);
    }

    public static void Own(ref GunDetails g, bool equipped)
    {
        g._Gun_Lock = false;
        g._Gun_Buy = false;
        g._Gun_Status = equipped ? GunStatusText.UNEQUIP : GunStatusText.EQUIP;
    }

    public HomeManager OpenHome() => home = game.OpenHome();

    public HomeManager OpenStore()
    {
        OpenHome();
        Press(home.btns_go_for_level_panel[2].gameObject);
        Assert.True(home.WeaponsPanel.activeSelf);
        return home;
    }

    public void Press(GameObject go) => game.Press(go);

    public void Press(Button b) => game.Press(b.gameObject);

    public GameObject Row(int i) => home.Weapons_Bottom_panel_content.GetChild(i).gameObject;

    /// <summary>Shows the gun by its place in the store, as a click on its row does.</summary>
    public void Select(string gun)
    {
        int i = home.Gun_model.FindIndex(g => g.name == gun);
        Assert.True(i >= 0, gun + " is not in the store");
        Press(Row(i));
        Assert.Equal(i, home.gun_id);
    }

    /// <summary>The question a spend asks is showing and says <paramref name="question"/>; its confirm is pressed.</summary>
    public void Confirm(string question = null) => ConfirmSpend(game, home, question);

    public static void ConfirmSpend(FrontEndHost game, HomeManager home, string question = null)
    {
        var dialog = home.spend_confirm_panel;
        Assert.True(dialog.isShowing, "no spend question is showing");
        if (question != null) Assert.Equal(question, dialog.message.text);
        game.Press(dialog.transform.Find("Card/Buttons/ConfirmBtn").gameObject);
        Assert.False(dialog.isShowing);
    }

    /// <summary>Every row's name is the display name of the gun standing in it.</summary>
    public void AssertRowsNameTheirGuns()
        => Assert.Equal(home.Gun_model.Select(g => g.GetComponent<GunStatusInfo>().temp_gunName), RowNames());

    public static string Text(GameObject g) => g.GetComponent<Text>()?.text ?? g.GetComponentInChildren<Text>(true).text;

    public int Coins => PlayerPrefs.GetInt(PrefKeys.TotalCoins);
    public int Diamonds => PlayerPrefs.GetInt(PrefKeys.TotalDaimond);

    /// <summary>The catalogue as the file on disk holds it.</summary>
    public ScriptableObj Saved() => JsonUtility.FromJson<ScriptableObj>(File.ReadAllText(game.File(ScriptableObj.FileName)));

    public string[] SavedOrder() => Saved().Gun_Details.Select(d => d._Gun_Name).ToArray();

    public string[] Equipped() => home.Equipped_Guns.Select(g => g.name).ToArray();

    public string[] RowNames()
    {
        var rows = home.Weapons_Bottom_panel_content;
        return Enumerable.Range(0, rows.childCount).Select(i => Text(rows.GetChild(i).GetChild(1).gameObject)).ToArray();
    }

    public bool RowEquipped(int i) => Row(i).transform.GetChild(3).GetComponent<Image>().color.a > 0.5f;
}
