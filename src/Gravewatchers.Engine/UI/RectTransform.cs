using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// Placement of a UI element in its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// itself), the pivot's offset from the anchor point, and the size beyond the anchors' span. Units are the
/// canvas's reference units; y is up. The transform's local scale, its rotation about z and the x, y of its
/// local position (an extra offset, handy for animation) apply around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPositionV, sizeDeltaV = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinV; set => anchorMinV = value; }
    public Vector2 anchorMax { get => anchorMaxV; set => anchorMaxV = value; }
    public Vector2 pivot { get => pivotV; set => pivotV = value; }
    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get => anchoredPositionV; set => anchoredPositionV = value; }
    /// <summary>The size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => sizeDeltaV; set => sizeDeltaV = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionV - sizeDeltaV * pivotV;
        set
        {
            var d = value - offsetMin;
            sizeDeltaV -= d;
            anchoredPositionV += d * (Vector2.One - pivotV);
        }
    }
    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionV + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var d = value - offsetMax;
            sizeDeltaV += d;
            anchoredPositionV += d * pivotV;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (x, y is the lower-left corner).</summary>
    public Rect rect { get { UILayout.Resolve(this, out var r, out _); return r; } }

    /// <summary>The pivot on the screen, in pixels (origin bottom-left); z is always 0. Setting it moves the anchored position.</summary>
    public Vector3 position
    {
        get { UILayout.Resolve(this, out _, out var m); return new Vector3(m.Translation, 0f); }
        set
        {
            UILayout.ResolveParent(this, out var pr, out var pm);
            if (!Matrix3x2.Invert(pm, out var inv)) return;
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            anchoredPositionV = local - UILayout.AnchorReference(this, pr) - UILayout.PositionOffset(this);
        }
    }
    /// <summary>The pivot on the screen in pixels.</summary>
    public Vector2 screenPosition { get { var p = position; return new Vector2(p.X, p.Y); } set => position = new Vector3(value, 0f); }

    /// <summary>The corners on the screen in pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("needs an array of four", nameof(corners));
        UILayout.Resolve(this, out var r, out var m);
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), 0f);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), 0f);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), 0f);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), 0f);
    }
    /// <summary>The element's bounding rectangle on the screen, in pixels (origin bottom-left).</summary>
    public Rect screenRect
    {
        get
        {
            UILayout.Resolve(this, out var r, out var m);
            return UILayout.Bounds(r, m);
        }
    }
    /// <summary>Whether a screen point (pixels, origin bottom-left) falls inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        UILayout.Resolve(this, out var r, out var m);
        return UILayout.Contains(r, m, screenPoint);
    }
    /// <summary>A screen point (pixels) in the element's own units, relative to its pivot.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        UILayout.Resolve(this, out _, out var m);
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        UILayout.ResolveParent(this, out var pr, out _);
        int i = (int)axis;
        float parentSize = i == 0 ? pr.width : pr.height;
        float span = i == 0 ? anchorMaxV.X - anchorMinV.X : anchorMaxV.Y - anchorMinV.Y;
        var sd = sizeDeltaV;
        if (i == 0) sd.X = size - parentSize * span; else sd.Y = size - parentSize * span;
        sizeDeltaV = sd;
    }
    /// <summary>Fills the parent with the given margins (left, bottom, right, top insets).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMinV = Vector2.Zero; anchorMaxV = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }
    /// <summary>Anchors and pivot at one point of the parent (0..1 each) with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPos)
    {
        anchorMinV = anchorMaxV = anchor;
        pivotV = anchor;
        sizeDeltaV = size;
        anchoredPositionV = anchoredPos;
    }

    /// <summary>A new UI object with a rect transform under <paramref name="parent"/> (null: a root).</summary>
    public static RectTransform Create(string name, Transform parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }
    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt ?? go.AddComponent<RectTransform>();
    }
}
