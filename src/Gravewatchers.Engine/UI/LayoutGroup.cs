using System.Numerics;

namespace Gravewatchers.Engine;

[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Sizes for the layout groups; <see cref="ignoreLayout"/> leaves the element where it is. Along an axis the group
/// controls, an element takes its preferred size, then its share of the room left over by its flexible weight;
/// when the row is too long, elements with a minimum shrink towards it.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>Size along each axis (negative: the element's own size).</summary>
    public float preferredWidth = -1f, preferredHeight = -1f;
    /// <summary>The smallest size a too-long row may squeeze it to (negative: it does not shrink).</summary>
    public float minWidth = -1f, minHeight = -1f;
    /// <summary>Weight in the share of spare room (0 or negative: none, unless the group forces expansion).</summary>
    public float flexibleWidth = -1f, flexibleHeight = -1f;
}

/// <summary>
/// Places the active children of its element in sibling order (so moving a child's sibling index moves it in the
/// row), once per frame before presses are tested and before drawing. Children get anchors at the top-left.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>The size the children take up, padding included (what a content size fitter applies).</summary>
    [NonSerialized] public Vector2 preferredSize;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    internal override void EngineAwake() => RectTransform.Of(gameObject);
    internal override void EngineEnable() => UISystem.Register(this);
    internal override void EngineDisable() => UISystem.Unregister(this);

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        Arrange();
        var fitter = gameObject.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.isActiveAndEnabled)
        {
            var rt = rectTransform;
            if (fitter.horizontalFit == ContentSizeFitter.FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferredSize.X);
            if (fitter.verticalFit == ContentSizeFitter.FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredSize.Y);
            Arrange();
        }
    }

    internal abstract void Arrange();

    /// <summary>Children that take part: active, with a rect transform, not ignoring layout.</summary>
    protected static bool TakesPart(Transform c, out RectTransform rt)
    {
        rt = null;
        if (!c.gameObject.activeSelf) return false;
        rt = c.gameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var le = c.gameObject.GetComponent<LayoutElement>();
        return le == null || !le.isActiveAndEnabled || !le.ignoreLayout;
    }
    /// <summary>Minimum size and flexible weight along an axis (0 x, 1 y); the minimum is the preferred size without one.</summary>
    protected static void Flex(RectTransform rt, int axis, float preferred, out float min, out float flexible)
    {
        min = preferred; flexible = 0f;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le == null || !le.isActiveAndEnabled) return;
        float m = axis == 0 ? le.minWidth : le.minHeight;
        float f = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (m >= 0f) min = MathF.Min(m, preferred);
        if (f > 0f) flexible = f;
    }
    protected static Vector2 ChildSize(RectTransform rt)
    {
        var r = rt.rect;
        var size = new Vector2(r.width, r.height);
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le != null && le.isActiveAndEnabled)
        {
            if (le.preferredWidth >= 0f) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0f) size.Y = le.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the parent's top-left corner (y downward) with a size.</summary>
    protected static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        var tl = new Vector2(0f, 1f);
        if (rt.anchorMin != tl) rt.anchorMin = tl;
        if (rt.anchorMax != tl) rt.anchorMax = tl;
        rt.sizeDelta = new Vector2(w, h);
        var pv = rt.pivot;
        rt.anchoredPosition = new Vector2(x + pv.X * w, -(y + (1f - pv.Y) * h));
    }

    /// <summary>0, 0.5 or 1 along x and y (from the top) for the alignment.</summary>
    protected Vector2 AlignFactor()
    {
        int a = (int)childAlignment;
        return new Vector2((a % 3) * 0.5f, (a / 3) * 0.5f);
    }
}

