using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>
/// Swings the gun in hand while the player moves. <see cref="bobbingSpeed"/> is the phase step of a 60th of a
/// second, so the swing keeps its pace at any frame rate.
/// </summary>
public class WeaponBob : Behaviour
{
    public float timer;
    public float bobbingSpeed = 0.1f;
    public float bobbingAmount = 0.3f;
    public float xInit, yInit;
    public float xOffset, yOffset;
    public FirstPersonController controller;
    /// <summary>The frame rate at which <see cref="bobbingSpeed"/> is one step a frame.</summary>
    public const float FramesPerSecond = 60f;

    protected override void Start()
    {
        var p = transform.localPosition;
        xInit = p.X; yInit = p.Y;
        xOffset = xInit; yOffset = yInit;
        if (controller == null) controller = GetComponentInParent<FirstPersonController>();
    }

    /// <summary>Back to the rest point (after every shot).</summary>
    public void Reset()
    {
        xOffset = xInit;
        yOffset = yInit;
    }

    protected override void Update()
    {
        if (controller != null && !controller.isGrounded) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        float s = Mathf.Clamp01(MathF.Abs(h) + MathF.Abs(v));
        float a = 0f, b = 0f;
        // With the bob off the gun rests as if the player stood still.
        if ((h != 0f || v != 0f) && Prefs.WeaponBob.On)
        {
            a = MathF.Sin(timer) * 0.5f;
            b = -MathF.Sin(timer);
            bool running = controller != null && controller.isRunning && !controller.isAiming;
            float step = bobbingSpeed * FramesPerSecond * Time.deltaTime;
            if (running) { a *= 1.5f; b *= 1.5f; timer += step * 1.2f; }
            else timer += step;
            if (timer > MathF.PI * 2f) timer -= MathF.PI * 2f;
        }
        else
        {
            timer = 0f;
        }
        var p = transform.localPosition;
        var target = new Vector3(xOffset + a * bobbingAmount * s, yOffset + b * bobbingAmount * s, p.Z);
        transform.localPosition = Vector3.Lerp(p, target, Mathf.Clamp01(Time.deltaTime));
    }
}
