using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.content.gunmodels;
using Gravewatchers.Game.scenes;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The first scene of the game, "Splash": the graveyard at night with the sky flickering, then the title slams
/// in with a gunshot and a shake, and the home scene loads behind the percentage.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string TitleState = "Title_Intro";
    /// <summary>The gunshot lands this far into the title animation; the shake settles at <see cref="ShakeEnd"/>.</summary>
    public const float ShotTime = 0.3f, ShakeEnd = 0.9f, TitleLength = 2.2f;

    public static void Build()
    {
        // The advertising manager of the whole run starts here.
        new GameObject("AdManager").AddComponent<AdManager>();
        // Each start replaces the reminders for an absent player.
        new GameObject("Notifications").AddComponent<MyNotificationManager>();
        var camObj = GraveyardSet.Build();
        var shake = camObj.AddComponent<CameraShakeFilter>();
        shake.amplitude = 0.18f;
        shake.angle = 2.5f;
        shake.enabled = false;
        SetSceneInfo.Create(true, false);

        var canvas = UI.CreateCanvas("SplashCanvas", HudBuilder.ReferenceResolution, 0.5f, 900);
        var root = canvas.gameObject;
        root.AddComponent<WantsPointer>();
        // Covers the next scene while the loader finishes over it.
        var curtain = UI.CreateImage("Curtain", root.transform, null, Color.Bytes(6, 8, 14, 255));
        curtain.rectTransform.Stretch();
        curtain.gameObject.SetActive(false);
        var sky = Sky();
        var bg = UI.CreateImage("SplashBackground", root.transform, sky[0], Color.white);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;

        var main = Stretch("Main", root.transform).gameObject;
        Label("Tagline", main.transform, "When the bell tolls at midnight, the dead walk.", 34, new Vector2(0.5f, 0f),
            new Vector2(1400f, 60f), new Vector2(0f, 90f), color: Muted);

        var title = BuildTitle(root.transform);
        var loading = BuildLoading(root.transform, curtain.gameObject, out var spinner, out var pct);

        var handler = root.AddComponent<SplashHandler>();
        handler.Title = title;
        handler.camera = camObj;
        handler.Bullet_sound = root.AddComponent<AudioSource>();
        handler.bullet_clip = GunSynth.Sniper;
        handler.Loading = loading;
        handler.Scenload_text = pct;
        handler.rotat_obj = spinner;
        handler.splash_images_sprite = sky;
        handler.splash_bg_image = bg;
        handler.main_obj = main;
    }

    static GameObject BuildTitle(Transform root)
    {
        var title = Element("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1500f, 420f), new Vector2(0f, 90f)).gameObject;
        var mark = Img("BulletHole", title.transform, "crosshair", Color.Bytes(200, 36, 30, 200), new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 20f));
        mark.transform.localScale = new Vector3(1f, 1f, 1f);
        var name = Label("Name", title.transform, "GRAVEWATCHERS", 150, new Vector2(0.5f, 0.5f), new Vector2(1500f, 200f), new Vector2(0f, 40f), color: Blood, bold: true);
        name.outlineWidth = 5f;
        Label("Subtitle", title.transform, "Z O M B I E   S H O O T E R", 44, new Vector2(0.5f, 0.5f), new Vector2(1200f, 70f), new Vector2(0f, -90f), color: Bone, bold: true);
        title.AddComponent<SplashTitleScript>();
        var clip = new AnimationClip(TitleState, TitleLength, false)
            .Scale("", (0f, new Vector3(3.2f, 3.2f, 1f)), (ShotTime, new Vector3(0.92f, 0.92f, 1f)), (0.42f, new Vector3(1.06f, 1.06f, 1f)),
                (0.6f, Vector3.One), (TitleLength, new Vector3(1.04f, 1.04f, 1f)))
            .Scale("0", (0f, Vector3.Zero), (ShotTime, Vector3.Zero), (ShotTime + 0.08f, new Vector3(1.3f, 1.3f, 1f)), (0.7f, Vector3.One))
            .Event(ShotTime, "CameraShakeStart")
            .Event(ShakeEnd, "CameraShakeStop")
            .Event(TitleLength, "SceneLoad");
        var ctl = new AnimatorController("SplashTitle");
        ctl.AddState(TitleState, clip);
        title.AddComponent<Animator>().runtimeAnimatorController = ctl;
        title.SetActive(false);
        return title;
    }

    static GameObject BuildLoading(Transform root, GameObject curtain, out GameObject spinner, out Text pct)
    {
        var loading = Element("Loading", root, new Vector2(0.5f, 0f), new Vector2(600f, 200f), new Vector2(0f, 130f)).gameObject;
        // The curtain comes up with the loading display and stays under the title.
        loading.AddComponent<ShowWithLoading>().curtain = curtain;
        spinner = Img("Spinner", loading.transform, "skull", Bone, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(0f, 40f)).gameObject;
        pct = Label("Scenload_text", loading.transform, "0%", 40, new Vector2(0.5f, 0.5f), new Vector2(300f, 60f), new Vector2(0f, -50f), color: Bone, bold: true);
        loading.SetActive(false);
        return loading;
    }

    /// <summary>The sky's two looks: a dark vignette, and the same lit by a flash of lightning.</summary>
    static Sprite[] Sky()
    {
        const int w = 64, h = 36;
        var dark = new Color[w * h];
        var lit = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - (w - 1) / 2f) / (w / 2f), dy = (y - (h - 1) / 2f) / (h / 2f);
                float edge = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.55f) / 0.6f, 0f, 1f);
                float top = Math.Clamp((y / (float)h - 0.45f) * 1.6f, 0f, 1f);
                dark[y * w + x] = new Color(0.01f, 0.01f, 0.03f, 0.85f * edge);
                lit[y * w + x] = new Color(0.7f, 0.78f, 1f, 0.18f + 0.22f * top - 0.15f * edge);
            }
        return new[] { Sprite.Create(dark, w, h, "SplashSky"), Sprite.Create(lit, w, h, "SplashSkyLit") };
    }
}

/// <summary>Shows the splash curtain once the loading display comes up, so the next scene stays hidden until the splash is gone.</summary>
public class ShowWithLoading : Behaviour
{
    public GameObject curtain;

    protected override void OnEnable()
    {
        if (curtain != null) curtain.SetActive(true);
    }
}
