/*
 * Builds the HUD's and menus' shared look on top of the engine's UI calls: a palette, basic
 * elements, cards and buttons, painted rank badges and two small animation controllers. The larger
 * builders go through the basic ones, so a change to the image or label builder reaches cards,
 * captions and the menu kit's own controls. Layout is in canvas units, and each UI builder returns
 * the object it made for the caller to adjust further. The one state kept between calls is the
 * rank badge array, painted on first request and then handed out again, so its callers share the
 * same sprites.
 */
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>The look of the gameplay HUD: colours, and small builders that keep every panel in one style.</summary>
public static class HudStyle
{
    public static readonly Color Bone = Color.Bytes(238, 232, 214);
    public static readonly Color Muted = Color.Bytes(176, 172, 158);
    public static readonly Color Gold = Color.Bytes(232, 190, 82);
    public static readonly Color Blood = Color.Bytes(168, 30, 24);
    public static readonly Color BloodDark = Color.Bytes(92, 14, 12);
    public static readonly Color Toxic = Color.Bytes(126, 196, 74);
    // Dark enough that a lamp or a lightning-lit sky behind it leaves the text on it readable.
    public static readonly Color Plate = Color.Bytes(10, 12, 10, 200);
    public static readonly Color Card = Color.Bytes(24, 28, 24, 255);
    public static readonly Color CardEdge = Color.Bytes(112, 24, 20, 255);
    /// <summary>
    /// An alpha of 170 out of 255 hides about two thirds of what lies behind; MenuKit reuses this
    /// colour for the backdrop of its modal panels.
    /// </summary>
    public static readonly Color Shade = Color.Bytes(0, 0, 0, 170);
    public static readonly Color ButtonDark = Color.Bytes(46, 52, 44, 235);
    public static readonly Color ButtonRed = Color.Bytes(150, 30, 24, 245);
    public static readonly Color ButtonGreen = Color.Bytes(52, 124, 58, 245);

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
        => UI.CreateElement(name, parent, anchor, size, pos);

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decoration laid over a button does not take its
    /// clicks. A null shape gives an image with no sprite, only the colour.
    /// </summary>
    public static Image Img(string name, Transform parent, string shape, Color color, Vector2 anchor, Vector2 size, Vector2 pos, bool raycast = false)
    {
        var img = UI.CreateImage(name, parent, shape != null ? Sprite.Named(shape) : null, color);
        img.rectTransform.Place(anchor, size, pos);
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 box, Vector2 pos,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        // Leaving out the colour gives Bone, which is why many callers pass none.
        var t = UI.CreateText(name, parent, text, size, align, color ?? Bone);
        t.rectTransform.Place(anchor, box, pos);
        t.outline = true;
        // Large text gets a heavier outline: a 48 title has 2.5, a 22 caption has 2.
        t.outlineWidth = size >= 40 ? 2.5f : 2f;
        t.outlineColor = new Color(0f, 0f, 0f, 0.95f);
        t.shadow = true;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// A panel card: a rounded dark body centred on its parent, its content built by <paramref name="content"/>,
    /// then its trim, last, so the content keeps its child positions.
    /// </summary>
    public static Image CardBox(string name, Transform parent, Vector2 size, Vector2 pos, Action<Transform> content)
    {
        // Unlike Img's default, the card takes raycasts, so its bare areas are hit by the pointer
        // too.
        var card = Img(name, parent, "rounded", Card, new Vector2(0.5f, 0.5f), size, pos, true);
        // Content runs before the trim exists, so its first child is child 0 of the card. Null
        // content leaves a card with only its trim.
        content?.Invoke(card.transform);
        Finish(card);
        return card;
    }

    /// <summary>The card's blood-red trim, added after its content so the content keeps its child positions.</summary>
    static void Finish(Image card)
    {
        var top = UI.CreateImage("Trim", card.transform, Sprite.Named("rounded"), CardEdge);
        top.rectTransform.anchorMin = new Vector2(0f, 1f);
        top.rectTransform.anchorMax = new Vector2(1f, 1f);
        top.rectTransform.pivot = new Vector2(0.5f, 1f);
        // The anchors span the card's full width, so -40 means 40 narrower than the card, 20 at
        // each end: a 600 wide card gets a 560 trim. With the pivot on the top edge, the strip
        // lies 6 to 14 units below the card's top.
        top.rectTransform.sizeDelta = new Vector2(-40f, 8f);
        top.rectTransform.anchoredPosition = new Vector2(0f, -6f);
        top.raycastTarget = false;
        var bottom = UI.CreateImage("TrimBottom", card.transform, Sprite.Named("rounded"), CardEdge);
        bottom.rectTransform.anchorMin = new Vector2(0f, 0f);
        bottom.rectTransform.anchorMax = new Vector2(1f, 0f);
        bottom.rectTransform.pivot = new Vector2(0.5f, 0f);
        // Thinner than the top trim: it lies 6 to 10 units above the card's bottom edge.
        bottom.rectTransform.sizeDelta = new Vector2(-40f, 4f);
        bottom.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        bottom.raycastTarget = false;
    }

    /// <summary>A labelled button; its persistent bindings call operations of <paramref name="target"/>.</summary>
    public static Button Btn(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 size, Vector2 pos,
        GameObject target, params (string op, object arg)[] bindings)
    {
        var b = UI.CreateButton(name, parent, label, Sprite.Named("rounded"), color, size.Y >= 90 ? 34 : 28);
        b.rectTransform.Place(anchor, size, pos);
        var text = b.transform.Find("Text")?.GetComponent<Text>();
        if (text != null) text.fontStyle = FontStyle.Bold;
        // Bindings are added in the order given. With none, the target goes unused and the caller
        // can add its own afterwards, as MenuKit.Dialog does to put Close after the choice's
        // operation.
        foreach (var (op, arg) in bindings) b.onClick.AddBinding(target, op, arg);
        return b;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Button IconBtn(string name, Transform parent, string shape, string caption, Color color, Vector2 anchor, float diameter,
        Vector2 pos, GameObject target, string op)
    {
        var b = UI.CreateButton(name, parent, null, Sprite.Named("circle"), color);
        b.rectTransform.Place(anchor, new Vector2(diameter, diameter), pos);
        var ring = UI.CreateImage("Ring", b.transform, Sprite.Named("ring"), Color.Bytes(255, 255, 255, 90));
        ring.rectTransform.Stretch();
        ring.raycastTarget = false;
        var icon = UI.CreateImage("Icon", b.transform, Sprite.Named(shape), Bone);
        // An inset of 0.24 on all four sides leaves 0.52 of the diameter for the icon: on a 100
        // unit button, 24 each side and a 52 unit picture.
        icon.rectTransform.Stretch(diameter * 0.24f, diameter * 0.24f, diameter * 0.24f, diameter * 0.24f);
        icon.raycastTarget = false;
        // The caption is a child of the button, so it moves and hides with it; its box is 60 units
        // wider than the circle to fit longer words.
        if (caption != null)
            Label("Caption", b.transform, caption, 22, new Vector2(0.5f, 0f), new Vector2(diameter + 60f, 30f), new Vector2(0f, -18f), color: Bone, bold: true);
        if (op != null) b.onClick.AddBinding(target, op);
        return b;
    }

    // ---- rank badges ----

    static Sprite[] rankSprites;

    /// <summary>The five rank badges, index 0..4 = "D", "C", "B", "A", "S".</summary>
    public static Sprite[] RankSprites() => rankSprites ??= new[]
    {
        Badge("D", Color.Bytes(120, 116, 108)), Badge("C", Color.Bytes(168, 104, 58)), Badge("B", Color.Bytes(178, 186, 196)),
        Badge("A", Color.Bytes(232, 190, 82)), Badge("S", Color.Bytes(200, 36, 30)),
    };

    /// <summary>
    /// Letters are 5 columns by 7 rows, top row first, with '1' for a filled cell. Badge reads
    /// exactly that size and throws for a letter with no entry, so a new rank needs its glyph here.
    /// </summary>
    static readonly Dictionary<char, string[]> Glyphs = new() {
        ['D'] = new[] { "11100", "10010", "10001", "10001", "10001", "10010", "11100" },
        ['C'] = new[] { "01111", "10000", "10000", "10000", "10000", "10000", "01111" },
        ['B'] = new[] { "11110", "10001", "10001", "11110", "10001", "10001", "11110" },
        ['A'] = new[] { "01110", "10001", "10001", "11111", "10001", "10001", "10001" },
        ['S'] = new[] { "01111", "10000", "10000", "01110", "00001", "00001", "11110" },
    };

    /// <summary>A round badge in the rank's colour with its letter in a dark, thick pixel face.</summary>
    static Sprite Badge(string letter, Color metal)
    {
        const int n = 96;
        var px = new Color[n * n];
        var dark = Color.Bytes(20, 16, 14);
        // With an even width the centre falls between pixels 47 and 48, at 47.5.
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                Color p;
                // Rings from the outside in: clear beyond 47, a dark rim down to 43, a lightened
                // metal band down to 38, then the face.
                if (d > 47f) p = new Color(0f, 0f, 0f, 0f);
                else if (d > 43f) p = dark;
                else if (d > 38f) p = Color.Lerp(metal, Color.white, 0.35f);
                else
                {
                    // Rows count upwards from the bottom, so the face brightens from 0.75 of the
                    // metal colour at the bottom to nearly full at the top.
                    float shade = 0.75f + 0.25f * (y / (float)n);
                    p = new Color(metal.r * shade, metal.g * shade, metal.b * shade, 1f);
                }
                px[y * n + x] = p;
            }
        var g = Glyphs[letter[0]];
        const int cell = 8, w = 5 * cell, h = 7 * cell;
        // The letter is 40 by 56 pixels, so it starts at x 28 and y 20. Its corners are about 34
        // from the centre, inside the face's radius of 38.
        int ox = (n - w) / 2, oy = (n - h) / 2;
        for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                if (g[gy][gx] != '1') continue;
                for (int yy = 0; yy < cell; yy++)
                    for (int xx = 0; xx < cell; xx++)
                    {
                        // Glyph rows run downwards but pixel rows upwards, hence 6 - gy: row 0
                        // fills y 68 to 75 and row 6 fills y 20 to 27. Without the flip the
                        // letters would be upside down.
                        int x = ox + gx * cell + xx, y = oy + (6 - gy) * cell + yy;
                        px[y * n + x] = dark;
                    }
            }
        return Sprite.Create(px, n, n, "Rank_" + letter);
    }

