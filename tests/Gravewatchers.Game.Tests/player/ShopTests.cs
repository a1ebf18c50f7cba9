using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

/// <summary>Shop points: what the detector offers for the gun in hand and what F buys from the level's fund.</summary>
public class ShopTests
{
    /// <summary>The weapon rig of <see cref="PlayerFixture"/> with the HUD's shop texts, a fund and the shop detector.</summary>
    sealed class ShopRig : IDisposable
    {
        public readonly PlayerFixture f = new();
        public readonly GameObject player;
        public readonly ShopDetector detector;
        public readonly Text shopText, warningText;
        GameObject shop;

        public ShopRig(int fund, params string[] equipped)
        {
            player = f.Loadout(equipped);
            var info = new GameObject("Info", GameObject.Find("UI/InGameUI").transform);
            shopText = new GameObject("ShopText", info.transform).AddComponent<Text>();
            warningText = new GameObject("WarningText", info.transform).AddComponent<Text>();
            (InputManager.instance.Hud.ShopOffer, InputManager.instance.Hud.ShopWarning) = (shopText, warningText);
            new GameObject("Fund").AddComponent<FundSystem>();
            detector = PlayerTemplate.AddShopDetector(player);
            f.host.Frame();
            FundSystem.instance.fund = fund;
        }

        public int Fund => FundSystem.instance.fund;
        public WeaponManager wm => WeaponManager.instance;
        public WeaponBase InHand => wm.currentWeaponGO.GetComponent<WeaponBase>();

        /// <summary>A shop point 6 units straight ahead (the player looks along −z), in place of the last one.</summary>
        public Shop Ahead(ShopType type, int price = 0)
        {
            if (shop != null) EngineObject.DestroyImmediate(shop);
            shop = new GameObject("Shop_" + type) { tag = Shop.Tag };
            shop.transform.position = new Vector3(0f, 1.5f, -6f);
            shop.AddComponent<BoxCollider>().size = new Vector3(2.4f, 3f, 1.2f);
            var s = shop.AddComponent<Shop>();
            s.shopType = type;
            s.title = "TITLE";
            s.description = "WHAT";
            s.price = price;
            f.host.Frame();
            return s;
        }

        public void BuyKey() => f.Key(KeyCode.F);

