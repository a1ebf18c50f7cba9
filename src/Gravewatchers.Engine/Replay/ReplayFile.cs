namespace Gravewatchers.Engine;

/// <summary>How a recorded run started: enough to start its replay the same way.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game's version (<see cref="Application.version"/>) that recorded it.</summary>
    public string gameVersion = "";
    public int seed;
    /// <summary>The calendar day the run saw.</summary>
    public DateTime date;
    /// <summary>The local clock when the run started (the time of day follows it in a replay).</summary>
    public DateTime startClock;
    public string scene = "";
    /// <summary>The command-line options that shape the run (not where files go).</summary>
    public string[] options = [];
    /// <summary>The screen size before the first frame (the first scene is built at it).</summary>
    public int width = 1280, height = 720;
    /// <summary><see cref="SaveFolder.Digest"/> of <see cref="saveFiles"/>.</summary>
    public byte[] saveDigest = new byte[32];
    public List<SaveFile> saveFiles = new();
    /// <summary>The run's frames before this recording: 0 from the run's start, more for a segment of a rolling
    /// recording, which starts at a later scene load.</summary>
    public int firstFrame;
    /// <summary>The clock and random numbers as the starting scene was about to be built.</summary>
    public EngineStart engine;
    /// <summary>What the executable carries over a scene load for itself (the run's figures so far), as it wrote it.</summary>
    public string carried = "";
}

/// <summary>The engine's state that outlives a scene: what a replay sets before it builds its starting scene.</summary>
public struct EngineStart
{
    public ulong rng0, rng1;
    public float time, unscaledTime, timeScale;
    public int frameCount;

    public static EngineStart Capture()
    {
        var (a, b) = Rng.state;
        return new EngineStart {
            rng0 = a, rng1 = b, time = Time.time, unscaledTime = Time.unscaledTime, timeScale = Time.timeScale, frameCount = Time.frameCount,
        };
    }

    public readonly void Apply()
    {
        Rng.Resume(rng0, rng1);
        Time.Resume(time, unscaledTime, frameCount, timeScale);
    }
}

