/*
 * Turns a gun's shape, built model and profile into an AnimatorController whose clips are
 * generated in code. Build reads rest positions from the model, so GunModels.Build must have run
 * first and the parts must still be at rest. It then writes ten clips, wraps each in a state of
 * the same name and links the states. No transition leads into the draw, fire, magazine reload,
 * shell start or insert states, so they have to be started from outside; the transitions only
 * carry the gun on to Stand, Empty or ReloadEnd.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.content.gunmodels;

/// <summary>
/// The hands-and-gun animations of each gun and the controller that plays them. The clips move the "Model" pivot,
/// the magazine, the action and the left hand, and raise the events the gun's components answer: "OnDraw",
/// "OnCaseOut", "OnMagOut", "OnMagIn", "OnBoltPulled", "OnReloadEnd", and for guns loaded one shell at a time
/// "OnFirstAmmoInsert", "OnBeforeInsert", "OnAmmoInsertion", "OnAfterInsert" and "OnPump".
/// </summary>
public static class GunClips
{
    /// <summary>
    /// Each name serves both as the clip's name and as its state's name, so a state is looked up by
    /// the same string as its clip.
    /// </summary>
    public const string Draw = "FPSHand_Draw", Fire = "FPSHand_Fire", FireLast = "FPSHand_FireLast", Reload = "FPSHand_Reload",
        ReloadStart = "FPSHand_ReloadStart", ReloadStartEmpty = "FPSHand_ReloadStartEmpty", ReloadInsert = "FPSHand_ReloadInsert",
        ReloadEnd = "FPSHand_ReloadEnd", Stand = "FPSHand_Stand", Empty = "FPSHand_Empty";
    /// <summary>
    /// Animator parameters: IsEmpty picks the state that follows a draw, ReloadSpeed scales the
    /// five reload states.
    /// </summary>
    public const string IsEmpty = "IsEmpty", ReloadSpeed = "ReloadSpeed";

    /// <summary>Seconds of the magazine reload clip at reload speed 1.</summary>
    public static float MagazineReloadLength(GunShape s) => s.isPistol ? 1.3f : 1.8f;

    /// <summary>
    /// Every gun gets both the magazine and the shell-by-shell clips, whatever its shape; which set
    /// is played is not decided here.
    /// </summary>
    public static AnimatorController Build(string gunName, GunShape s, GunModelParts p, GunProfile profile)
    {
        // Position keys are absolute local positions, not offsets, so each track has to start from
        // where the model builder put the part. Reading these after a part has moved would bake
        // the displaced pose into every clip.
        Vector3 magRest = p.mag.transform.localPosition;
        Vector3 actRest = p.action.transform.localPosition;
        Vector3 handRest = p.leftHand.transform.localPosition;
        Vector3 Z = Vector3.Zero;
        bool pump = s.action == GunShape.Action.Pump;
        bool noCase = profile.weaponType == WeaponType.ROCKET_GUN || profile.weaponType == WeaponType.FIRE_FLAME_GUN;
        // Recoil 2 gives a kick of 0.04, which the fire clip turns into 0.04 units backward and
        // 4.8 degrees about X. Recoil of 0.5 or less stays at 0.01, and 3.5 or more stops at 0.07.
        float kick = Math.Clamp(profile.recoil * 0.02f, 0.01f, 0.07f);
        // Travel of the action from rest, toward the player along -z. Guns without a working
        // action get zero, so their action tracks simply hold the rest position.
        Vector3 actBack = s.action switch {
            GunShape.Action.Slide => new Vector3(0f, 0f, -0.045f),
            GunShape.Action.Bolt => new Vector3(0f, 0f, -0.06f),
            GunShape.Action.Pump => new Vector3(0f, 0f, -0.09f),
            _ => Z,
        };

        var c = new AnimatorController(gunName + " hands");
        c.Bool(IsEmpty).Float(ReloadSpeed, 1f);

        // Stand: a slow breathing sway
        var stand = new AnimationClip(Stand, 3f, loop: true)
            .Position(GunModels.ModelPath, (0f, Z), (1.5f, new Vector3(0.002f, 0.004f, 0f)), (3f, Z))
            .Euler(GunModels.ModelPath, (0f, Z), (1.5f, new Vector3(-0.4f, 0.3f, 0f)), (3f, Z))
            .Position(GunModels.ActionPath, (0f, actRest), (3f, actRest));
        // Holds the action back for the whole loop, which is the pose FireLast ends in, so going
        // from one to the other does not move it.
        var empty = new AnimationClip(Empty, 3f, loop: true)
            .Position(GunModels.ModelPath, (0f, Z), (1.5f, new Vector3(0.002f, 0.004f, 0f)), (3f, Z))
            .Position(GunModels.ActionPath, (0f, actRest + actBack), (3f, actRest + actBack));

        // Also keys the magazine and left hand at rest, so a draw puts them back if an earlier
        // reload was cut short. The event is only a method name: nameof(Glock.OnDraw) yields
        // "OnDraw", whichever gun plays the clip.
        var draw = new AnimationClip(Draw, 0.5f)
            .Position(GunModels.ModelPath, (0f, new Vector3(0.05f, -0.28f, -0.08f)), (0.35f, new Vector3(0f, 0.01f, 0f)), (0.5f, Z))
            .Euler(GunModels.ModelPath, (0f, new Vector3(45f, 10f, -20f)), (0.35f, new Vector3(-3f, 0f, 0f)), (0.5f, Z))
            .Position(GunModels.MagPath, (0f, magRest), (0.5f, magRest))
            .Position(GunModels.LeftHandPath, (0f, handRest), (0.5f, handRest))
            .Event(0.05f, nameof(Glock.OnDraw));

        // Must stay above 0.12, the last fixed key of the kick, and above 0.52 for a pump, whose
        // action keys run that far.
        float fireLen = pump ? 0.75f : s.mag == GunShape.Mag.Rocket ? 0.6f : 0.16f;
        var fire = new AnimationClip(Fire, fireLen)
            .Position(GunModels.ModelPath, (0f, Z), (0.03f, new Vector3(0f, kick * 0.3f, -kick)), (0.12f, new Vector3(0f, 0f, -kick * 0.2f)), (fireLen, Z))
            .Euler(GunModels.ModelPath, (0f, Z), (0.03f, new Vector3(-kick * 120f, 0f, kick * 20f)), (0.12f, new Vector3(-kick * 20f, 0f, 0f)), (fireLen, Z));
        if (pump)
        {
            // The action rests until 0.25 so the kick settles first. The case leaves at 0.4, just
            // after the pump is fully back at 0.38.
            fire.Position(GunModels.ActionPath, (0f, actRest), (0.25f, actRest), (0.38f, actRest + actBack), (0.52f, actRest), (fireLen, actRest))
                .Event(0.36f, nameof(M870.OnPump)).Event(0.4f, nameof(WeaponBase.OnCaseOut));
        }
        else
        {
            // Self-cycling action: back at 0.025 and home by 0.07, with the case thrown at 0.02
            // while it is still opening.
            fire.Position(GunModels.ActionPath, (0f, actRest), (0.025f, actRest + actBack), (0.07f, actRest), (fireLen, actRest));
            if (!noCase) fire.Event(0.02f, nameof(WeaponBase.OnCaseOut));
        }

        // Same kick as Fire, but the action goes back and stays there.
        var fireLast = new AnimationClip(FireLast, 0.16f)
            .Position(GunModels.ModelPath, (0f, Z), (0.03f, new Vector3(0f, kick * 0.3f, -kick)), (0.16f, Z))
            .Euler(GunModels.ModelPath, (0f, Z), (0.03f, new Vector3(-kick * 120f, 0f, kick * 20f)), (0.16f, Z))
            .Position(GunModels.ActionPath, (0f, actRest), (0.025f, actRest + actBack), (0.16f, actRest + actBack));
        if (!noCase) fireLast.Event(0.02f, nameof(WeaponBase.OnCaseOut));

        // Magazine reload: tilt, drop the magazine, fetch a new one with the left hand, work the action
        float L = MagazineReloadLength(s);
        Vector3 tiltPos = new(-0.03f, -0.05f, 0.02f), tilt = new(12f, -12f, 28f);
        // The old magazine sinks to here by 0.3 L, then drops 2 units further by 0.32 L to be out
        // of view before it reappears at the left hand as the new one.
        Vector3 magDown = magRest + new Vector3(0f, -0.25f, 0.05f);
        Vector3 handDown = handRest + new Vector3(0.02f, -0.3f, -0.1f);
        Vector3 handAtMag = magRest + new Vector3(-0.02f, -0.06f, 0f);
        // All times are fractions of L, so motion and events keep step for both lengths. With L =
        // 1.8 the magazine leaves at 0.36 s, is in at 0.95 s, the bolt is pulled at 1.30 s and
        // OnReloadEnd comes at 1.62 s, before the clip finishes.
        var reload = new AnimationClip(Reload, L)
            .Position(GunModels.ModelPath, (0f, Z), (0.2f * L, tiltPos), (0.8f * L, tiltPos), (L, Z))
            .Euler(GunModels.ModelPath, (0f, Z), (0.2f * L, tilt), (0.65f * L, tilt), (0.72f * L, tilt + new Vector3(-4f, 6f, -8f)), (0.8f * L, tilt), (L, Z))
            .Position(GunModels.MagPath, (0f, magRest), (0.2f * L, magRest), (0.3f * L, magDown), (0.32f * L, magDown + new Vector3(0f, -2f, 0f)),
                (0.4f * L, handDown + new Vector3(0f, -0.05f, 0f)), (0.5f * L, magRest + new Vector3(0f, -0.05f, 0f)), (0.54f * L, magRest), (L, magRest))
            .Position(GunModels.LeftHandPath, (0f, handRest), (0.2f * L, handRest), (0.35f * L, handDown), (0.5f * L, handAtMag), (0.56f * L, handAtMag),
                (0.66f * L, handRest + new Vector3(0.04f, 0.05f, -0.1f)), (0.72f * L, handRest + new Vector3(0.04f, 0.05f, -0.16f)), (0.85f * L, handRest), (L, handRest))
            .Position(GunModels.ActionPath, (0f, actRest), (0.66f * L, actRest), (0.7f * L, actRest + actBack), (0.73f * L, actRest), (L, actRest))
            .Event(0.2f * L, nameof(Glock.OnMagOut)).Event(0.53f * L, nameof(WeaponBase.OnMagIn)).Event(0.72f * L, nameof(Glock.OnBoltPulled)).Event(0.9f * L, nameof(WeaponBase.OnReloadEnd));

        // Shell by shell: lift to the loading pose, feed the port with the left hand, pump at the end
        Vector3 loadPos = new(-0.04f, -0.03f, 0.03f), loadTilt = new(-8f, -18f, 38f);
        Vector3 port = magRest + new Vector3(0f, -0.04f, -0.04f);
        Vector3 pocket = handRest + new Vector3(0.05f, -0.2f, -0.15f);
        // Works the action first and raises OnFirstAmmoInsert at 0.62, once it has closed at 0.6.
        // Like ReloadStart it ends in the loading pose, where ReloadInsert begins.
        var startEmpty = new AnimationClip(ReloadStartEmpty, 0.7f)
            .Position(GunModels.ModelPath, (0f, Z), (0.25f, loadPos), (0.7f, loadPos))
            .Euler(GunModels.ModelPath, (0f, Z), (0.25f, loadTilt), (0.7f, loadTilt))
            .Position(GunModels.ActionPath, (0f, actRest), (0.3f, actRest + actBack), (0.45f, actRest + actBack), (0.6f, actRest), (0.7f, actRest))
            .Event(0.62f, nameof(WeaponBase.OnFirstAmmoInsert));
        // Raises the full insert sequence itself, so the start already feeds one shell;
        // ReloadInsert is for those after it.
        var start = new AnimationClip(ReloadStart, 0.55f)
            .Position(GunModels.ModelPath, (0f, Z), (0.2f, loadPos), (0.55f, loadPos))
            .Euler(GunModels.ModelPath, (0f, Z), (0.2f, loadTilt), (0.55f, loadTilt))
            .Position(GunModels.LeftHandPath, (0f, handRest), (0.2f, pocket), (0.38f, port), (0.5f, handRest), (0.55f, handRest))
            .Event(0.22f, nameof(WeaponBase.OnBeforeInsert)).Event(0.38f, nameof(WeaponBase.OnAmmoInsertion)).Event(0.52f, nameof(WeaponBase.OnAfterInsert));
        // Starts and ends in the same pose, so it can be replayed for each further shell without a
        // jump. Three shells by way of ReloadStart take 0.55 + 2 x 0.45 + 0.6 = 2.05 s of clip
        // time.
        var insert = new AnimationClip(ReloadInsert, 0.45f)
            .Position(GunModels.ModelPath, (0f, loadPos), (0.45f, loadPos))
            .Euler(GunModels.ModelPath, (0f, loadTilt), (0.22f, loadTilt + new Vector3(2f, 0f, -2f)), (0.45f, loadTilt))
            .Position(GunModels.LeftHandPath, (0f, handRest), (0.12f, pocket), (0.28f, port), (0.42f, handRest), (0.45f, handRest))
            .Event(0.05f, nameof(WeaponBase.OnBeforeInsert)).Event(0.28f, nameof(WeaponBase.OnAmmoInsertion)).Event(0.43f, nameof(WeaponBase.OnAfterInsert));
        var end = new AnimationClip(ReloadEnd, 0.6f)
            .Position(GunModels.ModelPath, (0f, loadPos), (0.35f, Z), (0.6f, Z))
            .Euler(GunModels.ModelPath, (0f, loadTilt), (0.35f, Z), (0.6f, Z))
            .Position(GunModels.LeftHandPath, (0f, handRest), (0.6f, handRest))
            .Position(GunModels.ActionPath, (0f, actRest), (0.35f, actRest), (0.45f, actRest + actBack), (0.55f, actRest), (0.6f, actRest))
            .Event(0.45f, nameof(M870.OnPump)).Event(0.58f, nameof(WeaponBase.OnReloadEnd));

        var sStand = c.AddState(Stand, stand);
        var sEmpty = c.AddState(Empty, empty);
        var sDraw = c.AddState(Draw, draw);
        var sFire = c.AddState(Fire, fire);
        var sFireLast = c.AddState(FireLast, fireLast);
        // At ReloadSpeed 2 the 1.8 s reload takes 0.9 s. Draw and fire states are not tied to the
        // parameter.
        var sReload = c.AddState(Reload, reload).SpeedFrom(ReloadSpeed);
        var sStartEmpty = c.AddState(ReloadStartEmpty, startEmpty).SpeedFrom(ReloadSpeed);
        var sStart = c.AddState(ReloadStart, start).SpeedFrom(ReloadSpeed);
        var sInsert = c.AddState(ReloadInsert, insert).SpeedFrom(ReloadSpeed);
        var sEnd = c.AddState(ReloadEnd, end).SpeedFrom(ReloadSpeed);
        c.defaultState = sStand;

        // The two conditions are opposites, so exactly one applies when the draw ends, and an
        // empty gun comes up with its action back.
        sDraw.AddTransition(sEmpty, 0.05f, 1f, AnimatorCondition.If(IsEmpty));
        sDraw.AddTransition(sStand, 0.05f, 1f, AnimatorCondition.IfNot(IsEmpty));
        // Fire returns to Stand without looking at IsEmpty; the last round has to be played as
        // FireLast for the action to stay open.
        sFire.AddTransition(sStand, 0.05f, 1f);
        sFireLast.AddTransition(sEmpty, 0.02f, 1f);
        sReload.AddTransition(sStand, 0.1f, 1f);
        sEnd.AddTransition(sStand, 0.1f, 1f);
        // A shell reload left without its next event (the reserve ran dry meanwhile) settles back at rest.
        sStart.AddTransition(sEnd, 0.1f, 1f);
        sInsert.AddTransition(sEnd, 0.1f, 1f);
        // Goes straight to Stand, skipping ReloadEnd, because this clip has already cycled the
        // action.
        sStartEmpty.AddTransition(sStand, 0.1f, 1f);
        return c;
    }
}
