using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>
/// The look of the keyboard focus (<see cref="UIFocus"/>): a gold frame with a dark edge, breathing softly, around the
/// focused control. It lives on a canvas of its own kept across scenes, drawn over the screens and dialogs and
/// under the loading panel and advertisements; it takes no clicks.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const int SortingOrder = 450;
    /// <summary>How far the frame stands out around the control, and its thickness, in window pixels at 1080 lines.</summary>
    public const float Margin = 8f, Thickness = 5f;

    public RectTransform frame;
    public Image[] bars = Array.Empty<Image>();
    public Image[] edges = Array.Empty<Image>();
    [NonSerialized] float breath;

    /// <summary>Builds the ring's canvas (the factory <see cref="UIFocus.indicatorFactory"/> calls).</summary>
    public static Behaviour Create()
    {
        var canvas = UI.CreateCanvas("FocusLayer", MenuKit.ReferenceResolution, 0.5f, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var ring = canvas.gameObject.AddComponent<FocusRing>();
        var frame = UI.CreateElement("Frame", canvas.transform);
        frame.anchorMin = frame.anchorMax = Vector2.Zero;
        frame.pivot = Vector2.Zero;
        ring.frame = frame;
        // Each side: a dark edge for contrast on light buttons, the gold bar over it.
        ring.edges = new Image[4];
        ring.bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            ring.edges[i] = Side("Edge" + i, frame.transform, Color.Bytes(0, 0, 0, 200));
            ring.bars[i] = Side("Bar" + i, frame.transform, HudStyle.Gold);
        }
        frame.gameObject.SetActive(false);
        return ring;
    }

    static Image Side(string name, Transform parent, Color color)
    {
        var img = UI.CreateImage(name, parent, Sprite.Named("rounded"), color);
        img.raycastTarget = false;
        return img;
    }

    protected override void LateUpdate()
    {
        var target = UIFocus.current;
        bool show = UIFocus.visible && target != null && UIFocus.IsUsable(target);
        if (frame.gameObject.activeSelf != show) frame.gameObject.SetActive(show);
        if (!show) return;
        var canvas = GetComponent<Canvas>();
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float px = MathF.Max(1f, Screen.height / 1080f);
        var r = target.rectTransform.screenRect;
        float m = Margin * px, w = Thickness * px;
        frame.anchoredPosition = new Vector2(r.xMin - m, r.yMin - m) / scale;
        frame.sizeDelta = new Vector2(r.width + 2f * m, r.height + 2f * m) / scale;
        Place(bars, w / scale, 0f);
        Place(edges, (w + 2f * px) / scale, px / scale);
        breath += Time.unscaledDeltaTime;
        float a = 0.75f + 0.25f * MathF.Sin(breath * 5f);
        for (int i = 0; i < bars.Length; i++) bars[i].color = new Color(HudStyle.Gold.r, HudStyle.Gold.g, HudStyle.Gold.b, a);
    }

    /// <summary>The four sides of the frame: bottom, top, left, right, <paramref name="w"/> thick, pushed out by <paramref name="out_"/>.</summary>
    static void Place(Image[] sides, float w, float out_)
    {
        for (int i = 0; i < sides.Length; i++)
        {
            var rt = sides[i].rectTransform;
            switch (i)
            {
                case 0: rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = new Vector2(1f, 0f); break;
                case 1: rt.anchorMin = new Vector2(0f, 1f); rt.anchorMax = new Vector2(1f, 1f); break;
                case 2: rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = new Vector2(0f, 1f); break;
                default: rt.anchorMin = new Vector2(1f, 0f); rt.anchorMax = new Vector2(1f, 1f); break;
            }
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = i switch { 0 => new Vector2(0f, -out_), 1 => new Vector2(0f, out_), 2 => new Vector2(-out_, 0f), _ => new Vector2(out_, 0f) };
            rt.sizeDelta = i < 2 ? new Vector2(w + 2f * out_, w) : new Vector2(w, w + 2f * out_);
        }
    }
}
