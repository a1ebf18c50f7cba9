using System.Numerics;

namespace Gravewatchers.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Something drawn in a UI element's rectangle. With <see cref="raycastTarget"/> it also takes (and blocks) presses.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Takes presses: the element is hit where it is drawn, and hides what lies under it from presses.</summary>
    public bool raycastTarget = true;
    /// <summary>Colour multiplier from a selectable's state (normal, highlighted, pressed, disabled).</summary>
    [NonSerialized] internal Color stateTint = Color.white;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    public Canvas canvas => UILayout.RootCanvasOf(transform);
    internal override void EngineAwake() => RectTransform.Of(gameObject);

    /// <summary>The colour drawn this frame: colour × state tint.</summary>
    public Color drawColor => color * stateTint;
    /// <summary>Unity-style instant tint, as transitions use.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) => stateTint = target;
}

/// <summary>A line or block of text in its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Size in canvas reference units.</summary>
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the font (down to <see cref="resizeTextMinSize"/>) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 6, resizeTextMaxSize = 40;
    /// <summary>A dark outline around the glyphs (the HUD's look over the 3D view).</summary>
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);
    public float outlineWidth = 1.5f;
    /// <summary>A drop shadow under the glyphs.</summary>
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.6f);
    public Vector2 shadowOffset = new(1.5f, -1.5f);

    public Text() { raycastTarget = false; }

    public bool bold { get => fontStyle == FontStyle.Bold || fontStyle == FontStyle.BoldAndItalic; set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal; }
    /// <summary>Wrap long lines inside the rectangle (true) or let them run over (false).</summary>
    public bool wrap { get => horizontalOverflow == HorizontalWrapMode.Wrap; set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow; }

    /// <summary>Laid-out lines, kept until the text or its box changes (drawn every frame without new strings).</summary>
    [NonSerialized] internal TextLayoutCache layoutCache;
}

internal sealed class TextLayoutCache
{
    public string text; public float fontSize; public float width, height; public bool wrap, bold, bestFit; public int fontVersion;
    public float lineSpacing;
    /// <summary>The size drawn (smaller than fontSize when shrunk to fit).</summary>
    public float usedSize;
    public readonly List<byte[]> lines = new();   // UTF-8, zero-terminated
    public readonly List<float> widths = new();
}

/// <summary>A sprite (or a plain rectangle without one) tinted by a colour, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    public Sprite sprite;
    /// <summary>Also settable as Unity's overrideSprite.</summary>
    public Sprite overrideSprite { get => sprite; set => sprite = value; }
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    float fill = 1f;
    /// <summary>For Horizontal: 0 left, 1 right; Vertical: 0 bottom, 1 top; Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    /// <summary>Radial fills run clockwise from the origin when true.</summary>
    public bool fillClockwise = true;
    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Share of the image drawn when the type is Filled, 0..1.</summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's pixels (pixel sprites only).</summary>
    public void SetNativeSize()
    {
        if (sprite == null || sprite.isShape) return;
        rectTransform.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}

/// <summary>A picture shown as it is: a sprite's pixels, or a plain colour.</summary>
public sealed class RawImage : Graphic
{
    public Sprite texture;
    /// <summary>The part of the picture shown, in 0..1 units.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}

/// <summary>A drop shadow under the text of its element (the Text's own shadow settings do the same).</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (y up).</summary>
    public Vector2 effectDistance = new(1f, -1f);
}

/// <summary>An outline around the text of its element.</summary>
public sealed class Outline : Shadow
{
}
