using Gravewatchers.Engine;

namespace Gravewatchers.Game.play;

/// <summary>Keeps HUD decorations (plates behind texts, badges) shown exactly while the object they dress is shown.</summary>
public class ShowWith : Behaviour
{
    public List<GameObject> sources = new();
    public List<GameObject> followers = new();

    public void Add(GameObject source, GameObject follower)
    {
        sources.Add(source);
        followers.Add(follower);
        follower.SetActive(source.activeSelf);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var f = followers[i];
            if (s == null || f == null) continue;
            bool on = s.activeSelf;
            if (f.activeSelf != on) f.SetActive(on);
        }
    }
}