    // ---- small animations ----

    /// <summary>A looping pulse of the object's scale, for the side alerts.</summary>
    public static AnimatorController PulseController(string name)
    {
        // The first and last keys are equal, so the loop restarts without a jump; the peak, 18%
        // larger, comes halfway.
        var clip = new AnimationClip(name, 0.6f, true)
            .Scale("", (0f, Vector3.One), (0.3f, new Vector3(1.18f, 1.18f, 1f)), (0.6f, Vector3.One));
        var ctl = new AnimatorController(name);
        ctl.AddState(name, clip);
        return ctl;
    }

    /// <summary>The gun switch: the next gun's picture slides into the hand picture's place.</summary>
    public static AnimatorController GunSwitchController()
    {
        // Has no curves, so this state moves nothing.
        var idle = new AnimationClip("gun_switch_Idle", 0.1f, false);
        // Plays once: the picture at path "1" rises 60 units while growing from 0.6 to full size.
        // The path must keep pointing at the next gun's picture if the children are rearranged.
        var clip = new AnimationClip("gun_switch_Anim", 0.35f, false)
            .Position("1", (0f, new Vector3(0f, -60f, 0f)), (0.35f, Vector3.Zero))
            .Scale("1", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.35f, Vector3.One));
        var ctl = new AnimatorController("GunSwitch");
        ctl.AddState("gun_switch_Idle", idle);
        ctl.AddState("gun_switch_Anim", clip);
        return ctl;
    }
}
