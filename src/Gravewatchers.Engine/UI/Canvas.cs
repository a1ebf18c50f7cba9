using System.Numerics;

namespace Gravewatchers.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Root canvases draw (and take presses) in order of
/// <see cref="sortingOrder"/>, then in hierarchy order; a canvas nested in another is an ordinary element.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>Only overlay canvases exist; the value is kept for the game's own checks.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [NonSerialized] internal int registrationOrder;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    /// <summary>Screen pixels per canvas unit, from the canvas scaler (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            var s = gameObject.GetComponent<CanvasScaler>();
            return s != null && s.enabled ? s.scaleFactor : 1f;
        }
    }
    public bool isRootCanvas => UILayout.IsRootCanvas(this);
    /// <summary>The canvas's size in its own units (the screen divided by the scale factor).</summary>
    public Vector2 size => new(Screen.width / scaleFactor, Screen.height / scaleFactor);

    internal override void EngineAwake() => RectTransform.Of(gameObject);
    internal override void EngineEnable() => UISystem.Register(this);
    internal override void EngineDisable() => UISystem.Unregister(this);
}

/// <summary>
/// Scales a canvas from its reference resolution to the screen. With <see cref="ScaleMode.ScaleWithScreenSize"/>
/// (the default) scaleFactor = exp(lerp(log(w / refW), log(h / refH), matchWidthOrHeight)); with
/// <see cref="ScreenMatchMode.Expand"/> it is the smaller of w / refW and h / refH instead, so the canvas holds the
/// whole reference rectangle at any window shape and only grows beyond it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public Vector2 referenceResolution = new(800f, 600f);
    /// <summary>0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float matchWidthOrHeight;
    float constantScale = 1f;

    /// <summary>Screen pixels per reference unit. Setting it applies in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get
        {
            if (uiScaleMode == ScaleMode.ConstantPixelSize) return constantScale > 0f ? constantScale : 1f;
            if (screenMatchMode == ScreenMatchMode.Expand) return Expand(Screen.width, Screen.height, referenceResolution);
            return Compute(Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);
        }
        set => constantScale = value;
    }

    public static float Compute(float screenW, float screenH, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenW <= 0f || screenH <= 0f) return 1f;
        float lw = MathF.Log(screenW / reference.X), lh = MathF.Log(screenH / reference.Y);
        float t = Mathf.Clamp01(match);
        return MathF.Exp(lw + (lh - lw) * t);
    }

    /// <summary>The largest scale at which the whole reference rectangle fits on the screen.</summary>
    public static float Expand(float screenW, float screenH, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenW <= 0f || screenH <= 0f) return 1f;
        return MathF.Min(screenW / reference.X, screenH / reference.Y);
    }
}

/// <summary>Fades a subtree and switches its presses off: alpha multiplies, interactable and blocksRaycasts apply below.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one are not consulted.</summary>
    public bool ignoreParentGroups;
}
