using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// What every arena carries for the game modes beyond the stage levels: the boss carrier, the bats and birds with
/// their shared material, the bonus field's "BatDestroyer" and "floor" catchers, the boss's health bar on the HUD
/// and the bullet-time effect.
/// </summary>
public static class ArenaModes
{
    public const string BonusFieldName = "BonusField";
    public const string BossBarPath = "UI/InGameUI/BossHealth";

    public static void Equip(EnemySpawner spawner, InputManager controller, GameObject ui)
    {
        spawner._BOSS = BossTemplate.Build();
        spawner.Bat_Bird = BatTemplate.Build();
        spawner.BAT_Material = BatTemplate.Material;
        if (controller != null)
        {
            controller.Slow_Gun_kill_effect = BulletTimeEffect.Build();
            // A bonus level has no waves and no zombies to count: the bat counter stands alone.
            var hide = new List<GameObject>(controller.BAT_Control_hide);
            if (controller.lap != null) hide.Add(controller.lap);
            if (controller.Zombie_Copunt_Text != null) hide.Add(controller.Zombie_Copunt_Text.gameObject);
            controller.BAT_Control_hide = hide.ToArray();
        }
        // Only a bonus level has creatures to catch; elsewhere the catchers would only meet every zombie that walks in.
        if (Prefs.GameModeName.Value == GameMode.BONUS_LEVEL) BuildBonusField();
        if (ui != null) spawner.bossBar = BuildBossBar(ui.transform.Find("InGameUI"));
        BuildCompletionOffer(controller);
    }

    /// <summary>The menu sounds' object, and the level-complete panel's coins-video offer.</summary>
    static void BuildCompletionOffer(InputManager controller)
    {
        var go = new GameObject("GamePlayAudioHandler");
        go.AddComponent<AudioSource>();
        var handler = go.AddComponent<GamePlayAudioHandler>();
        handler.sound = handler.mission_Status = HudSounds.Click;
        handler.fire = HudSounds.Beep;
        var panel = controller != null ? controller.Level_Complete_Panel : null;
        if (panel == null) return;
        handler.Score_txt = controller.Hud.LevelComplete.Coins;
        panel.AddComponent<CompletionOffer>();
    }

    /// <summary>
    /// The bats fly from z −34 at the firing line: a curtain just short of the player catches those that get past
    /// (lost, not shot), and a sheet over the ground catches those that fall.
    /// </summary>
    static void BuildBonusField()
    {
        var field = new GameObject(BonusFieldName);
        var destroyer = new GameObject("BatDestroyer", field.transform) { tag = "BatDestroyer" };
        destroyer.transform.position = new Vector3(22.6f, 3f, -6.5f);
        destroyer.AddComponent<BoxCollider>().Also(c => { c.size = new Vector3(24f, 8f, 0.4f); c.isTrigger = true; });
        var floor = new GameObject("Floor", field.transform) { tag = "floor" };
        floor.transform.position = new Vector3(22.6f, 0.1f, -20f);
        floor.AddComponent<BoxCollider>().Also(c => { c.size = new Vector3(40f, 0.2f, 40f); c.isTrigger = true; });
    }

    static T Also<T>(this T c, Action<T> set) { set(c); return c; }

    /// <summary>The boss's bar across the top of the HUD, hidden until the boss is first hit; child 0 is the fill.</summary>
    static GameObject BuildBossBar(Transform inGame)
    {
        if (inGame == null) return null;
        var top = new Vector2(0.5f, 1f);
        var bar = HudStyle.Img("BossHealth", inGame, "rounded", Color.Bytes(12, 10, 10, 220), top, new Vector2(760f, 34f), new Vector2(0f, -150f));
        var fill = HudStyle.Img("Fill", bar.transform, "rounded", HudStyle.Blood, new Vector2(0f, 0.5f), new Vector2(748f, 24f), new Vector2(6f, 0f));
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.gameObject.AddComponent<HealthBarView>().Fill = fill.transform;
        HudStyle.Label("Name", bar.transform, "THE BUTCHER", 26, new Vector2(0.5f, 1f), new Vector2(600f, 36f), new Vector2(0f, 24f), color: HudStyle.Bone, bold: true);
        bar.gameObject.SetActive(false);
        return bar.gameObject;
    }
}

/// <summary>
/// The bullet-time effect: two slowly counter-turning rings of cold light hung across the view down range, with
/// motes drifting through them, so the player sees at a glance that time is slowed.
/// </summary>
public static class BulletTimeEffect
{
    internal static GameObject cache;

    public static GameObject Build()
    {
        if (cache != null) return cache;
        var root = GameObject.CreateTemplate("Slow_Gun_kill_effect");
        root.tag = "Slow_Gun_Kill_effect";
        root.transform.position = new Vector3(22.8f, 2.41f, -8.87f);
        var glow = ArenaLook.Glow("BulletTimeGlow", Color.Bytes(120, 200, 255), Color.Bytes(90, 170, 255));
        var faint = ArenaLook.Glow("BulletTimeFaint", Color.Bytes(60, 110, 170), Color.Bytes(40, 90, 160));
        Ring(root.transform, "Outer", 2.6f, 36, 0.22f, glow);
        Ring(root.transform, "Inner", 1.9f, 12, 0.32f, faint);
        var motes = new GameObject("Motes", root.transform);
        var ps = Effects.Configure(motes, EffectPreset.Ash);
        ps.main.loop = true;
        ps.main.playOnAwake = true;
        ps.main.startColor = Color.Bytes(150, 210, 255);
        ps.main.startSize = new MinMaxCurve(0.05f, 0.12f);
        ps.main.startLifetime = new MinMaxCurve(2f, 4f);
        ps.main.startSpeed = new MinMaxCurve(0.1f, 0.4f);
        ps.collision.enabled = false;

        var spin = new AnimationClip("BulletTimeSpin", 12f, true);
        spin.Euler("Outer", (0f, Vector3.Zero), (4f, new Vector3(0f, 0f, 120f)), (8f, new Vector3(0f, 0f, 240f)), (12f, new Vector3(0f, 0f, 360f)));
        spin.Euler("Inner", (0f, Vector3.Zero), (4f, new Vector3(0f, 0f, -120f)), (8f, new Vector3(0f, 0f, -240f)), (12f, new Vector3(0f, 0f, -360f)));
        var c = new AnimatorController("BulletTime");
        c.defaultState = c.AddState("Spin", spin);
        root.AddComponent<Animator>().runtimeAnimatorController = c;
        cache = root;
        return root;
    }

    /// <summary>A ring facing the firing line (in the x-y plane), of <paramref name="count"/> shards.</summary>
    static void Ring(Transform parent, string name, float radius, int count, float length, Material m)
    {
        var ring = new GameObject(name, parent);
        var parts = new CombineInstance[count];
        var shard = Mesh.Box(new Vector3(0.05f, length, 0.05f));
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count;
            float r = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(r) * radius, MathF.Sin(r) * radius, 0f);
            parts[i] = new CombineInstance(shard, Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, 0f, a)) * Matrix4x4.CreateTranslation(at));
        }
        ring.AddComponent<MeshFilter>().sharedMesh = Mesh.Combine(parts);
        var mr = ring.AddComponent<MeshRenderer>();
        mr.sharedMaterial = m;
        mr.castShadows = false;
    }
}
