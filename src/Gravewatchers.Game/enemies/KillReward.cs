using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>What killing this zombie is worth: experience and base coins before the gun and ability bonuses.</summary>
public class KillReward : Behaviour
{
    public int exp;
    public float fund;
}
