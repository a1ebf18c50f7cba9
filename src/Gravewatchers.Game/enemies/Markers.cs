using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>Marks the player object. Carries nothing: there is no networking in the game.</summary>
public class NetworkPlayer : Behaviour { }

/// <summary>Marks a zombie object. Carries nothing.</summary>
public class NetworkEnemy : Behaviour { }

/// <summary>Marks where the game-flow start creates the player.</summary>
public class PlayerSpawnPoint : Behaviour { }

/// <summary>Marks a place where zombies come out; the spawner uses them in order.</summary>
public class ZombieSpawnMarker : Behaviour { }
