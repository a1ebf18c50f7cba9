/*
 * Plays the guns of a built-up player through simulated frames and checks ammunition, loadout
 * order and the gun in hand. A test that needs a player creates its own PlayerFixture, equips it
 * with Loadout or Rig, and only then reads guns through WeaponManager.instance. Input goes in
 * through a static trigger flag, simulated keys or direct calls, and takes effect as f.host steps
 * frames. Saved preferences and the catalogue file are read while the loadout is set up, so tests
 * write them before that step.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

public class WeaponTests
{
    /// <summary>
    /// Looks the gun up again on each call, so a result stored before a change of gun still points
    /// at the earlier gun. Several tests rely on that to inspect a gun after it was dropped.
    /// </summary>
    static WeaponBase InHand() => WeaponManager.instance.currentWeaponGO.GetComponent<WeaponBase>();

    /// <summary>
    /// Only sets a static flag: no shot falls until the host steps a frame, and the trigger stays
    /// down until Hold(false).
    /// </summary>
    static void Hold(bool on)
    {
        InputManager.fire_ButtonClick = on;
    }

    /// <summary>
    /// The reload moves the smaller of magazine size and reserve. With 30 per magazine, a reserve
    /// of 45 gives 30 loaded and 15 left, while a reserve of 10 gives 10 loaded and none left.
    /// </summary>
    [Theory]
    // gun, magazine, reserve before the reload, magazine and reserve after it
    [InlineData("AKM", 30, 45, 30, 15)]
    [InlineData("AKM", 30, 10, 10, 0)]
    [InlineData("M870", 6, 4, 4, 0)]
    [InlineData("M870", 6, 20, 6, 14)]
    public void EmptyingTheMagazineReloadsFromTheReserve(string gunName, int perMag, int reserve, int loadedAfter, int reserveAfter)
    {
        using var f = new PlayerFixture();
        f.Loadout(gunName, "Glock");
        var gun = InHand();
        Assert.Equal(gunName, gun.name);
        gun.bulletsPerMag = perMag;
        // One round means a single shot empties the magazine. The test never calls StartReload, so
        // the gun has to begin the reload by itself.
        gun.loadedBullets = 1;
        gun.bulletsLeft = reserve;

        Hold(true);
        f.host.RunUntil(() => gun.loadedBullets == 0, 2f);
        // The trigger must be up before the reload goes on, because a held trigger makes a shell
        // gun fire between two shells instead of filling up.
        Hold(false);
        // If the wait ended on an empty magazine only the first half can hold, so the reload has
        // to be under way in the very frame of the last shot.
        Assert.True(gun.isReloading || gun.loadedBullets > 0);
        f.host.RunUntil(() => !gun.isReloading && gun.loadedBullets == loadedAfter && gun.bulletsLeft == reserveAfter, 12f);

        Assert.Equal(loadedAfter, gun.loadedBullets);
        Assert.Equal(reserveAfter, gun.bulletsLeft);
        Assert.False(gun.isReloading);
    }

    [Theory]
    // A magazine gun refills at once; a shell gun loads shell by shell and the text follows each one.
    [InlineData("Glock", 9)]
    [InlineData("M870", 3)]
    public void TheAmmoTextFollowsAReloadWithoutAShot(string gunName, int loaded)
    {
        using var f = new PlayerFixture();
        f.Loadout(gunName);
        var gun = InHand();
        gun.loadedBullets = loaded;
        // The count was written straight to the field, which leaves the text behind. Without this
        // refresh the later comparison could see a change that the reload did not make.
        gun.UpdateAmmoText();
        string before = gun.weaponAmmoText.text;
        gun.StartReload();
        // Stops at the first rise in the count: the M870 goes from 3 to 4 here, long before it is
        // full, and the text must already show that one shell.
        f.host.RunUntil(() => gun.loadedBullets > loaded, 4f);
        Assert.NotEqual(before, gun.weaponAmmoText.text);
        Assert.Equal(WeaponBase.AmmoText(gun.loadedBullets, gun.bulletsLeft, false), gun.weaponAmmoText.text);
        f.host.RunUntil(() => !gun.isReloading, 8f);
        // The extra second runs past the end of the reload, so text overwritten late, or a
        // magazine not filled to the top, would show in the last two checks.
        f.host.Seconds(1f);
        Assert.Equal(WeaponBase.AmmoText(gun.loadedBullets, gun.bulletsLeft, false), gun.weaponAmmoText.text);
        Assert.StartsWith(gun.bulletsPerMag + "/", gun.weaponAmmoText.text);
    }

    [Fact]
    public void ShellReloadGoesThroughItsEventsAndAHeldTriggerInterruptsIt()
    {
        using var f = new PlayerFixture();
        f.Loadout("M870");
        var gun = InHand();
        gun.bulletsPerMag = 6;
        gun.loadedBullets = 2;
        gun.bulletsLeft = 10;
        gun.StartReload();
        Assert.True(gun.isReloading);
        // The first shell takes the gun from 2 loaded and 10 in reserve to 3 and 9, which is the
        // moment between two shells that the rest of the test needs.
        f.host.RunUntil(() => gun.loadedBullets == 3, 3f);
        Assert.Equal(9, gun.bulletsLeft);
        // Between two shells the gun is free: holding the trigger fires instead of loading on.
        gun.fireTimer = gun.fireRate;
        Hold(true);
        // The count falling from 3 to 2 shows a shot. Had loading simply gone on, the count would
        // only have risen towards 6.
        f.host.RunUntil(() => gun.loadedBullets < 3, 2f);
        Hold(false);
        Assert.Equal(2, gun.loadedBullets);
    }

    /// <summary>
    /// The final count is the smaller of 6 and all shells together. With 3 loaded and 1 in reserve
    /// it ends at 4 and 0; with 6 and 10 nothing moves.
    /// </summary>
    [Theory]
    // shells loaded, reserve: a reload (key R) started or pressed again at any point never loads past the magazine
    [InlineData(6, 10)]
    [InlineData(5, 10)]
    [InlineData(0, 20)]
    [InlineData(3, 1)]
    public void AShellGunNeverHoldsMoreThanItsMagazine(int loaded, int reserve)
    {
        using var f = new PlayerFixture();
        f.Loadout("M870");
        var gun = InHand();
        gun.bulletsPerMag = 6;
        gun.loadedBullets = loaded;
        gun.bulletsLeft = reserve;
        // No shot is fired in the loop, so this sum must stay the same: a shell may move from
        // reserve to magazine but not be lost or doubled.
        int total = loaded + reserve;
        for (int frame = 0; frame < 600; frame++)
        {
            // R hammered every few frames, as fast random input does.
            if (frame % 7 == 0) gun.StartReload();
            // The checks follow each single frame, so a count that overshoots and is corrected
            // later still fails.
            f.host.Frame();
            Assert.InRange(gun.loadedBullets, 0, 6);
            Assert.True(gun.bulletsLeft >= 0, "reserve " + gun.bulletsLeft);
            Assert.Equal(total, gun.loadedBullets + gun.bulletsLeft);
        }
        Assert.Equal(Math.Min(6, total), gun.loadedBullets);

        // A late insertion event on a full magazine loads nothing.
        gun.loadedBullets = 6;
        gun.bulletsLeft = 4;
        gun.OnAmmoInsertion();
        Assert.Equal(6, gun.loadedBullets);
        Assert.Equal(4, gun.bulletsLeft);
        // Both fields were set by hand without a text refresh, and none of the rows leaves 6/4
        // behind. The insertion event therefore has to rewrite the text even when it loads
        // nothing.
        Assert.Equal("6/4", gun.weaponAmmoText.text);
    }

    [Fact]
    public void TheGunFiresAtMostOncePerFireRate()
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock");
        var gun = InHand();
        // A hundred rounds keep a reload from cutting into the second of fire and lowering the
        // count.
        gun.loadedBullets = gun.bulletsPerMag = 100;
        int before = gun.loadedBullets;
        Hold(true);
        f.host.Seconds(1f);
        Hold(false);
        int shots = before - gun.loadedBullets;
        // The first shot may fall at once, hence the one added. A fireRate of 0.25 would give 4 +
        // 1 = 5 as the most, and 3 to 5 shots would pass; the lower bound proves that a held
        // trigger keeps firing.
        int most = (int)MathF.Ceiling(1f / gun.fireRate) + 1;
        Assert.InRange(shots, most - 2, most);
    }

    [Fact]
    public void APelletGunCastsEveryPelletButSpendsOneShell()
    {
        using var f = new PlayerFixture();
        f.Loadout("M870");
        var gun = InHand();
        // A small spread over a distance of 5 keeps the pellets on the 20 by 20 wall, so a missing
        // hole means a missing pellet and not a miss.
        gun.spread = 0.02f;
        var wall = new GameObject("Wall");
        wall.transform.position = gun.shootPoint.position + gun.shootPoint.forward * 5f;
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.5f);
        f.host.Frame();
        int loaded = gun.loadedBullets;
        // Sounds are logged with their frame, so this mark leaves out whatever was played before
        // the shot.
        int frame = Time.frameCount;

        gun.fireTimer = gun.fireRate;
        gun.Fire();

        Assert.Equal(gun.pellets, GameObject.FindGameObjectsWithTag("BulletHole").Length);
        Assert.Equal(loaded - 1, gun.loadedBullets);
        int shotSounds = 0;
        // Counts the fire clip by name, so other sounds of the same frame do not matter. One sound
        // for the whole shot is required, not one per pellet.
        foreach (var p in AudioSystem.played) if (p.frame >= frame && p.clip == gun.gunFireSound.name) shotSounds++;
        Assert.Equal(1, shotSounds);
    }

    /// <summary>
    /// A reserve of 1000 is still written as a number and 1001 turns into the infinity sign. A
    /// rocket gun leaves out a countable reserve, so 1 loaded and 3 left reads "1".
    /// </summary>
    [Theory]
    [InlineData(12, 1001, false, "12/∞")]
    [InlineData(12, 1000, false, "12/1000")]
    [InlineData(0, 45, false, "0/45")]
    [InlineData(1, 3, true, "1")]
    [InlineData(1, 5000, true, "1/∞")]
    public void AmmoText(int loaded, int left, bool rocket, string expected)
    {
        Assert.Equal(expected, WeaponBase.AmmoText(loaded, left, rocket));
    }

    [Fact]
    public void AUsedUpGunIsDroppedAndTheNextOneDrawn()
    {
        using var f = new PlayerFixture();
        f.Loadout("AKM", "Glock", "M4A1");
        var wm = WeaponManager.instance;
        var akm = InHand();
        // One round and no reserve: after the shot there is nothing to reload from, which is what
        // makes the manager drop the gun.
        akm.loadedBullets = 1;
        akm.bulletsLeft = 0;
        Hold(true);
        f.host.RunUntil(() => wm.currentWeaponGO.name != "AKM", 2f);
        Hold(false);
        f.host.Frame(2);

        Assert.Equal(new[] { "Glock", "M4A1" }, wm.WeaponsUsed.ConvertAll(g => g.name).ToArray());
        Assert.Equal("Glock", wm.currentWeaponGO.name);
        Assert.False(akm.gameObject.activeSelf);
        Assert.Same(wm.currentWeaponGO.GetComponent<WeaponBase>(), WeaponBase.instance);
        // With the AKM gone the list holds two guns and the Glock is the first, so the next in
        // turn is the M4A1.
        Assert.Equal("M4A1", wm.NextWeaponGO.name);
    }

    [Fact]
    public void TheLastRocketGivesUpTheLauncherAndALoneLauncherStaysEmpty()
    {
        using (var f = new PlayerFixture())
        {
            f.Loadout("ROCKET_GUN", "Glock");
            var rocket = InHand();
            rocket.loadedBullets = 1;
            rocket.fireTimer = rocket.fireRate;
            // Fire is called directly and no frame is stepped before the checks, so the change of
            // gun has to be finished when the call returns. The reserve is left as the loadout set
            // it.
            rocket.Fire();
            Assert.Equal("Glock", WeaponManager.instance.currentWeaponGO.name);
            Assert.Single(WeaponManager.instance.WeaponsUsed);
        }
        // The first fixture is disposed before this one starts, as both work on the same static
        // managers.
        using (var f = new PlayerFixture())
        {
            f.Loadout("ROCKET_GUN");
            var rocket = InHand();
            rocket.loadedBullets = 1;
            rocket.fireTimer = rocket.fireRate;
            rocket.Fire();
            // The loadout is empty here while currentWeaponGO still holds the launcher, so code
            // must not expect the gun in hand to be in WeaponsUsed.
            Assert.Empty(WeaponManager.instance.WeaponsUsed);
            Assert.True(InputManager.instance.Have_OnlyOneGun);
            Assert.Equal("ROCKET_GUN", WeaponManager.instance.currentWeaponGO.name);
            Assert.Equal(0, rocket.loadedBullets);
        }
    }

    [Fact]
    public void TheFlameGunBurnsFuelAndIsDroppedWhenItRunsOut()
    {
        using var f = new PlayerFixture();
        f.Loadout("FIRE_FLAME_GUN", "Glock");
        var wm = WeaponManager.instance;
        Assert.Equal("FIRE_FLAME_GUN", wm.currentWeaponGO.name);
        // This gun's supply is a time and not a round count. Two frames with the trigger down have
        // to use up the 0.04 left.
        wm.fire_flame_gun_time = 0.04f;
        Hold(true);
        // The longer name is needed because the plain name Player would resolve to the test
        // namespace Gravewatchers.Game.Tests.Player.
        Game.player.Player.fire_flag = true;
        f.host.Frame(2);
        Hold(false);
        Assert.Equal("Glock", wm.currentWeaponGO.name);
        Assert.DoesNotContain(wm.WeaponsUsed, g => g.name == "FIRE_FLAME_GUN");
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 1.5f)]
    [InlineData(10, 2f)]
    [InlineData(99, 2f)]   // a stored level past the ability's cap counts as the cap
    public void ThePowerAbilityAddsATenthOfTheDamagePerLevel(int level, float factor)
    {
        using var f = new PlayerFixture();
        // Must be stored before Loadout, which works the level into the damage as it equips the
        // guns.
        PlayerPrefs.SetInt(PrefKeys.IncreasePower_Level, level);
        f.Loadout("Glock", "AKM");
        var entries = ScriptableObj.Instance.Gun_Details;
        var akm = WeaponManager.instance.WeaponsUsed[1].GetComponent<WeaponBase>();
        Assert.Equal(entries[1].Damage_power[0] * factor, akm.damage, 3);
        // The 5 for a head shot is added after the factor. A base damage of 20 at level 5 would
        // give 30, and 35 to the head.
        Assert.Equal(entries[1].Damage_power[0] * factor + 5, akm.headShotDamage, 3);
    }

    [Fact]
    public void LoadoutTakesCatalogueNumbersAndSpendsAMagazineCharge()
    {
        using var f = new PlayerFixture();
        PlayerPrefs.SetInt(PrefKeys.IncreaseMagazine_Level, 2);
        var catalog = DefaultGunCatalog.CreateCatalog();
        f.Loadout("Glock", "AKM");
        var entries = ScriptableObj.Instance.Gun_Details;
        var akm = WeaponManager.instance.WeaponsUsed[1].GetComponent<WeaponBase>();
        int s = entries[1].Magazine_power[0];
        Assert.Equal(entries[1].Damage_power[0], akm.damage);
        Assert.Equal(entries[1].Damage_power[0] + 5, akm.headShotDamage);
        // The charge adds a tenth to the reserve in whole numbers, rounded down: 45 would become
        // 45 + 4 = 49. The loaded magazine gets no bonus.
        Assert.Equal(s + s * 10 / 100, akm.bulletsLeft);
        Assert.Equal(entries[1].Bullet_per_mag_power[0], akm.loadedBullets);
        // Two guns were equipped but the stored count falls only from 2 to 1, so a loadout spends
        // one charge and not one per gun.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IncreaseMagazine_Level, 0));
    }

    [Fact]
    public void WithOneGunTheChangeButtonIsDimmedAndChangingLeavesTheGunAlone()
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock");
        var wm = WeaponManager.instance;
        var button = GameObject.Find(WeaponManager.ChangeGunButtonPath).GetComponent<Button>();
        var icon = button.transform.Find("Icon").gameObject;
        Assert.Single(wm.WeaponsUsed);
        Assert.False(button.interactable);
        Assert.False(icon.activeSelf);
        Assert.True(button.GetComponent<CanvasGroup>().alpha < 1f);

        var glock = InHand();
        glock.loadedBullets = 3;
        glock.StartReload();
        // With several guns a change drops the running reload. With one there is nothing to change
        // to, so the reload must go on untouched.
        wm.changeGun();
        Assert.True(glock.isReloading);
        Assert.Same(glock, InHand());
    }

    [Fact]
    public void TheChangeButtonShowsTheGunItChangesToUntilOnlyOneIsLeft()
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock", "AKM");
        var wm = WeaponManager.instance;
        var button = GameObject.Find(WeaponManager.ChangeGunButtonPath).GetComponent<Button>();
        var icon = button.transform.Find("Icon").GetComponent<Image>();
        Assert.True(button.interactable);
        Assert.True(icon.gameObject.activeSelf);
        // The icon belongs to the gun that comes next, not the one in hand: entry 1 while the
        // Glock is held, entry 0 after the change.
        Assert.Same(wm.WeaponsUsed[1].GetComponent<WeaponBase>().gunImage, icon.sprite);
        wm.changeGun();
        Assert.Same(wm.WeaponsUsed[0].GetComponent<WeaponBase>().gunImage, icon.sprite);

        InHand().GiveUpGun(WeaponBase.GiveUpCase.Empty);
        Assert.Equal("Glock", wm.currentWeaponGO.name);
        Assert.False(button.interactable);
        Assert.False(icon.gameObject.activeSelf);
    }

    [Fact]
    public void ALevelStartedDirectlyCarriesTheGunsOfTheSaveFile()
    {
        using var f = new PlayerFixture();
        var saved = DefaultGunCatalog.CreateCatalog();
        for (int i = 0; i < saved.Gun_Details.Length; i++)
            if (saved.Gun_Details[i]._Gun_Name == "AKM") saved.Gun_Details[i]._Gun_Status = GunStatusText.UNEQUIP;
        // Has to be on disk before Rig runs. UNEQUIP is the status of a gun that is carried, so
        // the AKM should turn up in the loadout.
        saved.SaveToJSON(SaveFiles.GunCatalogPath);
        // The controller may have taken the made-up defaults before the loadout starts.
        var standIn = ScriptableObj.Instance;
        f.Rig();
        var wm = WeaponManager.instance;
        Assert.Equal(new[] { "Glock", "AKM" }, wm.WeaponsUsed.ConvertAll(g => g.name));
        Assert.True(ScriptableObj.IsLoaded);
        Assert.NotSame(standIn, ScriptableObj.Instance);
        // The controller keeps its own reference, which must move to the catalogue from the save
        // file too, or it would go on reading the earlier one.
        Assert.Same(ScriptableObj.Instance, InputManager.instance.GunDetail);
    }

    [Fact]
    public void ADamagedSaveFileIsKeptAsideAndTheLevelStartsWithTheDefaultGuns()
    {
        using var f = new PlayerFixture();
        File.WriteAllText(SaveFiles.GunCatalogPath, "{ \"Gun_Details\": [ {\"_Gun_Name\": ");
        f.Rig();
        Assert.Equal(new[] { "Glock" }, WeaponManager.instance.WeaponsUsed.ConvertAll(g => g.name));
        var dir = Path.GetDirectoryName(SaveFiles.GunCatalogPath);
        // Finds the kept copy by its content: any matching file other than the save itself that
        // still holds the broken text counts, so the name given to it is left open.
        var kept = Directory.GetFiles(dir, "Gravewatchers*").Where(p => Path.GetFileName(p) != SaveFiles.GunCatalogFileName && File.ReadAllText(p).Contains("_Gun_Name\": ")).ToArray();
        Assert.Single(kept);
    }

    [Fact]
    public void ACatalogueAlreadyLoadedIsNotReadAgainWhenTheLevelStarts()
    {
        using var f = new PlayerFixture();
        File.WriteAllText(SaveFiles.GunCatalogPath, "not a catalogue");
        var loaded = DefaultGunCatalog.CreateCatalog();
        ScriptableObj.InitializeFromDefault(loaded);
        // Taken after the initialisation, so the test does not depend on whether Instance is the
        // object passed in or a copy of it.
        var live = ScriptableObj.Instance;
        f.Rig();
        Assert.Same(live, ScriptableObj.Instance);
        Assert.Equal("not a catalogue", File.ReadAllText(SaveFiles.GunCatalogPath));
    }

    [Fact]
    public void ChangeGunDropsAReloadAndTakesTheNextInTurn()
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock", "AKM", "M4A1");
        var wm = WeaponManager.instance;
        wm.changeGun();
        wm.changeGun();
        Assert.Equal("M4A1", wm.currentWeaponGO.name);
        var m4 = InHand();
        m4.loadedBullets = 3;
        m4.StartReload();
        Assert.True(m4.isReloading);
        // The third change wraps from the last gun back to the first and must cancel the M4A1's
        // reload on the way.
        wm.changeGun();
        Assert.False(m4.isReloading);
        Assert.Equal("Glock", wm.currentWeaponGO.name);
        Assert.Equal("AKM", wm.NextWeaponGO.name);
        // The gun's position in the loadout is stored. The default of -1 tells a stored 0 from a
        // value that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Current_Gun, -1));
    }

    [Fact]
    public void WithKeyboardAndMouseTheLeftButtonFiresSemiGunsTheRightAutoGuns()
    {
        using var f = new PlayerFixture();
        f.Loadout("Glock", "AKM");
        InputManager.instance.controllType = InputType.Keyboard;
        var glock = InHand();
        int loaded = glock.loadedBullets;

        Input.SimulateKey(KeyCode.Mouse1, true);
        f.host.Seconds(0.3f);
        Input.SimulateKey(KeyCode.Mouse1, false);
        f.host.Frame();
        // The right button was down for 0.3 seconds, the same time that is enough for a shot with
        // the left one below, so the unchanged count means the button was ignored.
        Assert.Equal(loaded, glock.loadedBullets);

        Input.SimulateKey(KeyCode.Mouse0, true);
        f.host.Seconds(0.3f);
        Input.SimulateKey(KeyCode.Mouse0, false);
        f.host.Frame();
        Assert.True(glock.loadedBullets < loaded);
        Assert.False(Game.player.Player.fire_flag);

        Input.SimulateKey(KeyCode.Q, true);
        f.host.Frame();
        Input.SimulateKey(KeyCode.Q, false);
        f.host.Seconds(0.2f);
        var akm = InHand();
        Assert.Equal("AKM", akm.name);
        akm.loadedBullets = 10;
        Input.SimulateKey(KeyCode.Mouse1, true);
        f.host.Seconds(0.3f);
        Input.SimulateKey(KeyCode.Mouse1, false);
        f.host.Frame();
        Assert.True(akm.loadedBullets < 10);

        Input.SimulateKey(KeyCode.R, true);
        f.host.Frame();
        Input.SimulateKey(KeyCode.R, false);
        Assert.True(akm.isReloading);
    }

    [Fact]
    public void AContinueCarriesEveryGunAgainAndDrawsTheOneInHandAtTheDeath()
    {
        using var f = new PlayerFixture();
        var catalogGuns = new[] { "Glock", "ROCKET_GUN", "AKM" };
        var player = f.Loadout(catalogGuns);
        var wm = WeaponManager.instance;
        Assert.Equal("Glock", wm.currentWeaponGO.name);

        // Rebuild as a continue would: a new player object whose loadout starts with the flag set.
        InputManager.instance.continus_game_after_kill_player_flag = true;
        InputManager.instance.continus_game_after_kill_player_Gun_name = "AKM";
        EngineObject.Destroy(player);
        // Destroy takes effect with the frame, so the old player is gone before a second object
        // with the same tag appears.
        f.host.Frame();
        var again = new GameObject("Player") { tag = "Player" };
        var rig = new GameObject("CameraRig", again.transform) { tag = "First_Person_control" };
        new GameObject("Camera", rig.transform).AddComponent<Camera>();
        GunRig.EquipPlayer(again);
        f.host.Frame(2);
        f.host.Seconds(0.3f);

        // The new player brings its own manager, so the reference from before the death must be
        // read again.
        wm = WeaponManager.instance;
        Assert.Equal(new[] { "Glock", "ROCKET_GUN", "AKM" }, wm.WeaponsUsed.ConvertAll(g => g.name).ToArray());
        Assert.Equal("AKM", wm.currentWeaponGO.name);
        Assert.Equal(2, wm.i);
        Assert.Equal(0, wm.k);
        Assert.Equal("Glock", wm.NextWeaponGO.name);
        // The flag has to be used up by the loadout, otherwise a later level start would be
        // treated as a continue as well.
        Assert.False(InputManager.instance.continus_game_after_kill_player_flag);
        var rocket = wm.WeaponsUsed[1].GetComponent<WeaponBase>();
        Assert.Equal(rocket.bulletsPerMag, rocket.loadedBullets);
        Assert.False(rocket.gameObject.activeSelf);
    }
}
