using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.scenes;

/// <summary>Where an arena has a shop point and what it sells; the stall faces the middle of the firing line.</summary>
public readonly record struct ShopSpot(ShopType type, float x, float z);

/// <summary>
/// The arenas' shop points: a plank stall with a striped awning and a lit sign whose emblem tells the goods
/// (bullets for ammunition, a rifle for a gun, an arrow for an upgrade), built into a few shared batches. Each
/// stall's object "ShopPoints/Shop_&lt;type&gt;" is tagged "Shop", carries the <see cref="Shop"/> offer and one
/// solid box around the whole stall, so the look ray finds it wherever the crosshair is on it and zombies walk
/// around it.
/// </summary>
public static class ShopPoints
{
    public const string RootName = "ShopPoints";
    /// <summary>The stalls turn toward this point, the middle of every arena's firing line.</summary>
    public static readonly Vector3 Facing = new(33f, 0f, -3.5f);
    /// <summary>The solid box around a stall, in its own frame: centre and size.</summary>
    public static readonly Vector3 BoxCenter = new(0f, 1.85f, -0.05f), BoxSize = new(2.8f, 3.7f, 1.5f);
    /// <summary>The middle of a stall's sign, in its own frame: where a player aims to read the offer.</summary>
    public static readonly Vector3 SignCenter = new(0f, 3.3f, -0.5f);

    /// <summary>
    /// Titles, descriptions and prices. Ammunition and upgrades are priced by the gun, not here. The arenas sell
    /// neither the damage count (it changes no damage) nor the MP5K (always the loadout's secondary gun, so never sold).
    /// </summary>
    public static (string title, string description, int price) Offer(ShopType type) => type switch {
        ShopType.AMMO => ("AMMUNITION", "Fills the reserve of the gun in hand.", 0),
        ShopType.WEAPON_MP5K => ("MP5K", "Compact submachine gun.\nTakes the place of the gun in hand.", 200),
        ShopType.WEAPON_AKM => ("AKM", "Assault rifle.\nTakes the place of the gun in hand.", 300),
        ShopType.WEAPON_M870 => ("M870", "Pump shotgun.\nTakes the place of the gun in hand.", 240),
        ShopType.UPGRADE_RECOIL => ("RECOIL CONTROL", "The gun in hand kicks less.", 0),
        ShopType.UPGRADE_RELOAD => ("FAST RELOAD", "The gun in hand reloads faster.", 0),
        _ => (type.ToString(), "", 0),
    };

    enum Goods { Ammo, Gun, Upgrade }

    static Goods GoodsOf(ShopType t) => t switch {
        ShopType.AMMO => Goods.Ammo,
        ShopType.WEAPON_MP5K or ShopType.WEAPON_AKM or ShopType.WEAPON_M870 => Goods.Gun,
        _ => Goods.Upgrade,
    };

    /// <summary>The stalls of <paramref name="spots"/>, their looks in batches of <paramref name="s"/>.</summary>
    public static GameObject Build(SceneryBuilder s, ShopSpot[] spots)
    {
        if (spots == null || spots.Length == 0) return null;
        var look = new Looks(s);
        var root = new GameObject(RootName) { isStatic = true };
        foreach (var spot in spots)
        {
            float yaw = YawToward(spot.x, spot.z);
            Stall(look, spot, yaw);
            var go = new GameObject("Shop_" + spot.type, root.transform) { isStatic = true, tag = Shop.Tag };
            go.transform.position = new Vector3(spot.x, 0f, spot.z);
            go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.center = BoxCenter;
            box.size = BoxSize;
            var shop = go.AddComponent<Shop>();
            shop.shopType = spot.type;
            (shop.title, shop.description, shop.price) = Offer(spot.type);
        }
        return root;
    }

    /// <summary>Room from one stall's middle to the next in a row.</summary>
    public const float RowSpacing = 4.2f;

    /// <summary>
    /// Stalls in a row centred on (<paramref name="x"/>, <paramref name="z"/>), across the view from the middle of
    /// the firing line, the first nearest the line: seen from anywhere along it, no stall hides another's sign.
    /// </summary>
    public static ShopSpot[] Row(float x, float z, params ShopType[] types)
    {
        Vector2 toLine = Vector2.Normalize(new Vector2(Facing.X - x, Facing.Z - z));
        Vector2 across = new Vector2(-toLine.Y, toLine.X);
        if (Vector2.Dot(across, new Vector2(0f, 1f)) < 0f) across = -across;
        var row = new ShopSpot[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            float k = (i - (types.Length - 1) * 0.5f) * RowSpacing;
            row[i] = new ShopSpot(types[i], x - across.X * k, z - across.Y * k);
        }
        return row;
    }

    /// <summary>The heading that turns a stall's front toward the firing line.</summary>
    public static float YawToward(float x, float z) => MathF.Atan2(Facing.X - x, Facing.Z - z) * Mathf.Rad2Deg;

    /// <summary>The materials of the stalls, one batch each for the whole arena.</summary>
    sealed class Looks
    {
        public readonly SceneryBatch wood, frame, board, ammoCloth, gunCloth, upgradeCloth, stripe, goods, brass, emblem;

