/*
 * Assembles the night scene when Build is called and returns the camera's object. Scene-wide
 * light, fog and sky are set first, then one SceneryBuilder gathers the shapes into batches, each
 * with its own material, and its Build call follows the last shape. The camera comes at the end,
 * placed by the two public vectors. The set is laid out along the z axis, with the path centred on
 * x 0 and the chapel far down negative z.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.scenes;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The night graveyard behind the splash title and the home screen: rows of headstones in blue fog, dead trees,
/// an iron fence, a chapel with a lit window and a low moon, seen by a camera standing at the gate.
/// </summary>
public static class GraveyardSet
{
    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.7f, 7f);
    /// <summary>
    /// The target lies 13 units down negative z and 0.3 below the camera, so the view tilts down by
    /// a little over one degree. Both have x 0, which keeps the view straight along the path.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0f, 1.4f, -6f);

    /// <summary>Light, fog, sky, the scenery and the main camera; returns the camera's object.</summary>
    public static GameObject Build() => Build(out _);

    /// <summary>As <see cref="Build()"/>; <paramref name="walls"/> are the materials of the chapel's walls.</summary>
    public static GameObject Build(out Material[] walls)
    {
        var sun = new GameObject("Moonlight");
        sun.transform.eulerAngles = new Vector3(28f, 160f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(0.62f, 0.7f, 1f);
        light.intensity = 0.7f;
        // RenderSettings is static, so the ambient light, fog and sky set here replace the current
        // ones for the whole scene, not just for these objects.
        RenderSettings.ambientLight = new Color(0.2f, 0.22f, 0.32f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogColor = new Color(0.08f, 0.1f, 0.18f);
        // Exponential squared fog leaves exp(-(density * distance)^2) of a colour: about 0.88 at
        // 10 units, but only 0.12 at the last row of graves, 41.5 units from the camera.
        RenderSettings.fogDensity = 0.035f;
        var sky = new Material(Shader.Find("Skybox")) { name = "GraveyardSky" };
        sky.SetColor("_Tint", new Color(0.04f, 0.05f, 0.12f));
        sky.SetColor("_SkyTint", new Color(0.16f, 0.2f, 0.36f));
        sky.SetColor("_GroundColor", new Color(0.04f, 0.05f, 0.08f));
        sky.SetFloat("_Exposure", 0.9f);
        RenderSettings.skybox = sky;

        var s = new SceneryBuilder("Graveyard");
        var ground = s.Batch("Ground", ArenaLook.Lit("Grass", new Color(0.26f, 0.32f, 0.28f),
            ArenaLook.Ground(new Color(0.55f, 0.5f, 0.42f), new Color(0.45f, 0.65f, 0.4f), 174)), 5f);
        var path = s.Batch("Path", ArenaLook.Lit("Gravel", new Color(0.42f, 0.41f, 0.44f), ArenaLook.Asphalt(Color.white, 175)), 3f);
        var stone = s.Batch("Headstones", ArenaLook.Lit("Headstone", new Color(0.55f, 0.56f, 0.6f),
            ArenaLook.Concrete(Color.white, 176, 0.5f)), 1.5f);
        var earth = s.Batch("Mounds", ArenaLook.Lit("Mound", new Color(0.22f, 0.19f, 0.16f),
            ArenaLook.Ground(new Color(0.8f, 0.7f, 0.6f), new Color(0.5f, 0.55f, 0.4f), 177)), 2f);
        var chapel = s.Batch("Chapel", ArenaLook.Lit("ChapelStone", new Color(0.42f, 0.43f, 0.48f),
            ArenaLook.Brick(new Color(0.82f, 0.84f, 0.9f), new Color(0.45f, 0.46f, 0.5f), 171)), 2.5f);
        var roof = s.Batch("Roof", ArenaLook.Lit("Slate", new Color(0.14f, 0.15f, 0.2f)), 1.5f);
        var iron = s.Batch("Iron", ArenaLook.Lit("Iron", new Color(0.07f, 0.07f, 0.09f)), 2f);
        var bark = s.Batch("Bark", ArenaLook.Lit("Bark", new Color(0.15f, 0.13f, 0.12f)), 2f);
        var glow = s.Batch("Window", ArenaLook.Glow("WindowLight", new Color(1f, 0.8f, 0.45f), new Color(1f, 0.62f, 0.22f)), 1f);
        var moon = s.Batch("Moon", ArenaLook.Unlit("Moon", new Color(0.92f, 0.94f, 1f)), 10f);

        ground.Box(new Vector3(0f, -0.05f, -30f), new Vector3(200f, 0.1f, 200f));
        path.Block(0f, -20f, new Vector3(3f, 0.03f, 60f));

        // One sequence serves all graves, drawn in the order gap, x, z, angle, kind, so an added
        // or reordered draw changes the graves after it. Columns left out for the path draw
        // nothing, because the || stops at its first true test.
        var v = new Vary(181);
        for (int row = 0; row < 8; row++)
        {
            float z = -3f - row * 4.5f;
            for (float x = -22f; x < 22f; x += 2.8f)
            {
                // Even after the sideways shift of up to 0.4, a grave stays about 2 units from the
                // centre line, clear of the path's edge at 1.5.
                if (MathF.Abs(x) < 2.4f || v.Next() < 0.25f) continue;
                ArenaProps.Grave(s, stone, earth, x + v.Range(-0.4f, 0.4f), z + v.Range(-0.5f, 0.5f), v.Range(-10f, 10f), (int)(v.Next() * 3f));
            }
        }
        // The two runs stop at x -2 and x 2, where the posts stand, leaving a gate four units wide
        // that the camera at z 7 looks through.
        ArenaProps.Fence(s, iron, -24f, 4f, -2f, 4f, 1.8f);
        ArenaProps.Fence(s, iron, 2f, 4f, 24f, 4f, 1.8f);
        iron.Box(new Vector3(-2f, 1.2f, 4f), new Vector3(0.3f, 2.4f, 0.3f));
        iron.Box(new Vector3(2f, 1.2f, 4f), new Vector3(0.3f, 2.4f, 0.3f));
        ArenaProps.DeadTree(s, bark, -9f, -6f, 7f, 811);
        ArenaProps.DeadTree(s, bark, 11f, -14f, 8.5f, 812);
        ArenaProps.DeadTree(s, bark, -16f, -26f, 6.5f, 813);

        chapel.Block(0f, -48f, new Vector3(12f, 8f, 14f));
        // Each slab is tilted 38 degrees, so its half width of 3.8 spans about 3 across and 2.3
        // up: the pair nearly meets at x 0, about 12 high, and overhangs the walls at x 6.
        roof.Box(new Vector3(-3.3f, 9.7f, -48f), new Vector3(7.6f, 0.4f, 15f), new Vector3(0f, 0f, 38f));
        roof.Box(new Vector3(3.3f, 9.7f, -48f), new Vector3(7.6f, 0.4f, 15f), new Vector3(0f, 0f, -38f));
        chapel.Block(0f, -40f, new Vector3(4f, 15f, 4f));
        roof.Spike(new Vector3(0f, 15f, -40f), 3f, 6f);
        glow.Box(new Vector3(0f, 4.5f, -41.95f), new Vector3(1.4f, 2.6f, 0.1f));
        ArenaProps.PointLight(s.root, new Vector3(0f, 4.5f, -39f), new Color(1f, 0.7f, 0.35f), 1.4f, 14f);
        moon.Ball(new Vector3(-14f, 16f, -70f), new Vector3(4f, 4f, 4f));
        s.Build();
        // The tower shares the chapel's batch, so a change to this one material shows on both, but
        // not on the roof or the window.
        walls = new[] { chapel.material };

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = CameraPosition;
        // LookAt works from the current position, so the position has to be set first.
        camObj.transform.LookAt(CameraTarget);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 200f;
        camObj.AddComponent<KeepViewWidth>().baseFieldOfView = cam.fieldOfView;
        return camObj;
    }
}
