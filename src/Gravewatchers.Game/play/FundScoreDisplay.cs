using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>A floating score pop-up; its animation ends by calling <see cref="DestroyIt"/>.</summary>
public class FundScoreDisplay : Behaviour
{
    public void DestroyIt() => Destroy(gameObject);
}
