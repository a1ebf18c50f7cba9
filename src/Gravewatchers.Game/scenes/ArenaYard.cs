/*
 * Describes the freight yard as a set of values plus a scenery routine. Style returns the night
 * lighting, positions and shops, and stores Build in the scenery field for a later call. Build
 * creates its batches, then works through ground, walls, buildings, stacked goods and single
 * props, and calls Floodlight once for each mast. Larger props come from ArenaProps, while the
 * lorry, guard hut and tyre stacks are assembled here from plain shapes. Those hand-made pieces
 * need their own Solid call beside the drawn parts, and the two must be kept in step.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// Area 2, "AreaScene_2": a freight yard after dark. Stained concrete walls close it in, warehouses of rusting
/// sheet metal stand behind them, containers, crates and drums are stacked along the sides, and two floodlights
/// throw pools of light over the packed earth. The sky is a heavy violet that the level controller dims and
/// flickers like distant lightning.
/// </summary>
public static class ArenaYard
{
    /// <summary>
    /// Each call makes a new style with new arrays. The nearest spawn point is at z -32 and the
    /// farthest firing position at z -5.5, so the two groups stay at least 26.5 units apart in
    /// depth.
    /// </summary>
    public static ArenaStyle Style() => new ArenaStyle {
        name = "Yard",
        sunColor = new Color(0.62f, 0.58f, 0.85f),
        sunIntensity = 0.7f,
        sunEuler = new Vector3(35f, 160f, 0f),
        ambient = new Color(0.26f, 0.25f, 0.33f),
        fogColor = new Color(0.2f, 0.18f, 0.26f),
        fogDensity = 0.013f,
        skyTop = Color.white,
        skyTint = new Color(0.09f, 0.07f, 0.15f),
        skyHorizon = new Color(0.24f, 0.19f, 0.3f),
        skyGround = new Color(0.12f, 0.1f, 0.14f),
        skyDimmedInPlay = true,
        zombieLift = 1.25f, zombieFloor = 0.05f,
        firingPositions = new[]
        {
            new Vector3(23f, 0f, -3f), new Vector3(27.5f, 0f, -4.5f), new Vector3(32f, 0f, -3f),
            new Vector3(36.5f, 0f, -5f), new Vector3(41f, 0f, -3.5f), new Vector3(45f, 0f, -5.5f),
        },
        spawnPoints = new[]
        {
            new Vector3(10f, 0f, -40f), new Vector3(22f, 0f, -33f), new Vector3(38f, 0f, -40f),
            new Vector3(46f, 0f, -32f), new Vector3(58f, 0f, -39f), new Vector3(20f, 0f, -44f),
        },
        shops =
        [
            .. ShopPoints.Row(12f, -15f, ShopType.WEAPON_AKM, ShopType.AMMO, ShopType.UPGRADE_RELOAD),
            .. ShopPoints.Row(55f, -16f, ShopType.WEAPON_M870, ShopType.AMMO, ShopType.UPGRADE_RECOIL),
        ],
        scenery = Build,
    };

    static void Build(SceneryBuilder s)
    {
        // The perimeter walls and the warehouses share this grey tint, and theirs are the two
        // batches marked as walls.
        Color wallTint = Color.Bytes(106, 106, 106);
        SceneryBatch wall = s.Batch("YardWalls", ArenaLook.Lit("YardWall", wallTint,
            ArenaLook.Concrete(new Color(0.95f, 0.92f, 0.9f), 61, 0.7f)), 3f, wall: true);
        SceneryBatch shed = s.Batch("Warehouses", ArenaLook.Lit("Warehouse", wallTint,
            ArenaLook.Corrugated(new Color(0.8f, 0.82f, 0.85f), new Color(0.6f, 0.32f, 0.16f), 62)), 3f, wall: true);
        SceneryBatch cap = s.Batch("Capping", ArenaLook.Lit("Capping", new Color(0.32f, 0.3f, 0.32f)), 2f);
        SceneryBatch ground = s.Batch("Ground", ArenaLook.Lit("YardGround", new Color(0.42f, 0.38f, 0.36f),
            ArenaLook.Ground(new Color(0.9f, 0.78f, 0.65f), new Color(0.55f, 0.6f, 0.4f), 63)), 5f);
        SceneryBatch slab = s.Batch("Slabs", ArenaLook.Lit("Slab", new Color(0.3f, 0.29f, 0.3f),
            ArenaLook.Concrete(new Color(1f, 1f, 1f), 64, 0.2f)), 4f);
        SceneryBatch red = s.Batch("ContainersRed", ArenaLook.Lit("ContainerRed", new Color(0.62f, 0.18f, 0.12f),
            ArenaLook.Corrugated(new Color(1f, 0.9f, 0.88f), new Color(0.5f, 0.3f, 0.2f), 65)), 2.6f);
        SceneryBatch blue = s.Batch("ContainersBlue", ArenaLook.Lit("ContainerBlue", new Color(0.16f, 0.3f, 0.5f),
            ArenaLook.Corrugated(new Color(0.95f, 0.95f, 1f), new Color(0.6f, 0.4f, 0.3f), 66)), 2.6f);
        SceneryBatch green = s.Batch("ContainersGreen", ArenaLook.Lit("ContainerGreen", new Color(0.2f, 0.38f, 0.22f),
            ArenaLook.Corrugated(new Color(0.95f, 1f, 0.95f), new Color(0.55f, 0.4f, 0.25f), 67)), 2.6f);
        SceneryBatch wood = s.Batch("Crates", ArenaLook.Lit("Crate", new Color(0.6f, 0.45f, 0.3f),
            ArenaLook.Planks(new Color(1f, 0.9f, 0.75f), 68)), 1.2f);
        SceneryBatch metal = s.Batch("Steel", ArenaLook.Lit("Steel", new Color(0.2f, 0.2f, 0.22f)), 2f);
        SceneryBatch drums = s.Batch("Drums", ArenaLook.Lit("Drum", new Color(0.25f, 0.34f, 0.3f)), 2f);
        SceneryBatch bark = s.Batch("Bark", ArenaLook.Lit("Bark", new Color(0.22f, 0.18f, 0.16f)), 2f);
        SceneryBatch glow = s.Batch("Floodlights", ArenaLook.Glow("Floodlight", new Color(1f, 1f, 0.9f), new Color(1f, 0.95f, 0.8f)), 1f);

        ground.Box(new Vector3(33f, -0.05f, -40f), new Vector3(260f, 0.1f, 260f));
        // Concrete slabs under the firing line and a cracked loading apron.
        for (int i = 0; i < 6; i++) slab.Block(16f + i * 6.2f, -3.5f, new Vector3(6f, 0.06f, 9f));
        // Here i % 2 picks the column and i / 2 the row, so four slabs form a two by two grid
        // starting at (47, -20). Each is turned 3 degrees more than the one before, which makes
        // the joints uneven.
        for (int i = 0; i < 4; i++) slab.Block(47f + (i % 2) * 6.1f, -20f - (i / 2) * 6.1f, new Vector3(6f, 0.05f, 6f), i * 3f);

        // Perimeter walls with a gate gap at the far end.
        ArenaProps.Wall(s, wall, cap, -1.5f, 12f, -1.5f, -66f, 3.6f, 0.5f);
        // The side walls run from z 12 to -66 and meet the ends of the two far walls at x -1.5 and
        // 67.5. Those far walls stop at x 26 and 40, which leaves a gate 14 wide.
        ArenaProps.Wall(s, wall, cap, 67.5f, 12f, 67.5f, -66f, 3.6f, 0.5f);
        ArenaProps.Wall(s, wall, cap, -1.5f, -66f, 26f, -66f, 3.6f, 0.5f);
        ArenaProps.Wall(s, wall, cap, 40f, -66f, 67.5f, -66f, 3.6f, 0.5f);
        // The beam is centred on 33 and 14 long, so it spans the gap exactly; a change to the
        // gate's width must also reach this beam and the two posts.
        metal.Box(new Vector3(33f, 3.4f, -66f), new Vector3(14f, 0.3f, 0.3f));
        metal.Post(26.3f, -66f, 0.2f, 4.5f, 0f, true);
        metal.Post(39.7f, -66f, 0.2f, 4.5f, 0f, true);

        // Warehouses behind the walls.
        ArenaProps.Building(s, shed, cap, metal, -12f, -10f, 18f, 26f, 9f, false, 401);
        ArenaProps.Building(s, shed, cap, metal, -12f, -42f, 18f, 30f, 11f, true, 402);
        ArenaProps.Building(s, shed, cap, metal, 78f, -14f, 18f, 30f, 10f, false, 403);
        ArenaProps.Building(s, shed, cap, metal, 78f, -48f, 18f, 28f, 8f, true, 404);
        ArenaProps.Building(s, shed, cap, metal, 12f, -84f, 26f, 16f, 12f, false, 405);
        // This building uses the concrete batch of the perimeter walls, where the other six use
        // the sheet metal one.
        ArenaProps.Building(s, wall, cap, metal, 50f, -86f, 24f, 16f, 15f, true, 406);
        ArenaProps.Building(s, shed, cap, metal, 33f, 26f, 40f, 12f, 10f, false, 407);

        // A water tower over the gate.
        metal.Post(29f, -76f, 0.25f, 14f, 0f, true);
        metal.Post(37f, -76f, 0.25f, 14f, 0f, true);
        metal.Post(29f, -82f, 0.25f, 14f, 0f, true);
        metal.Post(37f, -82f, 0.25f, 14f, 0f, true);
        // The tank is 5 high and centred at 16.5, so its underside sits at 14, the height of the
        // four legs, and its top at 19, where the roof cone begins.
        shed.Cylinder(new Vector3(33f, 16.5f, -79f), 5f, 5f, Vector3.Zero);
        cap.Spike(new Vector3(33f, 19f, -79f), 5.3f, 1.8f);

        // Containers stacked along the walls, one row breaking into the yard.
        ArenaProps.Container(s, red, 3f, -14f, 0f);
        // The last number is the height of the base: 2.6 sets this container on top of the one
        // before. The upper container repeats the lower one's position and turn, as in the other
        // two stacks, so each pair must be edited together.
        ArenaProps.Container(s, blue, 3f, -14f, 0f, 2.6f);
        ArenaProps.Container(s, green, 3.2f, -22f, 3f);
        ArenaProps.Container(s, blue, 63f, -24f, 0f);
        ArenaProps.Container(s, red, 63f, -31f, -4f);
        ArenaProps.Container(s, green, 63f, -31f, -4f, 2.6f);
        ArenaProps.Container(s, red, 10f, -61f, 90f);
        ArenaProps.Container(s, blue, 52f, -61f, 88f);
        ArenaProps.Container(s, green, 52f, -61f, 88f, 2.6f);
        ArenaProps.Container(s, red, 40f, -25f, 65f);

        // Crates and pallets.
        ArenaProps.Crate(s, wood, 14f, -12f, 1.2f, 10f);
        ArenaProps.Crate(s, wood, 15.3f, -12.4f, 1.2f, -5f);
        // This crate starts at height 1.2 and stands between the two crates before it, resting on
        // their tops.
        ArenaProps.Crate(s, wood, 14.6f, -12.2f, 1.1f, 30f, 1.2f);
        ArenaProps.Crate(s, wood, 54f, -10f, 1.3f, 20f);
        ArenaProps.Crate(s, wood, 24f, -46f, 1.2f, 45f);
        ArenaProps.Crate(s, wood, 25.3f, -46.5f, 1f, 12f);
        ArenaProps.Crate(s, wood, 8f, -36f, 1.4f, -20f);
        // Each pallet is 0.14 thick and starts 0.14 higher than the last, at 0, 0.14 and 0.28. The
        // small shift and the extra 7 degrees of turn make the pile look carelessly stacked.
        for (int i = 0; i < 3; i++) wood.Block(57f + i * 0.1f, -54f, new Vector3(1.2f, 0.14f, 1f), i * 7f, i * 0.14f);

        // Drums in clusters.
        float[,] drumSpots = { { 5f, -30f }, { 5.7f, -30.5f }, { 5.2f, -31.3f }, { 60f, -12f }, { 60.6f, -12.7f }, { 18f, -55f }, { 45f, -48f }, { 45.6f, -47.4f } };
        // Each row of the table is one drum's x and z. The drum at (18, -55) is the one that
        // burns: the fire further down repeats its position as plain numbers, so both must change
        // together.
        for (int i = 0; i < drumSpots.GetLength(0); i++) ArenaProps.Drum(s, drums, drumSpots[i, 0], drumSpots[i, 1]);

        ArenaProps.DeadTree(s, bark, 6f, -4f, 6.5f, 501);
        ArenaProps.DeadTree(s, bark, 61f, -5f, 7.5f, 502);
        ArenaProps.DeadTree(s, bark, 30f, -42f, 5.5f, 503);

        // Two floodlight masts lighting the killing ground.
        Floodlight(s, metal, glow, 9f, -9f, 1f);
        Floodlight(s, metal, glow, 57f, -40f, -1f);
        // An abandoned lorry across the middle of the yard, a guard hut by the gate and stacks of tyres.
        metal.Box(ArenaProps.At(30f, -46f, 70f, 0f, 1.9f, 3.6f), new Vector3(2.4f, 2.2f, 2.2f), new Vector3(0f, 70f, 0f));
        // The lorry's parts share the centre (30, -46) and the yaw of 70; the last three numbers
        // given to At are the part's offset from that centre. The same yaw must also go into each
        // part's own rotation, or the pieces would stand askew to each other.
        metal.Box(ArenaProps.At(30f, -46f, 70f, 0f, 0.55f, 0f), new Vector3(2.2f, 0.5f, 9.4f), new Vector3(0f, 70f, 0f));
        green.Box(ArenaProps.At(30f, -46f, 70f, 0f, 2.25f, -1.2f), new Vector3(2.44f, 2.6f, 6.4f), new Vector3(0f, 70f, 0f));
        // Odd and even values of i choose the side, and i / 2 chooses the axle at 3.4, 0.4 or -2.6
        // along the lorry. A centre height of 0.5 equals the wheel's radius, so the wheels touch
        // the ground.
        for (int i = 0; i < 6; i++)
            metal.Cylinder(ArenaProps.At(30f, -46f, 70f, i % 2 == 0 ? -1.05f : 1.05f, 0.5f, 3.4f - (i / 2) * 3f), 0.5f, 0.35f, new Vector3(0f, 70f, 90f), true);
        // One solid covers the whole lorry and is slightly larger than its parts: 3.6 high over a
        // load that ends at 3.55, and 9.6 long over a chassis of 9.4.
        s.Solid(30f, -46f, new Vector3(2.5f, 3.6f, 9.6f), 70f);
        wall.Block(44f, -62f, new Vector3(2.6f, 2.6f, 2.2f));
        // The roof starts at 2.6, the height of the hut's walls, and overhangs them by 0.2 on each
        // side. The solid that follows covers the walls alone.
        cap.Block(44f, -62f, new Vector3(3f, 0.2f, 2.6f), 0f, 2.6f);
        s.Solid(44f, -62f, new Vector3(2.6f, 2.6f, 2.2f));
        float[,] tyres = { { 50f, -22f }, { 12f, -40f }, { 56f, -44f } };
        for (int t = 0; t < tyres.GetLength(0); t++)
        {
            // Tyres are 0.28 thick but placed every 0.29, so a thin line shows between them. The
            // fourth one ends at 1.15, just inside the solid's height of 1.16.
            for (int i = 0; i < 4; i++) metal.Post(tyres[t, 0], tyres[t, 1], 0.45f, 0.28f, i * 0.29f);
            s.Solid(tyres[t, 0], tyres[t, 1], new Vector3(0.9f, 1.16f, 0.9f));
        }

        // A fire burning in a drum, and smoke from the broken warehouse.
        ArenaProps.Fire(s.root, new Vector3(18f, 0.95f, -55f), 0.6f);
        ArenaProps.SmokePlume(s.root, new Vector3(-10f, 10f, -44f), 1.3f);
        ArenaProps.Rubble(slab, 44f, -14f, 2f, 10, 601);
        ArenaProps.Rubble(cap, 20f, -30f, 1.5f, 8, 602);
    }

    /// <summary>
    /// Builds one mast with two lamp heads, its solid and its light. The value of facing is used
    /// both as a sign, to choose the yaw of the heads, and as a factor that moves the light
    /// sideways, so it should be 1 or -1.
    /// </summary>
    static void Floodlight(SceneryBuilder s, SceneryBatch metal, SceneryBatch glow, float x, float z, float facing)
    {
        metal.Post(x, z, 0.16f, 9f, 0f, true);
        metal.Box(new Vector3(x, 9f, z), new Vector3(2.2f, 0.15f, 0.15f));
        glow.Box(new Vector3(x - 0.6f, 9.3f, z - 0.1f), new Vector3(0.6f, 0.45f, 0.2f), new Vector3(-25f, facing > 0 ? 200f : 160f, 0f));
        glow.Box(new Vector3(x + 0.6f, 9.3f, z - 0.1f), new Vector3(0.6f, 0.45f, 0.2f), new Vector3(-25f, facing > 0 ? 200f : 160f, 0f));
        s.Solid(x, z, new Vector3(0.4f, 9f, 0.4f));
        // The light hangs away from the lamp heads, lower and out over the yard, so the mast at
        // (9, -9) lights from (15, 6, -17) and the one at (57, -40) from (51, 6, -48).
        ArenaProps.PointLight(s.root, new Vector3(x + facing * 6f, 6f, z - 8f), new Color(0.95f, 0.95f, 0.85f), 1.6f, 26f);
    }
}
