using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// A look-development scene: the boss on open ground, seen from the firing line's eye height nine metres away,
/// with its path switched off. It goes through its animations in turn, three seconds each; the environment
/// variable GW_BOSS holds it on one ("boss2_attack1", "boss2_dead" …) or, with "ash", shows its ash dissolve over
/// and over. Not part of the game's flow, and it writes no progress.
/// </summary>
public static class BossStage
{
    public const string SceneName = "BossStage";

    public static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(35f, 160f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        RenderSettings.ambientLight = Color.Bytes(90, 86, 96);
        RenderSettings.fog = false;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = Mesh.Plane(60f, 60f, 1);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")) { color = Color.Bytes(84, 78, 72) };

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1.6f, 9f);
        cam.transform.eulerAngles = new Vector3(-12f, 180f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 60f;

        var carrier = EngineObject.Instantiate(BossTemplate.Build(), Vector3.Zero, Quaternion.Identity);
        carrier.GetComponent<Animator>().enabled = false;
        carrier.AddComponent<BossShow>().hold = Environment.GetEnvironmentVariable("GW_BOSS");
    }
}

/// <summary>Puts the boss of the look-development scene through its animations (see <see cref="BossStage"/>).</summary>
public class BossShow : Behaviour
{
    static readonly string[] Living = { "boss2_idle", "boss2_walk", "boss2_scrame1", "boss2_scrame2", "boss2_attack1", "boss2_attack2", "boss2_hit" };
    public string hold;

    [NonSerialized] Animator anim;
    [NonSerialized] ChasingBoss chasing;
    [NonSerialized] float next, ashFrom;
    [NonSerialized] int shown;

    protected override void Start()
    {
        var view = GetComponent<BossView>();
        anim = view.Animator;
        chasing = view.Chasing;
        // Nothing here may reach the game: no blows on a player, no unlock progress from a death.
        chasing.enabled = false;
        if (hold == "ash")
        {
            chasing.MakeAsh();
            ashFrom = Time.time;
        }
        else if (hold == "boss2_dead")
        {
            EngineObject.DestroyImmediate(chasing);
            anim.SetTrigger(hold);
        }
        else if (!string.IsNullOrEmpty(hold)) anim.SetTrigger(hold);
    }

    protected override void Update()
    {
        if (hold == "ash")
        {
            // The removal's sweep, slowed to four seconds and repeated.
            float u = ((Time.time - ashFrom) % 5f) / 4f;
            var ash = chasing.materials_temp.Length > 0 ? chasing.materials_temp[0] : null;
            if (ash != null) ash.SetFloat("_MinBorderY", MathF.Min(u, 1f) * -25f);
            return;
        }
        if (!string.IsNullOrEmpty(hold))
        {
            if (hold != "boss2_dead" && Time.time >= next && anim.GetCurrentAnimatorStateInfo(0).name == "boss2_idle")
            {
                next = Time.time + 1f;
                anim.SetTrigger(hold);
            }
            return;
        }
        if (Time.time < next) return;
        next = Time.time + 3f;
        anim.SetTrigger(Living[shown++ % Living.Length]);
    }
}