        public Looks(SceneryBuilder s)
        {
            wood = s.Batch("StallPlanks", ArenaLook.Lit("StallPlanks", new Color(0.58f, 0.42f, 0.28f),
                ArenaLook.Planks(new Color(1f, 0.88f, 0.72f), 91)), 1.2f);
            frame = s.Batch("StallFrame", ArenaLook.Lit("StallFrame", new Color(0.3f, 0.22f, 0.15f)), 2f);
            board = s.Batch("StallSign", ArenaLook.Lit("StallSign", new Color(0.12f, 0.12f, 0.12f)), 2f);
            ammoCloth = s.Batch("AwningAmmo", ArenaLook.Lit("AwningAmmo", new Color(0.3f, 0.45f, 0.2f)), 2f);
            gunCloth = s.Batch("AwningGun", ArenaLook.Lit("AwningGun", new Color(0.62f, 0.16f, 0.12f)), 2f);
            upgradeCloth = s.Batch("AwningUpgrade", ArenaLook.Lit("AwningUpgrade", new Color(0.16f, 0.32f, 0.6f)), 2f);
            stripe = s.Batch("AwningStripe", ArenaLook.Lit("AwningStripe", new Color(0.82f, 0.78f, 0.68f)), 2f);
            goods = s.Batch("StallGoods", ArenaLook.Lit("StallGoods", new Color(0.2f, 0.22f, 0.18f)), 2f);
            brass = s.Batch("StallBrass", ArenaLook.Lit("StallBrass", new Color(0.78f, 0.6f, 0.26f)), 2f);
            // The emblems glow, so the signs read across a dark arena.
            emblem = s.Batch("StallEmblem", ArenaLook.Glow("StallEmblem", new Color(1f, 0.85f, 0.45f), new Color(1f, 0.72f, 0.3f)), 1f);
        }

        public SceneryBatch Cloth(Goods g) => g == Goods.Ammo ? ammoCloth : g == Goods.Gun ? gunCloth : upgradeCloth;
    }

    /// <summary>A piece in the stall's frame: a local offset turned by the stall's heading and moved to its spot.</summary>
    readonly struct Frame
    {
        readonly Vector3 origin;
        readonly Quaternion turn;
        readonly float yaw;

        public Frame(float x, float z, float yaw)
        {
            origin = new Vector3(x, 0f, z);
            turn = Quat.Euler(0f, yaw, 0f);
            this.yaw = yaw;
        }

        public void Box(SceneryBatch b, Vector3 local, Vector3 size, Vector3 euler = default) =>
            b.Box(origin + Vector3.Transform(local, turn), size, new Vector3(euler.X, yaw + euler.Y, euler.Z));

        public void Cylinder(SceneryBatch b, Vector3 local, float radius, float length, Vector3 euler = default) =>
            b.Cylinder(origin + Vector3.Transform(local, turn), radius, length, new Vector3(euler.X, yaw + euler.Y, euler.Z), true);

        public void Spike(SceneryBatch b, Vector3 localBase, float radius, float height, Vector3 euler = default) =>
            b.Spike(origin + Vector3.Transform(localBase, turn), radius, height, new Vector3(euler.X, yaw + euler.Y, euler.Z));
    }

    static void Stall(Looks look, ShopSpot spot, float yaw)
    {
        var f = new Frame(spot.x, spot.z, yaw);
        var goods = GoodsOf(spot.type);

        // Counter of planks with a darker top, the front toward the player (+z in the stall's frame).
        f.Box(look.wood, new Vector3(0f, 0.55f, 0f), new Vector3(2.4f, 1.1f, 0.9f));
        f.Box(look.frame, new Vector3(0f, 1.14f, 0.05f), new Vector3(2.6f, 0.08f, 1.05f));
        f.Box(look.frame, new Vector3(0f, 0.06f, 0.47f), new Vector3(2.44f, 0.12f, 0.06f));
        // Posts: tall at the back, carrying the sign; short at the front, carrying the awning's low edge.
        for (int side = -1; side <= 1; side += 2)
        {
            f.Box(look.frame, new Vector3(side * 1.18f, 1.6f, -0.42f), new Vector3(0.12f, 3.2f, 0.12f));
            f.Box(look.frame, new Vector3(side * 1.18f, 1.75f, 0.5f), new Vector3(0.1f, 1.2f, 0.1f));
        }
        // The awning: stripes of the goods' colour and cloth white, sloping down to the front.
        const int stripes = 5;
        const float width = 2.7f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + width / stripes * (i + 0.5f);
            f.Box(i % 2 == 0 ? look.Cloth(goods) : look.stripe, new Vector3(x, 2.6f, 0.06f), new Vector3(width / stripes, 0.05f, 1.5f), new Vector3(20f, 0f, 0f));
        }
        f.Box(look.Cloth(goods), new Vector3(0f, 2.3f, 0.78f), new Vector3(width, 0.22f, 0.04f), new Vector3(20f, 0f, 0f));

