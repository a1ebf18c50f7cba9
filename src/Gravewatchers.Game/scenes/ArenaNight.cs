/*
 * Supplies the settings and scenery of the night arena. Style hands ArenaScenes.Build a data
 * object whose scenery field points at Build, and Build later fills the batches of the
 * SceneryBuilder it receives. What is drawn and what blocks are given separately: the batches take
 * the shapes and s.Solid takes simpler boxes, so moving a structure means changing both. Graves
 * are scattered from a fixed Vary seed, and the three Near tests keep them off ground that
 * barrels, zombies and shops use. Two of those tests read their points from a fresh Style, so a
 * point moved there takes its clearing with it.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Area 3, "AreaScene_3": an old churchyard at night. Rows of headstones and crosses run across the ground between
/// the firing line and a chapel with a lit window; an iron fence and a stone wall close it in, dead trees stand
/// along the paths, lanterns glow here and there and a pale moon hangs low in the blue fog.
/// </summary>
public static class ArenaNight
{
    /// <summary>
    /// A new object is made on each call. The grave tests call this again while Build is running,
    /// which does not recurse because scenery only refers to Build without invoking it. With
    /// skyDimmedInPlay set, the sky starts at exposure 0.1 and skyTop is multiplied by 10 to make
    /// up for it, so white reaches the material as a tint of 10 per channel and skyExposure plays
    /// no part.
    /// </summary>
    public static ArenaStyle Style() => new ArenaStyle {
        name = "Night",
        sunColor = new Color(0.6f, 0.7f, 1f),
        sunIntensity = 0.6f,
        sunEuler = new Vector3(30f, 150f, 0f),
        ambient = new Color(0.2f, 0.23f, 0.34f),
        fogColor = new Color(0.1f, 0.13f, 0.22f),
        fogDensity = 0.014f,
        skyTop = Color.white,
        skyTint = new Color(0.04f, 0.055f, 0.13f),
        skyHorizon = new Color(0.14f, 0.18f, 0.3f),
        skyGround = new Color(0.05f, 0.06f, 0.09f),
        skyDimmedInPlay = true,
        zombieLift = 1.4f, zombieFloor = 0.1f,
        firingPositions = new[]
        {
            new Vector3(22f, 0f, -2f), new Vector3(26.5f, 0f, -3.5f), new Vector3(31f, 0f, -2.5f),
            new Vector3(35.5f, 0f, -4f), new Vector3(40f, 0f, -3f), new Vector3(44.5f, 0f, -4.5f),
        },
        spawnPoints = new[]
        {
            new Vector3(9f, 0f, -42f), new Vector3(21f, 0f, -35f), new Vector3(33f, 0f, -44f),
            new Vector3(44f, 0f, -36f), new Vector3(57f, 0f, -42f), new Vector3(27f, 0f, -31f),
        },
        shops =
        [
            .. ShopPoints.Row(12f, -15f, ShopType.WEAPON_AKM, ShopType.AMMO, ShopType.UPGRADE_RELOAD),
            .. ShopPoints.Row(51.5f, -17.5f, ShopType.WEAPON_M870, ShopType.AMMO, ShopType.UPGRADE_RECOIL),
        ],
        scenery = Build,
    };

    /// <summary>
    /// ArenaScenes calls this before it adds the shops and before it calls SceneryBuilder.Build, so
    /// the shapes only have to be in their batches by the time it returns.
    /// </summary>
    static void Build(SceneryBuilder s)
    {
        Color wallTint = Color.Bytes(106, 106, 106);
        SceneryBatch chapel = s.Batch("ChapelStone", ArenaLook.Lit("ChapelStone", wallTint,
            ArenaLook.Brick(new Color(0.82f, 0.84f, 0.9f), new Color(0.45f, 0.46f, 0.5f), 71)), 2.5f, wall: true);
        SceneryBatch wall = s.Batch("Walls", ArenaLook.Lit("YardStone", wallTint,
            ArenaLook.Brick(new Color(0.78f, 0.76f, 0.72f), new Color(0.4f, 0.4f, 0.42f), 72)), 2f, wall: true);
        SceneryBatch roof = s.Batch("Roofs", ArenaLook.Lit("Slate", new Color(0.16f, 0.17f, 0.22f),
            ArenaLook.Planks(new Color(0.9f, 0.95f, 1f), 73)), 1.5f);
        SceneryBatch ground = s.Batch("Ground", ArenaLook.Lit("Grass", new Color(0.3f, 0.36f, 0.32f),
            ArenaLook.Ground(new Color(0.55f, 0.5f, 0.42f), new Color(0.45f, 0.65f, 0.4f), 74)), 5f);
        SceneryBatch path = s.Batch("Path", ArenaLook.Lit("Gravel", new Color(0.45f, 0.44f, 0.46f),
            ArenaLook.Asphalt(new Color(1f, 1f, 1f), 75)), 3f);
        SceneryBatch stone = s.Batch("Headstones", ArenaLook.Lit("Headstone", new Color(0.55f, 0.56f, 0.6f),
            ArenaLook.Concrete(new Color(1f, 1f, 1f), 76, 0.5f)), 1.5f);
        SceneryBatch earth = s.Batch("Mounds", ArenaLook.Lit("Mound", new Color(0.24f, 0.2f, 0.17f),
            ArenaLook.Ground(new Color(0.8f, 0.7f, 0.6f), new Color(0.5f, 0.55f, 0.4f), 77)), 2f);
        SceneryBatch iron = s.Batch("Iron", ArenaLook.Lit("Iron", new Color(0.08f, 0.08f, 0.1f)), 2f);
        SceneryBatch bark = s.Batch("Bark", ArenaLook.Lit("Bark", new Color(0.16f, 0.14f, 0.13f)), 2f);
        SceneryBatch glow = s.Batch("Lanterns", ArenaLook.Glow("Lantern", new Color(1f, 0.8f, 0.45f), new Color(1f, 0.65f, 0.25f)), 1f);
        SceneryBatch moon = s.Batch("Moon", ArenaLook.Unlit("Moon", new Color(0.92f, 0.94f, 1f)), 10f);

        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, the ground
        // height that the other heights here are measured from.
        ground.Box(new Vector3(33f, -0.05f, -40f), new Vector3(260f, 0.1f, 260f));
        // Gravel paths: one along the firing line, one up the middle to the chapel, one across.
        path.Block(33f, -3f, new Vector3(50f, 0.03f, 5f));
        // Covers z -69 to -3, so it joins the firing-line path to the foot of the tower and passes
        // through the gap in the back wall.
        path.Block(33f, -36f, new Vector3(4f, 0.03f, 66f));
        path.Block(33f, -34f, new Vector3(62f, 0.03f, 3.5f));

        // The chapel at the far end, its window lit.
        chapel.Block(33f, -84f, new Vector3(14f, 9f, 20f));
        // The two slabs have opposite 38 degree tilts, which raise their inner edges to about y
        // 13.7 near x = 33 and drop the outer ones to about 8.5, just outside the chapel walls at
        // x 26 and 40. Changing the angle or width means moving both centres.
        roof.Box(new Vector3(29.2f, 11.1f, -84f), new Vector3(8.6f, 0.4f, 21f), new Vector3(0f, 0f, 38f));
        roof.Box(new Vector3(36.8f, 11.1f, -84f), new Vector3(8.6f, 0.4f, 21f), new Vector3(0f, 0f, -38f));
        chapel.Block(33f, -72f, new Vector3(5f, 18f, 5f));
        roof.Spike(new Vector3(33f, 18f, -72f), 3.6f, 7f);
        iron.Box(new Vector3(33f, 26.2f, -72f), new Vector3(0.12f, 1.6f, 0.12f));
        iron.Box(new Vector3(33f, 26.5f, -72f), new Vector3(0.9f, 0.12f, 0.12f));
        glow.Box(new Vector3(33f, 5f, -73.9f), new Vector3(1.6f, 3f, 1.2f));
        // The tower's front face is at z = -69.5, so this thin box stands 0.1 proud of it; set any
        // deeper, it would vanish into the stone.
        glow.Box(new Vector3(33f, 12.5f, -69.45f), new Vector3(1.4f, 1.4f, 0.1f));
        iron.Box(new Vector3(33f, 1.6f, -69.45f), new Vector3(2f, 3.2f, 0.12f));
        s.Solid(33f, -84f, new Vector3(14f, 9f, 20f));
        s.Solid(33f, -72f, new Vector3(5f, 18f, 5f));
        // Placed 2.5 in front of the tower's face so that it lights the stone from outside.
        ArenaProps.PointLight(s.root, new Vector3(33f, 5f, -67f), new Color(1f, 0.7f, 0.35f), 1.6f, 16f);

        // Mausoleums on either side.
        Mausoleum(s, chapel, roof, 5f, -60f);
        Mausoleum(s, chapel, roof, 61f, -58f);
        Mausoleum(s, chapel, roof, 58f, -12f);

        // Stone wall at the back, iron fence on the sides.
        ArenaProps.Wall(s, wall, stone, -1.5f, -66f, 26f, -66f, 2.4f, 0.6f);
        // The two wall pieces stop at x 26 and 40, leaving the gateway for the middle path between
        // the pillars below.
        ArenaProps.Wall(s, wall, stone, 40f, -66f, 67.5f, -66f, 2.4f, 0.6f);
        // The fences at x -1 and 67 and the wall at z -66 stand just outside
        // ArenaScenes.WalkableArea, which spans x 0 to 66 and z -64 to 10.
        ArenaProps.Fence(s, iron, -1f, 10f, -1f, -66f, 2.2f);
        ArenaProps.Fence(s, iron, 67f, 10f, 67f, -66f, 2.2f);
        wall.Block(26.5f, -66f, new Vector3(1.2f, 3.4f, 1.2f));
        wall.Block(39.5f, -66f, new Vector3(1.2f, 3.4f, 1.2f));

        // Rows of graves with the central path and the crossing path kept free.
        Vary v = new Vary(78);
        for (int row = 0; row < 7; row++)
        {
            // Rows fall at z -14, -20.5, -27, -33.5, -40, -46.5 and -53. The test below drops
            // -33.5, where the crossing path runs.
            float z = -14f - row * 6.5f;
            if (z > -37f && z < -31f) continue;
            for (float x = 5f; x < 63f; x += 3.2f)
            {
                // Columns step from 5 by 3.2, so 30.6 and 33.8 are dropped for the middle path,
                // while 27.4 and 37 remain.
                if (x > 29.5f && x < 36.5f) continue;
                // About three plots in ten stay empty. Plots rejected by the next test draw no
                // further numbers, so adding or moving a shop, spawn point or barrel spot also
                // reshuffles the graves that come after it.
                if (v.Next() < 0.3f) continue;
                // The spawn point at (9, -42), for example, clears columns 8.2 and 11.4 of the row
                // at z = -40. The tests use the plot's x before the shift of up to 0.4, so the
                // real clearance in x can be that much smaller.
                if (NearBarrelSpot(x, z) || NearSpawnPoint(x, z) || NearShop(x, z)) continue;
                float xx = x + v.Range(-0.4f, 0.4f);
                // About one grave in seven is turned right round. Next can return exactly 1,
                // giving kind 3, which Grave treats like kind 2.
                ArenaProps.Grave(s, stone, earth, xx, z, v.Range(-8f, 8f) + (v.Next() < 0.15f ? 180f : 0f), (int)(v.Next() * 3f));
            }
        }

        ArenaProps.DeadTree(s, bark, 12f, -8f, 7f, 801);
        ArenaProps.DeadTree(s, bark, 52f, -27f, 8.5f, 802);
        ArenaProps.DeadTree(s, bark, 24f, -58f, 6.5f, 803);
        ArenaProps.DeadTree(s, bark, 63f, -3f, 6f, 804);
        ArenaProps.DeadTree(s, bark, 3f, -40f, 7.5f, 805);

        Lantern(s, iron, glow, 29f, -6f);
        Lantern(s, iron, glow, 37f, -32f);
        Lantern(s, iron, glow, 29f, -50f);
        Lantern(s, iron, glow, 8f, -26f);

        moon.Ball(new Vector3(36f, 20f, -46f), new Vector3(3.4f, 3.4f, 3.4f));
    }

    /// <summary>The spots where the spawner lays barrels in this area are kept clear of graves.</summary>
    static bool NearBarrelSpot(float x, float z)
    {
        for (int a = 0; a < 2; a++)
        {
            EnemySpawner.BarrelSpot(2, a, out Vector3 p);
            if (MathF.Abs(p.X - x) < 2.5f && MathF.Abs(p.Z - z) < 2.5f) return true;
        }
        return false;
    }

    /// <summary>The shop stalls stand on ground kept free of graves.</summary>
    static bool NearShop(float x, float z)
    {
        foreach (var shop in Style().shops)
            if (MathF.Abs(shop.x - x) < 2.6f && MathF.Abs(shop.z - z) < 2.4f) return true;
        return false;
    }

    static bool NearSpawnPoint(float x, float z)
    {
        Vector3[] points = Style().spawnPoints;
        for (int i = 0; i < points.Length; i++)
            if (MathF.Abs(points[i].X - x) < 2.5f && MathF.Abs(points[i].Z - z) < 2.5f) return true;
        return false;
    }

    /// <summary>
    /// The columns stand on the +z side, facing the firing line, and the solid is larger than the
    /// stone block so that it takes them in.
    /// </summary>
    static void Mausoleum(SceneryBuilder s, SceneryBatch stone, SceneryBatch roof, float x, float z)
    {
        stone.Block(x, z, new Vector3(4f, 3.2f, 5f));
        roof.Box(new Vector3(x, 3.5f, z), new Vector3(4.6f, 0.5f, 5.6f));
        roof.Box(new Vector3(x, 4f, z), new Vector3(3.2f, 0.5f, 4.4f));
        stone.Post(x - 1.4f, z + 2.6f, 0.22f, 3.2f);
        stone.Post(x + 1.4f, z + 2.6f, 0.22f, 3.2f);
        s.Solid(x, z, new Vector3(4.4f, 3.5f, 5.6f));
    }

    /// <summary>
    /// The glowing box starts at the top of the 2.4 post and the spike caps it. The light is a
    /// separate object under s.root, not part of the glow batch.
    /// </summary>
    static void Lantern(SceneryBuilder s, SceneryBatch iron, SceneryBatch glow, float x, float z)
    {
        iron.Post(x, z, 0.07f, 2.4f, 0f, true);
        glow.Box(new Vector3(x, 2.6f, z), new Vector3(0.32f, 0.42f, 0.32f));
        iron.Spike(new Vector3(x, 2.82f, z), 0.26f, 0.3f);
        s.Solid(x, z, new Vector3(0.3f, 2.4f, 0.3f));
        ArenaProps.PointLight(s.root, new Vector3(x, 2.5f, z), new Color(1f, 0.68f, 0.32f), 1.2f, 9f);
    }
}