/// <summary>
/// The recording's layout. "GWREPLAY", a u16 format version, then records, each a kind byte, a u32 length, the u32
/// CRC-32 of its body and the body: first the header, then blocks of frames (the first frame's number, the number of
/// frames, then each frame as what changed since the one before), and last the end (the number of frames and the
/// run's quit line). Numbers are little-endian; counts are LEB128 varints.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "GWREPLAY"u8;
    /// <summary>2 added where in the run a recording starts (the frame, the clock, the random numbers, the executable's figures).</summary>
    public const ushort Version = 2;
    internal const byte HeaderRecord = 1, FramesRecord = 2, EndRecord = 3;
    /// <summary>Bigger records are refused before anything is allocated for them.</summary>
    internal const int MaxRecord = 256 << 20;

    internal static void WriteHeader(ByteWriter w, ReplayHeader h)
    {
        w.String(h.gameVersion);
        w.VarInt(h.seed);
        w.VarInt(DateOnly.FromDateTime(h.date).DayNumber);
        w.VarInt(h.startClock.Ticks);
        w.String(h.scene);
        w.VarUInt((ulong)h.options.Length);
        foreach (var o in h.options) w.String(o);
        w.VarUInt((ulong)h.width); w.VarUInt((ulong)h.height);
        w.Bytes(h.saveDigest);
        w.VarUInt((ulong)h.saveFiles.Count);
        foreach (var f in h.saveFiles)
        {
            w.String(f.path);
            w.VarUInt((ulong)f.data.Length);
            w.Bytes(f.data);
        }
        w.VarUInt((uint)h.firstFrame);
        w.U32((uint)h.engine.rng0); w.U32((uint)(h.engine.rng0 >> 32));
        w.U32((uint)h.engine.rng1); w.U32((uint)(h.engine.rng1 >> 32));
        w.U32(BitConverter.SingleToUInt32Bits(h.engine.time));
        w.U32(BitConverter.SingleToUInt32Bits(h.engine.unscaledTime));
        w.U32(BitConverter.SingleToUInt32Bits(h.engine.timeScale));
        w.VarUInt((uint)h.engine.frameCount);
        w.String(h.carried ?? "");
    }

    internal static ReplayHeader ReadHeader(ref ByteReader r)
    {
        var h = new ReplayHeader { gameVersion = r.String(4096), seed = (int)Clamp(r.VarInt(), int.MinValue, int.MaxValue, "seed") };
        h.date = DateOnly.FromDayNumber((int)Clamp(r.VarInt(), DateOnly.MinValue.DayNumber, DateOnly.MaxValue.DayNumber, "date")).ToDateTime(TimeOnly.MinValue);
        h.startClock = new DateTime(Clamp(r.VarInt(), DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks, "start time"));
        h.scene = r.String(4096);
        h.options = new string[r.Count(4096, "number of options")];
        for (int i = 0; i < h.options.Length; i++) h.options[i] = r.String(1 << 16);
        h.width = r.Count(1 << 16, "screen width");
        h.height = r.Count(1 << 16, "screen height");
        h.saveDigest = r.Bytes(32).ToArray();
        int files = r.Count(1 << 16, "number of save files");
        for (int i = 0; i < files; i++)
        {
            string path = r.String(4096);
            if (!SaveFolder.IsSafePath(path)) throw new ReplayFormatException($"the recording holds a save file with an unsafe name '{path}'");
            h.saveFiles.Add(new SaveFile(path, r.Bytes(r.Count(MaxRecord, "save file size")).ToArray()));
        }
        if (!SaveFolder.Digest(h.saveFiles).AsSpan().SequenceEqual(h.saveDigest))
            throw new ReplayFormatException("the recording's save files do not match their digest");
        h.firstFrame = r.Count(int.MaxValue, "first frame");
        h.engine.rng0 = r.U32() | (ulong)r.U32() << 32;
        h.engine.rng1 = r.U32() | (ulong)r.U32() << 32;
        h.engine.time = Finite(r.U32(), "clock");
        h.engine.unscaledTime = Finite(r.U32(), "clock");
        h.engine.timeScale = Finite(r.U32(), "time scale");
        h.engine.frameCount = r.Count(int.MaxValue, "frame count");
        h.carried = r.String();
        return h;
    }

    static float Finite(uint bits, string what)
    {
        float v = BitConverter.UInt32BitsToSingle(bits);
        return float.IsFinite(v) && v >= 0f ? v : throw new ReplayFormatException($"the recording holds an impossible {what} ({v})");
    }

    static long Clamp(long v, long min, long max, string what)
        => v < min || v > max ? throw new ReplayFormatException($"the recording holds an impossible {what} ({v})") : v;

    /// <summary>Writes one record (kind, length, CRC, body) from <paramref name="body"/> into <paramref name="into"/>.</summary>
    internal static void Record(ByteWriter into, byte kind, ReadOnlySpan<byte> body)
    {
        into.Byte(kind);
        into.U32((uint)body.Length);
        into.U32(Crc32.Compute(body));
        into.Bytes(body);
    }
}

/// <summary>A recording read whole and checked from end to end: every record's checksum, every frame decoded once.</summary>
public sealed class ReplayFile
{
    public ReplayHeader header;
    public int frameCount;
    /// <summary>The recorded run's quit line.</summary>
    public string quitLine;
    internal readonly List<(int offset, int length, int frames)> blocks = new();
    internal byte[] data;

