using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.content.zombies;
using Gravewatchers.Game.enemies;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// A look-development scene: the eight zombies side by side on open ground, facing the camera, each playing one of
/// the animations (in place). The environment variable GW_LINEUP picks the first state ("Walk", "Attack", "Dead" …);
/// the others follow in the clip list. Not part of the game's flow.
/// </summary>
public static class ZombieLineup
{
    public const string SceneName = "ZombieLineup";

    public static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        RenderSettings.ambientLight = Color.Bytes(90, 90, 100);
        RenderSettings.fog = false;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = Mesh.Plane(40f, 40f, 1);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")) { color = Color.Bytes(80, 76, 70) };

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1.5f, 6.5f);
        cam.transform.eulerAngles = new Vector3(8f, 180f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 55f;

        var clips = ZombieClips.All;
        string first = Environment.GetEnvironmentVariable("GW_LINEUP");
        int start = 0;
        for (int i = 0; i < clips.Count; i++) if (clips[i].name == first) start = i;
        var templates = ZombieTemplates.Build();
        ZombieTemplates.LiftFor(1f);
        for (int i = 0; i < templates.Length; i++)
        {
            var z = EngineObject.Instantiate(templates[i], new Vector3((i - 3.5f) * 1.25f, 0f, 0f), Quat.Euler(0f, 0f, 0f));
            z.GetComponent<NavMeshAgent>().enabled = false;
            z.GetComponent<Chasing>().enabled = false;
            z.GetComponent<Chasing>().Health_indicator.SetActive(true);
            string state = clips[(start + i) % clips.Count].name;
            z.GetComponent<Animator>().Play(state);
        }
    }
}