/// <summary>A row (horizontal) or column (vertical) of children with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Set the children's size along that axis (their preferred size, or the whole inner size across).</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Share the spare room along the axis among the children (with the control of that axis); the cross axis, when controlled, is always filled.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    internal abstract bool vertical { get; }

    /// <summary>A child's weight in the spare room: its flexible size, at least 1 when the group forces expansion.</summary>
    static float Weight(float flexible, bool forceExpand) => forceExpand ? MathF.Max(1f, flexible) : flexible;

    internal override void Arrange()
    {
        var tr = transform;
        var box = rectTransform.rect;
        float innerW = box.width - padding.horizontal, innerH = box.height - padding.vertical;
        int axis = vertical ? 1 : 0;
        bool controlMain = vertical ? childControlHeight : childControlWidth;
        bool controlCross = vertical ? childControlWidth : childControlHeight;
        bool expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;
        float innerMain = axis == 0 ? innerW : innerH, innerCross = axis == 0 ? innerH : innerW;

        int n = 0; float total = 0f, maxCross = 0f, totalFlex = 0f, totalMin = 0f;
        for (int i = 0; i < tr.childCount; i++)
        {
            if (!TakesPart(tr.GetChild(i), out var rt)) continue;
            var s = ChildSize(rt);
            float main = axis == 0 ? s.X : s.Y;
            Flex(rt, axis, main, out var min, out var flex);
            total += main;
            totalMin += min;
            totalFlex += Weight(flex, expandMain);
            maxCross = MathF.Max(maxCross, axis == 0 ? s.Y : s.X);
            n++;
        }
        float gaps = spacing * Math.Max(0, n - 1);
        float used = total + gaps;
        // Spare room goes to the flexible children by weight; a row too long squeezes the shrinkable ones.
        float spare = controlMain ? innerMain - used : 0f;
        if (spare > 0f && totalFlex <= 0f) spare = 0f;
        float squeeze = spare < 0f && total > totalMin ? MathF.Min(1f, -spare / (total - totalMin)) : 0f;
        if (spare > 0f) used = innerMain;
        else if (squeeze > 0f) used -= (total - totalMin) * squeeze;
        var align = AlignFactor();
        float start = (axis == 0 ? padding.left : padding.top) + MathF.Max(0f, innerMain - used) * (axis == 0 ? align.X : align.Y);
        float crossStart = axis == 0 ? padding.top : padding.left;
        float pos = start;
        for (int i = 0; i < tr.childCount; i++)
        {
            if (!TakesPart(tr.GetChild(i), out var rt)) continue;
            var s = ChildSize(rt);
            float main = axis == 0 ? s.X : s.Y;
            Flex(rt, axis, main, out var min, out var flex);
            if (spare > 0f) main += spare * Weight(flex, expandMain) / totalFlex;
            else if (squeeze > 0f) main -= (main - min) * squeeze;
            float cross = axis == 0 ? s.Y : s.X;
            if (controlCross) cross = innerCross;
            float crossOff = crossStart + MathF.Max(0f, innerCross - cross) * (axis == 0 ? align.Y : align.X);
            if (axis == 0) Place(rt, pos, crossOff, main, cross);
            else Place(rt, crossOff, pos, cross, main);
            pos += main + spacing;
        }
        float crossTotal = controlCross ? innerCross : maxCross;
        preferredSize = axis == 0
            ? new Vector2(used + padding.horizontal, crossTotal + padding.vertical)
            : new Vector2(crossTotal + padding.horizontal, used + padding.vertical);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { internal override bool vertical => false; }
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { internal override bool vertical => true; }

/// <summary>Children in cells of one size, left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    internal override void Arrange()
    {
        var tr = transform;
        var box = rectTransform.rect;
        int n = 0;
        for (int i = 0; i < tr.childCount; i++) if (TakesPart(tr.GetChild(i), out _)) n++;
        float innerW = box.width - padding.horizontal;
        int cols = constraint switch {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float w = usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X;
        float h = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        var align = AlignFactor();
        float x0 = padding.left + MathF.Max(0f, innerW - w) * align.X;
        float y0 = padding.top + MathF.Max(0f, box.height - padding.vertical - h) * align.Y;
        int k = 0;
        for (int i = 0; i < tr.childCount; i++)
        {
            if (!TakesPart(tr.GetChild(i), out var rt)) continue;
            int c = k % cols, r = k / cols;
            Place(rt, x0 + c * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
        preferredSize = new Vector2(w + padding.horizontal, h + padding.vertical);
    }
}

/// <summary>Sizes its element to what its layout group's children need (a list that grows with its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
