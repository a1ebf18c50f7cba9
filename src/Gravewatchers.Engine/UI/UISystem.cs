namespace Gravewatchers.Engine;

/// <summary>Sends pointer and touch presses to the topmost interactable element (frame step 1, after input).</summary>
internal static class UISystem
{
    internal static void ProcessPointer() { }
    internal static void Reset() { }
}
