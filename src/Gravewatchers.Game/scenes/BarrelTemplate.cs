using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The explosive barrel: a red steel drum with dark ribs and a yellow hazard band, tagged "Barrel" for the hit
/// resolution, with a mesh collider. It lies on its side along x, so the spawner's turn (Euler 90, 0, 0) keeps it
/// lying across the view, and its radius puts it on the ground at the spawner's height of 0.652.
/// </summary>
public static class BarrelTemplate
{
    public const float Radius = 0.62f;
    public const float Height = 1.35f;
    internal static GameObject cached;

    public static GameObject Build()
    {
        if (cached != null) return cached;
        GameObject root = GameObject.CreateTemplate("Barrel");
        root.tag = "Barrel";

        Mesh body = Mesh.Cylinder(Radius, Height, 18);
        Mesh ribs = Mesh.Combine(new[]
        {
            new CombineInstance(Mesh.Cylinder(Radius + 0.03f, 0.06f, 18), Matrix4x4.CreateTranslation(0f, Height * 0.22f, 0f)),
            new CombineInstance(Mesh.Cylinder(Radius + 0.03f, 0.06f, 18), Matrix4x4.CreateTranslation(0f, -Height * 0.22f, 0f)),
            new CombineInstance(Mesh.Cylinder(Radius + 0.015f, 0.05f, 18), Matrix4x4.CreateTranslation(0f, Height * 0.5f - 0.02f, 0f)),
            new CombineInstance(Mesh.Cylinder(Radius + 0.015f, 0.05f, 18), Matrix4x4.CreateTranslation(0f, -Height * 0.5f + 0.02f, 0f)),
            new CombineInstance(Mesh.Cylinder(0.07f, 0.05f, 8), Matrix4x4.CreateTranslation(Radius * 0.55f, Height * 0.5f + 0.02f, 0f)),
        });
        // The yellow hazard band round the middle, and a hazard disc with a black ring on each lid.
        Mesh band = Mesh.Combine(new[]
        {
            new CombineInstance(Mesh.Cylinder(Radius + 0.008f, 0.22f, 18), Matrix4x4.Identity),
            new CombineInstance(Mesh.Cylinder(Radius * 0.62f, 0.02f, 16), Matrix4x4.CreateTranslation(0f, Height * 0.5f + 0.005f, 0f)),
            new CombineInstance(Mesh.Cylinder(Radius * 0.62f, 0.02f, 16), Matrix4x4.CreateTranslation(0f, -Height * 0.5f - 0.005f, 0f)),
        });
        ribs = Mesh.Combine(new[]
        {
            new CombineInstance(ribs, Matrix4x4.Identity),
            new CombineInstance(Mesh.Cylinder(Radius * 0.3f, 0.03f, 12), Matrix4x4.CreateTranslation(0f, Height * 0.5f + 0.01f, 0f)),
            new CombineInstance(Mesh.Cylinder(Radius * 0.3f, 0.03f, 12), Matrix4x4.CreateTranslation(0f, -Height * 0.5f - 0.01f, 0f)),
        });
        // The drum's axis runs along x: the spawner's turn about x then leaves it lying across the player's view,
        // showing its side and band rather than a lid.
        Matrix4x4 axis = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, 0f, 90f));
        Mesh drum = Mesh.Combine(new[]
        {
            new CombineInstance(body, axis),
            new CombineInstance(ribs, axis),
            new CombineInstance(band, Matrix4x4.CreateTranslation(0f, 0.02f, 0f) * axis),
        }, mergeSubMeshes: false);
        drum.name = "BarrelDrum";

        root.AddComponent<MeshFilter>().sharedMesh = drum;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = new[]
        {
            ArenaLook.Lit("BarrelPaint", new Color(0.95f, 0.16f, 0.08f), ArenaLook.Concrete(new Color(1f, 0.85f, 0.8f), 91, 0.15f)),
            ArenaLook.Lit("BarrelSteel", new Color(0.12f, 0.1f, 0.1f)),
            ArenaLook.Lit("BarrelHazard", new Color(1f, 0.8f, 0.1f)),
        };
        MeshCollider collider = root.AddComponent<MeshCollider>();
        collider.localBounds = drum.bounds;

        cached = root;
        return root;
    }
}
