using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// Heading and pitch of the first-person view: the player object turns about the vertical axis, the camera rig
/// tagged "First_Person_control" about its horizontal axis (a positive pitch looks down). Mouse, touches on the
/// left half of the screen, or a pilot turn them, under the sensitivity setting "Controlvalues".
/// </summary>
public sealed class MouseLook
{
    public const float MinHeading = 110f, MaxHeading = 250f;
    /// <summary>Looking up is held at 280 degrees (80 up), looking down at 45.</summary>
    public const float MaxUpPitch = 280f, MaxDownPitch = 45f;

    public float YSensitivity = 2f;
    public bool clampVerticalRotation;
    public float MinimumX = -90f, MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;

    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.localRotation;
        m_CameraTargetRot = camera.localRotation;
    }

    /// <summary>The stored sensitivity; a value that is not a number (a damaged store) reads as the default.</summary>
    public static float Sensitivity => Prefs.Controlvalues.Value;

    /// <summary>Turns the targets by a heading and pitch change in degrees and applies them (touch: <paramref name="touch"/>).</summary>
    public void Turn(Transform character, Transform camera, float yawDegrees, float pitchDegrees, bool touch)
    {
        m_CharacterTargetRot = m_CharacterTargetRot * Quat.Euler(0f, yawDegrees, 0f);
        m_CameraTargetRot = m_CameraTargetRot * Quat.Euler(pitchDegrees, 0f, 0f);
        if (clampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);

        if (smooth)
        {
            float f = smoothTime * Time.deltaTime / (touch ? 25f : 1f);
            character.localRotation = Quaternion.Slerp(character.localRotation, m_CharacterTargetRot, Mathf.Clamp01(f));
            camera.localRotation = Quaternion.Slerp(camera.localRotation, m_CameraTargetRot, Mathf.Clamp01(f));
            return;
        }
        float heading = LimitHeading(Quat.ToEuler(m_CharacterTargetRot).Y);
        float pitch = LimitPitch(Quat.ToEuler(m_CameraTargetRot).X);
        m_CharacterTargetRot = Quat.Euler(0f, heading, 0f);
        m_CameraTargetRot = Quat.Euler(pitch, 0f, 0f);
        character.localRotation = m_CharacterTargetRot;
        camera.localRotation = m_CameraTargetRot;
    }

    /// <summary>The heading read from 0 to 360 and held between 110 and 250.</summary>
    public static float LimitHeading(float degrees)
    {
        float h = Wrap360(degrees);
        return h < MinHeading ? MinHeading : h > MaxHeading ? MaxHeading : h;
    }

    /// <summary>The pitch read from 0 to 360: strictly between 180 and 280 becomes 280, strictly between 45 and 180 becomes 45.</summary>
    public static float LimitPitch(float degrees)
    {
        float p = Wrap360(degrees);
        if (p > 180f && p < MaxUpPitch) return MaxUpPitch;
        if (p > MaxDownPitch && p < 180f) return MaxDownPitch;
        return p;
    }

    public static float Wrap360(float d)
    {
        d %= 360f;
        if (d < 0f) d += 360f;
        // Rounding noise from quaternions must not push 360 past the limits.
        if (d > 359.9995f) d = 0f;
        return d;
    }

    Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        float x = Quat.ToEuler(q).X;
        if (x > 180f) x -= 360f;
        x = Math.Clamp(x, MinimumX, MaximumX);
        return Quat.Euler(x, 0f, 0f);
    }
}

/// <summary>
/// The player's first-person character controller: look control (mouse, touches on the left half of the screen,
/// or the autoplay pilot), the recoil value handed over by the gun, the aiming and running flags the gun bob
/// reads, and the player's own sounds (footsteps, death, blasts) on its audio source.
/// </summary>
public class FirstPersonController : Behaviour
{
    public MouseLook m_MouseLook = new();
    public AudioSource m_AudioSource;
    public AudioClip m_LandSound, m_DeathSound, bomb_blast_sound;
    /// <summary>The aim-down flag (cleared by the gun after every shot).</summary>
    public bool m_IsAiming;
    public bool m_IsWalking = true;
    /// <summary>Recoil of the last shot; it turns nothing and wears off while touches turn the view.</summary>
    public float recoil;

