/*
 * Checks the arenas' shops from two sides: by geometry, casting rays from the firing line's
 * positions to the shop signs, and by play, turning the real player to an ammunition stall and
 * buying there. Both use Aim to turn a direction into the heading and pitch of the look control.
 * The ray test accepts a shop if the look limits allow the angle and the ray hits that shop within
 * the detector's range.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;
using Gravewatchers.Game.Tests.Levels;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Scenes;

/// <summary>The arenas' shop points: placed where the firing line can aim at them, and found by the real player.</summary>
public class ShopPointTests
{
    /// <summary>The view from <paramref name="eye"/> to <paramref name="target"/> as the look control holds it: heading and pitch.</summary>
    static (float heading, float pitch) Aim(Vector3 eye, Vector3 target)
    {
        // Heading is measured from +Z toward +X, so a target at (1, 0, 1) from the eye gives 45
        // degrees. Pitch is negative upward: a target at (0, 1, 1) gives -45.
        Vector3 to = target - eye;
        float heading = MouseLook.Wrap360(MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
        return (heading, pitch);
    }

    static Vector3 Sign(Shop shop) => shop.transform.TransformPoint(ShopPoints.SignCenter);

    [Theory]
    [MemberData(nameof(ArenaTests.Arenas), MemberType = typeof(ArenaTests))]
    public void EveryShopPointCanBeAimedAtFromTheFiringLine(string scene, int area)
    {
        using var f = new SpawnerFixture();
        PlayerPrefs.SetInt(PrefKeys.Area_No, area);
        SceneRegistry.RegisterAll();
        f.host.LoadScene(scene);
        f.host.Frame(3);

        var shops = EngineObject.FindObjectsOfType<Shop>();
        Assert.Contains(shops, s => s.shopType == ShopType.AMMO);
        Assert.Contains(shops, s => s.shopType is ShopType.WEAPON_AKM or ShopType.WEAPON_M870);
        Assert.Contains(shops, s => s.shopType is ShopType.UPGRADE_RECOIL or ShopType.UPGRADE_RELOAD);
        // The ray is as long as the detector's default range, so a shop that is in view but too
        // far away doesn't count.
        float reach = ShopDetector.DefaultDetectRange;
        var line = GameObject.Find(ArenaScenes.FiringLineName).GetComponent<FiringLine>();
        var seenFrom = new Dictionary<Shop, int>();
        foreach (Vector3 p in line.positions)
        {
            // The position's own height is replaced by the player's eye height, since the ray must
            // start where the camera would be.
            Vector3 eye = new Vector3(p.X, PlayerTemplate.EyeHeight, p.Z);
            int inSight = 0;
            foreach (var shop in shops)
            {
                Assert.Equal(Shop.Tag, shop.gameObject.tag);
                Assert.False(string.IsNullOrEmpty(shop.title));
                Vector3 sign = Sign(shop);
                var (heading, pitch) = Aim(eye, sign);
                // An angle is reachable when the limiter hands it back unchanged. LimitPitch
                // answers in the 0 to 360 form, so -10 has to be compared as 350.
                if (MouseLook.LimitHeading(heading) != heading || MouseLook.LimitPitch(pitch) != MouseLook.Wrap360(pitch)) continue;
                if (!Physics.Raycast(eye, Vector3.Normalize(sign - eye), out RaycastHit hit, reach)) continue;
                // The ray stops at the first collider, so another object or a nearer shop in front
                // of the sign hides this one.
                if (hit.collider.gameObject != shop.gameObject) continue;
                inSight++;
                seenFrom[shop] = seenFrom.GetValueOrDefault(shop) + 1;
            }
            Assert.True(inSight >= 2, $"{scene}: only {inSight} shop points in sight from {p}");
        }
        // A shop that no position could see has no entry and reads as 0, so it fails here instead
        // of being passed over.
        foreach (var shop in shops)
            Assert.True(seenFrom.GetValueOrDefault(shop) >= 2, $"{scene}: {shop.name} at {shop.transform.position} is in sight from {seenFrom.GetValueOrDefault(shop)} positions");
    }

    [Fact]
    public void ThePlayerSeesTheOfferAndTheBuyHintAndBuysWithF()
    {
        using var p = PlayHost.Arena();
        var player = GameObject.FindWithTag("Player");
        var look = player.GetComponent<FirstPersonController>();
        var detector = player.GetComponentInChildren<ShopDetector>();
        Assert.NotNull(detector);
        p.im.controllType = InputType.Keyboard;
        var chip = EngineObject.FindObjectOfType<DesktopControls>().buyHint;
        var shopText = GameObject.Find(ShopDetector.ShopTextPath).GetComponent<Text>();
        p.host.Seconds(0.5f);
        Assert.False(chip.activeInHierarchy);
        // The pistol's reserve is endless; a counted one is what the ammunition stall sells.
        var gun = WeaponBase.instance;
        // A counted reserve has to be set before aiming, because with the endless one the stall
        // makes no sale, as the end of this test shows.
        gun.bulletsLeft = 30;

        // Turn toward the nearest ammunition point's sign.
        var eye = look.cameraRig.position;
        var shop = EngineObject.FindObjectsOfType<Shop>().Where(s => s.shopType == ShopType.AMMO)
            .OrderBy(s => Vector3.Distance(s.transform.position, eye)).First();
        var (heading, pitch) = Aim(eye, Sign(shop));
        // The look is turned by the angle still left, the short way round (from 350 to 10 is +20),
        // until the detector reports an offer or three seconds pass. Repeating the turn corrects
        // whatever an earlier step left over.
        p.host.RunUntil(() =>
        {
            float yaw = Quat.ToEuler(player.transform.rotation).Y, tilt = Quat.ToEuler(look.cameraRig.localRotation).X;
            look.PilotTurn(Mathf.DeltaAngle(yaw, heading), Mathf.DeltaAngle(tilt, pitch));
            return detector.HasOffer;
        }, 3f);
        // One more frame lets the text and the hint catch up with the offer that ended the loop.
        p.host.Frame();
        Assert.StartsWith("AMMUNITION\n(90$)", shopText.text);
        Assert.True(chip.activeInHierarchy);

        FundSystem.instance.AddFund(100);
        p.Key(KeyCode.F);
        // The ammunition costs 90, so 100 leaves 10; the exact match also needs the fund to have
        // been empty before.
        Assert.Equal(10, FundSystem.instance.fund);
        Assert.Equal("Fund: 10 $", GameObject.Find(FundSystem.FundTextPath).GetComponent<Text>().text);

        // With the endless reserve back there is nothing to buy: no price, no buy hint.
        gun.bulletsLeft = 9999;
        p.host.Frame(2);
        Assert.Equal("AMMUNITION\n\n" + ShopDetector.EndlessAmmo + "\n\n", shopText.text);
        Assert.False(chip.activeInHierarchy);

        // The turn is worked out from the heading aimed at above and brings the player round to
        // 180, where no shop is on offer, so text and hint must both clear.
        look.PilotTurn(Mathf.DeltaAngle(heading, 180f), 0f);
        p.host.Frame(2);
        Assert.Equal("", shopText.text);
        Assert.False(chip.activeInHierarchy);
    }
}
