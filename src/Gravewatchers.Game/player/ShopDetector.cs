using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// On the player's weapon root (children "WeaponHolder" and "SoundManager"): looks straight ahead every frame; a
/// shop point in sight shows its offer in the HUD, and F buys it from the level's fund. Ammunition and upgrade prices
/// follow the gun last bought at a shop point (the loadout's <see cref="WeaponManager.currentWeapon"/>), not the gun
/// in hand; the ammunition and the upgrades go to the gun in hand.
/// </summary>
public class ShopDetector : Behaviour
{
    public const string ShopTextPath = "UI/InGameUI/Info/ShopText";
    public const string WarningTextPath = "UI/InGameUI/Info/WarningText";
    public const string NotEnoughMoney = "Not enough money!";
    public const string AlreadyHave = "You already have weapon.";
    public const string FullyUpgraded = "Your weapon is fully upgraded.";
    public const string EndlessAmmo = "The gun in hand has endless ammunition.";
    /// <summary>Highest count of each shop upgrade.</summary>
    public const int MaxUpgrade = 10;
    public const float WarningSeconds = 3f;
    /// <summary>Far enough to reach the stalls on both sides of the firing line from its middle.</summary>
    public const float DefaultDetectRange = 40f;

    public static ShopDetector instance;

    /// <summary>Origin of the look ray, which starts 1 unit above it.</summary>
    public Transform shootPoint;
    /// <summary>The player this detector looks for: its guns and its sound player.</summary>
    public PlayerView player;
    public float detectRange = DefaultDetectRange;
    public Text shopText;
    public Text warningText;
    public AudioClip purchasedSound;
    public Coroutine warningTextCo;

    [NonSerialized] Shop offered;
    [NonSerialized] int offeredPrice = -1, offeredLevel = -1;
    [NonSerialized] Weapon offeredFor;
    [NonSerialized] bool offeredEndless;
    [NonSerialized] string offerText = "";

