
namespace Gravewatchers.Game.play;

/// <summary>How the player aims and fires: mouse and keyboard, or the on-screen touch controls.</summary>
public enum InputType { Keyboard = 0, Mobile = 1 }
