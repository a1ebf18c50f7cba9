using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// The scan panel's drift away from the firing line: 9 units a second along −z (0.15 a frame at 60 frames a
/// second, at any frame rate) while the game runs at normal speed; a paused or slowed game holds it still.
/// </summary>
public class ScanPanalMove : Behaviour
{
    public const float Speed = 9f;
    public const string SweepName = "Sweep";
    // The beam climbs the curtain (local y from the ground to the top edge) in this many seconds, again and again.
    public const float SweepSeconds = 1.25f;
    const float Ground = -8.5f, Top = 0.4f;

    Transform sweep;
    float sweepTime;

    protected override void Start()
    {
        sweep = transform.Find(SweepName);
    }

    protected override void Update()
    {
        if (Time.timeScale != 1f) return;
        float dt = Time.deltaTime;
        transform.position += new Vector3(0f, 0f, -Speed * dt);
        if (sweep == null) return;
        sweepTime = (sweepTime + dt) % SweepSeconds;
        var p = sweep.localPosition;
        sweep.localPosition = new Vector3(p.X, Ground + (Top - Ground) * sweepTime / SweepSeconds, p.Z);
    }
}