    [NonSerialized] public Transform cameraRig;
    [NonSerialized] public CharacterController characterController;
    [NonSerialized] float pilotYaw, pilotPitch;
    [NonSerialized] public bool lookAllowed;
    [NonSerialized] readonly AimAssist aimAssist = new();

    public bool isAiming => m_IsAiming;
    public bool isRunning => !m_IsWalking;
    public bool isGrounded => characterController == null || characterController.isGrounded || transform.position.Y <= 0.05f;

    protected override void Awake()
    {
        if (m_AudioSource == null) m_AudioSource = GetComponent<AudioSource>();
        characterController = GetComponent<CharacterController>();
        if (m_LandSound == null) m_LandSound = GunSynth.Footstep;
        if (m_DeathSound == null) m_DeathSound = GunSynth.Death;
        if (bomb_blast_sound == null) bomb_blast_sound = GunSynth.Blast;
    }

    protected override void Start()
    {
        if (m_AudioSource != null) m_AudioSource.volume = Prefs.Sound.On ? 0.75f : 0f;
        var rig = GameObject.FindWithTag("First_Person_control");
        cameraRig = rig != null && rig.transform.IsChildOf(transform) ? rig.transform : FindRig();
        if (cameraRig != null) cameraRig.localRotation = Quaternion.Identity;
        m_MouseLook.Init(transform, cameraRig != null ? cameraRig : transform);

        if (Prefs.GameModeName.Value == GameMode.BOSS)
        {
            var cam = CameraObject();
            if (cam != null)
            {
                ScreenFilter.Set(cam, "Tile", true);
                ScreenFilter.Set(cam, "Vignette", true);
                ScreenFilter.Set(cam, "OldTelevision", true);
                ScreenFilter.Set(cam, "Earthquake", false);
                StartCoroutine(ArrivalFiltersOff(cam));
            }
        }
    }

    Transform FindRig() => PlayerView.Of(gameObject).Rig;

    GameObject CameraObject()
    {
        var view = PlayerView.Of(gameObject);
        return cameraRig != null && view.Rig == cameraRig && view.Camera != null ? view.Camera.gameObject : null;
    }

    /// <summary>How long a boss level opens through the mosaic and old-television filters.</summary>
    public const float BossArrivalSeconds = 3f;

    // The mosaic and the old television are the boss's arrival, not the fight: both go off together, and only
    // the vignette stays on while the boss is fought.
    IEnumerator ArrivalFiltersOff(GameObject cam)
    {
        yield return new WaitForSeconds(BossArrivalSeconds);
        if (cam == null) yield break;
        ScreenFilter.Set(cam, "OldTelevision", false);
        ScreenFilter.Set(cam, "Tile", false);
    }

    /// <summary>A turn the pilot asks for this frame, in degrees (applied under the same conditions and limits).</summary>
    public void PilotTurn(float yawDegrees, float pitchDegrees)
    {
        pilotYaw += yawDegrees;
        pilotPitch += pitchDegrees;
    }

    protected override void Update()
    {
        // The engine tells a used stick from a resting one by the look's dead zone.
        Input.gamepadDeadZone = Prefs.PadDeadZone.Value;
        lookAllowed = LookAllowed();
        // Play keeps the mouse captured through walks and pauses of looking; a screen that wants the pointer frees it.
        var im = InputManager.instance;
        Screen.wantsCursorLocked = !RunOptions.autoplay && (im == null || im.controllType == InputType.Keyboard);
        if (!lookAllowed)
        {
            pilotYaw = pilotPitch = 0f;
            return;
        }
        RotateView();
    }

    protected override void OnDisable()
    {
        Screen.wantsCursorLocked = false;
    }

    const float PadTurnRate = 50f;

