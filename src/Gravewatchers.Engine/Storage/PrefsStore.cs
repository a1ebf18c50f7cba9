using System.Buffers.Binary;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>
/// The preferences store behind <see cref="PlayerPrefs"/>: an in-memory dictionary mirrored to an append-only
/// journal ("prefs.journal") in the data folder. Each write appends one record and syncs it to disk before it
/// returns, so it survives the process being killed right afterwards. Opening reads the journal, keeps every
/// record that checks out, and rewrites it compacted (new file, then rename). A journal with damage is copied
/// aside first, so nothing that was on disk is ever thrown away.
///
/// Record layout (little-endian): 'G' 'W', u32 body length, body, u32 CRC-32 of (length + body).
/// Body: u8 op, then for set ops u16 key length, UTF-8 key, value (int: 4 bytes, float: 4 bytes IEEE, string: UTF-8 to the end).
/// </summary>
internal sealed class PrefsStore
{
    internal const string JournalName = "prefs.journal";
    internal const string LockName = "prefs.lock";
    const byte Magic0 = (byte)'G', Magic1 = (byte)'W';
    const int HeaderSize = 6, CrcSize = 4;
    const int MaxBody = 16 * 1024 * 1024;
    const long CompactThreshold = 1024 * 1024;

    internal const byte OpInt = 1, OpFloat = 2, OpString = 3, OpDeleteAll = 4;

    struct Value
    {
        public byte kind;
        public int i;
        public float f;
        public string s;
    }

    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly object gate = new();
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string folder;
    readonly string journalPath;
    FileStream journal;
    FileStream folderLock;
    long liveBytes;
    byte[] scratch = new byte[256];
    bool warnedMemoryOnly;
    bool closed;

    public string Folder => folder;
    public bool IsDurable => journal != null;

    PrefsStore(string folder)
    {
        this.folder = folder;
        journalPath = folder == null ? null : Path.Combine(folder, JournalName);
    }

