using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.scenes;

/// <summary>
/// The scan panel's drift away from the firing line: 9 units a second along −z (0.15 a frame at 60 frames a
/// second, at any frame rate) while the game runs at normal speed; a paused or slowed game holds it still.
/// The panel starts at the firing line, so it is faded in with its distance from the camera: it never fills the
/// view as a green slab, it is seen as a wall of light leaving the player.
/// </summary>
public class ScanPanalMove : Behaviour
{
    public const float Speed = 9f;
    public const string SweepName = "Sweep";
    // The beam climbs the curtain (local y from the ground to the top edge) in this many seconds, again and again.
    public const float SweepSeconds = 1.25f;
    const float Ground = -8.5f, Top = 0.4f;
    /// <summary>Unseen this close to the camera (along z); fully shown from <see cref="ShownFrom"/> on.</summary>
    public const float HiddenWithin = 3f, ShownFrom = 12f;

    /// <summary>The scanning beam, made by the panel's builder.</summary>
    public Transform sweep;
    float sweepTime;
    Renderer[] pieces = Array.Empty<Renderer>();
    float[] baseAlpha = Array.Empty<float>();
    float shown = -1f;

    protected override void Start()
    {
        // Each panel fades its own copies of the materials.
        pieces = GetComponentsInChildren<Renderer>();
        baseAlpha = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) baseAlpha[i] = pieces[i].material.color.a;
        Fade();
    }

    protected override void Update()
    {
        if (Time.timeScale != 1f) return;
        float dt = Time.deltaTime;
        transform.position += new Vector3(0f, 0f, -Speed * dt);
        Fade();
        if (sweep == null) return;
        sweepTime = (sweepTime + dt) % SweepSeconds;
        var p = sweep.localPosition;
        sweep.localPosition = new Vector3(p.X, Ground + (Top - Ground) * sweepTime / SweepSeconds, p.Z);
    }

    /// <summary>How much of the panel shows, 0 to 1, at its distance along z from the camera.</summary>
    public float Shown => shown;

    void Fade()
    {
        var cam = Camera.main;
        float d = cam != null ? MathF.Abs(cam.transform.position.Z - transform.position.Z) : ShownFrom;
        float k = Math.Clamp((d - HiddenWithin) / (ShownFrom - HiddenWithin), 0f, 1f);
        k = k * k * (3f - 2f * k);
        if (k == shown) return;
        shown = k;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] == null) continue;
            pieces[i].enabled = k > 0f;
            var m = pieces[i].material;
            var c = m.color;
            m.color = new Color(c.r, c.g, c.b, baseAlpha[i] * k);
        }
    }
}
