using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend.kit;

/// <summary>A count bubble on a button (new items, a boss waiting): hidden at 0, "99+" past 99, or a word of its own.</summary>
public sealed class Badge : Behaviour
{
    public Text label;
    int number;

    public int count
    {
        get => number;
        set
        {
            number = value;
            if (label != null) label.text = value > 99 ? "99+" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            gameObject.SetActive(value > 0);
        }
    }

    /// <summary>Shows a word instead of a number ("NEW", "!"); null or empty hides the badge.</summary>
    public void SetText(string text)
    {
        number = 0;
        if (label != null) label.text = text ?? "";
        gameObject.SetActive(!string.IsNullOrEmpty(text));
    }
}
