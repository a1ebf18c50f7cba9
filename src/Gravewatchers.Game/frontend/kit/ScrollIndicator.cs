using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>
/// The bar beside a scrolling list: its thumb shows how much of the list is in view and where, and pressing or
/// dragging along the bar moves the view there (a scroll bar for the mouse). Hidden while every row fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour, IPointerDownHandler, IDragHandler
{
    public ScrollRect list;
    public RectTransform thumb;

    int axis => list.vertical ? 1 : 0;

    /// <summary>The share of the list in view, 0..1 (1 when everything fits).</summary>
    float Shown()
    {
        var view = (list.viewport != null ? list.viewport : list.rectTransform).rect.size;
        var content = list.content.rect.size;
        return content[axis] <= 0f ? 1f : Mathf.Clamp01(view[axis] / content[axis]);
    }

    protected override void LateUpdate()
    {
        if (list == null || thumb == null || list.content == null) return;
        float shown = Shown();
        bool fits = shown >= 0.999f;
        if (thumb.gameObject.activeSelf == fits) thumb.gameObject.SetActive(!fits);
        if (fits) return;
        float pos = axis == 1 ? list.verticalNormalizedPosition : list.horizontalNormalizedPosition;
        // Vertical: 1 is the top of the list, where the thumb sits at the top of the bar.
        float start = (1f - shown) * pos;
        var min = Vector2.Zero; var max = Vector2.One;
        min[axis] = start; max[axis] = start + shown;
        thumb.anchorMin = min; thumb.anchorMax = max;
        thumb.offsetMin = Vector2.Zero; thumb.offsetMax = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e) => MoveTo(e.position);
    public void OnDrag(PointerEventData e) => MoveTo(e.position);

    /// <summary>Centres the thumb on a screen point along the bar, as far as the list's ends allow.</summary>
    void MoveTo(Vector2 screenPoint)
    {
        if (list == null || list.content == null) return;
        float shown = Shown();
        if (shown >= 0.999f) return;
        var rt = RectTransform.Of(gameObject);
        if (!rt.ScreenPointToLocal(screenPoint, out var local)) return;
        var r = rt.rect;
        float along = Mathf.Clamp01((local[axis] - r.min[axis]) / r.size[axis]);
        float pos = Mathf.Clamp01((along - shown * 0.5f) / (1f - shown));
        list.StopMovement();
        if (axis == 1) list.verticalNormalizedPosition = pos; else list.horizontalNormalizedPosition = pos;
    }
}
