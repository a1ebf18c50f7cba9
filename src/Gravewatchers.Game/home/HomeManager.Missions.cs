using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

// The missions: the finish message of the home scene and the missions panel's button.
public partial class HomeManager
{
    /// <summary>The box that announces a mission or achievement finished at home; its first child holds the text.</summary>
    public GameObject archiv_msg_show;

    /// <summary>The top bar's missions button: opens the missions panel.</summary>
    public void OpenMissionsPanel()
    {
        BtnClickSound();
        SetTrue(CustomMissionsPAnel);
    }
}
