using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// On the boss's carrier: the boss it carries and the parts the flame and the spawner reach, by name. The builder
/// fills it; a copy's fields point into the copy.
/// </summary>
public class BossView : Behaviour
{
    /// <summary>The boss itself, the carrier's first child.</summary>
    public GameObject Boss;
    public ChasingBoss Chasing;
    public HealthManager Health;
    public Animator Animator;
    /// <summary>The torso's burning effect, which the flame lights.</summary>
    public GameObject Burning;
}
