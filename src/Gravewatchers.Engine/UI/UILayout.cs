using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Rect arithmetic shared by the hit test, the draw pass and the rect transform's getters. Each element has a
/// rectangle in its own units around its pivot and a matrix from those units to screen pixels (origin bottom-left).
/// </summary>
internal static class UILayout
{
    /// <summary>The root canvas of an element: the topmost Canvas among its ancestors (itself included).</summary>
    internal static Canvas RootCanvasOf(Transform t)
    {
        Canvas found = null;
        for (; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    internal static bool IsRootCanvas(Canvas c)
    {
        for (var p = c.transform.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    /// <summary>A root canvas covers the screen: its units are screen pixels divided by the scale factor.</summary>
    internal static void CanvasLayout(Canvas c, out Rect rect, out Matrix3x2 m)
    {
        float sf = c.scaleFactor;
        float w = Screen.width / sf, h = Screen.height / sf;
        rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        m = Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f) * Matrix3x2.CreateScale(sf);
    }

    /// <summary>Where the pivot sits in the parent's units, before the anchored position.</summary>
    internal static Vector2 AnchorReference(RectTransform rt, in Rect parentRect)
    {
        var a = Vector2.Lerp(rt.anchorMin, rt.anchorMax, rt.pivot);
        return parentRect.min + parentRect.size * a;
    }

    internal static Vector2 PositionOffset(RectTransform rt)
    {
        var lp = rt.transform.localPosition;
        return new Vector2(lp.X, lp.Y);
    }

    /// <summary>Lays out one element inside its parent's rectangle and matrix.</summary>
    internal static void Child(RectTransform rt, in Rect parentRect, in Matrix3x2 parentM, out Rect rect, out Matrix3x2 m)
    {
        var aMin = rt.anchorMin; var aMax = rt.anchorMax; var sd = rt.sizeDelta; var pv = rt.pivot;
        float w = parentRect.width * (aMax.X - aMin.X) + sd.X;
        float h = parentRect.height * (aMax.Y - aMin.Y) + sd.Y;
        rect = new Rect(-pv.X * w, -pv.Y * h, w, h);
        var pos = AnchorReference(rt, parentRect) + rt.anchoredPosition + PositionOffset(rt);
        var tr = rt.transform;
        var s = tr.localScale;
        var q = tr.localRotation;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.Z != 0f) local *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        local *= Matrix3x2.CreateTranslation(pos);
        m = local * parentM;
    }

    /// <summary>Rect and matrix of any element, walking up to its canvas (or to the bare screen when it has none).</summary>
    internal static void Resolve(RectTransform rt, out Rect rect, out Matrix3x2 m)
    {
        var canvas = rt.gameObject.GetComponent<Canvas>();
        if (canvas != null && IsRootCanvas(canvas)) { CanvasLayout(canvas, out rect, out m); return; }
        ResolveParent(rt, out var pr, out var pm);
        Child(rt, pr, pm, out rect, out m);
    }

    internal static void ResolveParent(RectTransform rt, out Rect rect, out Matrix3x2 m)
    {
        for (var p = rt.transform.parent; p != null; p = p.parent)
        {
            var prt = p.gameObject.GetComponent<RectTransform>();
            if (prt != null) { Resolve(prt, out rect, out m); return; }
            var pc = p.gameObject.GetComponent<Canvas>();
            if (pc != null && IsRootCanvas(pc)) { CanvasLayout(pc, out rect, out m); return; }
        }
        rect = new Rect(0f, 0f, Screen.width, Screen.height);
        m = Matrix3x2.Identity;
    }

    internal static bool Contains(in Rect r, in Matrix3x2 m, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        return r.Contains(Vector2.Transform(screenPoint, inv));
    }

    internal static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var mn = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var mx = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(mn.X, mn.Y, mx.X, mx.Y);
    }
}