    void RotateView()
    {
        if (cameraRig == null) return;
        float s = MouseLook.Sensitivity, v = m_MouseLook.YSensitivity;
        var im = InputManager.instance;
        bool touch = im != null && im.controllType == InputType.Mobile;
        if (pilotYaw != 0f || pilotPitch != 0f)
        {
            m_MouseLook.Turn(transform, cameraRig, pilotYaw, pilotPitch, touch);
            pilotYaw = pilotPitch = 0f;
            LookPractice();
        }
        if (touch)
        {
            int half = Screen.width / 2;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if ((int)t.position.X >= half) continue;
                if (t.deltaPosition == Vector2.Zero) continue;
                m_MouseLook.Turn(transform, cameraRig, t.deltaPosition.X * s / 10f, -t.deltaPosition.Y * v / 10f, true);
                recoil = MathF.Max(0f, recoil - 0.5f * Time.deltaTime);
                LookPractice();
            }
        }
        else
        {
            // Only a captured mouse looks: a free pointer moving to a button must not turn the view.
            float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
            if (Screen.cursorLocked && (mx != 0f || my != 0f))
            {
                m_MouseLook.Turn(transform, cameraRig, mx * s, (Prefs.InvertY.On ? my : -my) * v, false);
                LookPractice();
            }
            // The right stick turns at a rate: full tilt is PadTurnRate mouse units a second, times the look sensitivity.
            var pad = Actions.PadLook() * (PadTurnRate * Time.deltaTime);
            bool assist = AimAssist.On && PlayInput.live;
            var gun = WeaponBase.instance;
            if (pad != Vector2.Zero && PlayInput.live)
            {
                if (assist) pad *= AimAssist.TurnShare(gun);
                m_MouseLook.Turn(transform, cameraRig, pad.X * s, (Prefs.InvertY.On ? pad.Y : -pad.Y) * v, false);
                LookPractice();
            }
            if (assist && gun != null && Actions.Held(PlayInput.FireAction(gun)))
            {
                var pull = aimAssist.Pull(transform, cameraRig, gun);
                if (pull != Vector2.Zero) m_MouseLook.Turn(transform, cameraRig, pull.X, pull.Y, false);
            }
        }
    }

    /// <summary>The first-play tutorial counts looking around as its aim practice.</summary>
    void LookPractice()
    {
        var im = InputManager.instance;
        if (im == null || im.Aim_area_count_complete_flag || Prefs.TuTorial_Status.Value != 0) return;
        im.LookPracticeStep();
    }

    /// <summary>Turning is allowed while the game lets the player turn, no walk is under way, play runs and no panel,
    /// prompt or advertisement wants the pointer.</summary>
    public bool LookAllowed()
    {
        if (Time.timeScale == 0f || UIInput.pointerWanted) return false;
        var im = InputManager.instance;
        if (im == null) return true;
        if (!im.PlayercanRotate || InputManager.fire_flag_during_walk) return false;
        if (Shown(im.Tap_to_continue_panel) || Shown(im.Level_Complete_Panel) || Shown(im.Pause_panel) || Shown(im.Setting_panel)) return false;
        var p = Player.instance;
        if (p != null)
        {
            if (Shown(p.deadScreen)) return false;
            if (Prefs.GameModeName.Value == GameMode.BOSS
                && (Shown(p.fail_in_BOSS) || Shown(p.complete_BOSS))) return false;
        }
        return true;
    }

    static bool Shown(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>The player's character controller touched something: cases on the ground never block the player.</summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.collider == null || !hit.collider.gameObject.CompareTag("BulletCase")) return;
        if (characterController != null) Physics.IgnoreCollision(characterController, hit.collider, true);
    }

    public void PlayLandingSound()
    {
        if (m_AudioSource == null || m_LandSound == null) return;
        m_AudioSource.clip = m_LandSound;
        m_AudioSource.Play();
    }

    public void PlayDeathSound()
    {
        if (m_AudioSource == null) return;
        m_AudioSource.enabled = true;
        m_AudioSource.PlayOneShot(m_DeathSound);
    }

    public void PlayBlastSound()
    {
        if (m_AudioSource == null) return;
        m_AudioSource.enabled = true;
        m_AudioSource.PlayOneShot(bomb_blast_sound);
    }
}
