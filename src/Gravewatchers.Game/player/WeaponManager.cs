using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// The loadout on "WeaponHolder": takes the equipped guns from the gun catalogue at level start, gives them their
/// damage and ammunition for their upgrade level and the magazine ability, draws the first (or after a continue
/// the one in hand at the death), switches to the next gun on the change button or when a gun is used up, and
/// keeps the gun-switch HUD and the flame gun's fuel gauge up to date.
/// </summary>
public class WeaponManager : Behaviour
{
    public static WeaponManager instance;

    public Weapon primaryWeapon, secondaryWeapon, Third_weapons, Fourth_weapons, fifth_weapons, sixth_weapons, seventh_weapons,
        eighth_weapons, nineth_weapons, tenth_weapons, eleventh_weapons, twelveth_weapons, thirteen_weapon, forteen_weapon;
    public GameObject primaryWeaponGO, secondaryWeaponGO, thirdWeaponsGO, fourthWeaponGO, fifthWeaponGO, sixthWeaponGO, seventhWeaponGO,
        eighthWeaponGO, ninethWeaponGO, tenthWeaponGO, eleventhWeaponGO, twelvethWeaponGO, thirteenWeaponGO, forteenWeaponGO;

    public List<GameObject> WeaponsUsed = new();
    public GameObject currentWeaponGO;
    public GameObject NextWeaponGO;
    public int i;
    public int k;
    public Weapon currentWeapon = Weapon.Glock;
    public float fire_flame_gun_time;
    public float Start_fire_flame_gun_time;
    public bool fire_flame_gun_time_flag;
    [NonSerialized] Text ammoText;
    [NonSerialized] Button changeButton;
    [NonSerialized] Image changeIcon;
    [NonSerialized] CanvasGroup changeFade;

    static readonly Color NextShown = Color.Bytes(62, 130, 130, 255), NextHidden = Color.Bytes(62, 130, 130, 0);
    static readonly Color SwitchShown = Color.Bytes(0, 255, 255, 255), SwitchHidden = Color.Bytes(0, 255, 255, 0);
    public const string FlameGunName = nameof(Weapon.FIRE_FLAME_GUN);
    public const string ChangeGunButtonPath = "UI/InGameUI/ChangeGunButton";
    /// <summary>How much of the change button shows while there is no other gun to change to.</summary>
    public const float ChangeButtonDimmed = 0.35f;

