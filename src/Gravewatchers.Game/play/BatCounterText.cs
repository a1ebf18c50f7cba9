using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>In a bonus level, shows how many of the bats and birds have been shot; hidden in every other mode.</summary>
public class BatCounterText : Behaviour
{
    public Text text;
    public GameObject shown;

    [System.NonSerialized] int lastKilled = -1, lastLeft = -1;
    // The level's whole flock: the count it starts with. Creatures that fly away leave the level but stay in the
    // total, so the figure after the slash never changes during a level.
    [System.NonSerialized] int total;

    protected override void Start()
    {
        bool bonus = Prefs.GameModeName.Value == GameMode.BONUS_LEVEL;
        if (shown != null) shown.SetActive(bonus);
        if (!bonus) enabled = false;
    }

    protected override void Update()
    {
        int killed = InputManager.No_of_Bat_Count, left = InputManager.No_of_Bat_bird;
        if (killed == lastKilled && left == lastLeft || text == null) return;
        lastKilled = killed;
        lastLeft = left;
        total = Math.Max(total, killed + left);
        text.text = killed + " / " + total;
    }
}