    /// <summary>A store that keeps values in memory only (before the data folder is known, or when it cannot be used).</summary>
    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the journal in <paramref name="dataFolder"/>. Never throws: an unusable folder gives a memory-only store and an error line.</summary>
    public static PrefsStore Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var store = new PrefsStore(Path.GetFullPath(dataFolder));
        try
        {
            Directory.CreateDirectory(store.folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"preferences: cannot use {store.folder} ({e.Message}); progress of this run will not be kept");
            return store;
        }
        try
        {
            // One process at a time: a second copy of the game would otherwise compact the journal under the first.
            store.folderLock = new FileStream(Path.Combine(store.folder, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"preferences: {store.folder} is in use by another copy of the game ({e.Message}); progress of this run will not be kept");
            return store;
        }
        try
        {
            store.Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"preferences: cannot use {store.journalPath} ({e.Message}); progress of this run will not be kept");
            store.journal?.Dispose();
            store.journal = null;
            store.folderLock.Dispose();
            store.folderLock = null;
        }
        return store;
    }

    // ---- reads ----

    public bool TryGet(string key, byte kind, out int i, out float f, out string s)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var v) && v.kind == kind)
            {
                i = v.i; f = v.f; s = v.s;
                return true;
            }
        }
        i = 0; f = 0; s = null;
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public int Count { get { lock (gate) return values.Count; } }

    // ---- writes ----

    public void Set(string key, byte kind, int i, float f, string s)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (kind == OpString) s ??= "";
        if (Encoding.UTF8.GetByteCount(key) > ushort.MaxValue) throw new ArgumentException("preference key too long", nameof(key));
        var v = new Value { kind = kind, i = i, f = f, s = s };
        lock (gate)
        {
            // An equal value is already on disk: nothing to write.
            if (values.TryGetValue(key, out var old) && Same(old, v)) return;
            values[key] = v;
            Append(kind, key, v);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Append(OpDeleteAll, null, default);
        }
    }

    public void Close()
    {
        lock (gate)
        {
            closed = true;
            journal?.Dispose();
            journal = null;
            folderLock?.Dispose();
            folderLock = null;
        }
    }

    static bool Same(Value a, Value b) => a.kind == b.kind && a.kind switch
    {
        OpInt => a.i == b.i,
        OpFloat => BitConverter.SingleToInt32Bits(a.f) == BitConverter.SingleToInt32Bits(b.f),
        _ => string.Equals(a.s, b.s, StringComparison.Ordinal),
    };

    void Append(byte op, string key, Value v)
    {
        if (journal == null)
        {
            if (!warnedMemoryOnly)
            {
                warnedMemoryOnly = true;
                Debug.LogWarning(closed
                    ? "preferences: written after the store was closed; the value is kept for this run only"
                    : "preferences: store not opened on a data folder; values are kept for this run only");
            }
            return;
        }
        int length = Encode(op, key, v, ref scratch);
        long before = journal.Position;
        try
        {
            journal.Write(scratch, 0, length);
            journal.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Debug.LogError($"preferences: write of \"{key}\" failed ({e.Message}); it is kept for this run only");
            try { journal.SetLength(before); journal.Position = before; } catch (IOException) { }
            return;
        }
        if (journal.Length > CompactThreshold && journal.Length > 8 * Math.Max(liveBytes, 4096))
        {
            try { Compact(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old journal is still whole; keep appending to it.
                Debug.LogWarning($"preferences: compaction failed ({e.Message})");
                try
                {
                    journal ??= new FileStream(journalPath, FileMode.Open, FileAccess.Write, FileShare.Read);
                    journal.Seek(0, SeekOrigin.End);
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError($"preferences: journal lost ({e2.Message}); later values are kept for this run only");
                    journal = null;
                }
            }
        }
    }

    // ---- encoding ----

    static int Encode(byte op, string key, Value v, ref byte[] buf)
    {
        int keyBytes = key == null ? 0 : Encoding.UTF8.GetByteCount(key);
        int valueBytes = op switch
        {
            OpInt or OpFloat => 4,
            OpString => Encoding.UTF8.GetByteCount(v.s),
            _ => 0,
        };
        int body = op == OpDeleteAll ? 1 : 1 + 2 + keyBytes + valueBytes;
        if (body > MaxBody) throw new ArgumentException("preference value too large");
        int total = HeaderSize + body + CrcSize;
        if (buf.Length < total) buf = new byte[Math.Max(total, buf.Length * 2)];
        var span = buf.AsSpan(0, total);
        span[0] = Magic0; span[1] = Magic1;
        BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(2), (uint)body);
        int p = HeaderSize;
        span[p++] = op;
        if (op != OpDeleteAll)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(p), (ushort)keyBytes); p += 2;
            p += Encoding.UTF8.GetBytes(key, span.Slice(p));
            switch (op)
            {
                case OpInt: BinaryPrimitives.WriteInt32LittleEndian(span.Slice(p), v.i); p += 4; break;
                case OpFloat: BinaryPrimitives.WriteInt32LittleEndian(span.Slice(p), BitConverter.SingleToInt32Bits(v.f)); p += 4; break;
                case OpString: p += Encoding.UTF8.GetBytes(v.s, span.Slice(p)); break;
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(p), Crc32.Compute(span.Slice(2, 4 + body)));
        return total;
    }

    /// <summary>Reads one record at <paramref name="pos"/>; false when the bytes there are not a whole, intact record.</summary>
    static bool TryDecode(ReadOnlySpan<byte> data, int pos, out int length, out byte op, out string key, out Value v)
    {
        length = 0; op = 0; key = null; v = default;
        if (data.Length - pos < HeaderSize + 1 + CrcSize) return false;
        if (data[pos] != Magic0 || data[pos + 1] != Magic1) return false;
        uint body = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 2));
        if (body < 1 || body > MaxBody || body > data.Length - pos - HeaderSize - CrcSize) return false;
        var rec = data.Slice(pos, HeaderSize + (int)body + CrcSize);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(rec.Slice(HeaderSize + (int)body));
        if (crc != Crc32.Compute(rec.Slice(2, 4 + (int)body))) return false;
        var b = rec.Slice(HeaderSize, (int)body);
        op = b[0];
        try
        {
            if (op == OpDeleteAll)
            {
                if (b.Length != 1) return false;
            }
            else
            {
                if (op < OpInt || op > OpString || b.Length < 3) return false;
                int keyBytes = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(1));
                if (3 + keyBytes > b.Length) return false;
                key = strictUtf8.GetString(b.Slice(3, keyBytes));
                var rest = b.Slice(3 + keyBytes);
                v.kind = op;
                switch (op)
                {
                    case OpInt: if (rest.Length != 4) return false; v.i = BinaryPrimitives.ReadInt32LittleEndian(rest); break;
                    case OpFloat: if (rest.Length != 4) return false; v.f = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(rest)); break;
                    case OpString: v.s = strictUtf8.GetString(rest); break;
                }
            }
        }
        catch (DecoderFallbackException) { return false; }
        length = rec.Length;
        return true;
    }

    // ---- open and compaction ----

    void Load()
    {
        byte[] data = File.Exists(journalPath) ? File.ReadAllBytes(journalPath) : Array.Empty<byte>();
        int pos = 0, records = 0, skippedBytes = 0;
        while (pos < data.Length)
        {
            if (TryDecode(data, pos, out int len, out byte op, out string key, out Value v))
            {
                if (op == OpDeleteAll) values.Clear(); else values[key] = v;
                pos += len;
                records++;
                continue;
            }
            // Damaged bytes: look for the next intact record after them.
            int next = pos + 1;
            while (next < data.Length && !TryDecode(data, next, out _, out _, out _, out _)) next++;
            skippedBytes += next - pos;
            pos = next;
        }

        string damagedCopy = null;
        if (skippedBytes > 0)
        {
            damagedCopy = DataFile.DamagedName(journalPath);
            File.Copy(journalPath, damagedCopy);
            using (var fs = new FileStream(damagedCopy, FileMode.Open, FileAccess.ReadWrite)) fs.Flush(flushToDisk: true);
        }
        Compact();
        if (damagedCopy != null)
            Debug.LogWarning($"preferences: {skippedBytes} unreadable byte(s) in {JournalName}; kept {records} record(s) ({values.Count} key(s)); the original is kept as {Path.GetFileName(damagedCopy)}");
    }

    /// <summary>Rewrites the journal with one record per key (write new, sync, rename over), then reopens it for appending.</summary>
    void Compact()
    {
        journal?.Dispose();
        journal = null;
        var temp = journalPath + ".tmp";
        long size = 0;
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            foreach (var kv in values)
            {
                int len = Encode(kv.Value.kind, kv.Key, kv.Value, ref scratch);
                fs.Write(scratch, 0, len);
                size += len;
            }
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, journalPath, overwrite: true);
        DataFile.SyncDirectory(folder);
        liveBytes = size;
        journal = new FileStream(journalPath, FileMode.Open, FileAccess.Write, FileShare.Read);
        journal.Seek(0, SeekOrigin.End);
    }
}
