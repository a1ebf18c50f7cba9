using System.Numerics;
using Gravewatchers.Engine;
using static Gravewatchers.Game.frontend.kit.HudStyle;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>
/// The menus' building blocks, in the HUD's look (its colours, rounded cards with a blood-red trim, outlined
/// bone-white labels): screens and dialog layers, panels, modal dialogs, scrolling lists that clip their rows,
/// switches, tabs, counting numbers, pulsing and glowing highlights, and buttons with icons and badges. Every
/// builder returns what it made, fully wired; none keeps anything for a later call.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Vector2 Center = new(0.5f, 0.5f), TopCenter = new(0.5f, 1f), BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Sorting order of dialog layers: above every screen and the HUD, under the loading panel.</summary>
    public const int DialogOrder = 100;

    /// <summary>The dimming behind a dialog: the HUD's own.</summary>
    public static readonly Color Shade = HudStyle.Shade;
    public static readonly Color RowColor = Color.Bytes(34, 40, 34, 245);
    public static readonly Color TrackColor = Color.Bytes(12, 14, 12, 220);
    public static readonly Color BadgeColor = Color.Bytes(200, 36, 30);

    // ---- screens ----

    /// <summary>
    /// A root canvas for a menu screen at the 1920 × 1080 reference, blending width and height. A menu screen wants
    /// the pointer: while it is active the mouse is free and clicks go to the interface only.
    /// </summary>
    public static Canvas Screen(string name, int sortingOrder = 0)
    {
        var canvas = ScreenFit.Whole(UI.CreateCanvas(name, ReferenceResolution, 0.5f, sortingOrder));
        canvas.gameObject.AddComponent<WantsPointer>();
        return canvas;
    }

    /// <summary>A canvas for a scene's dialogs, drawn over its screens (and over the HUD); only a dialog showing wants the pointer.</summary>
    public static Canvas DialogLayer(string name = "Dialogs") => ScreenFit.Whole(UI.CreateCanvas(name, ReferenceResolution, 0.5f, DialogOrder));

    // ---- panels and dialogs ----

    /// <summary>
    /// A panel: a card with its title at the top ("Title"), the content built by <paramref name="content"/> and,
    /// with a <paramref name="closeOperation"/>, a round close button ("CloseBtn") at its top-right corner bound to
    /// that operation of <paramref name="target"/>. The trim comes last.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 pos, string title, Action<Transform> content,
        GameObject target = null, string closeOperation = null)
    {
        return CardBox(name, parent, size, pos, card =>
        {
            if (title != null)
                Label("Title", card, title, 48, TopCenter, new Vector2(size.X - 200f, 70f), new Vector2(0f, -28f), color: Gold, bold: true);
            content?.Invoke(card);
            if (closeOperation != null)
            {
                var close = UI.CreateButton("CloseBtn", card, null, Sprite.Named("circle"), ButtonRed);
                close.rectTransform.Place(TopRight, new Vector2(72f, 72f), new Vector2(18f, 18f));
                var x = UI.CreateImage("Icon", close.transform, Sprite.Named("cross"), Bone);
                x.rectTransform.Stretch(18f, 18f, 18f, 18f);
                x.raycastTarget = false;
                close.onClick.AddBinding(target, closeOperation);
            }
        });
    }

    /// <summary>A button of a dialog: its label and colour, and the operation it calls (before the dialog closes).</summary>
    /// <summary>The keyboard focus starts on the choice marked <paramref name="first"/>, else on the first choice.</summary>
    public readonly record struct Choice(string name, string label, Color color, GameObject target = null, string operation = null, object argument = null,
        bool first = false);

    /// <summary>
    /// A modal panel, hidden until shown: a shade over the whole screen (it takes every click while it shows, see
    /// <see cref="Modal"/>, and frees the mouse over play) carrying the <see cref="MenuDialog"/>, with a card ("Card") centred on it whose content
    /// <paramref name="content"/> builds. Put it on a <see cref="DialogLayer"/> (or last in its screen).
    /// </summary>
    public static MenuDialog ModalPanel(string name, Transform parent, Vector2 size, Action<Transform> content)
    {
        var shade = UI.CreateImage(name, parent, null, Shade);
        shade.rectTransform.Stretch();
        shade.gameObject.AddComponent<Modal>();
        var dialog = shade.gameObject.AddComponent<MenuDialog>();
        CardBox("Card", shade.transform, size, Vector2.Zero, content);
        shade.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// A modal dialog (see <see cref="ModalPanel"/>) whose card holds "Title", "Message" and the "Buttons" row.
    /// Each choice calls its operation, then closes the dialog.
    /// </summary>
    public static MenuDialog Dialog(string name, Transform parent, string title, string message, Vector2 size, params Choice[] choices)
    {
        var dialog = ModalPanel(name, parent, size, card =>
        {
            Label("Title", card, title, 48, TopCenter, new Vector2(size.X - 80f, 70f), new Vector2(0f, -34f), color: Gold, bold: true);
            Label("Message", card, message, 32, Center, new Vector2(size.X - 100f, size.Y - 260f), new Vector2(0f, 20f));
            var row = UI.CreateElement("Buttons", card, BottomCenter, new Vector2(size.X - 80f, 96f), new Vector2(0f, 44f));
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 30f;
            h.childAlignment = TextAnchor.MiddleCenter;
            h.childControlHeight = true;
            float width = MathF.Min(320f, (size.X - 140f) / Math.Max(1, choices.Length));
            int first = Math.Max(0, Array.FindIndex(choices, c => c.first));
            for (int i = 0; i < choices.Length; i++)
            {
                var c = choices[i];
                var b = Btn(c.name, row.transform, c.label, c.color, Center, new Vector2(width, 96f), Vector2.Zero, c.target);
                b.navigation.isFirst = i == first;
                if (c.operation != null) b.onClick.AddBinding(c.target, c.operation, c.argument);
                b.onClick.AddBinding(card.parent.gameObject, nameof(MenuDialog.Close));
            }
        });
        dialog.title = dialog.transform.Find("Card/Title").GetComponent<Text>();
        dialog.message = dialog.transform.Find("Card/Message").GetComponent<Text>();
        return dialog;
    }

    // ---- scrolling lists ----

    /// <summary>
    /// A scrolling list on a dark plate: "Viewport" (clipping its rows), "Content" (sized to the rows by its layout
    /// group) and "Indicator" (where the view is in the list; pressed or dragged, it moves the view). The mouse
    /// wheel over the list and dragging it scroll it too.
    /// Add rows with <see cref="Row"/>.
    /// </summary>
    public static ScrollRect ScrollList(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, float spacing = 12f, bool vertical = true)
    {
        var list = UI.CreateScrollList(name, parent, spacing, vertical);
        list.rectTransform.Place(anchor, size, pos);
        var plate = list.GetComponent<Image>();
        plate.sprite = Sprite.Named("rounded");
        plate.color = Plate;
        // The view leaves a strip for the indicator along the scrolling edge.
        if (vertical) list.viewport.Stretch(10f, 10f, 28f, 10f);
        else list.viewport.Stretch(10f, 28f, 10f, 10f);
        var group = list.content.GetComponent<HorizontalOrVerticalLayoutGroup>();
        group.padding = new RectOffset(6, 6, 6, 6);
        list.scrollSensitivity = 90f;

        var track = Img("Indicator", list.transform, "rounded", TrackColor, vertical ? Right : BottomCenter,
            vertical ? new Vector2(10f, size.Y - 24f) : new Vector2(size.X - 24f, 10f), vertical ? new Vector2(-9f, 0f) : new Vector2(0f, 9f));
        // The bar is thin to look at; a wider strip around it takes the mouse.
        var grip = UI.CreateImage("Grip", track.transform, null, new Color(0f, 0f, 0f, 0f));
        if (vertical) grip.rectTransform.Stretch(-8f, 0f, -8f, 0f); else grip.rectTransform.Stretch(0f, -8f, 0f, -8f);
        var thumb = UI.CreateImage("Thumb", track.transform, Sprite.Named("rounded"), CardEdge);
        thumb.raycastTarget = false;
        var ind = track.gameObject.AddComponent<ScrollIndicator>();
        ind.list = list;
        ind.thumb = thumb.rectTransform;
        return list;
    }

    /// <summary>
    /// A scrolling grid (a wall of level or gun cards): as <see cref="ScrollList"/>, with the content laid out in
    /// cells of <paramref name="cell"/> size, <paramref name="columns"/> across, growing downwards. Add cells under
    /// <c>grid.content</c>.
    /// </summary>
    public static ScrollRect ScrollGrid(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, Vector2 cell, int columns, float spacing = 16f)
    {
        var list = ScrollList(name, parent, anchor, size, pos, spacing);
        var content = list.content.gameObject;
        EngineObject.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>());
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(spacing, spacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(6, 6, 6, 6);
        return list;
    }

    /// <summary>A row of a list: a rounded plate of the given height (width across a horizontal list) under the list's content.</summary>
    public static Image Row(ScrollRect list, string name, float size)
    {
        var row = UI.CreateImage(name, list.content.transform, Sprite.Named("rounded"), RowColor);
        var le = row.gameObject.AddComponent<LayoutElement>();
        if (list.vertical) le.preferredHeight = size; else le.preferredWidth = size;
        return row;
    }

    // ---- switches and tabs ----

    /// <summary>
    /// An on/off switch with its label on the left: a dark "Track" with the knob at the left reading "OFF", and the
    /// green "On" look (knob at the right, "ON") shown while it is on. A click flips it.
    /// </summary>
    public static Toggle Switch(string name, Transform parent, string label, bool isOn, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var root = UI.CreateElement(name, parent, anchor, size, pos);
        Label("Label", root.transform, label, 32, Left, new Vector2(size.X - 190f, size.Y), Vector2.Zero, TextAnchor.MiddleLeft, Bone, true);
        var track = Img("Track", root.transform, "rounded", ButtonDark, Right, new Vector2(160f, 64f), Vector2.Zero, true);
        Img("Knob", track.transform, "circle", Muted, Left, new Vector2(52f, 52f), new Vector2(6f, 0f));
        Label("Text", track.transform, "OFF", 24, Right, new Vector2(90f, 64f), new Vector2(-4f, 0f), color: Muted, bold: true);
        var on = Img("On", track.transform, "rounded", ButtonGreen, Center, new Vector2(160f, 64f), Vector2.Zero);
        Img("Knob", on.transform, "circle", Bone, Right, new Vector2(52f, 52f), new Vector2(-6f, 0f));
        Label("Text", on.transform, "ON", 24, Left, new Vector2(90f, 64f), new Vector2(4f, 0f), color: Bone, bold: true);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.page = on.gameObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// A row of tabs ("name" holding one toggle per tab) in a group that keeps exactly one on, each with its page:
    /// an element "Page_" + tab name filling <paramref name="pages"/>, shown only while its tab is on. The first
    /// tab starts on.
    /// </summary>
    public static Toggle[] Tabs(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, Transform pages, params (string name, string label)[] tabs)
    {
        var bar = UI.CreateElement(name, parent, anchor, size, pos);
        var h = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12f;
        h.childControlWidth = true;
        h.childControlHeight = true;
        h.childForceExpandWidth = true;
        var group = bar.gameObject.AddComponent<ToggleGroup>();
        var made = new Toggle[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UI.CreateImage(tabs[i].name, bar.transform, Sprite.Named("rounded"), ButtonDark);
            tab.rectTransform.sizeDelta = new Vector2(0f, size.Y);
            var selected = UI.CreateImage("Selected", tab.transform, Sprite.Named("rounded"), ButtonRed);
            selected.rectTransform.Stretch();
            selected.raycastTarget = false;
            Label("Label", tab.transform, tabs[i].label, 30, Center, new Vector2(0f, size.Y), Vector2.Zero, color: Bone, bold: true)
                .rectTransform.Stretch();
            var page = UI.CreateElement("Page_" + tabs[i].name, pages);
            page.Stretch();
            var t = tab.gameObject.AddComponent<Toggle>();
            t.targetGraphic = tab;
            t.graphic = selected;
            t.page = page.gameObject;
            t.SetIsOnWithoutNotify(i == 0);
            t.group = group;
            made[i] = t;
        }
        return made;
    }

    // ---- numbers and highlights ----

    /// <summary>A label whose number counts up to each new value (see <see cref="CountUpText"/>); <paramref name="format"/> holds {0}.</summary>
    public static CountUpText CountUp(string name, Transform parent, string format, int value, int fontSize, Vector2 anchor, Vector2 box, Vector2 pos,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Label(name, parent, "", fontSize, anchor, box, pos, align, color ?? Gold, true);
        var c = t.gameObject.AddComponent<CountUpText>();
        c.target = t;
        c.format = format;
        c.SetNow(value);
        return c;
    }

    /// <summary>
    /// Makes an element ask to be pressed: a soft halo ("Glow", its last child) breathing around it in
    /// <paramref name="color"/>, and with <paramref name="pulse"/> a slow swell of its scale.
    /// </summary>
    public static Glow Highlight(RectTransform element, Color color, bool pulse = true, float spread = 26f)
    {
        var size = element.rect.size;
        // Round buttons get a round halo, the rest one that follows their rounded corners.
        bool round = element.GetComponent<Image>()?.sprite?.shape is "circle" or "ring";
        var halo = UI.CreateImage("Glow", element.transform, HaloSprite(size, spread, round ? MathF.Min(size.X, size.Y) * 0.5f : 18f), color);
        halo.rectTransform.Stretch(-spread, -spread, -spread, -spread);
        halo.raycastTarget = false;
        var glow = halo.gameObject.AddComponent<Glow>();
        glow.graphic = halo;
        if (pulse) element.gameObject.AddComponent<Pulse>();
        return glow;
    }

    /// <summary>
    /// A white halo around a box of <paramref name="size"/> with corners of <paramref name="corner"/> radius: clear
    /// inside it, fading out over <paramref name="spread"/>.
    /// </summary>
    internal static Sprite HaloSprite(Vector2 size, float spread, float corner)
    {
        const float unitsPerPixel = 4f;
        int w = Math.Clamp((int)MathF.Ceiling((size.X + 2f * spread) / unitsPerPixel), 8, 256);
        int h = Math.Clamp((int)MathF.Ceiling((size.Y + 2f * spread) / unitsPerPixel), 8, 256);
        float sx = (size.X + 2f * spread) / w, sy = (size.Y + 2f * spread) / h;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f, r = MathF.Min(corner, MathF.Min(hx, hy));
        var px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance from the rounded box, in canvas units.
                float ux = MathF.Abs((x + 0.5f) * sx - (size.X * 0.5f + spread)), uy = MathF.Abs((y + 0.5f) * sy - (size.Y * 0.5f + spread));
                float qx = MathF.Max(ux - (hx - r), 0f), qy = MathF.Max(uy - (hy - r), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - r;
                float a = d <= -2f ? 0f : d <= 0f ? 1f : MathF.Max(0f, 1f - d / spread);
                px[y * w + x] = new Color(1f, 1f, 1f, a * a);
            }
        return Sprite.Create(px, w, h, "Halo");
    }

    // ---- buttons with icons and badges ----

    /// <summary>
    /// A wide button with an icon at its left ("Icon") and its label filling the rest ("Text"), bound to
    /// <paramref name="operation"/> of <paramref name="target"/>; <see cref="AddBadge"/> puts a count on it.
    /// </summary>
    public static Button IconButton(string name, Transform parent, string icon, string label, Color color, Vector2 anchor, Vector2 size, Vector2 pos,
        GameObject target, string operation, object argument = null)
    {
        var b = UI.CreateButton(name, parent, null, Sprite.Named("rounded"), color);
        b.rectTransform.Place(anchor, size, pos);
        float s = size.Y * 0.6f, inset = size.Y * 0.25f;
        Img("Icon", b.transform, icon, Bone, Left, new Vector2(s, s), new Vector2(inset, 0f));
        var t = Label("Text", b.transform, label, size.Y >= 90f ? 34 : 28, Center, Vector2.Zero, Vector2.Zero, bold: true);
        t.rectTransform.Stretch(inset + s + 12f, 0f, 12f, 0f);
        if (operation != null) b.onClick.AddBinding(target, operation, argument);
        return b;
    }

    /// <summary>A red count bubble ("Badge") at the top-right corner of an element, hidden while the count is 0.</summary>
    public static Badge AddBadge(Transform element, int count = 0, float diameter = 48f)
    {
        var bubble = Img("Badge", element, "circle", BadgeColor, TopRight, new Vector2(diameter, diameter), new Vector2(diameter * 0.3f, diameter * 0.3f));
        var ring = UI.CreateImage("Ring", bubble.transform, Sprite.Named("ring"), Bone);
        ring.rectTransform.Stretch();
        ring.raycastTarget = false;
        var text = Label("Count", bubble.transform, "", (int)(diameter * 0.55f), Center, new Vector2(diameter * 1.6f, diameter), Vector2.Zero, color: Bone, bold: true);
        var badge = bubble.gameObject.AddComponent<Badge>();
        badge.label = text;
        badge.count = count;
        return badge;
    }
}
