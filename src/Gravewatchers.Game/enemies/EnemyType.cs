using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>Zombie types. Level files and code compare them by name, so the names are part of the data.</summary>
public enum Type1
{
    BIO = 0,
    MECH = 1,
    L1 = 2,
    M2 = 3,
    M3 = 4,
    M4 = 5,
    M5 = 6,
    M6 = 7,
    BOSS = 8,
}

/// <summary>The type a zombie carries; the root and each hit collider of a zombie hold one.</summary>
public class EnemyType : Behaviour
{
    public Type1 type;
}
