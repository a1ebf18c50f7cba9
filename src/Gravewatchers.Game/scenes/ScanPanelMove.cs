using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The scan panel's drift away from the firing line: 0.15 along −z every frame while the game runs at normal
/// speed; a paused or slowed game holds it still.
/// </summary>
public class ScanPanalMove : Behaviour
{
    public const float StepPerFrame = 0.15f;
    public const string SweepName = "Sweep";
    // The beam climbs the curtain (local y from the ground to the top edge) in this many frames.
    const int SweepFrames = 75;
    const float Ground = -8.5f, Top = 0.4f;

    Transform sweep;
    int sweepFrame;

    protected override void Start()
    {
        sweep = transform.Find(SweepName);
    }

    protected override void Update()
    {
        if (Time.timeScale != 1f) return;
        transform.position += new Vector3(0f, 0f, -StepPerFrame);
        if (sweep == null) return;
        sweepFrame = (sweepFrame + 1) % SweepFrames;
        var p = sweep.localPosition;
        sweep.localPosition = new Vector3(p.X, Ground + (Top - Ground) * sweepFrame / SweepFrames, p.Z);
    }
}
