/*
 * Builds the props that the arenas share, plus the repeatable number source that varies them. Most
 * props append shapes to batches chosen by the caller, then register one simple box with s.Solid,
 * so blocking follows that box and not the detailed shape. Props that can be turned place their
 * parts through At and pass the same yaw on to each part. Lamps, smoke and fire create live
 * objects under a parent transform instead of batch shapes. Where a prop takes a seed, the same
 * seed and arguments give the same result, so adding, removing or reordering a draw changes
 * everything drawn after it.
 */
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>A small deterministic number source for scenery variety (independent of the game's random numbers).</summary>
public sealed class Vary
{
    /// <summary>
    /// Must not become zero, because the shifts and xors in Next would then return zero for good.
    /// </summary>
    uint state;
    /// <summary>
    /// The multiplication wraps around in 32 bits and spreads neighbouring seeds far apart. Adding
    /// 1 makes seed 0 start from 1 instead of the stuck zero state.
    /// </summary>
    public Vary(uint seed) { state = seed * 2654435761u + 1u; }
    public float Next()
    {
        // A 32-bit xorshift step; the order and the shift amounts 13, 17 and 5 together fix the
        // sequence, so changing any of them alters all seeded scenery.
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        // Uses the low 24 bits, which a float holds exactly. The result runs from 0 to 1 with both
        // ends possible, so code that scales it to an index must allow for the top value.
        return (state & 0xFFFFFF) / (float)0xFFFFFF;
    }
    public float Range(float a, float b) => a + (b - a) * Next();
}

/// <summary>Low-poly props shared by the arenas, built into the caller's batches.</summary>
public static class ArenaProps
{
    /// <summary>A point in a prop's own frame (turned by <paramref name="yaw"/> about y) moved into the world.</summary>
    public static Vector3 At(float x, float z, float yaw, float lx, float ly, float lz)
    {
        // With yaw 90 a local offset of +1 in z lands at x + 1. Turning about y leaves height
        // alone, so ly is returned as the world height and x and z are the prop's centre on the
        // ground.
        Vector3 local = Vector3.Transform(new Vector3(lx, ly, lz), Quat.Euler(0f, yaw, 0f));
        return new Vector3(x + local.X, ly, z + local.Z);
    }

    /// <summary>
    /// A building: a block with a cornice and roof slab; a ruined one loses part of its top floors in steps and
    /// shows broken beams. Solid.
    /// </summary>
    public static void Building(SceneryBuilder s, SceneryBatch facade, SceneryBatch trim, SceneryBatch beams,
        float x, float z, float sizeX, float sizeZ, float height, bool ruined, uint seed)
    {
        Vary v = new Vary(seed);
        if (!ruined)
        {
            facade.Block(x, z, new Vector3(sizeX, height, sizeZ));
            trim.Block(x, z, new Vector3(sizeX + 0.5f, 0.45f, sizeZ + 0.5f), 0f, height);
            // A ledge at a fixed 3.6 above the ground, whatever the building's height.
            trim.Block(x, z, new Vector3(sizeX + 0.3f, 0.3f, sizeZ + 0.3f), 0f, 3.6f);
        }
        else
        {
            // The lower part stands whole; the top is broken into a few uneven stubs.
            float whole = height * v.Range(0.45f, 0.65f);
            // Between 45 and 65 percent of the height stays whole. The ledge below sits at 3.6, so
            // a ruin needs a height of at least 8 for the whole part to reach it on every seed.
            facade.Block(x, z, new Vector3(sizeX, whole, sizeZ));
            trim.Block(x, z, new Vector3(sizeX + 0.3f, 0.3f, sizeZ + 0.3f), 0f, 3.6f);
            int stubs = 3;
            for (int i = 0; i < stubs; i++)
            {
                float w = sizeX / stubs;
                float h = (height - whole) * v.Range(0.15f, 1f);
                float d = sizeZ * v.Range(0.5f, 1f);
                // Splits the width into three equal strips: for sizeX 12 around x = 0, the centres
                // are -4, 0 and 4.
                float cx = x - sizeX * 0.5f + w * (i + 0.5f);
                // Pushes the shallower stub flush with the front or back face. With sizeZ 10 and d
                // 6 the shift is 2 either way, so the stub spans -1 to 5 or -5 to 1 around z.
                float cz = z + (sizeZ - d) * 0.5f * (v.Next() < 0.5f ? -1f : 1f);
                facade.Block(cx, cz, new Vector3(w, h, d), 0f, whole);
                // The beam's own draws happen only when this passes, so the odds also affect the
                // later stubs and the rubble.
                if (v.Next() < 0.7f)
                    beams.Box(new Vector3(cx + v.Range(-1f, 1f), whole + h + 0.4f, cz),
                        new Vector3(0.25f, 0.25f, v.Range(2f, 4f)), new Vector3(v.Range(-25f, 25f), v.Range(0f, 90f), v.Range(-20f, 20f)));
            }
            // Rubble fallen against the foot of the wall.
            for (int i = 0; i < 5; i++)
                trim.Box(new Vector3(x + v.Range(-sizeX, sizeX) * 0.5f, 0.3f, z + v.Range(-sizeZ, sizeZ) * 0.5f),
                    new Vector3(v.Range(0.8f, 2.2f), v.Range(0.4f, 1f), v.Range(0.8f, 2f)), new Vector3(v.Range(-15f, 15f), v.Range(0f, 90f), v.Range(-15f, 15f)));
        }
        // One box of the full height serves both forms, so the space between a ruin's stubs blocks
        // as well.
        s.Solid(x, z, new Vector3(sizeX, height, sizeZ));
    }

    /// <summary>A wrecked car: body, cabin, wheels; solid.</summary>
    public static void Car(SceneryBuilder s, SceneryBatch body, SceneryBatch dark, SceneryBatch glass, float x, float z, float yaw, bool flipped = false)
    {
        if (flipped)
        {
            // Rolled by 180 degrees, with the crushed cabin under it and the wheels above.
            body.Box(At(x, z, yaw, 0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.3f), new Vector3(0f, yaw, 180f));
            dark.Box(At(x, z, yaw, 0f, 0.2f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), new Vector3(0f, yaw, 0f));
            for (int i = 0; i < 4; i++)
            {
                // The parity of i picks the side and its half picks the end: 0 and 1 are the pair
                // at local z -1.35, 2 and 3 the pair at +1.35.
                float wx = i % 2 == 0 ? -0.85f : 0.85f, wz = i < 2 ? -1.35f : 1.35f;
                dark.Cylinder(At(x, z, yaw, wx, 1.3f, wz), 0.36f, 0.28f, new Vector3(0f, yaw, 90f), true);
            }
        }
        else
        {
            body.Box(At(x, z, yaw, 0f, 0.62f, 0f), new Vector3(1.9f, 0.75f, 4.3f), new Vector3(0f, yaw, 0f));
            body.Box(At(x, z, yaw, 0f, 1.28f, -0.25f), new Vector3(1.7f, 0.6f, 2.1f), new Vector3(0f, yaw, 0f));
            // Wider than the cabin by 0.02 on each side but lower and shorter, so only the side
            // windows show through the body.
            glass.Box(At(x, z, yaw, 0f, 1.27f, -0.25f), new Vector3(1.74f, 0.45f, 1.9f), new Vector3(0f, yaw, 0f));
            dark.Box(At(x, z, yaw, 0f, 0.45f, 2.17f), new Vector3(1.8f, 0.25f, 0.12f), new Vector3(0f, yaw, 0f));
            for (int i = 0; i < 4; i++)
            {
                float wx = i % 2 == 0 ? -0.85f : 0.85f, wz = i < 2 ? -1.35f : 1.35f;
                // The 90 degree roll lays the cylinder's axis across the car. Its centre height
                // equals its radius, 0.36, so the wheel just touches the ground.
                dark.Cylinder(At(x, z, yaw, wx, 0.36f, wz), 0.36f, 0.28f, new Vector3(0f, yaw, 90f), true);
            }
        }
        s.Solid(x, z, new Vector3(2f, 1.6f, 4.4f), yaw);
    }

    /// <summary>A concrete road barrier; solid.</summary>
    public static void Barrier(SceneryBuilder s, SceneryBatch concrete, float x, float z, float yaw)
    {
        // The barrier's long side runs along local x: a wide foot up to 0.4, then a narrower upper
        // part to about 0.85, the height of the solid.
        concrete.Box(At(x, z, yaw, 0f, 0.2f, 0f), new Vector3(3f, 0.4f, 0.7f), new Vector3(0f, yaw, 0f));
        concrete.Box(At(x, z, yaw, 0f, 0.62f, 0f), new Vector3(3f, 0.45f, 0.32f), new Vector3(0f, yaw, 0f));
        s.Solid(x, z, new Vector3(3f, 0.85f, 0.7f), yaw);
    }

    /// <summary>A street lamp; <paramref name="lit"/> adds a warm point light under its head.</summary>
    public static void Lamp(SceneryBuilder s, SceneryBatch metal, SceneryBatch glow, float x, float z, float armDirX, bool lit, bool bent = false)
    {
        if (bent)
        {
            // A cylinder is placed by its middle, so leaning it 28 degrees calls for a sideways
            // shift. Half the length times sin 28 is about 1.4, and the shift of 1.3 therefore
            // keeps the foot close to x.
            metal.Cylinder(new Vector3(x + armDirX * 1.3f, 2.9f, z), 0.09f, 6f, new Vector3(0f, 0f, -armDirX * 28f), true);
            s.Solid(x, z, new Vector3(0.3f, 2f, 0.3f));
            // A bent lamp ends here, without arm or head, and gets no light even when lit is true.
            return;
        }
        metal.Post(x, z, 0.14f, 0.5f, 0f, true);
        metal.Post(x, z, 0.09f, 6.2f, 0f, true);
        metal.Box(new Vector3(x + armDirX * 0.7f, 6.1f, z), new Vector3(1.5f, 0.1f, 0.12f));
        glow.Box(new Vector3(x + armDirX * 1.35f, 5.98f, z), new Vector3(0.55f, 0.16f, 0.3f));
        s.Solid(x, z, new Vector3(0.3f, 6f, 0.3f));
        // Hung about 0.6 below the glowing head, outside its box.
        if (lit) PointLight(s.root, new Vector3(x + armDirX * 1.35f, 5.4f, z), new Color(1f, 0.72f, 0.4f), 1.3f, 14f);
    }

    /// <summary>
    /// Creates one live light object per call at a world position, so the number of calls sets the
    /// number of lights in the scene.
    /// </summary>
    public static void PointLight(Transform parent, Vector3 at, Color color, float intensity, float range)
    {
        GameObject go = new GameObject("Lamp", parent);
        go.transform.position = at;
        Light l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
    }

    /// <summary>A column of dark smoke rising from a burning ruin.</summary>
    public static void SmokePlume(Transform parent, Vector3 at, float size = 1f)
    {
        GameObject go = new GameObject("Smoke", parent);
        go.transform.position = at;
        // Pitching by -90 degrees turns the emitter's forward axis upwards, so the cone of
        // particles rises.
        go.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem ps = Effects.Smoke(go);
        ps.main.startLifetime = new MinMaxCurve(6f, 9f);
        ps.main.startSpeed = new MinMaxCurve(1f, 1.8f);
        ps.main.startSize = new MinMaxCurve(1.8f * size, 3.2f * size);
        ps.main.startColor = new MinMaxGradient(new Color(0.12f, 0.11f, 0.11f, 0.55f), new Color(0.25f, 0.23f, 0.22f, 0.45f));
        ps.main.maxParticles = 90;
        // At 7 a second and at most 9 seconds of life, about 63 particles are alive at once, under
        // the cap of 90. Raise the cap along with the rate or lifetime.
        ps.emission.rateOverTime = 7f;
        ps.shape.angle = 12f;
        ps.shape.radius = 1f * size;
        ps.Play();
    }

    /// <summary>A low fire (a burning wreck or drum) with its glow.</summary>
    public static void Fire(Transform parent, Vector3 at, float size = 1f)
    {
        GameObject go = new GameObject("Fire", parent);
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem ps = Effects.Flame(go);
        ps.main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        ps.main.startSpeed = new MinMaxCurve(1.2f, 2.4f);
        ps.main.startSize = new MinMaxCurve(0.5f * size, 1f * size);
        ps.main.maxParticles = 120;
        ps.main.drag = 0.5f;
        // The rate grows with size. With lives of up to 0.9 seconds at most 36 times size are
        // alive, so the cap of 120 can only bite above a size of about 3.3.
        ps.emission.rateOverTime = 40f * size;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.5f * size;
        ps.Play();
        // The light's range scales with the fire while its intensity stays fixed.
        PointLight(parent, at + new Vector3(0f, 1f, 0f), new Color(1f, 0.5f, 0.18f), 1.6f, 11f * size);
    }

    /// <summary>A heap of broken slabs and bricks, not solid (low enough to step over).</summary>
    public static void Rubble(SceneryBatch b, float x, float z, float radius, int pieces, uint seed)
    {
        Vary v = new Vary(seed);
        for (int i = 0; i < pieces; i++)
        {
            // The square root spreads pieces evenly over the disc: a draw of 0.25 gives half the
            // radius, and the inner half holds a quarter of the area.
            float a = v.Range(0f, MathF.PI * 2f), r = radius * MathF.Sqrt(v.Next());
            float px = x + MathF.Cos(a) * r, pz = z + MathF.Sin(a) * r;
            // Pieces shrink outwards to form a heap, from full size in the middle to 0.375 of it
            // at the rim. The radius is a divisor here and must be above zero.
            float size = v.Range(0.25f, 0.9f) * (1f - r / (radius * 1.6f));
            b.Box(new Vector3(px, size * 0.3f, pz), new Vector3(size * v.Range(1f, 2.2f), size * 0.6f, size * v.Range(0.8f, 1.8f)),
                new Vector3(v.Range(-20f, 20f), v.Range(0f, 180f), v.Range(-20f, 20f)));
        }
    }

    /// <summary>A bare dead tree; solid trunk.</summary>
    public static void DeadTree(SceneryBuilder s, SceneryBatch bark, float x, float z, float height, uint seed)
    {
        Vary v = new Vary(seed);
        bark.Post(x, z, 0.28f, height, 0f, true);
        int branches = 4;
        for (int i = 0; i < branches; i++)
        {
            float y = height * v.Range(0.45f, 0.95f);
            float yaw = v.Range(0f, 360f);
            float len = v.Range(1.4f, 3f);
            float tilt = v.Range(35f, 65f);
            // The same yaw and tilt are passed to the cylinder below, so the direction worked out
            // here matches the drawn branch.
            Quaternion q = Quat.Euler(0f, yaw, tilt);
            Vector3 dir = Vector3.Transform(Vector3.UnitY, q);
            // Moving the middle out by half the length puts the branch's inner end on the trunk's
            // axis. Branches are drawn only; the solid covers the trunk.
            bark.Cylinder(new Vector3(x, y, z) + dir * len * 0.5f, 0.09f, len, new Vector3(0f, yaw, tilt), true);
        }
        s.Solid(x, z, new Vector3(0.6f, height, 0.6f));
    }

    /// <summary>A shipping container, optionally with another stacked on it; solid.</summary>
    public static void Container(SceneryBuilder s, SceneryBatch shell, float x, float z, float yaw, float baseY = 0f)
    {
        // baseY is the underside, so a container stacked on another takes 2.6, and the solid is
        // raised by the same amount.
        shell.Box(At(x, z, yaw, 0f, baseY + 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.1f), new Vector3(0f, yaw, 0f));
        s.Solid(x, z, new Vector3(2.44f, 2.6f, 6.1f), yaw, baseY);
    }

    /// <summary>A wooden crate; solid when it stands on the ground.</summary>
    public static void Crate(SceneryBuilder s, SceneryBatch wood, float x, float z, float size, float yaw, float baseY = 0f)
    {
        wood.Box(At(x, z, yaw, 0f, baseY + size * 0.5f, 0f), new Vector3(size, size, size), new Vector3(0f, yaw, 0f));
        // An exact comparison, so any raised crate is only drawn and leaves nothing to block at
        // its height.
        if (baseY == 0f) s.Solid(x, z, new Vector3(size, size, size), yaw);
    }

    /// <summary>An oil drum standing upright; solid.</summary>
    public static void Drum(SceneryBuilder s, SceneryBatch paint, float x, float z)
    {
        paint.Post(x, z, 0.32f, 0.95f);
        s.Solid(x, z, new Vector3(0.64f, 0.95f, 0.64f));
    }

    /// <summary>A tall wall segment along x or z; solid.</summary>
    public static void Wall(SceneryBuilder s, SceneryBatch b, SceneryBatch cap, float x0, float z0, float x1, float z1, float height, float thickness)
    {
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        // Only the longer direction is used for the size, so the two ends should share an x or a
        // z. Their order does not matter because lengths are absolute.
        bool alongX = MathF.Abs(x1 - x0) >= MathF.Abs(z1 - z0);
        Vector3 size = alongX ? new Vector3(MathF.Abs(x1 - x0), height, thickness) : new Vector3(thickness, height, MathF.Abs(z1 - z0));
        b.Block(cx, cz, size);
        // The cap is optional. It lies on top of the wall and overhangs by 0.075 on each side.
        if (cap != null) cap.Block(cx, cz, new Vector3(size.X + 0.15f, 0.18f, size.Z + 0.15f), 0f, height);
        s.Solid(cx, cz, size);
    }

    /// <summary>An iron fence from one point to another along x or z: posts, two rails and spear tips.</summary>
    public static void Fence(SceneryBuilder s, SceneryBatch iron, float x0, float z0, float x1, float z1, float height)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
        // Counts the gaps, so one more bar than this is placed. A run of 76 gives 152 gaps and 153
        // bars, half a unit apart. The minimum of 2 also keeps the division below from being by
        // zero.
        int posts = Math.Max(2, (int)(len / 0.5f));
        bool alongX = MathF.Abs(x1 - x0) >= MathF.Abs(z1 - z0);
        for (int i = 0; i <= posts; i++)
        {
            float t = i / (float)posts;
            float x = x0 + (x1 - x0) * t, z = z0 + (z1 - z0) * t;
            // Every sixth bar, beginning with the first, is a thicker and taller-tipped post.
            bool big = i % 6 == 0;
            iron.Box(new Vector3(x, height * 0.5f, z), new Vector3(big ? 0.14f : 0.05f, height, big ? 0.14f : 0.05f));
            iron.Spike(new Vector3(x, height, z), big ? 0.1f : 0.05f, big ? 0.3f : 0.16f);
        }
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        // Bars follow the line between the ends, but the rails and the solid lie straight along
        // one axis, so the fence has to run along x or z.
        Vector3 rail = alongX ? new Vector3(len, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, len);
        iron.Box(new Vector3(cx, height * 0.2f, cz), rail);
        iron.Box(new Vector3(cx, height * 0.85f, cz), rail);
        s.Solid(cx, cz, alongX ? new Vector3(len, height, 0.2f) : new Vector3(0.2f, height, len));
    }

    /// <summary>A headstone: slab with a rounded top, or a cross; solid.</summary>
    public static void Grave(SceneryBuilder s, SceneryBatch stone, SceneryBatch earth, float x, float z, float yaw, int kind)
    {
        // The grave mound in front of the stone.
        earth.Box(At(x, z, yaw, 0f, 0.08f, -1f), new Vector3(0.9f, 0.16f, 1.8f), new Vector3(0f, yaw, 0f));
        if (kind == 0)
        {
            stone.Box(At(x, z, yaw, 0f, 0.5f, 0f), new Vector3(0.75f, 1f, 0.18f), new Vector3(0f, yaw, 0f));
            // The radius is half the slab's width and the centre sits on its top edge, so the
            // upper half of the disc forms the rounded top, reaching 1.375.
            stone.Cylinder(At(x, z, yaw, 0f, 1f, 0f), 0.375f, 0.18f, new Vector3(90f, yaw, 0f), true);
        }
        else if (kind == 1)
        {
            stone.Box(At(x, z, yaw, 0f, 0.7f, 0f), new Vector3(0.16f, 1.4f, 0.16f), new Vector3(0f, yaw, 0f));
            stone.Box(At(x, z, yaw, 0f, 1.05f, 0f), new Vector3(0.7f, 0.16f, 0.16f), new Vector3(0f, yaw, 0f));
            stone.Box(At(x, z, yaw, 0f, 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.4f), new Vector3(0f, yaw, 0f));
        }
        else
        {
            // A leaning old slab.
            stone.Box(At(x, z, yaw, 0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.15f), new Vector3(-12f, yaw, 7f));
        }
        // Covers the stone alone, leaving the mound free to walk over. Kinds other than 0 and 1
        // share the leaning slab and this same box.
        s.Solid(x, z, new Vector3(0.8f, 1.2f, 0.4f), yaw);
    }
}
