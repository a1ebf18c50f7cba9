using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

// The spending pilot at the arena's stalls (--pilot-spends): while no zombie needs the gun it turns to a stall the
// level's fund can pay for, reads its offer and buys: ammunition when the reserve runs low, else an upgrade for the
// gun in hand. Guns are not bought there: a stall's gun takes the place of the loadout's better one.
public partial class AutoPilot
{
    /// <summary>Seconds the pilot gives a stall to come into sight before it lets it be.</summary>
    public float stallPatience = 3f;

    [NonSerialized] Shop stall;
    [NonSerialized] float stallChosen, nextStallChoice;

    /// <summary>True while it turns to a stall or buys there.</summary>
    bool ShopAtStalls()
    {
        var detector = ShopDetector.instance;
        var funds = FundSystem.instance;
        if (!RunOptions.pilotSpends || fpc == null || detector == null || funds == null) return false;
        if (stall == null || !stall.gameObject.activeInHierarchy)
        {
            if (Time.time < nextStallChoice) return false;
            nextStallChoice = Time.time + 2f;
            stall = ChooseStall(funds.GetFund());
            stallChosen = Time.time;
            if (stall == null) return false;
        }
        if (detector.Offered == stall)
        {
            int price = ShopDetector.PriceOf(stall);
            int fund = funds.GetFund();
            if (price >= 0 && fund >= price)
            {
                detector.Buy(stall, price);
                if (funds.GetFund() < fund) Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"pilot: bought {stall.title} at a stall for {fund - funds.GetFund()}"));
            }
            stall = null;
            return true;
        }
        if (Time.time - stallChosen > stallPatience) { stall = null; return false; }
        var at = stall.GetComponent<Collider>();
        Vector3 to = (at != null ? at.bounds.center : stall.transform.position) - rig.position;
        float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float wantPitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
        float dYaw = Mathf.DeltaAngle(Quat.ToEuler(transform.rotation).Y, wantYaw);
        float dPitch = Mathf.DeltaAngle(Quat.ToEuler(rig.localRotation).X, wantPitch);
        float step = turnSpeed * restTurnShare * Time.deltaTime;
        fpc.PilotTurn(Math.Clamp(dYaw, -step, step), Math.Clamp(dPitch, -step, step));
        return true;
    }

    /// <summary>A stall in view the fund pays for: ammunition when the reserve is under a magazine, else a seeded pick of the upgrades.</summary>
    Shop ChooseStall(int fund)
    {
        var gun = WeaponBase.instance;
        var stalls = GameObject.FindGameObjectsWithTag(Shop.Tag);
        Shop ammo = null;
        var upgrades = new List<Shop>();
        for (int i = 0; i < stalls.Length; i++)
        {
            var s = stalls[i].GetComponent<Shop>();
            if (s == null || !InView(transform.position, s.transform.position)) continue;
            int price = ShopDetector.PriceOf(s);
            if (price < 0 || price > fund) continue;
            if (s.shopType == ShopType.AMMO) ammo = s;
            else if (s.shopType is ShopType.UPGRADE_DAMAGE or ShopType.UPGRADE_RECOIL or ShopType.UPGRADE_RELOAD) upgrades.Add(s);
        }
        if (ammo != null && gun != null && gun.bulletsLeft < gun.bulletsPerMag) return ammo;
        return upgrades.Count > 0 ? upgrades[Rng.Range(0, upgrades.Count)] : null;
    }
}