        public int ActiveGuns()
        {
            int n = 0;
            foreach (var g in wm.GetComponentsInChildren<WeaponBase>(true)) if (g.gameObject.activeSelf) n++;
            return n;
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void AmmoIsPricedByTheGunLastBoughtAtAShopAndFillsTheGunInHand()
    {
        using var r = new ShopRig(1000, "M870", "Glock");
        Assert.Equal("M870", r.InHand.name);
        r.Ahead(ShopType.AMMO);
        // The shotgun is in hand, but no gun was bought here yet: the pistol's price.
        Assert.Equal("TITLE\n(90$)\n\nWHAT\n\n", r.shopText.text);
        Assert.True(r.detector.HasOffer);

        r.Ahead(ShopType.WEAPON_AKM, 300);
        Assert.Equal("TITLE\n(300$)\n\nWHAT\n\n", r.shopText.text);
        r.BuyKey();
        Assert.Equal(700, r.Fund);
        r.f.host.Seconds(0.2f);
        Assert.Equal("AKM", r.InHand.name);
        Assert.Same(r.InHand, WeaponBase.instance);
        Assert.Equal(Weapon.AKM, r.wm.currentWeapon);
        Assert.Equal(Weapon.AKM, r.wm.primaryWeapon);
        Assert.Equal(1, r.ActiveGuns());

        r.Ahead(ShopType.AMMO);
        Assert.Equal("TITLE\n(250$)\n\nWHAT\n\n", r.shopText.text);
        FundSystem.instance.fund = 300;
        var akm = r.InHand;
        akm.bulletsLeft = 3;
        r.BuyKey();
        Assert.Equal(50, r.Fund);
        Assert.Equal(akm.bulletsPerMag + akm.startBullets, akm.bulletsLeft);
        Assert.Equal(WeaponBase.AmmoText(akm.loadedBullets, akm.bulletsLeft, false), akm.weaponAmmoText.text);
    }

    [Fact]
    public void ABoughtGunTakesThePlaceOfTheGunInHandInTheLoadout()
    {
        using var r = new ShopRig(1000, "M870", "Glock");
        r.Ahead(ShopType.WEAPON_AKM, 300);
        r.BuyKey();
        r.f.host.Seconds(0.2f);
        Assert.Equal(new[] { "AKM", "Glock" }, r.wm.WeaponsUsed.Select(g => g.name));

        // Changing guns goes round the loadout with the bought gun in it, one gun in hand at a time.
        r.wm.changeGun();
        r.f.host.Seconds(0.2f);
        Assert.Equal("Glock", r.InHand.name);
        Assert.Equal(1, r.ActiveGuns());
        r.wm.changeGun();
        r.f.host.Seconds(0.2f);
        Assert.Equal("AKM", r.InHand.name);
        Assert.Equal(1, r.ActiveGuns());
        Assert.False(r.wm.GunByName("M870").activeSelf);
    }

    [Theory]
    // equipped guns, gun sold: the pistol and the MP5K are always the loadout's primary and secondary guns, and a
    // gun carried in the loadout is not sold again either
    [InlineData(new[] { "Glock" }, ShopType.WEAPON_MP5K)]
    [InlineData(new[] { "Glock", "AKM" }, ShopType.WEAPON_AKM)]
    public void AGunTheLoadoutHasIsNotSoldAgain(string[] equipped, ShopType sold)
    {
        using var r = new ShopRig(1000, equipped);
        var before = r.InHand;
        r.Ahead(sold, 200);
        r.BuyKey();
        Assert.Equal(ShopDetector.AlreadyHave, r.warningText.text);
        Assert.Equal(1000, r.Fund);
        Assert.Same(before, r.InHand);
        Assert.Equal(equipped, r.wm.WeaponsUsed.Select(g => g.name));
    }

    [Theory]
    // count of the reload upgrade on the gun in hand, offer shown, fund after F (pistol prices: base 50)
    [InlineData(0, "TITLE Lv1\n(50$)\n\nWHAT\n\n", 950)]
    [InlineData(9, "TITLE Lv10\n(500$)\n\nWHAT\n\n", 500)]
    [InlineData(10, ShopDetector.FullyUpgraded, 1000)]
    public void UpgradesCostMoreWithEachCountAndStopAtTen(int count, string offer, int fundAfter)
    {
        using var r = new ShopRig(1000, "Glock");
        r.InHand.upgradeReload = count;
        r.Ahead(ShopType.UPGRADE_RELOAD);
        Assert.Equal(offer, r.shopText.text);
        Assert.Equal(count < 10, r.detector.HasOffer);
        r.BuyKey();
        Assert.Equal(fundAfter, r.Fund);
        Assert.Equal(Math.Min(count + 1, 10), r.InHand.upgradeReload);
        // The offer moves on to the next count, or the gun is now at the top.
        if (count + 1 < 10) Assert.StartsWith("TITLE Lv" + (count + 2) + "\n", r.shopText.text);
        else Assert.Equal(ShopDetector.FullyUpgraded, r.shopText.text);
    }

    [Fact]
    public void UpgradesGoToTheGunInHandAndShowInItsRecoilAndReloadSpeed()
    {
        using var r = new ShopRig(10000, "AKM");
        var gun = r.InHand;
        float recoil = gun.recoil;
        r.Ahead(ShopType.UPGRADE_RECOIL);
        for (int i = 0; i < 3; i++) r.BuyKey();
        r.Ahead(ShopType.UPGRADE_RELOAD);
        for (int i = 0; i < 2; i++) r.BuyKey();
        r.Ahead(ShopType.UPGRADE_DAMAGE);
        r.BuyKey();
        Assert.Equal((3, 2, 1), (gun.upgradeRecoil, gun.upgradeReload, gun.upgradeDamage));
        // Pistol prices (no gun bought here): recoil 50 + 100 + 150, reload 50 + 100, damage 50.
        Assert.Equal(10000 - 500, r.Fund);

        var look = r.player.GetComponent<FirstPersonController>();
        gun.GiveRecoil();
        Assert.True(look.recoil < recoil && look.recoil >= 0f);
        r.f.host.Frame();
        Assert.Equal(1f + gun.upgradeReloadFactor * 2, gun.GetComponent<Animator>().GetFloat(GunClips.ReloadSpeed), 4);
    }

    [Fact]
    public void AGunInHandWithAnEndlessReserveIsSoldNoAmmunition()
    {
        using var r = new ShopRig(1000, "Glock");
        r.InHand.bulletsLeft = 9999;
        r.Ahead(ShopType.AMMO);
        Assert.Equal("TITLE\n\n" + ShopDetector.EndlessAmmo + "\n\n", r.shopText.text);
        Assert.False(r.detector.HasOffer);
        r.BuyKey();
        Assert.Equal((1000, 9999), (r.Fund, r.InHand.bulletsLeft));
        Assert.Equal("", r.warningText.text);

        // Once the reserve counts down again the stall sells it.
        r.InHand.bulletsLeft = 40;
        r.f.host.Frame();
        Assert.Equal("TITLE\n(90$)\n\nWHAT\n\n", r.shopText.text);
        r.BuyKey();
        Assert.Equal(910, r.Fund);
    }

    [Fact]
    public void WithoutTheMoneyNothingIsBoughtAndTheWarningGoesAfterThreeSeconds()
    {
        using var r = new ShopRig(80, "Glock");
        r.InHand.bulletsLeft = 5;
        r.Ahead(ShopType.AMMO);
        r.BuyKey();
        Assert.Equal(ShopDetector.NotEnoughMoney, r.warningText.text);
        Assert.Equal(80, r.Fund);
        Assert.Equal(5, r.InHand.bulletsLeft);

        // A second refusal starts the three seconds again.
        r.f.host.Seconds(2f);
        r.BuyKey();
        r.f.host.Seconds(2f);
        Assert.Equal(ShopDetector.NotEnoughMoney, r.warningText.text);
        r.f.host.Seconds(1.1f);
        Assert.Equal("", r.warningText.text);
    }

    [Fact]
    public void TheOfferShowsOnlyWhileTheShopIsInSight()
    {
        using var r = new ShopRig(1000, "Glock");
        r.Ahead(ShopType.AMMO);
        Assert.NotEqual("", r.shopText.text);

        // Something else in the way hides the offer, and F then buys nothing.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, -3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.2f);
        r.f.host.Frame();
        Assert.Equal("", r.shopText.text);
        Assert.False(r.detector.HasOffer);
        r.BuyKey();
        Assert.Equal(1000, r.Fund);
        EngineObject.DestroyImmediate(wall);
        r.f.host.Frame();
        Assert.NotEqual("", r.shopText.text);

        // Turned away, or beyond the look's reach, nothing is offered.
        r.player.transform.rotation = Quat.Euler(0f, 90f, 0f);
        r.f.host.Frame();
        Assert.Equal("", r.shopText.text);
        r.player.transform.rotation = Quat.Euler(0f, 180f, 0f);
        r.detector.detectRange = 4f;
        r.f.host.Frame();
        Assert.Equal("", r.shopText.text);
    }
}
