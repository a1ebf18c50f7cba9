
namespace Gravewatchers.Game.play;

/// <summary>
/// Paces a run of small steps (a fill, a dissolve, a count-up) at one step every 60th of a second, the pace they
/// have at 60 frames a second, whatever the frame rate: each frame asks how many steps are due.
/// </summary>
public sealed class StepPace
{
    public const float StepsPerSecond = 60f;
    float owed;

    /// <summary>The steps due after <paramref name="seconds"/> more have passed (0 on a fast screen's short frame).</summary>
    public int Due(float seconds)
    {
        owed += seconds * StepsPerSecond;
        // A hair of slack, so that a 60th of a second in float is a whole step.
        int n = (int)(owed + 1e-3f);
        owed -= n;
        return n;
    }
}
