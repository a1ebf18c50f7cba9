using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>A floating score pop-up; its animation ends by calling <see cref="DestroyIt"/>.</summary>
public class FundScoreDisplay : Behaviour
{
    /// <summary>The amount's text (the "+" beside it stays).</summary>
    public Text amount;

    public void DestroyIt() => Destroy(gameObject);
}