        // The sign over the awning: a dark board in a frame, the emblem lit on its front.
        f.Box(look.board, SignCenter, new Vector3(2.2f, 0.86f, 0.08f));
        f.Box(look.frame, SignCenter + new Vector3(0f, 0.47f, 0f), new Vector3(2.36f, 0.08f, 0.12f));
        f.Box(look.frame, SignCenter - new Vector3(0f, 0.47f, 0f), new Vector3(2.36f, 0.08f, 0.12f));
        Vector3 face = SignCenter + new Vector3(0f, 0f, 0.06f);
        switch (goods)
        {
            case Goods.Ammo:
                for (int i = -1; i <= 1; i++)
                {
                    Vector3 at = face + new Vector3(i * 0.34f, -0.12f, 0f);
                    f.Box(look.emblem, at, new Vector3(0.16f, 0.34f, 0.04f));
                    f.Spike(look.emblem, at + new Vector3(0f, 0.17f, 0f), 0.08f, 0.18f);
                }
                f.Box(look.emblem, face + new Vector3(0f, -0.32f, 0f), new Vector3(0.9f, 0.05f, 0.04f));
                break;
            case Goods.Gun:
                f.Box(look.emblem, face + new Vector3(0.05f, 0.06f, 0f), new Vector3(0.8f, 0.14f, 0.04f));
                f.Box(look.emblem, face + new Vector3(0.68f, 0.09f, 0f), new Vector3(0.5f, 0.05f, 0.04f));
                f.Box(look.emblem, face + new Vector3(-0.5f, -0.02f, 0f), new Vector3(0.36f, 0.2f, 0.04f), new Vector3(0f, 0f, 12f));
                f.Box(look.emblem, face + new Vector3(0.1f, -0.16f, 0f), new Vector3(0.1f, 0.28f, 0.04f), new Vector3(0f, 0f, -14f));
                f.Box(look.emblem, face + new Vector3(-0.12f, -0.1f, 0f), new Vector3(0.08f, 0.18f, 0.04f));
                break;
            default:
                f.Box(look.emblem, face + new Vector3(0f, -0.14f, 0f), new Vector3(0.16f, 0.34f, 0.04f));
                f.Spike(look.emblem, face + new Vector3(0f, 0.03f, 0f), 0.26f, 0.3f);
                f.Box(look.emblem, face + new Vector3(-0.62f, -0.12f, 0f), new Vector3(0.22f, 0.06f, 0.04f));
                f.Box(look.emblem, face + new Vector3(0.62f, -0.12f, 0f), new Vector3(0.22f, 0.06f, 0.04f));
                break;
        }

        // Goods on the counter.
        float top = 1.18f;
        switch (goods)
        {
            case Goods.Ammo:
                for (int i = 0; i < 3; i++)
                {
                    float x = -0.7f + i * 0.62f;
                    f.Box(look.goods, new Vector3(x, top + 0.15f, 0.05f), new Vector3(0.5f, 0.3f, 0.32f), new Vector3(0f, i * 9f - 9f, 0f));
                    f.Box(look.brass, new Vector3(x, top + 0.31f, 0.05f), new Vector3(0.3f, 0.03f, 0.2f), new Vector3(0f, i * 9f - 9f, 0f));
                }
                f.Box(look.goods, new Vector3(0.7f, top + 0.45f, 0.0f), new Vector3(0.46f, 0.28f, 0.3f), new Vector3(0f, 14f, 0f));
                break;
            case Goods.Gun:
                f.Box(look.goods, new Vector3(0f, top + 0.06f, 0.1f), new Vector3(1.5f, 0.12f, 0.16f), new Vector3(0f, -8f, 0f));
                f.Box(look.goods, new Vector3(-0.85f, top + 0.08f, 0.18f), new Vector3(0.42f, 0.16f, 0.12f), new Vector3(0f, -8f, 0f));
                f.Box(look.goods, new Vector3(0.1f, top + 0.08f, -0.12f), new Vector3(0.12f, 0.1f, 0.32f), new Vector3(0f, -8f, 0f));
                f.Box(look.wood, new Vector3(0.75f, top + 0.18f, -0.15f), new Vector3(0.6f, 0.36f, 0.4f), new Vector3(0f, 10f, 0f));
                break;
            default:
                f.Box(look.upgradeCloth, new Vector3(-0.45f, top + 0.14f, 0.05f), new Vector3(0.7f, 0.28f, 0.34f), new Vector3(0f, 6f, 0f));
                f.Box(look.goods, new Vector3(-0.45f, top + 0.34f, 0.05f), new Vector3(0.4f, 0.05f, 0.05f), new Vector3(0f, 6f, 0f));
                f.Box(look.brass, new Vector3(0.5f, top + 0.03f, 0.1f), new Vector3(0.6f, 0.05f, 0.08f), new Vector3(0f, -25f, 0f));
                f.Cylinder(look.brass, new Vector3(0.78f, top + 0.05f, -0.03f), 0.07f, 0.1f);
                break;
        }
    }
}