    /// <summary>A shop point is in sight with something F can buy (not a fully upgraded gun).</summary>
    public bool HasOffer => offered != null && offeredPrice >= 0;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        instance = this;
        var hud = InputManager.instance?.Hud;
        shopText = hud?.ShopOffer;
        warningText = hud?.ShopWarning;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var shop = ShopInSight();
        if (shop == null)
        {
            ClearOffer();
            return;
        }
        ShowOffer(shop);
        if (HasOffer && Actions.Pressed(PlayAction.Buy) && PlayInput.live) Buy(shop, offeredPrice);
    }

    /// <summary>
    /// The shop point the look ray meets first, or null. Anything else in the way (a zombie, a wall) hides the offer
    /// too: F only ever buys what is on screen.
    /// </summary>
    Shop ShopInSight()
    {
        if (shootPoint == null || (Player.instance != null && Player.instance.isDestroyed)) return null;
        Vector3 origin = shootPoint.position + Vector3.UnitY;
        if (!Physics.Raycast(origin, transform.forward, out RaycastHit hit, detectRange)) return null;
        var go = hit.collider.gameObject;
        return go.CompareTag(Shop.Tag) ? go.GetComponent<Shop>() : null;
    }

    void ClearOffer()
    {
        if (offered == null && offerText.Length == 0) return;
        offered = null;
        offeredPrice = offeredLevel = -1;
        offerText = "";
        SetText(shopText, "");
    }

    /// <summary>Fills the offer for <paramref name="shop"/>; the text is rebuilt only when the offer changes.</summary>
    void ShowOffer(Shop shop)
    {
        var wm = WeaponManager.instance;
        Weapon w = wm != null ? wm.currentWeapon : Weapon.Glock;
        int level = IsCountedUpgrade(shop.shopType) ? UpgradeCount(InHand(), shop.shopType) : -1;
        bool endless = HasEndlessReserve(InHand());
        if (ReferenceEquals(shop, offered) && w == offeredFor && level == offeredLevel && endless == offeredEndless && offerText.Length > 0) return;
        offered = shop;
        offeredFor = w;
        offeredLevel = level;
        offeredEndless = endless;
        offerText = Offer(shop, w, level, out offeredPrice, endless);
        SetText(shopText, offerText);
    }

    /// <summary>What <paramref name="shop"/> asks now for the gun in hand (-1: nothing to buy), as its offer would show.</summary>
    public static int PriceOf(Shop shop)
    {
        var wm = WeaponManager.instance;
        Weapon w = wm != null ? wm.currentWeapon : Weapon.Glock;
        int level = IsCountedUpgrade(shop.shopType) ? UpgradeCount(InHand(), shop.shopType) : -1;
        Offer(shop, w, level, out int price, HasEndlessReserve(InHand()));
        return price;
    }

    /// <summary>The stall whose offer shows, or null.</summary>
    public Shop Offered => HasOffer ? offered : null;

    /// <summary>
    /// The offer text of <paramref name="shop"/> and its price (-1: nothing to buy), with ammunition and upgrades
    /// priced for <paramref name="w"/> and <paramref name="level"/> the gun in hand's count of the shop's upgrade.
    /// A gun in hand whose reserve is endless (<paramref name="endlessReserve"/>) is sold no ammunition.
    /// </summary>
    public static string Offer(Shop shop, Weapon w, int level, out int price, bool endlessReserve = false)
    {
        if (shop.shopType == ShopType.AMMO && endlessReserve)
        {
            price = -1;
            return shop.title + "\n\n" + EndlessAmmo + "\n\n";
        }
        if (IsCountedUpgrade(shop.shopType))
        {
            if (level > MaxUpgrade - 1)
            {
                price = -1;
                return FullyUpgraded;
            }
            price = GetUpgradePrice(w, level);
            return shop.title + " Lv" + (level + 1) + "\n(" + price + "$)\n\n" + shop.description + "\n\n";
        }
        price = shop.shopType == ShopType.AMMO ? GetAmmoPrice(w) : shop.price;
        return shop.title + "\n(" + price + "$)\n\n" + shop.description + "\n\n";
    }

    /// <summary>Buys the offer at <paramref name="price"/>: the fund pays only when something was bought.</summary>
    public void Buy(Shop shop, int price)
    {
        var funds = FundSystem.instance;
        int fund = funds != null ? funds.GetFund() : 0;
        if (fund < price)
        {
            PrintWarning(NotEnoughMoney);
            return;
        }
        var g = InHand();
        bool bought = false;
        switch (shop.shopType)
        {
            case ShopType.AMMO:
                bought = RefillAmmo(g);
                break;
            case ShopType.WEAPON_MP5K:
            case ShopType.WEAPON_AKM:
            case ShopType.WEAPON_M870:
                bought = TryBuyWeapon(SoldWeapon(shop.shopType));
                break;
            case ShopType.UPGRADE_DAMAGE:
            case ShopType.UPGRADE_RECOIL:
            case ShopType.UPGRADE_RELOAD:
                if (g == null) break;
                if (UpgradeCount(g, shop.shopType) >= MaxUpgrade)
                {
                    PrintWarning(FullyUpgraded);
                    break;
                }
                UpgradeWeapon(g, shop.shopType);
                bought = true;
                break;
        }
        if (!bought) return;
        if (funds != null) funds.TakeFund(price);
        var sounds = player != null ? player.Sounds : null;
        if (sounds != null) sounds.Play(purchasedSound);
        // Prices and levels have moved: the next frame shows the new offer.
        offerText = "";
    }

    bool TryBuyWeapon(Weapon weapon)
    {
        var wm = WeaponManager.instance;
        if (wm == null) return false;
        // A gun already carried is not sold again either: the money would buy nothing.
        if (wm.HasWeapon(weapon) || wm.Carries(weapon))
        {
            PrintWarning(AlreadyHave);
            return false;
        }
        return BuyWeapon(weapon);
    }

    /// <summary>
    /// The reserve of the gun in hand back to a full magazine plus its starting reserve. The flame gun's fuel and the
    /// rocket gun's rockets (it never reloads) are what those two guns run on, so they are refilled as well.
    /// </summary>
    static bool RefillAmmo(WeaponBase g)
    {
        if (g == null || HasEndlessReserve(g)) return false;
        g.bulletsLeft = g.bulletsPerMag + g.startBullets;
        var wm = WeaponManager.instance;
        if (g.weaponType == WeaponType.FIRE_FLAME_GUN && wm != null) wm.RefillFuel();
        if (g.weaponType == WeaponType.ROCKET_GUN) g.loadedBullets = g.bulletsPerMag;
        g.UpdateAmmoText();
        return true;
    }

    /// <summary>
    /// The gun "WeaponHolder/&lt;name&gt;" replaces the gun in hand: the old one is put away, the new one becomes the
    /// loadout's primary and current gun and is drawn. False when the rig has no such gun.
    /// </summary>
    public bool BuyWeapon(Weapon weapon)
    {
        var wm = WeaponManager.instance;
        var gun = player != null ? player.Gun(weapon) : null;
        if (wm == null || gun == null) return false;
        var old = wm.currentWeaponGO;
        var inHand = old != null ? old.GetComponent<WeaponBase>() : null;
        if (inHand != null) inHand.Unload();
        wm.currentWeaponGO = wm.primaryWeaponGO = gun;
        wm.currentWeapon = wm.primaryWeapon = weapon;
        wm.TakeBoughtGun(old, gun);
        gun.SetActive(true);
        var wb = gun.GetComponent<WeaponBase>();
        if (wb != null) wb.Draw();
        return true;
    }

    /// <summary>One more count of the upgrade on <paramref name="gun"/>; the other types have no count here.</summary>
    public static void UpgradeWeapon(WeaponBase gun, ShopType upgrade)
    {
        if (gun == null) return;
        switch (upgrade)
        {
            case ShopType.UPGRADE_DAMAGE: gun.upgradeDamage++; break;
            case ShopType.UPGRADE_RECOIL: gun.upgradeRecoil++; break;
            case ShopType.UPGRADE_RELOAD: gun.upgradeReload++; break;
        }
    }

    public static int GetAmmoPrice(Weapon weapon) => weapon switch {
        Weapon.Glock => 90,
        Weapon.AKM => 250,
        Weapon.MP5K => 150,
        Weapon.M870 => 200,
        _ => 100,
    };

    public static int UpgradeBasePrice(Weapon weapon) => weapon switch {
        Weapon.Glock => 50,
        Weapon.AKM => 150,
        Weapon.MP5K => 75,
        Weapon.M870 => 100,
        _ => 100,
    };

    /// <summary>The price of the next count for a gun upgraded <paramref name="upgraded"/> times.</summary>
    public static int GetUpgradePrice(Weapon weapon, int upgraded) => UpgradeBasePrice(weapon) * (upgraded + 1);

    /// <summary>Shows <paramref name="text"/> as a warning for three seconds of game time.</summary>
    public void PrintWarning(string text)
    {
        if (warningTextCo != null) StopCoroutine(warningTextCo);
        SetText(warningText, text);
        warningTextCo = StartCoroutine(ClearWarning());
    }

    IEnumerator ClearWarning()
    {
        yield return new WaitForSeconds(WarningSeconds);
        SetText(warningText, "");
        warningTextCo = null;
    }

    /// <summary>The reserve of <paramref name="g"/> never runs out (the HUD shows it as "∞"); the rocket and flame guns' never is.</summary>
    static bool HasEndlessReserve(WeaponBase g) => g != null && g.bulletsLeft > WeaponBase.EndlessReserve
        && g.weaponType != WeaponType.ROCKET_GUN && g.weaponType != WeaponType.FIRE_FLAME_GUN;

    static bool IsCountedUpgrade(ShopType t) => t == ShopType.UPGRADE_DAMAGE || t == ShopType.UPGRADE_RECOIL || t == ShopType.UPGRADE_RELOAD;

    static int UpgradeCount(WeaponBase g, ShopType t)
    {
        if (g == null) return 0;
        return t switch {
            ShopType.UPGRADE_DAMAGE => g.upgradeDamage,
            ShopType.UPGRADE_RECOIL => g.upgradeRecoil,
            ShopType.UPGRADE_RELOAD => g.upgradeReload,
            _ => 0,
        };
    }

    static Weapon SoldWeapon(ShopType t) => t switch {
        ShopType.WEAPON_MP5K => Weapon.MP5K,
        ShopType.WEAPON_AKM => Weapon.AKM,
        _ => Weapon.M870,
    };

    static WeaponBase InHand()
    {
        var wm = WeaponManager.instance;
        var go = wm != null ? wm.currentWeaponGO : null;
        return go != null ? go.GetComponent<WeaponBase>() : WeaponBase.instance;
    }

    static void SetText(Text t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }
}