    protected override void Start()
    {
        var im = InputManager.instance;
        if (im != null) im.Have_OnlyOneGun = false;
        fire_flame_gun_time_flag = false;
        WeaponsUsed.Clear();
        instance = this;
        ammoText = im?.Hud.Ammo;

        primaryWeapon = Weapon.Glock; primaryWeaponGO = Gun(primaryWeapon);
        secondaryWeapon = Weapon.MP5K; secondaryWeaponGO = Gun(secondaryWeapon);
        Third_weapons = Weapon.AKM; thirdWeaponsGO = Gun(Third_weapons);
        Fourth_weapons = Weapon.M870; fourthWeaponGO = Gun(Fourth_weapons);
        fifth_weapons = Weapon.AK74; fifthWeaponGO = Gun(fifth_weapons);
        sixth_weapons = Weapon.CZ805; sixthWeaponGO = Gun(sixth_weapons);
        seventh_weapons = Weapon.COLT_M1911; seventhWeaponGO = Gun(seventh_weapons);
        eighth_weapons = Weapon.JNG_90; eighthWeaponGO = Gun(eighth_weapons);
        nineth_weapons = Weapon.M4A1; ninethWeaponGO = Gun(nineth_weapons);
        tenth_weapons = Weapon.M39_FBR; tenthWeaponGO = Gun(tenth_weapons);
        eleventh_weapons = Weapon.ROCKET_GUN; eleventhWeaponGO = Gun(eleventh_weapons);
        twelveth_weapons = Weapon.FIRE_FLAME_GUN; twelvethWeaponGO = Gun(twelveth_weapons);
        thirteen_weapon = Weapon.PPSH_40; thirteenWeaponGO = Gun(thirteen_weapon);
        forteen_weapon = Weapon.AUG_GUN; forteenWeaponGO = Gun(forteen_weapon);
        i = 0;
        k = 1;

        EnsureCatalog();
        var catalog = Catalog();
        var entries = catalog != null ? catalog.Gun_Details : null;
        if (entries != null)
        {
            for (int e = 0; e < entries.Length; e++)
            {
                if (entries[e]._Gun_Status != GunStatusText.UNEQUIP) continue;
                var gun = GunByName(entries[e]._Gun_Name);
                if (gun != null) WeaponsUsed.Add(gun);
            }
        }
        // The store never lets the last gun go; a damaged catalogue still leaves the player the pistol.
        if (WeaponsUsed.Count == 0 && primaryWeaponGO != null) WeaponsUsed.Add(primaryWeaponGO);

        bool continuing = im != null && im.continus_game_after_kill_player_flag;
        if (!continuing && WeaponsUsed.Count > 0)
        {
            currentWeaponGO = WeaponsUsed[0];
            SetPicture(1, currentWeaponGO, null);
            if (im != null) im.continus_game_after_kill_player_Gun_name = currentWeaponGO.name;
            if (WeaponsUsed.Count > 1)
            {
                NextWeaponGO = WeaponsUsed[1];
                SetPicture(0, NextWeaponGO, NextShown);
            }
            else
            {
                SetPicture(0, null, NextHidden);
            }
        }
        InitAmmo();
        RefreshChangeButton();
        StartCoroutine(Init());
    }

    /// <summary>A level opened straight from the command line has not been through the home screen's loading.</summary>
    static void EnsureCatalog()
    {
        if (ScriptableObj.IsLoaded) return;
        var im = InputManager.instance;
        var standIn = ScriptableObj._instance;
        var loaded = HomeStartup.LoadGunCatalogIfNeeded();
        if (im != null && (im.GunDetail == null || ReferenceEquals(im.GunDetail, standIn))) im.GunDetail = loaded;
    }

    static ScriptableObj Catalog()
    {
        var im = InputManager.instance;
        return im != null && im.GunDetail != null ? im.GunDetail : ScriptableObj.Instance;
    }

    GameObject Gun(Weapon w)
    {
        var view = GetComponentInParent<PlayerView>();
        var gun = view != null ? view.Gun(w) : null;
        if (gun == null) return null;
        gun.SetActive(false);
        return gun;
    }

    public GameObject GunByName(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var guns = AllGuns();
        for (int g = 0; g < guns.Length; g++) if (guns[g] != null && guns[g].name == name) return guns[g];
        return null;
    }

    GameObject[] AllGuns() => new[]
    {
        primaryWeaponGO, secondaryWeaponGO, thirdWeaponsGO, fourthWeaponGO, fifthWeaponGO, sixthWeaponGO, seventhWeaponGO,
        eighthWeaponGO, ninethWeaponGO, tenthWeaponGO, eleventhWeaponGO, twelvethWeaponGO, thirteenWeaponGO, forteenWeaponGO,
    };

