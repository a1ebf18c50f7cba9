using Gravewatchers.Game.player;

namespace Gravewatchers.Game.play;

/// <summary>
/// The figures of a whole run across scene loads: each level's controller and player start from zero when a level
/// (re)loads, so a run that outlives a level keeps its own sums here. Observed once a frame; a level's last figures
/// are read from its old controller and player when the next ones take over, so nothing of its final frame is lost.
/// </summary>
public sealed class RunTally
{
    public int levelsStarted, levelsCompleted, deaths;
    int keptKills;
    float keptDamage;
    InputManager level;
    Player player;
    string lastResult = "playing";

    /// <summary>The first result of the run ("complete", "dead" or "unplayable"), or null while none was seen.</summary>
    public string firstResult { get; private set; }

    public int kills => keptKills + (level is not null ? level.kill_count : 0);
    public float damageTaken => keptDamage + (player is not null ? player.DamageHealth : 0f);

    /// <summary>Takes this frame's state in: a new level controller is a level started, a result shown anew is a
    /// completion or a death (a continue after a death returns to playing, so a second death counts again).</summary>
    public void Observe()
    {
        // A destroyed object compares equal to null but keeps its fields: identities are compared by reference,
        // and a gone level or player hands its figures over once.
        var im = InputManager.instance;
        if (im == null) im = null;
        if (!ReferenceEquals(im, level))
        {
            if (level is not null) keptKills += level.kill_count;
            level = im;
            lastResult = "playing";
            if (im is not null) levelsStarted++;
        }
        var p = Player.instance;
        if (p == null) p = null;
        if (!ReferenceEquals(p, player))
        {
            if (player is not null) keptDamage += player.DamageHealth;
            player = p;
        }
        if (im is null) return;
        string result = im.ReportedResult();
        if (result == lastResult) return;
        lastResult = result;
        if (result == "complete") { levelsCompleted++; firstResult ??= result; }
        else if (result == "dead") { deaths++; firstResult ??= result; }
        else if (result == "unplayable") firstResult ??= result;
    }

    /// <summary>The members of the quit line's "run" object, in order.</summary>
    public IEnumerable<(string, object)> Report()
    {
        yield return ("levelsStarted", levelsStarted);
        yield return ("levelsCompleted", levelsCompleted);
        yield return ("deaths", deaths);
        yield return ("kills", kills);
        yield return ("damageTaken", damageTaken);
    }
}
