using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// The thin bar beside a scrolling list: its thumb shows how much of the list is in view and where. Hidden while
/// every row fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    public ScrollRect list;
    public RectTransform thumb;

    protected override void LateUpdate()
    {
        if (list == null || thumb == null || list.content == null) return;
        int axis = list.vertical ? 1 : 0;
        var view = (list.viewport != null ? list.viewport : list.rectTransform).rect.size;
        var content = list.content.rect.size;
        float shown = content[axis] <= 0f ? 1f : Mathf.Clamp01(view[axis] / content[axis]);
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
}
