using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

/// <summary>Gives the player's camera the field of view of the options, at each level start and whenever it changes.</summary>
public sealed class PlayerFieldOfView : Behaviour
{
    protected override void Start()
    {
        Apply();
        Debug.Log("camera: field of view " + GameOptions.FieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Apply()
    {
        var cam = GetComponent<Camera>();
        if (cam != null) cam.fieldOfView = GameOptions.FieldOfView;
    }

    /// <summary>The option changed: every player camera in play takes it now.</summary>
    public static void ApplyToAll()
    {
        foreach (var f in FindObjectsOfType<PlayerFieldOfView>()) f.Apply();
    }
}
