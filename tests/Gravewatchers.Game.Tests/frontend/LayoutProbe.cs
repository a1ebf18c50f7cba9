using Gravewatchers.Engine;

namespace Gravewatchers.Game.Tests.frontend;

/// <summary>
/// Reads what the window would draw now and finds the layout faults a player sees: a control cut off by the edge of
/// the screen, and two controls on top of each other. Only what shows above the last full-screen shade counts (a
/// panel's backdrop hides the screen under it). A button counts as one control with everything on it; a halo may
/// spill past its button. Texts count by an estimate of their glyphs, not by their (often generous) boxes.
/// </summary>
public static class LayoutProbe
{
    public readonly record struct Box(GameObject owner, Rect rect, string what);

    /// <summary>Every fault of the current frame's layout, one line each.</summary>
    public static List<string> Faults(float tolerance = 2f)
    {
        var faults = new List<string>();
        var boxes = Boxes();
        float w = Engine.Screen.width, h = Engine.Screen.height;
        foreach (var b in boxes)
            if (b.rect.xMin < -tolerance || b.rect.yMin < -tolerance || b.rect.xMax > w + tolerance || b.rect.yMax > h + tolerance)
                faults.Add($"{b.what} leaves the {w}x{h} screen: {b.rect}");
        // One box per control: a button with its parts, or a single graphic.
        var controls = new Dictionary<GameObject, Rect>();
        var order = new Dictionary<GameObject, int>();
        foreach (var b in boxes)
        {
            controls[b.owner] = controls.TryGetValue(b.owner, out var r) ? Union(r, b.rect) : b.rect;
            order.TryAdd(b.owner, order.Count);
        }
        var list = controls.ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, ra) = (list[i].Key, list[i].Value);
                var (b, rb) = (list[j].Key, list[j].Value);
                if (Nested(a, b) || Nested(b, a)) continue;
                // Graphics layered in one widget (a bar's track and fills, a stone on its rays) are meant to overlap.
                if (a.transform.parent == b.transform.parent && !IsControl(a) && !IsControl(b)) continue;
                // Something drawn on a plate drawn before it sits on that plate (a control mostly: a close button on a corner).
                if (!IsControl(a) && order[a] < order[b] && SitsOn(rb, ra, IsControl(b), tolerance)) continue;
                if (!IsControl(b) && order[b] < order[a] && SitsOn(ra, rb, IsControl(a), tolerance)) continue;
                if (Toast(a) || Toast(b)) continue;
                float dx = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.xMin, rb.xMin);
                float dy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.yMin, rb.yMin);
                if (dx > tolerance && dy > tolerance) faults.Add($"{Path(a)} {ra} overlaps {Path(b)} {rb}");
            }
        return faults.Count > 40 ? faults.Take(40).Append($"... and {faults.Count - 40} more").ToList() : faults;
    }

    /// <summary>What shows above the topmost full-screen shade, each with the control it belongs to.</summary>
    public static List<Box> Boxes()
    {
        var items = UI.DrawList();
        float w = Engine.Screen.width, h = Engine.Screen.height;
        int from = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].component is Image && Covers(items[i].screenRect, w, h) && items[i].alpha * ((Image)items[i].component).color.a > 0.3f) from = i + 1;
        var boxes = new List<Box>();
        for (int i = from; i < items.Count; i++)
        {
            var it = items[i];
            var go = it.component.gameObject;
            if (Decoration(go)) continue;
            if (it.component is Image img && img.color.a * it.alpha < 0.05f) continue;
            var r = it.visibleRect;
            if (r.width <= 0.5f || r.height <= 0.5f) continue;
            if (it.component is Text t) r = Glyphs(t, r);
            boxes.Add(new Box(Owner(go), r, $"{Path(go)} ({it.component.GetType().Name})"));
        }
        return boxes;
    }

    static bool Covers(Rect r, float w, float h) => r.xMin <= 1f && r.yMin <= 1f && r.xMax >= w - 1f && r.yMax >= h - 1f;

    /// <summary>
    /// Halos and glows spread past their element on purpose, a card's trim lines run under its corner button, and
    /// the trail between the levels runs under their buttons.
    /// </summary>
    static bool Decoration(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.name is "Glow" or "Trim" or "TrimBottom" or "TrailHolder" || t.gameObject.GetComponent<Glow>() != null) return true;
        return false;
    }

    /// <summary>The control a graphic belongs to: the nearest selectable above it (a button and its parts are one), else itself.</summary>
    static GameObject Owner(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s && s.enabled) return t.gameObject;
        return go;
    }

    static bool SitsOn(Rect top, Rect plate, bool control, float tolerance)
    {
        if (Inside(top, plate, tolerance)) return true;
        if (!control) return false;
        float dx = MathF.Min(top.xMax, plate.xMax) - MathF.Max(top.xMin, plate.xMin);
        float dy = MathF.Min(top.yMax, plate.yMax) - MathF.Max(top.yMin, plate.yMin);
        return dx * dy >= 0.5f * top.width * top.height;
    }

    /// <summary>The home screen's alert shows over whatever is under it for a moment.</summary>
    static bool Toast(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.name == "Equipped_alert") return true;
        return false;
    }

    static bool Inside(Rect inner, Rect outer, float tolerance) =>
        inner.xMin >= outer.xMin - tolerance && inner.yMin >= outer.yMin - tolerance && inner.xMax <= outer.xMax + tolerance && inner.yMax <= outer.yMax + tolerance;

    static bool IsControl(GameObject go) => go.GetComponent<Selectable>() is { enabled: true };

    static bool Nested(GameObject inner, GameObject outer)
    {
        for (var t = inner.transform.parent; t != null; t = t.parent)
            if (t.gameObject == outer) return true;
        return false;
    }

    /// <summary>
    /// Where a one-line text's glyphs fall in its box: about 0.58 of the font size per letter (0.64 bold), placed
    /// by the alignment. Wrapped texts fill their box.
    /// </summary>
    static Rect Glyphs(Text t, Rect box)
    {
        var lines = t.text.Split('\n');
        float scale = box.height / MathF.Max(1f, t.rectTransform.rect.height);
        float per = (t.bold ? 0.64f : 0.58f) * t.fontSize * scale;
        float width = MathF.Min(box.width, lines.Max(l => l.Length) * per);
        float height = MathF.Min(box.height, lines.Length * t.fontSize * 1.2f * scale);
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = col == 0 ? box.xMin : col == 1 ? box.center.X - width / 2f : box.xMax - width;
        float y = row == 0 ? box.yMax - height : row == 1 ? box.center.Y - height / 2f : box.yMin;
        return new Rect(x, y, width, height);
    }

    static Rect Union(Rect a, Rect b) => Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    public static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
