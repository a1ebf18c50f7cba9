using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>A floating score pop-up; its animation ends by calling <see cref="DestroyIt"/>.</summary>
public class FundScoreDisplay : Behaviour
{
    public void DestroyIt() => Destroy(gameObject);
}
