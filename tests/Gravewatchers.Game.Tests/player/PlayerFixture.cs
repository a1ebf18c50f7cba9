using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Game.Tests.Player;

/// <summary>A headless engine with a temporary data folder and the gameplay statics back at their scene-start values.</summary>
sealed class PlayerFixture : IDisposable
{
    public readonly HeadlessHost host;
    readonly string folder;

    public PlayerFixture(int seed = 1)
    {
        host = new HeadlessHost(seed);
        folder = Path.Combine(Path.GetTempPath(), "gw-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        PlayerPrefs.Open(folder);
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status, 1);
        ScriptableObj._instance = null;
        GameBoot.autoplay = false;
        Game.Player.instance = null;
        Game.Player.fire_flag = false;
        WeaponBase.instance = null;
        WeaponManager.instance = null;
        InputManager.instance = null;
        InputManager.fire_ButtonClick = false;
        InputManager.fire_flag_during_walk = false;
        InputManager.No_of_Bat_bird = 100;
        InputManager.No_of_Bat_Count = 0;
        EnemySpawner.instance = null;
        EnemySpawner.lap = EnemySpawner.k = EnemySpawner.count_Zombie = 0;
        EnemySpawner.no_of_zombie_created = EnemySpawner.temp_no_of_zombie_created = EnemySpawner.temp_no_of_zombie_created_1 = 0;
        EnemySpawner.Ready_4_Play = false;
        EffectPool.Clear();
        Time.timeScale = 1f;
    }

    /// <summary>Makes sure the shipped player template carries its health and the player component.</summary>
    public static void WirePlayerTemplate()
    {
        var t = PlayerTemplate.Build();
        if (t.GetComponent<HealthManager>() == null)
        {
            var h = t.AddComponent<HealthManager>();
            h.isPlayer = true;
            h.health = 100f;
        }
        if (t.GetComponent<Game.Player>() == null) t.AddComponent<Game.Player>();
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
        new GameObject("WeaponNameText", status.transform).AddComponent<Text>();
        new GameObject("AmmoText", status.transform).AddComponent<Text>();
        var change = new GameObject("ChangeGunButton", inGame.transform);
        change.AddComponent<Button>();
        new GameObject("Icon", change.transform).AddComponent<Image>().sprite = Sprite.Named("gun_rifle");

        var hub = new GameObject("Controller");
        hub.SetActive(false);
        var im = hub.AddComponent<InputManager>();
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

    public void Dispose()
    {
        GameBoot.autoplay = false;
        Time.timeScale = 1f;
        PlayerPrefs.Close();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
