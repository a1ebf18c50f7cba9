using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

/// <summary>One row of the weapons list as its builder made it.</summary>
public sealed class GunRowView
{
    public GameObject row;
    public Image background, mark;
    public Text name, number;
    public GameObject lockIcon;
}

/// <summary>A statistic bar: its fills for the top level, this level and the base level.</summary>
public sealed class StatBarView
{
    public GameObject bar;
    public RectTransform top, now, baseLevel;
}

/// <summary>A level heading of the upgrade details with its pips.</summary>
public sealed class LevelHeadingView
{
    public Text heading;
    public Image[] pips = Array.Empty<Image>();
}

/// <summary>The upgrade details panel: this level and the next, their figures, the cost and the way back.</summary>
public sealed class UpgradeDetailsView
{
    public Text[] figuresNow = Array.Empty<Text>(), figuresNext = Array.Empty<Text>();
    public LevelHeadingView levelNow = new(), levelNext = new();
    public Text cost, title;
    public Button cancel;
}

/// <summary>The gun-unlock panel's name, price and picture of the gun, and its close button.</summary>
public sealed class GunUnlockView
{
    public Text name, price;
    public Image picture;
    public Button close;
}
