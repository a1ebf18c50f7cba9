using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>
/// A number that counts up (or down) to its value on the text of its element, in real time so it runs in a paused
/// menu too. <see cref="CountTo"/> starts from the number shown now; <see cref="SetNow"/> jumps.
/// </summary>
public sealed class CountUpText : Behaviour
{
    /// <summary>The text written, with {0} for the number (standard .NET format items such as {0:N0} work).</summary>
    public string format = "{0}";
    /// <summary>Seconds a count takes, however far it goes.</summary>
    public float duration = 0.8f;
    /// <summary>Called once when a count reaches its value.</summary>
    public UIEvent onFinished = new();
    public Text target;

    [NonSerialized] float shownValue, from;
    [NonSerialized] int value, written = int.MinValue;
    [NonSerialized] float elapsed;
    [NonSerialized] bool counting;

    /// <summary>The value counted to.</summary>
    public int targetValue => value;
    /// <summary>The whole number on the text now.</summary>
    public int shown => (int)MathF.Round(shownValue);
    public bool isCounting => counting;

    internal override void EngineAwake() { if (target == null) target = gameObject.GetComponent<Text>(); }

    public void CountTo(int newValue)
    {
        value = newValue;
        from = shownValue;
        elapsed = 0f;
        counting = shown != newValue && duration > 0f;
        if (!counting) SetNow(newValue);
    }

    public void SetNow(int newValue)
    {
        value = newValue;
        shownValue = newValue;
        counting = false;
        Write();
    }

    protected override void Update()
    {
        if (!counting) return;
        elapsed += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(elapsed / duration);
        // Fast at first, settling on the value.
        float eased = 1f - (1f - t) * (1f - t);
        shownValue = from + (value - from) * eased;
        if (t >= 1f) { shownValue = value; counting = false; }
        Write();
        if (!counting) onFinished.Invoke();
    }

    void Write()
    {
        int n = shown;
        if (target == null || n == written) return;
        written = n;
        target.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n);
    }
}

/// <summary>A slow swell of its element's scale around the scale it had, in real time: a highlight that asks to be pressed.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>The largest scale reached, relative to the element's own.</summary>
    public float amount = 1.08f;
    /// <summary>Seconds for one swell and back.</summary>
    public float period = 1.2f;

    [NonSerialized] Vector3 baseScale;
    [NonSerialized] float phase;

    protected override void OnEnable() { baseScale = transform.localScale; phase = 0f; }
    protected override void OnDisable() => transform.localScale = baseScale;

    protected override void Update()
    {
        if (period <= 0f) return;
        phase = (phase + Time.unscaledDeltaTime / period) % 1f;
        transform.localScale = baseScale * Factor(phase, amount);
    }

    /// <summary>The scale factor at a point of the cycle (0..1): 1 at its ends, <paramref name="amount"/> half-way.</summary>
    public static float Factor(float phase, float amount) => 1f + (amount - 1f) * (0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI));
}

/// <summary>A glow that breathes: the alpha of a graphic (a halo behind a button) rises and falls between two levels, in real time.</summary>
public sealed class Glow : Behaviour
{
    public Graphic graphic;
    public float minAlpha = 0.25f, maxAlpha = 0.9f;
    /// <summary>Seconds for one rise and fall.</summary>
    public float period = 1.6f;

    [NonSerialized] float baseAlpha = -1f;
    [NonSerialized] float phase;

    internal override void EngineAwake() { if (graphic == null) graphic = gameObject.GetComponent<Graphic>(); }
    protected override void OnEnable() { if (graphic != null) baseAlpha = graphic.color.a; phase = 0f; Apply(); }
    protected override void OnDisable()
    {
        if (graphic == null || baseAlpha < 0f) return;
        var c = graphic.color; c.a = baseAlpha; graphic.color = c;
    }

    protected override void Update()
    {
        if (period > 0f) phase = (phase + Time.unscaledDeltaTime / period) % 1f;
        Apply();
    }

    void Apply()
    {
        if (graphic == null) return;
        var c = graphic.color;
        c.a = minAlpha + (maxAlpha - minAlpha) * (0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI));
        graphic.color = c;
    }
}
