using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// Health of the player, of every zombie and of the boss: starting health by character and mode, damage, the
/// floating health bars, the death steps with the lap counters and tallies, and the won level's completion.
/// </summary>
public class HealthManager : Behaviour
{
    public static HealthManager instance;

    public float health = 10f;
    public bool isPlayer;
    public HealthManager referer;
    public float damageFactor = 1f;
    public int local_score;

    /// <summary>True when the last component of the referer chain has no health left.</summary>
    public bool IsDead
    {
        get
        {
            HealthManager h = this;
            for (int guard = 0; guard < 32 && h.referer != null; guard++) h = h.referer;
            return h.health <= 0f;
        }
    }

    public void SetHealth(float newHealth) => health = newHealth;
}
