using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.play;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

/// <summary>A cold game with the tutorial done, and the player rigs of the weapon tests.</summary>
sealed class PlayerFixture : GameHost
{
    public PlayerFixture(int seed = 1) : base(seed)
    {
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
    }

    /// <summary>
    /// A gameplay controller using touch input, a HUD with the weapon texts, and a player with the hands rig whose
    /// loadout carries the named guns (equipped in that order in the catalogue). Two frames later the first gun is drawn.
    /// </summary>
    public GameObject Loadout(params string[] equipped)
    {
        var catalog = DefaultGunCatalog.CreateCatalog();
        var order = new List<GunDetails>();
        foreach (var name in equipped)
            for (int i = 0; i < catalog.Gun_Details.Length; i++)
                if (catalog.Gun_Details[i]._Gun_Name == name) { var d = catalog.Gun_Details[i]; d._Gun_Status = GunStatusText.UNEQUIP; order.Add(d); }
        for (int i = 0; i < catalog.Gun_Details.Length; i++)
            if (Array.IndexOf(equipped, catalog.Gun_Details[i]._Gun_Name) < 0) { var d = catalog.Gun_Details[i]; d._Gun_Status = GunStatusText.EQUIP; order.Add(d); }
        catalog.Gun_Details = order.ToArray();
        ScriptableObj._instance = catalog;
        return Rig();
    }

    /// <summary>The HUD, controller and player of <see cref="Loadout"/>, with whatever catalogue is in place (or none).</summary>
    public GameObject Rig()
    {
        var ui = new GameObject("UI");
        ui.AddComponent<RectTransform>();
        var inGame = new GameObject("InGameUI", ui.transform);
        var status = new GameObject("WeaponStatus", inGame.transform);
        var name = new GameObject("WeaponNameText", status.transform).AddComponent<Text>();
        var ammo = new GameObject("AmmoText", status.transform).AddComponent<Text>();
        var change = new GameObject("ChangeGunButton", inGame.transform);
        var changeButton = change.AddComponent<Button>();
        new GameObject("Icon", change.transform).AddComponent<Image>().sprite = Sprite.Named("gun_rifle");

        var hub = new GameObject("Controller");
        hub.SetActive(false);
        var im = hub.AddComponent<InputManager>();
        (im.Hud.Root, im.Hud.WeaponName, im.Hud.Ammo, im.Hud.ChangeGun) = (ui, name, ammo, changeButton);
        im.Hud.ScoreLayer = new GameObject("Score", ui.transform).transform;
        im.controllType = InputType.Mobile;
        InputManager.instance = im;

        var player = new GameObject("Player") { tag = "Player" };
        player.transform.rotation = Quat.Euler(0f, 180f, 0f);
        var rig = new GameObject("CameraRig", player.transform) { tag = "First_Person_control" };
        rig.transform.localPosition = new System.Numerics.Vector3(0f, 1.6f, 0f);
        var cam = new GameObject("Camera", rig.transform) { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        GunRig.EquipPlayer(player);
        host.Frame(2);
        host.Seconds(0.2f);
        return player;
    }
}
