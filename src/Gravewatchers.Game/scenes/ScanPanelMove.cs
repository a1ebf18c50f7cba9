using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// The scan panel's drift away from the firing line: 0.15 along −z every frame while the game runs at normal
/// speed; a paused or slowed game holds it still.
/// </summary>
public class ScanPanalMove : Behaviour
{
    public const float StepPerFrame = 0.15f;

    protected override void Update()
    {
        if (Time.timeScale != 1f) return;
        transform.position += new Vector3(0f, 0f, -StepPerFrame);
    }
}
