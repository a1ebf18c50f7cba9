using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The arena's firing positions, taken in turn lap by lap. While lap n is fought the player stands at position
/// n − 1: the marker tagged "PlayerPosi" stands there and the marker tagged "NextPlayerPosi" at the next one, where
/// the walk after the lap leads. The player's spawn point moves along too, so a player brought back after a death
/// starts again at the position of the lap being fought. The markers follow the spawner's lap counter; an endless
/// (survival) run walks the line back and forth.
/// </summary>
public class FiringLine : Behaviour
{
    /// <summary>Firing positions in walking order (y is ignored: the player stands on the ground).</summary>
    public Vector3[] positions = new Vector3[0];
    public GameObject nextPlayerPosi;
    public GameObject playerPosi;
    /// <summary>Where the game flow creates the player; it keeps its own rotation.</summary>
    public GameObject playerSpawn;

    [NonSerialized] int placedForLap = int.MinValue;

    protected override void Awake()
    {
        Place(1);
    }

    protected override void Update()
    {
        // The lap counter is a static left over from the last level until this scene's spawner has started.
        if (EnemySpawner.instance == null) return;
        if (EnemySpawner.lap != placedForLap) Place(EnemySpawner.lap);
    }

    /// <summary>Moves both markers for lap <paramref name="lap"/> (1-based).</summary>
    public void Place(int lap)
    {
        placedForLap = lap;
        if (positions == null || positions.Length == 0) return;
        Vector3 here = PositionForLap(lap);
        Vector3 next = PositionForLap(lap + 1);
        if (playerPosi != null) playerPosi.transform.position = here;
        if (nextPlayerPosi != null) nextPlayerPosi.transform.position = next;
        if (playerSpawn != null) playerSpawn.transform.position = here;
    }

    /// <summary>Where the player fights lap <paramref name="lap"/>: position lap − 1, back and forth along the line.</summary>
    public Vector3 PositionForLap(int lap)
    {
        int n = positions.Length;
        int i = Math.Max(0, lap - 1);
        if (n > 1)
        {
            int period = 2 * (n - 1);
            i %= period;
            if (i >= n) i = period - i;
        }
        else i = 0;
        Vector3 p = positions[i];
        return new Vector3(p.X, 0f, p.Z);
    }
}
