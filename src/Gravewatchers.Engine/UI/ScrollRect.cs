using System.Numerics;

namespace Gravewatchers.Engine;

[Serializable]
public sealed class ScrollRectEvent : UIEvent<Vector2> { }

/// <summary>
/// A list larger than its window: dragging (or the mouse wheel over it) moves the content, kept inside the
/// viewport, with a little inertia in real time (it scrolls in a paused menu too). Give the viewport a RectMask2D
/// to clip the rows.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform content;
    /// <summary>The visible window (the scroll rect's own element when unset).</summary>
    public RectTransform viewport;
    public bool horizontal = true, vertical = true;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 40f;
    public ScrollRectEvent onValueChanged = new();
    [NonSerialized] public Vector2 velocity;
    [NonSerialized] bool dragging;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    RectTransform view => viewport != null ? viewport : rectTransform;
    internal override void EngineAwake() => RectTransform.Of(gameObject);

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }
    public void OnEndDrag(PointerEventData e) { dragging = false; }
    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var d = ToUnits(e.delta);
        Move(d);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    protected override void Update()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f && IsHovered())
        {
            velocity = Vector2.Zero;
            Move(vertical ? new Vector2(0f, -wheel * scrollSensitivity) : new Vector2(wheel * scrollSensitivity, 0f));
        }
        else if (!dragging && inertia && velocity.LengthSquared() > 1f && dt > 0f)
        {
            velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            Move(velocity * dt);
        }
        else if (!dragging) velocity = Vector2.Zero;
        // Rows added or removed since: the content is kept covering the window.
        if (!dragging) Clamp();
    }

    /// <summary>The mouse is over this list, and not over a list nested inside it (which takes the wheel itself).</summary>
    bool IsHovered()
    {
        var h = UIInput.hoveredObject;
        for (var t = h?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<ScrollRect>();
            if (s != null && s.isActiveAndEnabled) return s == this;
        }
        return false;
    }

    /// <summary>Moves the content the least that brings <paramref name="child"/> (an element inside it) wholly into view.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content == null || child == null || !child.transform.IsChildOf(content.transform)) return;
        UISystem.RunLayout();
        var c = child.screenRect; var v = view.screenRect;
        var move = Vector2.Zero;
        if (vertical)
        {
            if (c.yMax > v.yMax) move.Y = v.yMax - c.yMax;
            else if (c.yMin < v.yMin) move.Y = v.yMin - c.yMin;
        }
        if (horizontal)
        {
            if (c.xMin < v.xMin) move.X = v.xMin - c.xMin;
            else if (c.xMax > v.xMax) move.X = v.xMax - c.xMax;
        }
        velocity = Vector2.Zero;
        if (move != Vector2.Zero) Move(ToUnits(move));
    }

    Vector2 ToUnits(Vector2 pixels)
    {
        var c = UILayout.RootCanvasOf(transform);
        float sf = c != null ? c.scaleFactor : 1f;
        return pixels / sf;
    }

    void Move(Vector2 d)
    {
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        var before = content.anchoredPosition;
        content.anchoredPosition = before + d;
        Clamp();
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
        else velocity = Vector2.Zero;
    }

    /// <summary>How far the content's edges stick out of the viewport, in canvas units (min: left/bottom, max: right/top).</summary>
    void Extents(out Rect c, out Rect v)
    {
        var cs = content.screenRect; var vs = view.screenRect;
        var canvas = UILayout.RootCanvasOf(transform);
        float sf = canvas != null ? canvas.scaleFactor : 1f;
        c = new Rect(cs.x / sf, cs.y / sf, cs.width / sf, cs.height / sf);
        v = new Rect(vs.x / sf, vs.y / sf, vs.width / sf, vs.height / sf);
    }

    /// <summary>Keeps the content covering the viewport; content smaller than it sits at its top-left.</summary>
    public void Clamp()
    {
        if (content == null) return;
        Extents(out var c, out var v);
        var fix = Vector2.Zero;
        if (c.width <= v.width) fix.X = v.xMin - c.xMin;
        else if (c.xMin > v.xMin) fix.X = v.xMin - c.xMin;
        else if (c.xMax < v.xMax) fix.X = v.xMax - c.xMax;
        if (c.height <= v.height) fix.Y = v.yMax - c.yMax;
        else if (c.yMax < v.yMax) fix.Y = v.yMax - c.yMax;
        else if (c.yMin > v.yMin) fix.Y = v.yMin - c.yMin;
        if (!horizontal) fix.X = 0f;
        if (!vertical) fix.Y = 0f;
        if (fix != Vector2.Zero) content.anchoredPosition += fix;
    }

    /// <summary>0..1 along each axis: (0, 1) is the top-left of the content, (1, 0) its bottom-right.</summary>
    public Vector2 normalizedPosition
    {
        get { return new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition); }
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }
    public float horizontalNormalizedPosition { get => GetNormalized(0, 0f); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1, 1f); set => SetNormalized(1, value); }

    /// <summary>How far the viewport has moved over the content along x (0) or y (1), 0..1; <paramref name="whenFits"/> when nothing overhangs.</summary>
    float GetNormalized(int axis, float whenFits)
    {
        if (content == null) return whenFits;
        Extents(out var c, out var v);
        float span = c.size[axis] - v.size[axis];
        return span <= 0f ? whenFits : Mathf.Clamp01((v.min[axis] - c.min[axis]) / span);
    }
    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        Extents(out var c, out var v);
        float span = c.size[axis] - v.size[axis];
        if (span <= 0f) return;
        var move = Vector2.Zero;
        move[axis] = v.min[axis] - Mathf.Clamp01(value) * span - c.min[axis];
        content.anchoredPosition += move;
    }
    public void StopMovement() => velocity = Vector2.Zero;
}
