using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// The ambient side of a zombie's voice: a groan now and then while it walks, and its footsteps (fired by the walk
/// and crawl clips). Silent when sound is off, once dead, and while it attacks (the attack has its own sounds).
/// </summary>
public class ZombieVoice : Behaviour
{
    public AudioClip[] groans = new AudioClip[0];
    public AudioClip footstep;
    public float groanVolume = 0.55f;
    public float stepVolume = 0.35f;
    [NonSerialized] Chasing chasing;
    [NonSerialized] AudioSource source;
    [NonSerialized] float nextGroan;
    [NonSerialized] uint noise;

    protected override void Start()
    {
        chasing = GetComponent<Chasing>();
        source = GetComponent<AudioSource>();
        // Seeded from where and when it starts, not from the object's identity, so a replay groans on the same frames.
        var p = transform.position;
        noise = (BitConverter.SingleToUInt32Bits(p.X) * 73856093u ^ BitConverter.SingleToUInt32Bits(p.Y) * 19349663u
            ^ BitConverter.SingleToUInt32Bits(p.Z) * 83492791u ^ (uint)Time.frameCount * 2654435761u) | 1u;
        nextGroan = Time.time + 1f + 5f * Next();
    }

    float Next()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return (noise & 0xFFFF) / 65535f;
    }

    bool Audible => source != null && Prefs.Sound.On;

    protected override void Update()
    {
        if (Time.time < nextGroan) return;
        nextGroan = Time.time + 3.5f + 5f * Next();
        if (groans.Length == 0 || chasing == null || !chasing.shouldUpdate || chasing.isAttacking || !Audible) return;
        source.PlayOneShot(groans[(int)(Next() * groans.Length) % groans.Length], groanVolume);
    }

    /// <summary>Animation event of the walks and the crawl.</summary>
    public void Footstep()
    {
        if (footstep == null || (chasing != null && !chasing.shouldUpdate) || !Audible) return;
        source.PlayOneShot(footstep, stepVolume);
    }
}