    /// <summary>Damage and ammunition of the carried guns from the catalogue, and the magazine ability.</summary>
    public void InitAmmo()
    {
        var catalog = Catalog();
        var entries = catalog != null ? catalog.Gun_Details : Array.Empty<GunDetails>();
        int n = Math.Min(WeaponsUsed.Count, entries.Length);
        for (int j = 0; j < n; j++)
        {
            var gun = WeaponsUsed[j].GetComponent<WeaponBase>();
            if (gun == null || WeaponsUsed[j].name != entries[j]._Gun_Name) continue;
            int L = Level(entries[j], entries[j].Damage_power);
            if (L < 0) continue;
            // The home screen sells "Increase 10% Bullet Power" a level at a time: each level adds a tenth of the gun's damage.
            float power = PowerFactor();
            gun.damage = entries[j].Damage_power[L] * power;
            gun.headShotDamage = entries[j].Damage_power[L] * power + 5;
            gun.startBullets = At(entries[j].Magazine_power, L, gun.startBullets);
            gun.bulletsLeft = gun.startBullets;
            gun.bulletsPerMag = At(entries[j].Bullet_per_mag_power, L, gun.bulletsPerMag);
            gun.loadedBullets = gun.bulletsPerMag;
        }

        int m = Prefs.IncreaseMagazine_Level.Value;
        if (m >= 1) Prefs.IncreaseMagazine_Level.Set(m - 1);
        for (int j = 0; j < n; j++)
        {
            var gun = WeaponsUsed[j].GetComponent<WeaponBase>();
            if (gun == null) continue;
            int L = Level(entries[j], entries[j].Magazine_power);
            if (L < 0) continue;
            int s = entries[j].Magazine_power[L];
            if (gun.weaponType == WeaponType.FIRE_FLAME_GUN)
            {
                fire_flame_gun_time = Start_fire_flame_gun_time = s;
                WeaponBase.SetGaugeText(InputManager.instance, WeaponBase.FuelText(fire_flame_gun_time));
            }
            gun.startBullets = m < 1 ? s : s + s * 10 / 100;
            gun.bulletsLeft = gun.startBullets;
        }
    }

    /// <summary>The entry's upgrade level kept inside its table, or -1 when the table is empty.</summary>
    static int Level(GunDetails d, int[] table)
    {
        if (table == null || table.Length == 0) return -1;
        return Math.Clamp(d._Upgrade_Level, 0, table.Length - 1);
    }

    static int At(int[] table, int level, int fallback) => table != null && level < table.Length ? table[level] : fallback;

    /// <summary>Draws the first gun, or after a continue the gun that was in hand at the death.</summary>
    public IEnumerator Init()
    {
        var im = InputManager.instance;
        bool continuing = im != null && im.continus_game_after_kill_player_flag;
        if (!continuing)
        {
            if (currentWeaponGO != null)
            {
                currentWeaponGO.SetActive(true);
                yield return new WaitForSecondsRealtime(0.1f);
                var gun = currentWeaponGO.GetComponent<WeaponBase>();
                if (gun != null) gun.Draw();
                ShowGauge(currentWeaponGO.name == FlameGunName);
                if (currentWeaponGO.name == FlameGunName) RefreshGauge();
            }
        }
        else
        {
            string inHand = im.continus_game_after_kill_player_Gun_name;
            for (int j = 0; j < WeaponsUsed.Count; j++)
            {
                var go = WeaponsUsed[j];
                if (go.name == inHand)
                {
                    i = j;
                    k = j == WeaponsUsed.Count - 1 ? 0 : j + 1;
                    go.SetActive(true);
                    yield return new WaitForSecondsRealtime(0.1f);
                    currentWeaponGO = go;
                    var gun = go.GetComponent<WeaponBase>();
                    if (gun != null) gun.Draw();
                    Prefs.Current_Gun.Set(j);
                    if (WeaponsUsed.Count > 1)
                    {
                        NextWeaponGO = WeaponsUsed[k];
                        SetPicture(0, NextWeaponGO, NextShown);
                    }
                    else
                    {
                        SetPicture(0, null, NextHidden);
                    }
                }
                else
                {
                    go.SetActive(false);
                }
            }
            if (currentWeaponGO == null && WeaponsUsed.Count > 0)
            {
                // The gun of the death is not carried any more: take the first.
                currentWeaponGO = WeaponsUsed[0];
                currentWeaponGO.SetActive(true);
                var gun = currentWeaponGO.GetComponent<WeaponBase>();
                if (gun != null) gun.Draw();
            }
            set_gun_switch_image();
            ShowGaugeFor(currentWeaponGO);
        }
        if (im != null) im.continus_game_after_kill_player_flag = false;
        InputManager.fire_flag_during_walk = false;
    }

