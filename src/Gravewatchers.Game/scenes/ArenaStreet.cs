/*
 * Describes the street arena as a set of values plus a scenery routine. Style returns the light,
 * fog, sky, firing positions, spawn points and shops, and stores Build in the scenery field
 * without running it. When Build is called with a SceneryBuilder, it creates the main batches
 * first and then fills them with boxes and props. Across the avenue x is centred on 33, and z
 * falls with distance from the firing line, so far things have large negative values. Several
 * props repeat each other's coordinates as plain numbers, so linked pieces must be moved together.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Area 1, "DemoScene 2": a ruined city street at dusk. A wide avenue runs away from the firing line between rows
/// of broken brick and plaster buildings; wrecked cars, barriers and rubble lie about; a bus blocks the far end
/// under a low orange sun.
/// </summary>
public static class ArenaStreet
{
    /// <summary>
    /// Each call makes a new style with new arrays. The nearest spawn point is at z -32 and the
    /// farthest firing position at z -5, which keeps at least 27 units of depth between the two
    /// groups.
    /// </summary>
    public static ArenaStyle Style() => new ArenaStyle {
        name = "Street",
        sunColor = new Color(1f, 0.62f, 0.38f),
        sunIntensity = 1.15f,
        sunEuler = new Vector3(22f, 40f, 0f),
        ambient = new Color(0.45f, 0.36f, 0.38f),
        fogColor = new Color(0.66f, 0.45f, 0.38f),
        fogDensity = 0.011f,
        skyTop = new Color(0.32f, 0.26f, 0.42f),
        skyTint = new Color(0.95f, 0.5f, 0.32f),
        skyGround = new Color(0.35f, 0.24f, 0.22f),
        skyExposure = 1.1f,
        firingPositions = new[]
        {
            new Vector3(22.5f, 0f, -2.5f), new Vector3(27f, 0f, -4f), new Vector3(31.5f, 0f, -3f),
            new Vector3(36f, 0f, -4.5f), new Vector3(40.5f, 0f, -3.5f), new Vector3(44.5f, 0f, -5f),
        },
        spawnPoints = new[]
        {
            new Vector3(12f, 0f, -38f), new Vector3(25f, 0f, -32f), new Vector3(38f, 0f, -42f),
            new Vector3(50f, 0f, -34f), new Vector3(57f, 0f, -40f), new Vector3(30f, 0f, -45f),
        },
        shops =
        [
            .. ShopPoints.Row(12f, -15f, ShopType.WEAPON_AKM, ShopType.AMMO, ShopType.UPGRADE_RELOAD),
            .. ShopPoints.Row(51f, -15f, ShopType.WEAPON_M870, ShopType.AMMO, ShopType.UPGRADE_RECOIL),
        ],
        scenery = Build,
    };

    static void Build(SceneryBuilder s)
    {
        // Brick and plaster share this grey tint and are the two batches here marked as walls; the
        // buildings further down alternate between them.
        Color brickTint = Color.Bytes(106, 106, 106);
        SceneryBatch brick = s.Batch("BrickFacades", ArenaLook.Lit("StreetBrick", brickTint,
            ArenaLook.Facade(new Color(0.95f, 0.55f, 0.42f), new Color(0.1f, 0.11f, 0.14f), new Color(0.9f, 0.6f, 0.3f), 3, true)), 4f, wall: true);
        SceneryBatch plaster = s.Batch("PlasterFacades", ArenaLook.Lit("StreetPlaster", brickTint,
            ArenaLook.Facade(new Color(1f, 0.9f, 0.75f), new Color(0.09f, 0.1f, 0.12f), new Color(0.85f, 0.55f, 0.3f), 8, false)), 3.6f, wall: true);
        SceneryBatch trim = s.Batch("Trim", ArenaLook.Lit("StreetTrim", new Color(0.5f, 0.46f, 0.44f),
            ArenaLook.Concrete(new Color(0.95f, 0.92f, 0.88f), 12)), 2f);
        SceneryBatch road = s.Batch("Road", ArenaLook.Lit("Asphalt", new Color(0.36f, 0.35f, 0.37f),
            ArenaLook.Asphalt(new Color(1f, 1f, 1f), 5)), 6f);
        SceneryBatch walk = s.Batch("Sidewalk", ArenaLook.Lit("Sidewalk", new Color(0.55f, 0.52f, 0.5f),
            ArenaLook.Concrete(new Color(1f, 1f, 1f), 21, 0.1f)), 2f);
        SceneryBatch paint = s.Batch("RoadPaint", ArenaLook.Lit("RoadPaint", new Color(0.5f, 0.47f, 0.4f),
            ArenaLook.Concrete(new Color(1f, 1f, 1f), 9, 0.6f)), 3f);
        SceneryBatch rust = s.Batch("Wrecks", ArenaLook.Lit("Rust", new Color(0.5f, 0.3f, 0.22f),
            ArenaLook.Corrugated(new Color(0.7f, 0.6f, 0.55f), new Color(0.55f, 0.28f, 0.12f), 31)), 2f);
        SceneryBatch dark = s.Batch("DarkMetal", ArenaLook.Lit("DarkMetal", new Color(0.13f, 0.12f, 0.12f)), 2f);
        SceneryBatch glass = s.Batch("Glass", ArenaLook.Lit("BrokenGlass", new Color(0.16f, 0.2f, 0.24f)), 2f);
        SceneryBatch concrete = s.Batch("Concrete", ArenaLook.Lit("Barrier", new Color(0.7f, 0.68f, 0.64f),
            ArenaLook.Concrete(new Color(1f, 1f, 1f), 44, 0.4f)), 2f);
        SceneryBatch glow = s.Batch("LampGlow", ArenaLook.Glow("LampGlow", new Color(1f, 0.85f, 0.6f), new Color(1f, 0.7f, 0.35f)), 1f);
        SceneryBatch bus = s.Batch("Bus", ArenaLook.Lit("BusPaint", new Color(0.75f, 0.55f, 0.18f),
            ArenaLook.Corrugated(new Color(1f, 0.9f, 0.7f), new Color(0.45f, 0.25f, 0.12f), 52)), 3f);

        // Ground: the avenue, kerbs and pavements, and a wide apron beyond so the horizon is never empty.
        road.Box(new Vector3(33f, -0.05f, -40f), new Vector3(260f, 0.1f, 260f));
        // The pavements are 10 wide, so they cover x -8 to 2 and 64 to 74 and leave a roadway 62
        // wide between them.
        walk.Block(-3f, -40f, new Vector3(10f, 0.15f, 200f));
        walk.Block(69f, -40f, new Vector3(10f, 0.15f, 200f));
        // Each kerb straddles the pavement's edge, here x 1.95 to 2.15 around the edge at 2, and
        // stands 0.18 high against the pavement's 0.15, so it covers the seam.
        concrete.Block(2.05f, -40f, new Vector3(0.2f, 0.18f, 200f));
        concrete.Block(63.95f, -40f, new Vector3(0.2f, 0.18f, 200f));
        // The centre dashes are 3 long and repeat every 6. The lane dashes at x 20 and 46 are set
        // back by 3, so they fall level with the gaps in the centre line.
        for (float z = 8f; z > -120f; z -= 6f)
        {
            paint.Block(33f, z, new Vector3(0.18f, 0.01f, 3f));
            paint.Block(20f, z - 3f, new Vector3(0.14f, 0.01f, 2f));
            paint.Block(46f, z - 3f, new Vector3(0.14f, 0.01f, 2f));
        }
        // A zebra crossing just in front of the firing line.
        for (int i = 0; i < 10; i++) paint.Block(10f + i * 5f, -10f, new Vector3(2.2f, 0.01f, 3.5f));

        // Left and right rows of buildings, some standing, some broken.
        float[] depthsZ = { 14f, 11f, 16f, 12f, 15f, 13f, 14f, 12f };
        // This is the near edge of the next plot, and the loop moves it away by each plot's depth.
        // The first plot runs from z 14 to 0 with its middle at 7, and the eight depths add up to
        // 107, so the rows end at z -93.
        float zc = 14f;
        for (int i = 0; i < depthsZ.Length; i++)
        {
            float d = depthsZ[i];
            float zMid = zc - d * 0.5f;
            uint seed = (uint)(100 + i);
            // The remainders break up the pattern: left plots 1, 4 and 7 and right plots 2 and 5
            // stay whole, so no pair of facing buildings is whole on both sides.
            bool ruinedL = i % 3 != 1, ruinedR = i % 3 != 2;
            // Taking 0.6 off the depth leaves a narrow gap between neighbours. The remainder term
            // varies the height without a random draw: plots 0 to 4 on the left get 10, 16, 22, 13
            // and 19.
            ArenaProps.Building(s, i % 2 == 0 ? brick : plaster, trim, dark, -10f, zMid, 15f, d - 0.6f, 10f + (i * 7 % 5) * 3f, ruinedL, seed);
            // The right row swaps the two wall materials, so facing buildings differ, and adds 50
            // to the seed so that it does not repeat the left row's numbers.
            ArenaProps.Building(s, i % 2 == 0 ? plaster : brick, trim, dark, 76f, zMid, 15f, d - 0.6f, 9f + (i * 5 % 6) * 2.6f, ruinedR, seed + 50);
            zc -= d;
        }
        // The far end: a broken terrace across the avenue, and the buildings behind the player.
        ArenaProps.Building(s, brick, trim, dark, 10f, -88f, 22f, 12f, 16f, true, 201);
        // The middle block stands 4 further back than its two neighbours and is the tallest of the
        // three at 24, which closes the view down the avenue.
        ArenaProps.Building(s, plaster, trim, dark, 33f, -92f, 20f, 12f, 24f, false, 202);
        ArenaProps.Building(s, brick, trim, dark, 56f, -88f, 22f, 12f, 13f, true, 203);
        ArenaProps.Building(s, plaster, trim, dark, 20f, 26f, 26f, 10f, 14f, false, 204);
        ArenaProps.Building(s, brick, trim, dark, 48f, 26f, 26f, 10f, 12f, true, 205);

        // A bus slewed across the far end of the avenue.
        bus.Box(new Vector3(36f, 1.7f, -70f), new Vector3(11f, 2.8f, 2.6f), new Vector3(0f, 12f, 0f));
        // The glass is 2.66 deep against the body's 2.6, so it stands out 0.03 on each side
        // instead of sharing a surface with the paint. It must keep the body's centre and its turn
        // of 12 degrees.
        glass.Box(new Vector3(36f, 2.2f, -70f), new Vector3(10.4f, 0.9f, 2.66f), new Vector3(0f, 12f, 0f));
        dark.Box(new Vector3(36f, 0.25f, -70f), new Vector3(10f, 0.5f, 2.3f), new Vector3(0f, 12f, 0f));
        // The solid is given separately from the three drawn boxes, with the yaw as a single
        // number. Moving or turning the bus means changing this line as well.
        s.Solid(36f, -70f, new Vector3(11f, 3.2f, 2.6f), 12f);

        // Wrecks in the street, clear of the lanes the zombies come down.
        ArenaProps.Car(s, rust, dark, glass, 9f, -20f, 25f);
        ArenaProps.Car(s, rust, dark, glass, 56f, -16f, -35f);
        ArenaProps.Car(s, rust, dark, glass, 44f, -28f, 80f, flipped: true);
        ArenaProps.Car(s, rust, dark, glass, 6f, -55f, -10f);
        ArenaProps.Car(s, rust, dark, glass, 62f, -44f, 5f);
        ArenaProps.Car(s, rust, dark, glass, 19f, -62f, 70f);

        ArenaProps.Barrier(s, concrete, 14f, -7f, 10f);
        ArenaProps.Barrier(s, concrete, 52f, -8f, -15f);
        ArenaProps.Barrier(s, concrete, 33f, -26f, 90f);
        ArenaProps.Barrier(s, concrete, 4f, -33f, 60f);

        for (int i = 0; i < 7; i++)
        {
            float z = 4f - i * 14f;
            // The two conditions pick different lamps, 1 and 3 for the first flag and 2 and 5 for
            // the bent posts, so no lamp on this side gets both.
            ArenaProps.Lamp(s, dark, glow, 1.2f, z, 1f, i == 1 || i == 3, bent: i == 2 || i == 5);
            // The right side is set back by 7, half the spacing of 14, so the lamps alternate
            // across the avenue; the facing of -1 mirrors the left side's 1.
            ArenaProps.Lamp(s, dark, glow, 64.8f, z - 7f, -1f, i == 2, bent: i == 4);
        }

        ArenaProps.Rubble(trim, 3f, -14f, 2.5f, 14, 301);
        ArenaProps.Rubble(trim, 63f, -30f, 3f, 16, 302);
        ArenaProps.Rubble(brick, 28f, -40f, 1.6f, 8, 303);
        ArenaProps.Rubble(trim, 48f, -58f, 2.8f, 14, 304);
        ArenaProps.Rubble(trim, 14f, -66f, 3.5f, 18, 305);

        // Cracks, patches and manholes in the asphalt; dead trees along the pavements.
        SceneryBatch tar = s.Batch("Tar", ArenaLook.Lit("Tar", new Color(0.16f, 0.15f, 0.16f)), 2f);
        // One generator with a fixed seed serves both loops below, so the marks fall in the same
        // places on every build. Adding, removing or reordering a draw shifts every mark that
        // comes after it.
        Vary v = new Vary(311);
        for (int i = 0; i < 40; i++)
        {
            float x = v.Range(6f, 60f), z = v.Range(-64f, 6f);
            // Centred at 0.004 with a height of 0.008, a crack rests on the road surface at 0 and
            // rises above the patches, which end at 0.006.
            tar.Box(new Vector3(x, 0.004f, z), new Vector3(v.Range(0.06f, 0.14f), 0.008f, v.Range(1.5f, 5f)), new Vector3(0f, v.Range(0f, 180f), 0f));
        }
        for (int i = 0; i < 8; i++)
            tar.Box(new Vector3(v.Range(8f, 58f), 0.003f, v.Range(-60f, -8f)), new Vector3(v.Range(2f, 4f), 0.006f, v.Range(1.5f, 3f)), new Vector3(0f, v.Range(-20f, 20f), 0f));
        // The four covers run diagonally from (14, -15) to (50, -48) and are 0.02 thick, enough to
        // show above the tar marks.
        for (int i = 0; i < 4; i++) dark.Post(14f + i * 12f, -15f - i * 11f, 0.45f, 0.02f);
        SceneryBatch bark = s.Batch("Bark", ArenaLook.Lit("Bark", new Color(0.2f, 0.16f, 0.14f)), 2f);
        ArenaProps.DeadTree(s, bark, 1f, -22f, 6f, 321);
        ArenaProps.DeadTree(s, bark, 65f, -36f, 6.5f, 322);
        ArenaProps.DeadTree(s, bark, 1f, -50f, 5.5f, 323);

        // A burning wreck at the roadside; smoke from the ruins.
        ArenaProps.Fire(s.root, new Vector3(9f, 0.9f, -20f));
        // The fire and this smoke repeat the x and z of the first wreck, (9, -20), and have no
        // link to it, so they must be moved by hand when that car moves.
        ArenaProps.SmokePlume(s.root, new Vector3(9f, 1.5f, -20f), 0.6f);
        ArenaProps.SmokePlume(s.root, new Vector3(-8f, 14f, -44f), 1.4f);
        ArenaProps.SmokePlume(s.root, new Vector3(74f, 12f, -70f), 1.6f);
        ArenaProps.SmokePlume(s.root, new Vector3(12f, 12f, -88f), 1.2f);
    }
}
