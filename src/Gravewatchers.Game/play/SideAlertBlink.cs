using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>
/// Fades a side alert in and out while its animation controller runs; the controller starts it fully transparent
/// and only the blink makes it seen.
/// </summary>
public class SideAlertBlink : Behaviour
{
    public float speed = 6f;
    public float minAlpha = 0.25f;

    [System.NonSerialized] Image image;
    [System.NonSerialized] Animator animator;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (image == null) return;
        float a = animator != null && animator.enabled
            ? minAlpha + (1f - minAlpha) * MathF.Abs(MathF.Sin(Time.unscaledTime * speed))
            : 0f;
        var c = image.color;
        if (c.a != a) image.color = new Color(c.r, c.g, c.b, a);
    }
}