    /// <summary>Takes the next gun of the loadout (the change button, or a used-up gun given up).</summary>
    public void changeGun()
    {
        // A lone gun already in hand has nothing to change to: no redraw, and a reload under way goes on.
        if (WeaponsUsed.Count == 1 && currentWeaponGO == WeaponsUsed[0] && currentWeaponGO.activeSelf)
        {
            RefreshChangeButton();
            return;
        }
        if (WeaponBase.instance != null) WeaponBase.instance.isReloading = false;
        var im = InputManager.instance;
        if (WeaponsUsed.Count == 0)
        {
            if (im != null) im.Have_OnlyOneGun = true;
            RefreshChangeButton();
            return;
        }
        i = i + 1 >= WeaponsUsed.Count ? 0 : i + 1;
        if (i < 0) i = 0;
        for (int j = 0; j < WeaponsUsed.Count; j++) WeaponsUsed[j].SetActive(false);
        Prefs.Current_Gun.Set(i);
        WeaponsUsed[i].SetActive(true);
        k = i + 1 >= WeaponsUsed.Count ? 0 : i + 1;
        currentWeaponGO = WeaponsUsed[i];
        if (im != null) im.continus_game_after_kill_player_Gun_name = WeaponsUsed[i].name;
        if (WeaponsUsed.Count > 1) NextWeaponGO = WeaponsUsed[k];
        set_gun_switch_image();

        if (!ShowGaugeFor(currentWeaponGO))
        {
            var gun = currentWeaponGO.GetComponent<WeaponBase>();
            if (gun != null) gun.Draw();
        }
    }

    public void set_gun_switch_image()
    {
        RefreshChangeButton();
        var im = InputManager.instance;
        var switcher = im != null ? im.GunSwitch_Images : null;
        if (switcher == null) return;
        var anim = switcher.GetComponent<Animator>();
        if (anim != null) anim.Play("gun_switch_Anim", -1, 0f);
        if (WeaponsUsed.Count < 2)
        {
            SetPicture(0, null, SwitchHidden);
            SetPicture(1, currentWeaponGO, SwitchShown);
        }
        else
        {
            SetPicture(0, NextWeaponGO, null);
            SetPicture(1, currentWeaponGO, SwitchShown);
        }
    }

    /// <summary>
    /// The change button is live only while the loadout holds another gun: then its icon is the gun it changes to;
    /// with a single gun (or none) it is dimmed, takes no press and shows no gun.
    /// </summary>
    public void RefreshChangeButton()
    {
        if (changeButton == null)
        {
            changeButton = InputManager.instance?.Hud.ChangeGun;
            if (changeButton == null) return;
            var go = changeButton.gameObject;
            var icon = go.transform.Find("Icon");
            changeIcon = icon != null ? icon.GetComponent<Image>() : null;
            changeFade = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        }
        var im = InputManager.instance;
        bool canChange = WeaponsUsed.Count > 1 && !(im != null && im.Have_OnlyOneGun);
        if (changeButton != null) changeButton.interactable = canChange;
        if (changeFade != null) changeFade.alpha = canChange ? 1f : ChangeButtonDimmed;
        if (changeIcon == null) return;
        Sprite next = null;
        if (canChange)
        {
            var nextGun = NextWeaponGO != null && NextWeaponGO != currentWeaponGO ? NextWeaponGO : WeaponsUsed[(Math.Max(i, 0) + 1) % WeaponsUsed.Count];
            var wb = nextGun != null ? nextGun.GetComponent<WeaponBase>() : null;
            next = wb != null ? wb.gunImage : null;
        }
        if (next != null) changeIcon.sprite = next;
        if (changeIcon.gameObject.activeSelf != canChange) changeIcon.gameObject.SetActive(canChange);
    }

    /// <summary>True for the two guns the in-level shop sells.</summary>
    public bool HasWeapon(Weapon weapon) => weapon == primaryWeapon || weapon == secondaryWeapon;