    /// <summary>Reads and checks <paramref name="path"/>; a file that cannot be played is a <see cref="ReplayFormatException"/> saying why.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException(Directory.Exists(path) ? "it is a folder, not a recording" : "no such file");
            if (info.Length > int.MaxValue - 64) throw new ReplayFormatException("the file is too large to be a recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException("cannot read it: " + e.Message);
        }
        return Parse(bytes);
    }

    /// <summary>A recording plays back only in the version of the game that made it: another may take other turns from
    /// the same input, so it is refused rather than replayed to a different end.</summary>
    public void RequireVersion(string running)
    {
        if (header.gameVersion != running)
            throw new ReplayFormatException($"it was recorded by version {header.gameVersion}; this is version {running}, and a recording plays back only in the version that made it");
    }

    public static ReplayFile Parse(byte[] bytes)
    {
        if (bytes.Length == 0) throw new ReplayFormatException("the file is empty");
        var r = new ByteReader(bytes);
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes.AsSpan(0, ReplayFormat.Magic.Length).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("it is not a Gravewatchers recording");
        r.Bytes(ReplayFormat.Magic.Length);
        ushort version = r.U16();
        if (version != ReplayFormat.Version)
            throw new ReplayFormatException($"it was recorded in format {version}; this game plays format {ReplayFormat.Version}");
        var file = new ReplayFile { data = bytes };
        bool first = true;
        while (true)
        {
            if (r.atEnd) throw new ReplayFormatException(first ? "the recording is cut short (no header)" :
                $"the recording is cut short after frame {file.frameCount} (the recorded run did not finish)");
            int at = r.position;
            byte kind = r.Byte();
            uint length = r.remaining >= 8 ? r.U32() : throw Cut(file);
            uint crc = r.U32();
            if (length > ReplayFormat.MaxRecord || length > r.remaining) throw Cut(file);
            int offset = r.position;
            var body = r.Bytes((int)length);
            if (Crc32.Compute(body) != crc) throw new ReplayFormatException($"the recording is damaged at byte {at} (a checksum does not match)");
            if (first != (kind == ReplayFormat.HeaderRecord))
                throw new ReplayFormatException(first ? "the recording has no header" : "the recording holds a second header");
            var br = new ByteReader(body);
            switch (kind)
            {
                case ReplayFormat.HeaderRecord:
                    file.header = ReplayFormat.ReadHeader(ref br);
                    break;
                case ReplayFormat.FramesRecord:
                    int start = br.Count(int.MaxValue, "frame number");
                    if (start != file.frameCount) throw new ReplayFormatException($"the recording misses frames {file.frameCount} to {start}");
                    int n = br.Count(int.MaxValue - start, "number of frames");
                    file.blocks.Add((offset + br.position, (int)length - br.position, n));
                    file.frameCount += n;
                    break;
                case ReplayFormat.EndRecord:
                    int frames = br.Count(int.MaxValue, "number of frames");
                    if (frames != file.frameCount) throw new ReplayFormatException($"the recording ends at frame {frames} but holds {file.frameCount}");
                    file.quitLine = br.String();
                    break;
                default:
                    throw new ReplayFormatException($"the recording holds a record of an unknown kind ({kind})");
            }
            if (kind != ReplayFormat.FramesRecord && !br.atEnd) throw new ReplayFormatException("the recording holds more than its records say");
            first = false;
            if (kind == ReplayFormat.EndRecord) break;
        }
        if (!r.atEnd) throw new ReplayFormatException("the recording goes on after its end");
        // Every frame decodes before the first one is played: a replay never stops halfway on a bad frame.
        var frame = new ReplayFrame { width = file.header.width, height = file.header.height };
        var reader = file.Frames();
        for (int i = 0; i < file.frameCount; i++) reader.Next(frame);
        return file;
    }

    static ReplayFormatException Cut(ReplayFile f) => new($"the recording is cut short after frame {f.frameCount}");

    /// <summary>Reads the frames in order, each over the one before.</summary>
    internal FrameReader Frames() => new(this);

    internal sealed class FrameReader(ReplayFile file)
    {
        int block = -1, left, position, end;

        public void Next(ReplayFrame into)
        {
            while (left == 0)
            {
                if (++block >= file.blocks.Count) throw new ReplayFormatException("the recording has no more frames");
                (position, int length, left) = file.blocks[block];
                end = position + length;
            }
            var r = new ByteReader(file.data.AsSpan(position, end - position));
            into.Decode(ref r);
            position += r.position;
            left--;
            if (left == 0 && position != end) throw new ReplayFormatException("the recording holds more than its frames say");
        }
    }
}
