using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// The scan panel shown at the start of a wave: a translucent green curtain of light from the ground up to the
/// panel's height, with bright edges and scan lines, that drifts away from the firing line across the field.
/// The spawner creates it at height 8.5 just in front of the player.
/// </summary>
public static class ScanPanelTemplate
{
    public const float Width = 150f;
    static GameObject cached;

    public static GameObject Build()
    {
        if (cached != null) return cached;
        GameObject root = GameObject.CreateTemplate("ScanZombiePanel");

        Material curtain = ArenaLook.Unlit("ScanCurtain", new Color(0.3f, 1f, 0.6f, 0.07f));
        curtain.renderQueue = 3100;
        Material edge = ArenaLook.Glow("ScanEdge", new Color(0.4f, 1f, 0.6f, 0.85f), new Color(0.3f, 1f, 0.5f));
        edge.renderQueue = 3110;

        // The panel sits at its top edge; the curtain reaches down to the ground.
        float top = 0.4f, bottom = -8.5f;
        // Centred on the field rather than on the panel's x, so the sweep covers the whole arena.
        float cx = 33f - EnemySpawner.ScanPanelPosition.X;
        AddPiece(root, "Curtain", curtain, new Vector3(cx, (top + bottom) * 0.5f, 0f), new Vector3(Width, top - bottom, 0.02f));
        AddPiece(root, "TopEdge", edge, new Vector3(cx, top, 0f), new Vector3(Width, 0.12f, 0.05f));
        AddPiece(root, "GroundEdge", edge, new Vector3(cx, bottom + 0.03f, 0f), new Vector3(Width, 0.05f, 0.05f));
        for (int i = 0; i < 2; i++)
            AddPiece(root, "ScanLine" + i, edge, new Vector3(cx, bottom + 2.2f + i * 3f, 0f), new Vector3(Width, 0.03f, 0.03f));

        root.AddComponent<ScanPanalMove>();
        cached = root;
        return root;
    }

    static void AddPiece(GameObject root, string name, Material material, Vector3 at, Vector3 size)
    {
        GameObject piece = new GameObject(name, root.transform);
        piece.transform.localPosition = at;
        piece.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(size);
        piece.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
