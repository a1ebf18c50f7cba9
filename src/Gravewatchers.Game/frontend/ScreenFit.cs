using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend;

/// <summary>How the front-end canvases fit the screen: wide screens match the width, squarer ones lean on the height.</summary>
public static class ScreenFit
{
    /// <summary>The width-or-height match of a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float Match(int width, int height) => height > 0 && (float)width / height > 1.55f ? 0f : 0.65f;

    /// <summary>
    /// Scales <paramref name="canvas"/> so its whole reference rectangle shows at any window shape: a screen laid
    /// out at the reference neither overlaps nor runs off the edges on a squarer, wider or smaller window; the spare
    /// room goes to the edges the elements are anchored to.
    /// </summary>
    public static Canvas Whole(Canvas canvas)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>Fits the scaler of <paramref name="canvasObject"/>, if it has one, to the current screen.</summary>
    public static void Apply(GameObject canvasObject)
    {
        var scaler = canvasObject != null ? canvasObject.GetComponent<CanvasScaler>() : null;
        if (scaler != null) scaler.matchWidthOrHeight = Match(Screen.width, Screen.height);
    }
}

/// <summary>
/// Keeps a camera's view at least as wide as at 16:9: on a squarer window the vertical angle opens instead of the
/// sides being cut, so what stands left and right of the middle (the home screen's gun beside its caption) stays in
/// view and lines up with the interface, which keeps the 16:9 width there too (see <see cref="ScreenFit.Whole"/>).
/// </summary>
public sealed class KeepViewWidth : Behaviour
{
    public const float WidestReference = 16f / 9f;
    /// <summary>The vertical angle at 16:9 and wider.</summary>
    public float baseFieldOfView = 60f;

    public static float FieldOfView(float baseFieldOfView, float aspect)
    {
        if (aspect <= 0f || aspect >= WidestReference) return baseFieldOfView;
        float tanHalf = MathF.Tan(baseFieldOfView * 0.5f * Mathf.Deg2Rad) * WidestReference / aspect;
        return 2f * MathF.Atan(tanHalf) * Mathf.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam != null) cam.fieldOfView = FieldOfView(baseFieldOfView, (float)Screen.width / Math.Max(1, Screen.height));
    }
}
