using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The player template. Layout (child indices are relied on by the lap movement, the zombie hits and the death
/// screen):
/// <code>
/// Player                       tag "Player": CharacterController, NavMeshAgent (off), AudioSource (footsteps),
///                              HealthManager (player), Player, look control, NetworkPlayer
///   0 CameraRig                tag "First_Person_control" (the look control's pitch), Animator "CameraShakeAnim" (off)
///     0 PlayerCamera           tag "MainCamera": Camera, Animator "CameraWalk 1" / "PlayerDeathAnim" /
///                              "CameraShakeAnim" (off), screen filters (off)
///       0 WeaponRoot           the gun sway root and ShopDetector: children "WeaponHolder" (the loadout) and
///                              "SoundManager"
///       1 GunLight             a small light on the gun in hand
///       2 DeathOverlay         red veil shown at death (inactive)
///   1 ShopLookPoint            the shop detector's ray origin, 1 unit below the eye
/// </code>
/// The camera carries the "MainCamera" tag because the renderer and every viewport test find it as the main
/// camera; the look control's pitch object tagged "First_Person_control" is its parent, the rig, so the pitch
/// turns the camera while the camera's own animations (walk bob, shake, death fall) play on top of it.
/// </summary>
public static class PlayerTemplate
{
    public const string RigName = "CameraRig";
    public const string CameraName = "PlayerCamera";
    public const string WeaponRootName = "WeaponRoot";
    public const string WeaponHolderName = "WeaponHolder";
    public const string SoundManagerName = "SoundManager";
    public const string DeathOverlayName = "DeathOverlay";
    /// <summary>Eye height above the player's feet.</summary>
    public const float EyeHeight = 1.62f;

    internal static GameObject cached;

    /// <summary>The player template, built once.</summary>
    public static GameObject Build()
    {
        if (cached != null) return cached;
        GameObject root = GameObject.CreateTemplate("Player");
        root.tag = "Player";

        CharacterController body = root.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);

        NavMeshAgent walker = root.AddComponent<NavMeshAgent>();
        walker.speed = 3.2f;
        walker.acceleration = 10f;
        walker.angularSpeed = 240f;
        walker.stoppingDistance = 0f;
        walker.radius = 0.4f;
        walker.height = 1.8f;
        // The player keeps looking down-range while walking to the next position.
        walker.updateRotation = false;
        walker.enabled = false;

        AudioSource footsteps = root.AddComponent<AudioSource>();
        footsteps.clip = ArenaSounds.Footstep;
        footsteps.playOnAwake = false;
        footsteps.volume = 0.75f;

        HealthManager health = root.AddComponent<HealthManager>();
        health.isPlayer = true;
        health.health = 100f;
        root.AddComponent<NetworkPlayer>();
        ChasingPlayer chasing = root.AddComponent<ChasingPlayer>();
        chasing.enabled = false;

        GameObject rig = new GameObject(RigName, root.transform);
        rig.tag = "First_Person_control";
        rig.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        Animator rigAnimator = rig.AddComponent<Animator>();
        rigAnimator.runtimeAnimatorController = RigController();
        rigAnimator.enabled = false;

        GameObject cam = new GameObject(CameraName, rig.transform);
        cam.tag = "MainCamera";
        Camera camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 400f;
        cam.AddComponent<PlayerFieldOfView>();
        Animator camAnimator = cam.AddComponent<Animator>();
        camAnimator.runtimeAnimatorController = CameraController();
        camAnimator.enabled = false;
        cam.AddComponent<CameraShakeFilter>().enabled = false;
        cam.AddComponent<EarthquakeFilter>().enabled = false;
        cam.AddComponent<VignetteFilter>().enabled = false;
        cam.AddComponent<OldTelevisionFilter>().enabled = false;
        cam.AddComponent<TileFilter>().enabled = false;

        GameObject weaponRoot = new GameObject(WeaponRootName, cam.transform);
        GameObject holder = new GameObject(WeaponHolderName, weaponRoot.transform);
        GameObject sounds = new GameObject(SoundManagerName, weaponRoot.transform);

        GameObject gunLight = new GameObject("GunLight", cam.transform);
        gunLight.transform.localPosition = new Vector3(0.25f, 0.1f, 0.2f);
        Light light = gunLight.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.9f, 0.75f);
        light.intensity = 0.6f;
        light.range = 3f;

        GameObject overlay = new GameObject(DeathOverlayName, cam.transform);
        overlay.transform.localPosition = new Vector3(0f, 0f, 0.3f);
        overlay.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(new Vector3(1.2f, 0.8f, 0.001f));
        Material veil = new Material(Shader.Find("Unlit")) { name = "DeathVeil", color = new Color(0.55f, 0.02f, 0.02f, 0.45f) };
        veil.renderQueue = 3500;
        overlay.AddComponent<MeshRenderer>().sharedMaterial = veil;
        overlay.SetActive(false);

        PlayerView view = root.AddComponent<PlayerView>();
        view.Rig = rig.transform;
        view.RigAnimator = rigAnimator;
        view.Camera = cam.transform;
        view.CameraAnimator = camAnimator;
        view.DeathOverlay = overlay;
        view.WeaponHolder = holder.transform;
        view.Sounds = sounds.AddComponent<SoundManager>();

        // The player's own behaviour (laps, death screen) and its guns: the loadout, the sound player and the
        // first-person controller.
        root.AddComponent<Player>();
        GunRig.EquipPlayer(root);
        AddShopDetector(root);

        cached = root;
        return root;
    }

    public const string ShopLookPointName = "ShopLookPoint";

    /// <summary>
    /// The shop detector on the object holding "WeaponHolder" and "SoundManager", so it looks where the camera
    /// looks. Its ray starts 1 unit above its shoot point: a point on the player's upright axis 1 unit below the
    /// eye, which neither the view's pitch nor the walk bob moves.
    /// </summary>
    public static ShopDetector AddShopDetector(GameObject player)
    {
        var view = PlayerView.Of(player);
        var holder = view?.WeaponHolder;
        if (holder == null || holder.parent == null) return null;
        var host = holder.parent;
        var existing = host.GetComponent<ShopDetector>();
        if (existing != null) return existing;
        var look = new GameObject(ShopLookPointName, player.transform);
        look.transform.localPosition = new Vector3(0f, host.position.Y - player.transform.position.Y - 1f, 0f);
        var detector = host.gameObject.AddComponent<ShopDetector>();
        detector.shootPoint = look.transform;
        detector.player = view;
        detector.purchasedSound = HudSounds.Purchase;
        return detector;
    }

    /// <summary>The rig's shake: a short jolt of its position (rotation stays the look control's).</summary>
    static AnimatorController RigController()
    {
        AnimationClip shake = new AnimationClip("CameraShakeAnim", 0.5f);
        shake.AddTrack("", TrackProperty.LocalPosition, Jolt(new Vector3(0f, EyeHeight, 0f), 0.06f, 0.5f));
        AnimatorController c = new AnimatorController("PlayerRig");
        c.defaultState = c.AddState("Idle", null);
        c.AddState("CameraShakeAnim", shake);
        return c;
    }

    static AnimatorController CameraController()
    {
        AnimationClip walk = new AnimationClip("CameraWalk 1", 1f, loop: true);
        walk.AddTrack("", TrackProperty.LocalPosition, new[]
        {
            new Keyframe(0f, new Vector3(0f, 0f, 0f)),
            new Keyframe(0.25f, new Vector3(0.03f, -0.06f, 0f)),
            new Keyframe(0.5f, new Vector3(0f, 0f, 0f)),
            new Keyframe(0.75f, new Vector3(-0.03f, -0.06f, 0f)),
            new Keyframe(1f, new Vector3(0f, 0f, 0f)),
        });
        walk.AddTrack("", TrackProperty.LocalEuler, new[]
        {
            new Keyframe(0f, new Vector3(0f, 0f, 0f)),
            new Keyframe(0.25f, new Vector3(0.6f, 0f, 0.8f)),
            new Keyframe(0.5f, new Vector3(0f, 0f, 0f)),
            new Keyframe(0.75f, new Vector3(0.6f, 0f, -0.8f)),
            new Keyframe(1f, new Vector3(0f, 0f, 0f)),
        });

        AnimationClip death = new AnimationClip("PlayerDeathAnim", 1.3f);
        death.AddTrack("", TrackProperty.LocalPosition, new[]
        {
            // The death pose drops the rig to the feet; the fall starts from eye height on the camera instead.
            new Keyframe(0f, new Vector3(0f, EyeHeight, 0f)),
            new Keyframe(0.35f, new Vector3(0.05f, EyeHeight - 0.5f, 0.1f)),
            new Keyframe(1.1f, new Vector3(0.2f, 0.28f, 0.25f)),
            new Keyframe(1.3f, new Vector3(0.2f, 0.32f, 0.25f)),
        });
        death.AddTrack("", TrackProperty.LocalEuler, new[]
        {
            new Keyframe(0f, Vector3.Zero),
            new Keyframe(0.35f, new Vector3(-8f, 0f, 12f)),
            new Keyframe(1.1f, new Vector3(-25f, 10f, 78f)),
            new Keyframe(1.3f, new Vector3(-22f, 10f, 74f)),
        });

        AnimationClip shake = new AnimationClip("CameraShakeAnim", 0.4f);
        shake.AddTrack("", TrackProperty.LocalPosition, Jolt(Vector3.Zero, 0.05f, 0.4f));
        shake.AddTrack("", TrackProperty.LocalEuler, new[]
        {
            new Keyframe(0f, Vector3.Zero),
            new Keyframe(0.06f, new Vector3(-3f, 1.5f, 2f)),
            new Keyframe(0.14f, new Vector3(2f, -2f, -1.5f)),
            new Keyframe(0.24f, new Vector3(-1f, 1f, 1f)),
            new Keyframe(0.4f, Vector3.Zero),
        });

        AnimatorController c = new AnimatorController("PlayerCamera");
        c.defaultState = c.AddState("Idle", null);
        c.AddState("CameraWalk 1", walk);
        c.AddState("PlayerDeathAnim", death);
        c.AddState("CameraShakeAnim", shake);
        return c;
    }

    static Keyframe[] Jolt(Vector3 rest, float size, float length)
    {
        return new[]
        {
            new Keyframe(0f, rest),
            new Keyframe(length * 0.12f, rest + new Vector3(size, -size, 0f)),
            new Keyframe(length * 0.3f, rest + new Vector3(-size, size * 0.6f, 0f)),
            new Keyframe(length * 0.5f, rest + new Vector3(size * 0.5f, size * 0.3f, 0f)),
            new Keyframe(length * 0.75f, rest + new Vector3(-size * 0.25f, -size * 0.2f, 0f)),
            new Keyframe(length, rest),
        };
    }
}
