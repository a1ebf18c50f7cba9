namespace Gravewatchers.Engine;

/// <summary>
/// Plays a recording back as <see cref="Runtime.tap"/>: before each frame it writes the recorded devices and screen
/// over whatever the backend read, and hands the recorded step to the frame; after it, it compares the state
/// checksum with the recorded one.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    readonly ReplayFile file;
    readonly ReplayFile.FrameReader reader;
    readonly Func<ulong> checksum;
    readonly ReplayFrame frame;

    /// <summary>Frames played so far.</summary>
    public int played { get; private set; }
    public bool finished => played >= file.frameCount;
    /// <summary>The first frame (counted from 1) whose state checksum differed from the recording's, if any.</summary>
    public int? firstDivergence { get; private set; }

    public ReplayPlayer(ReplayFile file, Func<ulong> checksum)
    {
        this.file = file;
        this.checksum = checksum ?? FrameChecksum.Engine;
        reader = file.Frames();
        frame = new ReplayFrame { width = file.header.width, height = file.header.height };
    }

    public float BeforeFrame(float realDelta)
    {
        if (finished) return realDelta;
        reader.Next(frame);
        frame.Apply();
        return frame.delta;
    }

    public void AfterFrame()
    {
        if (finished) return;
        played++;
        // A segment that starts at a later scene load has its first frame's state left unchecked: what outlived the
        // load in the recorded run (the loading panel, which finishes over the new scene in that frame) is not in it.
        if (played == 1 && file.header.firstFrame > 0) return;
        if (firstDivergence == null && FrameChecksum.Fold(checksum()) != frame.checksum) firstDivergence = played;
    }
}
