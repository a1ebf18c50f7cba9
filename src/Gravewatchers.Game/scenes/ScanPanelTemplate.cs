using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The scan panel shown at the start of a wave: a translucent green curtain of light from the ground up to the
/// panel's height, with bright edges and a beam that sweeps up it, that drifts away from the firing line across the field.
/// The spawner creates it at height 8.5 just in front of the player.
/// </summary>
public static class ScanPanelTemplate
{
    public const float Width = 150f;
    internal static GameObject cached;

    public static GameObject Build()
    {
        if (cached != null) return cached;
        GameObject root = GameObject.CreateTemplate("ScanZombiePanel");

        Material edge = ArenaLook.Glow("ScanEdge", new Color(0.4f, 1f, 0.6f, 0.75f), new Color(0.18f, 0.6f, 0.32f));
        edge.renderQueue = 3110;
        Material halo = ArenaLook.Unlit("ScanHalo", new Color(0.35f, 1f, 0.55f, 0.14f));
        halo.renderQueue = 3105;

        // The panel sits at its top edge; the curtain reaches down to the ground.
        float top = 0.4f, bottom = -8.5f;
        // Centred on the field rather than on the panel's x, so the sweep covers the whole arena.
        float cx = 33f - EnemySpawner.ScanPanelPosition.X;
        // A curtain of light that is strongest at the ground and fades out upwards, so it reads as a wall of light
        // rather than as a few stray lines.
        float[] bandAlpha = { 0.18f, 0.11f, 0.06f, 0.03f };
        float bandHeight = (top - bottom) / bandAlpha.Length;
        for (int i = 0; i < bandAlpha.Length; i++)
        {
            Material band = ArenaLook.Unlit("ScanCurtain" + i, new Color(0.3f, 1f, 0.6f, bandAlpha[i]));
            band.renderQueue = 3100;
            float y = bottom + (i + 0.5f) * bandHeight;
            AddPiece(root, "Curtain" + i, band, new Vector3(cx, y, 0f), new Vector3(Width, bandHeight, 0.02f));
        }
        AddPiece(root, "TopEdge", edge, new Vector3(cx, top, 0f), new Vector3(Width, 0.12f, 0.05f));
        AddPiece(root, "GroundEdge", edge, new Vector3(cx, bottom + 0.03f, 0f), new Vector3(Width, 0.08f, 0.05f));
        // The scanning beam: a bright line in a soft glow that climbs from the ground to the top, again and again.
        GameObject sweep = AddPiece(root, ScanPanalMove.SweepName, edge, new Vector3(cx, bottom, 0f), new Vector3(Width, 0.1f, 0.04f));
        AddPiece(sweep, "Halo", halo, Vector3.Zero, new Vector3(Width, 1.1f, 0.03f));

        root.AddComponent<ScanPanalMove>().sweep = sweep.transform;
        cached = root;
        return root;
    }

    static GameObject AddPiece(GameObject root, string name, Material material, Vector3 at, Vector3 size)
    {
        GameObject piece = new GameObject(name, root.transform);
        piece.transform.localPosition = at;
        piece.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(size);
        piece.AddComponent<MeshRenderer>().sharedMaterial = material;
        return piece;
    }
}
