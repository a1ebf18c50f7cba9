using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>Keeps a backing plate under its text when the text is moved (the survival layout moves the counter).</summary>
public class PlateFollowsPosition : Behaviour
{
    public RectTransform text;

    protected override void LateUpdate()
    {
        if (text == null) return;
        var own = RectTransform.Of(gameObject);
        if (own != null && own.anchoredPosition != text.anchoredPosition) own.anchoredPosition = text.anchoredPosition;
    }
}
