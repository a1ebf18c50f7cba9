using Gravewatchers.Engine;

namespace Gravewatchers.Game;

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
