using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>One entry of the keyed template table.</summary>
[Serializable]
public class KeyedTemplate
{
    public string key;
    public GameObject template;

    public KeyedTemplate() { }
    public KeyedTemplate(string key, GameObject template) { this.key = key; this.template = template; }
}

/// <summary>
/// Templates looked up by key (the gun takes its "BloodEffect" from here). The table lives on a scene object
/// of its own, found by the fixed name <see cref="ObjectName"/>.
/// </summary>
public class KeyedTemplates : Behaviour
{
    /// <summary>Name of the scene object that carries the table.</summary>
    public const string ObjectName = "KeyedTemplates";

    public KeyedTemplate[] templates = new KeyedTemplate[0];

    /// <summary>The template of the first entry whose key equals <paramref name="key"/>, or null.</summary>
    public GameObject Get(string key)
    {
        if (templates == null || key == null) return null;
        for (int i = 0; i < templates.Length; i++)
        {
            KeyedTemplate entry = templates[i];
            if (entry != null && entry.key == key) return entry.template;
        }
        return null;
    }

    /// <summary>The table of the active scene, or null when the scene has none.</summary>
    public static KeyedTemplates Find()
    {
        GameObject holder = GameObject.Find(ObjectName);
        return holder == null ? null : holder.GetComponent<KeyedTemplates>();
    }
}
