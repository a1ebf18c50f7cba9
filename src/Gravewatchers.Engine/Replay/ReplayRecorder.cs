namespace Gravewatchers.Engine;

/// <summary>
/// Records each frame's step, devices and screen into a file (<see cref="ReplayFormat"/>). Install it as
/// <see cref="Runtime.tap"/>; <see cref="Finish"/> writes the quit line and closes the file. Steady play allocates
/// nothing: frames are encoded into one buffer, written out as a block every few seconds (what a kill loses).
/// A file that can no longer be written ends the recording, never the run.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    public const int FramesPerBlock = 300;
    const int BlockBytes = 32 << 10;

    readonly Func<ulong> checksum;
    FileStream stream;
    readonly ByteWriter block = new(BlockBytes + 1024), record = new(BlockBytes + 1024);
    ReplayFrame now = new(), before = new();
    int blockStart, blockFrames;
    /// <summary>Between a frame's devices and its end: a crash here leaves a frame whose input is known but not its state.</summary>
    bool inFrame;

    public int frames { get; private set; }
    public long bytesWritten { get; private set; }
    /// <summary>Why the recording stopped early, if it did.</summary>
    public string failure { get; private set; }

    /// <summary>Creates <paramref name="path"/> and writes the header (its save files' digest taken here); an I/O error
    /// here is the caller's to report.</summary>
    public ReplayRecorder(string path, ReplayHeader header, Func<ulong> checksum)
    {
        this.checksum = checksum ?? FrameChecksum.Engine;
        before.width = header.width; before.height = header.height;
        header.saveDigest = SaveFolder.Digest(header.saveFiles);
        var w = new ByteWriter();
        w.Bytes(ReplayFormat.Magic);
        w.U16(ReplayFormat.Version);
        var body = new ByteWriter();
        ReplayFormat.WriteHeader(body, header);
        ReplayFormat.Record(w, ReplayFormat.HeaderRecord, body.written);
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Write(w.written);
        StartBlock();
    }

    public float BeforeFrame(float realDelta)
    {
        now.Capture(realDelta);
        inFrame = true;
        return realDelta;
    }

    public void AfterFrame()
    {
        inFrame = false;
        if (stream == null) return;
        now.checksum = FrameChecksum.Fold(checksum());
        AddFrame();
    }

    void AddFrame()
    {
        now.Encode(block, before);
        (now, before) = (before, now);
        frames++;
        if (++blockFrames >= FramesPerBlock || block.length >= BlockBytes) FlushBlock();
    }

    /// <summary>Whether the file is still being written.</summary>
    public bool open => stream != null;

    void StartBlock()
    {
        block.Clear();
        blockStart = frames;
        blockFrames = 0;
    }

    void FlushBlock()
    {
        if (blockFrames == 0) return;
        // The block's body is its first frame's number and its count, then the frames as encoded.
        record.Clear();
        record.Byte(ReplayFormat.FramesRecord);
        int lengthAt = record.length;
        record.U32(0); record.U32(0);
        int bodyAt = record.length;
        record.VarUInt((uint)blockStart);
        record.VarUInt((uint)blockFrames);
        record.Bytes(block.written);
        var body = record.buffer.AsSpan(bodyAt, record.length - bodyAt);
        record.PatchU32(lengthAt, (uint)body.Length);
        record.PatchU32(lengthAt + 4, Crc32.Compute(body));
        Write(record.written);
        StartBlock();
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        if (stream == null) return;
        try
        {
            stream.Write(bytes);
            stream.Flush();
            bytesWritten += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            Debug.LogError($"recording stopped after frame {frames}: {e.Message}");
            Close();
        }
    }

    /// <summary>Writes the frames still held and the end with the run's quit line, and closes the file.</summary>
    public void Finish(string quitLine)
    {
        if (stream == null) return;
        FlushBlock();
        Write(EndRecord(frames, quitLine));
        Close();
    }

    /// <summary>Ends the file after a crash. A frame the crash cut off is kept with its input (its checksum is not known,
    /// and a replay does not compare it), so the replay plays the frame that failed.</summary>
    public void FinishCrashed(string quitLine)
    {
        if (stream == null) return;
        if (inFrame)
        {
            now.checksum = 0;
            AddFrame();
            inFrame = false;
        }
        Finish(quitLine);
    }

    /// <summary>A frame cut off by a crash is in progress.</summary>
    public bool frameCutOff => inFrame;

    static byte[] EndRecord(int frameCount, string quitLine)
    {
        var body = new ByteWriter();
        body.VarUInt((uint)frameCount);
        body.String(quitLine ?? "");
        var w = new ByteWriter();
        ReplayFormat.Record(w, ReplayFormat.EndRecord, body.written);
        return w.written.ToArray();
    }

    /// <summary>Writes the recording so far into <paramref name="to"/> and ends that copy with <paramref name="quitLine"/>;
    /// this file goes on. An I/O error is the caller's (the copy is then removed).</summary>
    public void CopyFinished(string source, string to, string quitLine)
    {
        if (stream == null) throw new IOException("the recording has stopped");
        FlushBlock();
        if (stream == null) throw new IOException("the recording has stopped: " + failure);
        long length = bytesWritten;
        try
        {
            using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var copy = new FileStream(to, FileMode.CreateNew, FileAccess.Write))
            {
                var chunk = new byte[81920];
                for (long left = length; left > 0;)
                {
                    int n = from.Read(chunk, 0, (int)Math.Min(chunk.Length, left));
                    if (n <= 0) throw new IOException("the recording is shorter than written");
                    copy.Write(chunk, 0, n);
                    left -= n;
                }
                copy.Write(EndRecord(frames, quitLine));
                copy.Flush(flushToDisk: true);
            }
        }
        catch
        {
            try { File.Delete(to); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    void Close()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
    }

    /// <summary>Closes without an end: the file reads as a run cut short.</summary>
    public void Dispose()
    {
        if (stream != null) FlushBlock();
        Close();
    }
}

/// <summary>A digest of the game's state after a frame, for finding the first frame where a replay went its own way.</summary>
public static class FrameChecksum
{
    public static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0xBF58476D1CE4E5B9UL;
    }

    public static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    /// <summary>What the engine knows: the random numbers' state, the live objects and sequences, the scaled clock.</summary>
    public static ulong Engine()
    {
        var (s0, s1) = Rng.state;
        ulong h = Mix(Mix(s0, s1), (ulong)Runtime.objectCount);
        h = Mix(h, (ulong)Runtime.runningSequences);
        return Mix(h, Time.time);
    }

    public static ushort Fold(ulong h) => (ushort)(h ^ h >> 16 ^ h >> 32 ^ h >> 48);
}