    /// <summary>The gun is in the loadout now.</summary>
    public bool Carries(Weapon weapon)
    {
        string name = WeaponNames.Of(weapon);
        for (int j = 0; j < WeaponsUsed.Count; j++) if (WeaponsUsed[j] != null && WeaponsUsed[j].name == name) return true;
        return false;
    }

    /// <summary>
    /// A gun bought at a shop point takes the place of <paramref name="old"/>, the gun it replaced in hand, in the
    /// loadout too: changing guns, dropping a used-up gun and the gun-switch pictures then all see the gun in hand.
    /// </summary>
    public void TakeBoughtGun(GameObject old, GameObject bought)
    {
        int slot = old != null ? WeaponsUsed.IndexOf(old) : -1;
        if (slot < 0) slot = Math.Clamp(i, 0, Math.Max(0, WeaponsUsed.Count - 1));
        if (slot < WeaponsUsed.Count) WeaponsUsed[slot] = bought;
        else WeaponsUsed.Add(bought);
        i = slot;
        k = i + 1 >= WeaponsUsed.Count ? 0 : i + 1;
        Prefs.Current_Gun.Set(i);
        if (NextWeaponGO == old) NextWeaponGO = WeaponsUsed.Count > 1 ? WeaponsUsed[k] : null;
        var im = InputManager.instance;
        if (im != null) im.continus_game_after_kill_player_Gun_name = bought.name;
        ShowGauge(false);
        fire_flame_gun_time_flag = true;
        set_gun_switch_image();
    }

    /// <summary>The flame gun's fuel back to full (bought at a shop point as its ammunition).</summary>
    public void RefillFuel()
    {
        fire_flame_gun_time = Start_fire_flame_gun_time;
        RefreshGauge();
    }

    /// <summary>Child <paramref name="child"/> of the gun-switch HUD (0 next gun, 1 gun in hand): its picture and colour.</summary>
    static void SetPicture(int child, GameObject gun, Color? color)
    {
        var im = InputManager.instance;
        var switcher = im != null ? im.GunSwitch_Images : null;
        if (switcher == null || switcher.transform.childCount <= child) return;
        var img = switcher.transform.GetChild(child).GetComponent<Image>();
        if (img == null) return;
        if (color.HasValue) img.color = color.Value;
        if (gun != null)
        {
            var wb = gun.GetComponent<WeaponBase>();
            if (wb != null && wb.gunImage != null) img.sprite = wb.gunImage;
        }
    }

    void ShowGauge(bool flame)
    {
        var im = InputManager.instance;
        if (im == null) return;
        if (im.fire_flame_gun_time_text != null) im.fire_flame_gun_time_text.gameObject.SetActive(flame);
        if (ammoText == null && WeaponBase.instance != null) ammoText = WeaponBase.instance.weaponAmmoText;
        if (ammoText != null) ammoText.gameObject.SetActive(!flame);
    }

    /// <summary>The gun now in hand: the flame gun shows its fuel gauge and starts unlit; any other gun shows its
    /// ammo. True for the flame gun.</summary>
    bool ShowGaugeFor(GameObject gun)
    {
        bool flame = gun != null && gun.name == FlameGunName;
        ShowGauge(flame);
        fire_flame_gun_time_flag = !flame;
        if (!flame) return false;
        RefreshGauge();
        HideFlame(gun);
        return true;
    }

    void RefreshGauge()
    {
        var im = InputManager.instance;
        var gauge = im != null ? im.fire_flame_gun_time_text : null;
        if (gauge == null) return;
        WeaponBase.SetGaugeText(InputManager.instance, WeaponBase.FuelText(fire_flame_gun_time));
        gauge.fillAmount = Start_fire_flame_gun_time > 0f ? fire_flame_gun_time / Start_fire_flame_gun_time : 0f;
    }

    static void HideFlame(GameObject gun) => WeaponBase.HideFlame(gun);

    /// <summary>1 + a tenth per level of the power ability (0 to 10).</summary>
    public static float PowerFactor() => 1f + 0.1f * Math.Clamp(Prefs.IncreasePower_Level.Value, 0, 10);

}
