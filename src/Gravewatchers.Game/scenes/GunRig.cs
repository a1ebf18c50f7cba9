/*
 * Turns the entries of the gun catalogue into reusable template objects and gives a player object
 * its own copies of them. EquipPlayer is the way in: it finds or makes the holder and the sound
 * player, asks Templates for the guns, and copies, names, places and wires each one. Templates
 * calls BuildGun for each catalogue entry on first use and keeps the finished array in a static
 * field that later players share. BuildGun joins shape, model parts, figures, effects, clips and
 * sounds, and takes the gun's HUD picture from GunPictures, which paints it from the same shape as
 * flat rectangles.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The fourteen guns of the player's hands rig, built once as templates from the shipped gun line-up (handling,
/// model, clips, sounds, effects and picture), and the equipment of a player object: the loadout on its
/// "WeaponHolder" with one copy of every gun, the sound player on "SoundManager" and the first-person controller.
/// </summary>
public static class GunRig
{
    public const string WeaponHolderName = "WeaponHolder";
    public const string SoundManagerName = "SoundManager";

    /// <summary>
    /// Null until the first call of Templates. The same array goes to each caller, so a change to a
    /// template or to an element shows up in guns copied later.
    /// </summary>
    internal static GameObject[] templates;

    /// <summary>The gun templates in <see cref="Weapon"/> order (Glock first), each named after its value.</summary>
    public static GameObject[] Templates()
    {
        if (templates != null) return templates;
        var guns = DefaultGunCatalog.Guns;
        var list = new GameObject[guns.Count];
        for (int i = 0; i < guns.Count; i++) list[i] = BuildGun(guns[i]);
        // Stored after the loop has ended, so an exception in BuildGun leaves the field null and
        // the next call starts again instead of using a half-filled list.
        templates = list;
        return templates;
    }

    /// <summary>Adds what a player object needs to hold and fire guns, unless it already has it.</summary>
    public static void EquipPlayer(GameObject player)
    {
        if (player == null) return;
        // Done before the check for an existing loadout below, so a player who already has guns
        // but no controller still gets one.
        if (player.GetComponent<FirstPersonController>() == null) player.AddComponent<FirstPersonController>();
        var view = PlayerView.Of(player);
        var holder = view.WeaponHolder;
        if (holder == null)
        {
            // A bare player: the holder hangs under the camera.
            holder = new GameObject(WeaponHolderName, view.Camera ?? view.Rig ?? player.transform).transform;
            view.WeaponHolder = holder;
        }
        // The manager is the mark of a finished loadout. It is added as the last step of this
        // method, so a second call stops here and does not hang a second set of guns on the
        // holder.
        if (holder.GetComponent<WeaponManager>() != null) return;

        // The sound player goes beside the holder, under the same parent; a holder without a
        // parent carries it itself.
        if (view.Sounds == null) view.Sounds = new GameObject(SoundManagerName, holder.parent ?? holder).AddComponent<SoundManager>();
        var sound = view.Sounds;

        var all = Templates();
        // Filled in template order, so an index into view.Guns means the same gun as that index in
        // Templates.
        view.Guns = new GameObject[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var gun = view.Guns[i] = EngineObject.Instantiate(all[i], holder);
            // Set again by hand so that the copy carries exactly the template's name, whatever
            // name the copying gave it.
            gun.name = all[i].name;
            gun.transform.localPosition = all[i].transform.localPosition;
            gun.transform.localRotation = Quaternion.Identity;
            Wire(gun, sound);
            // No gun is active when WeaponManager is added after the loop.
            gun.SetActive(false);
        }
        holder.gameObject.AddComponent<WeaponManager>();
    }

    /// <summary>
    /// The sound player belongs to one player, so templates cannot hold it and each copy gets it
    /// here. A gun lacks most of these scripts, hence the null checks; the rocket and flame guns
    /// carry WeaponBase alone.
    /// </summary>
    static void Wire(GameObject gun, SoundManager sound)
    {
        var wb = gun.GetComponent<WeaponBase>();
        if (wb != null) wb.soundManager = sound;
        var g = gun.GetComponent<Glock>(); if (g != null) g.soundManager = sound;
        var a = gun.GetComponent<AKM>(); if (a != null) a.soundManager = sound;
        var m = gun.GetComponent<MP5K>(); if (m != null) m.soundManager = sound;
        var s = gun.GetComponent<M870>(); if (s != null) s.soundManager = sound;
    }

    /// <summary>
    /// The model is built before the components because the weapon, the clips and the tip effects
    /// refer to its parts. The level arrays of the profile need at least one entry, since index 0
    /// is read below.
    /// </summary>
    static GameObject BuildGun(GunProfile p)
    {
        var shape = GunShape.For(p.weapon);
        var go = GameObject.CreateTemplate(p.name);
        go.transform.localPosition = shape.rest;
        var parts = GunModels.Build(go, p.weapon, shape);

        var wb = go.AddComponent<WeaponBase>();
        wb.weaponName = p.weaponName;
        wb.weaponType = p.weaponType;
        wb.reloadType = p.reloadType;
        wb.fireMode = p.fireMode;
        wb.fireRate = p.fireRate;
        wb.range = p.range;
        wb.pellets = p.pellets;
        wb.spread = p.spread;
        wb.recoil = p.recoil;
        wb.hasLastFire = p.hasLastFire;
        wb.aimingSpeed = p.aimingSpeed;
        // Shop upgrades, ten counts at most: recoil falls to a fifth, reloads play up to twice as fast.
        wb.upgradeRecoilFactor = p.recoil * 0.08f;
        // Ten counts of 0.08 take away 0.8 of the recoil and leave 0.2; ten counts of 0.1 add 1 to
        // a normal speed of 1, which makes 2.
        wb.upgradeReloadFactor = 0.1f;
        wb.bulletEjectingSpeed = p.bulletEjectingSpeed;
        // Cloned so that writing to the template's array leaves the catalogue's figures alone.
        wb.fireRate_Calculat = (float[])p.fireRate_Calculat.Clone();
        // Level 0 figures until the loadout applies the catalogue's.
        wb.damage = p.Damage_Levels[0];
        // A flat bonus on the line above, so the order matters: damage 20 gives 25 for the head.
        wb.headShotDamage = wb.damage + 5f;
        wb.bulletsPerMag = (int)p.No_of_Bullet_Levels[0];
        wb.loadedBullets = wb.bulletsPerMag;
        wb.startBullets = wb.bulletsLeft = (int)p.Magazine_Levels[0];
        wb.gunImage = GunPictures.For(p.weapon, shape);
        wb.hitParticle = GunEffects.Sparks;
        wb.bulletImpact = GunEffects.BulletHole;
        wb.bulletImpactOnZombie = GunEffects.FleshImpact;
        wb.Blood = GunEffects.Blood;
        wb.GreenBlood = GunEffects.GreenBlood;
        wb.gunSmoke = GunEffects.Smoke;
        wb.emptyCase = p.weaponType == WeaponType.SHOTGUN ? GunEffects.ShellCase : GunEffects.Case;
        wb.shootPoint = parts.shootPoint;
        wb.muzzlePoint = parts.muzzlePoint;
        wb.caseSpawnPoint = parts.caseSpawnPoint;
        wb.muzzleflash = parts.muzzleflash;
        wb.tip = parts.tip;
        wb.drySound = GunSynth.Dry;
        wb.gunFireSound = FireSound(p);

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = GunClips.Build(p.name, shape, parts, p);
        go.AddComponent<WeaponBob>();

        // Picks the script that holds the reload sounds. Guns with like handling share one, and a
        // weapon without its own case falls to the default and gets AKM.
        switch (p.weapon)
        {
            case Weapon.Glock:
            case Weapon.COLT_M1911:
                var g = go.AddComponent<Glock>();
                g.slideDrawSound = GunSynth.SlideDraw; g.magOutSound = GunSynth.MagOut; g.magInSound = GunSynth.MagIn; g.slideReleasedSound = GunSynth.SlideRelease;
                break;
            case Weapon.MP5K:
            case Weapon.PPSH_40:
                var m = go.AddComponent<MP5K>();
                m.boltSound = GunSynth.Bolt; m.magOutSound = GunSynth.MagOut; m.magInSound = GunSynth.MagIn;
                break;
            case Weapon.M870:
                var s = go.AddComponent<M870>();
                s.insertSound = GunSynth.ShellInsert; s.pumpSound = GunSynth.Pump;
                break;
            case Weapon.ROCKET_GUN:
            case Weapon.FIRE_FLAME_GUN:
                break;
            default:
                var a = go.AddComponent<AKM>();
                a.boltSound = GunSynth.Bolt; a.magOutSound = GunSynth.MagOut; a.magInSound = GunSynth.MagIn;
                break;
        }

        if (p.weapon == Weapon.FIRE_FLAME_GUN) BuildFlame(parts.tip, p);
        else if (p.weapon == Weapon.ROCKET_GUN) BuildLoadedRocket(parts.tip);
        return go;
    }

    /// <summary>
    /// Four types use one clip for the whole type. Pistols, SMGs and the remaining types pass the
    /// gun's name and number as well, so two guns of one type ask for different shots.
    /// </summary>
    static AudioClip FireSound(GunProfile p) => p.weaponType switch {
        WeaponType.SHOTGUN => GunSynth.Shotgun,
        WeaponType.SNIPER_RIFLE => GunSynth.Sniper,
        WeaponType.ROCKET_GUN => GunSynth.Rocket,
        WeaponType.FIRE_FLAME_GUN => GunSynth.FlameLoop,
        WeaponType.PISTOL => GunSynth.Shot("gun_" + p.name, 0.2f, 0.35f, (int)p.weapon),
        WeaponType.SMG => GunSynth.Shot("gun_" + p.name, 0.45f, 0.3f, (int)p.weapon),
        _ => GunSynth.Shot("gun_" + p.name, 0.7f, 0.45f, (int)p.weapon),
    };

    /// <summary>The flame: a particle jet whose particles report what they touch, hidden until the trigger is held.</summary>
    static void BuildFlame(GameObject tip, GunProfile p)
    {
        // The preset goes first so that the values set below are the ones that stand.
        var ps = Effects.Configure(tip, EffectPreset.Flame);
        ps.main.playOnAwake = true;
        ps.main.loop = true;
        ps.main.startSpeed = new MinMaxCurve(9f, 12f);
        ps.main.startLifetime = new MinMaxCurve(0.6f, 0.9f);
        ps.collision.enabled = true;
        // Sends the hits on as messages, which FireFlamDetect on this same object needs in order
        // to learn of them.
        ps.collision.sendCollisionMessages = true;
        tip.AddComponent<FireFlamDetect>();
        tip.SetActive(false);
    }

    static void BuildLoadedRocket(GameObject tip)
    {
        var head = new GameObject("Warhead", tip.transform);
        // A quarter turn about X, which lays the cone's Y axis along Z. As a child of the tip, the
        // warhead is shown and hidden with it.
        head.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        head.AddComponent<MeshFilter>().sharedMesh = Mesh.Cone(0.045f, 0.12f, 10);
        head.AddComponent<MeshRenderer>().sharedMaterial = GunModels.Mat(Color.Hex("#8a8f6a"));
    }
}

/// <summary>Side-view pictures of the guns for the gun-switch HUD, drawn from their shapes.</summary>
public static class GunPictures
{
    const int W = 128, H = 48;

    public static Sprite For(Weapon weapon, GunShape s)
    {
        var px = new Color[W * H];
        var clear = new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < px.Length; i++) px[i] = clear;
        var body = Color.white;
        var shade = new Color(0.75f, 0.75f, 0.75f, 1f);
        // Metres to pixels, the longest gun filling the picture.
        float total = s.receiverLength + s.barrelLength + (s.stock == GunShape.Stock.None || s.stock == GunShape.Stock.Bullpup ? 0f : 0.24f);
        // Leaves 4 pixels free at each side. A gun of 1 m gets 120 pixels per metre; the floor of
        // 0.25 m stops at 480, so one of 0.2 m is drawn 96 pixels wide, not blown up to 120.
        float k = (W - 8) / MathF.Max(0.25f, total);
        // The receiver starts after the stock, which is drawn back from here to pixel 4. At 120
        // pixels per metre that is 4 + 28.8 = 32.8.
        float x0 = 4 + (s.stock == GunShape.Stock.None || s.stock == GunShape.Stock.Bullpup ? 0f : 0.24f * k);
        // Larger y is higher on the gun. The axis lies at 29.76 of 48, above the middle, to leave
        // room for grip and magazine.
        float yMid = H * 0.62f;
        int rh = Math.Max(4, (int)(s.receiverHeight * k));
        Fill(px, x0, yMid - rh * 0.5f, s.receiverLength * k, rh, body);
        Fill(px, x0 + s.receiverLength * k, yMid - Math.Max(2, s.barrelRadius * k), s.barrelLength * k, Math.Max(3, s.barrelRadius * 2f * k), shade);
        Fill(px, x0 + s.receiverLength * k * (s.isPistol ? 0.05f : 0.2f), yMid - rh * 0.5f - 0.09f * k, 0.035f * k, 0.09f * k, body);
        // Magazines hang from the receiver's lower edge; a kind without a case draws nothing.
        switch (s.mag)
        {
            case GunShape.Mag.Straight:
            case GunShape.Mag.Curved:
                Fill(px, x0 + s.receiverLength * k * 0.62f, yMid - rh * 0.5f - 0.13f * k, 0.045f * k, 0.13f * k, shade); break;
            case GunShape.Mag.Drum:
                Fill(px, x0 + s.receiverLength * k * 0.55f, yMid - rh * 0.5f - 0.12f * k, 0.12f * k, 0.12f * k, shade); break;
            case GunShape.Mag.Tank:
                Fill(px, x0 + s.receiverLength * k * 0.3f, yMid - rh * 0.5f - 0.09f * k, 0.25f * k, 0.08f * k, shade); break;
        }
        if (s.stock != GunShape.Stock.None && s.stock != GunShape.Stock.Bullpup)
            Fill(px, x0 - 0.24f * k, yMid - rh * 0.7f, 0.24f * k, rh * 1.1f, shade);
        if (s.sight == GunShape.Sight.Scope)
            Fill(px, x0 + s.receiverLength * k * 0.25f, yMid + rh * 0.5f + 2, 0.2f * k, Math.Max(3, 0.045f * k), shade);
        var sprite = Sprite.Create(px, W, H, weapon.ToString());
        return sprite;
    }

    /// <summary>
    /// Truncates both edges, not the width, so rectangles that share an edge meet without a gap: x
    /// 10.6 and w 3.6 fill columns 10 to 13. Parts outside the picture are clamped away, which
    /// keeps the index in range.
    /// </summary>
    static void Fill(Color[] px, float x, float y, float w, float h, Color c)
    {
        int x1 = Math.Clamp((int)x, 0, W), x2 = Math.Clamp((int)(x + w), 0, W);
        int y1 = Math.Clamp((int)y, 0, H), y2 = Math.Clamp((int)(y + h), 0, H);
        for (int yy = y1; yy < y2; yy++)
            for (int xx = x1; xx < x2; xx++) px[yy * W + xx] = c;
    }
}
