using System.Reflection;
using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>
/// The bat's own component seen from a bullet: stops its flight and gives its death cries. Bats are built by
/// their own part of the game; this reaches their "fly" flag and "audios" list by name so that a shot bat
/// behaves the same whichever build of the bats is present.
/// </summary>
public readonly struct BatLink
{
    readonly Component bat;
    static FieldInfo flyField, audiosField;
    static Type batType;

    BatLink(Component c) { bat = c; }

    public static BatLink Of(GameObject go)
    {
        if (go == null) return default;
        var all = go.GetComponents<Component>();
        for (int i = 0; i < all.Length; i++)
        {
            var t = all[i].GetType();
            if (t.Name != "BatManager") continue;
            if (batType != t)
            {
                batType = t;
                flyField = t.GetField("fly");
                audiosField = t.GetField("audios");
            }
            return new BatLink(all[i]);
        }
        return default;
    }

    public void StopFlying()
    {
        if (bat != null && flyField != null && flyField.FieldType == typeof(bool)) flyField.SetValue(bat, false);
    }

    public AudioClip DeathSound(int index)
    {
        if (bat == null || audiosField == null) return null;
        return audiosField.GetValue(bat) is AudioClip[] clips && index >= 0 && index < clips.Length ? clips[index] : null;
    }
}
