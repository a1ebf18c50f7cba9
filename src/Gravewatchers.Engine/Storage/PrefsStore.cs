using System.Buffers.Binary;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>
/// The preferences store behind <see cref="PlayerPrefs"/>: an in-memory dictionary mirrored to an append-only
/// journal ("prefs.journal") in the data folder. Each write appends one record and syncs it to disk before it
/// returns, so it survives the process being killed right afterwards. A group of writes (<see cref="Commit"/>)
/// is one record: after a kill it is there whole or not at all. Opening reads the journal, keeps every
/// record that checks out, and rewrites it compacted (new file, then rename). A journal with damage is copied
/// aside first, so nothing that was on disk is ever thrown away. Reading a damaged journal takes time in
/// proportion to its size, whatever the damage.
///
/// Record layout (little-endian): 'G' 'W', u32 body length, body, u32 CRC-32 of (length + body).
/// Body: u8 op, then for set ops u16 key length, UTF-8 key, value (int: 4 bytes, float: 4 bytes IEEE, string: UTF-8 to the end).
/// A group body is u8 op 5 followed by entries: u8 op, and for set ops u16 key length, UTF-8 key, value (int and
/// float: 4 bytes, string: u32 length and UTF-8), applied in order.
/// </summary>
internal sealed class PrefsStore
{
    internal const string JournalName = "prefs.journal";
    internal const string LockName = "prefs.lock";
    const byte Magic0 = (byte)'G', Magic1 = (byte)'W';
    const int HeaderSize = 6, CrcSize = 4;
    const int MaxBody = 16 * 1024 * 1024;
    const long CompactThreshold = 1024 * 1024;

    internal const byte OpInt = 1, OpFloat = 2, OpString = 3, OpDeleteAll = 4, OpGroup = 5;

    internal struct Value
    {
        public byte kind;
        public int i;
        public float f;
        public string s;
    }

    /// <summary>Writes of one thread's open group, not yet in the store: reads on that thread see them first.</summary>
    internal sealed class Pending
    {
        internal bool deleteAll;
        internal readonly Dictionary<string, Value> sets = new(StringComparer.Ordinal);

        public void Set(string key, Value v) => sets[key] = v;

        public void DeleteAll()
        {
            sets.Clear();
            deleteAll = true;
        }

        /// <summary>True when the group decides the key: <paramref name="present"/> then says whether it holds a value.</summary>
        public bool TryGet(string key, out bool present, out Value v)
        {
            present = sets.TryGetValue(key, out v);
            return present || deleteAll;
        }
    }

    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly object gate = new();
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);
    readonly string folder;
    readonly string journalPath;
    FileStream journal;
    FileStream folderLock;
    long liveBytes;
    byte[] scratch = new byte[256];
    bool warnedMemoryOnly;
    bool closed;

    /// <summary>Called with each record's bytes just before they are written (tests stop the process there).</summary>
    internal static Action<ReadOnlyMemory<byte>> beforeJournalWrite;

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
        // A folder where one of the store's files belongs would keep every later run in memory only.
        DataFile.SetAsideFolder(store.journalPath);
        DataFile.SetAsideFolder(store.journalPath + ".tmp");
        DataFile.SetAsideFolder(Path.Combine(store.folder, LockName));
        try
        {
            // One process at a time: a second copy of the game would otherwise compact the journal under the first.
            store.folderLock = new FileStream(Path.Combine(store.folder, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!CanWrite(store.folder)) LogNotWritable(store.folder, e);
            else Debug.LogError($"preferences: {store.folder} is in use by another copy of the game ({e.Message}); progress of this run will not be kept");
            return store;
        }
        try
        {
            store.Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!CanWrite(store.folder)) LogNotWritable(store.folder, e);
            else Debug.LogError($"preferences: cannot use {store.journalPath} ({e.Message}); progress of this run will not be kept");
            store.journal?.Dispose();
            store.journal = null;
            store.folderLock.Dispose();
            store.folderLock = null;
        }
        return store;
    }

    /// <summary>
    /// Whether a new file can be made in <paramref name="folder"/>. Tells a folder that cannot be written (read-only
    /// permissions or file system) from one whose lock another copy of the game holds: the errors alone do not.
    /// </summary>
    static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, LockName + ".probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void LogNotWritable(string folder, Exception e) =>
        Debug.LogError($"preferences: the data folder {folder} cannot be written ({e.Message}); progress of this run will not be kept. " +
            "Make the folder writable for this user, or start the game with --data-dir and a folder that can be written");

    // ---- reads ----

    public bool TryGet(string key, byte kind, out int i, out float f, out string s)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var v))
            {
                if (v.kind == kind)
                {
                    i = v.i; f = v.f; s = v.s;
                    return true;
                }
                WarnKind(key, v.kind, kind);
            }
        }
        i = 0; f = 0; s = null;
        return false;
    }

    /// <summary>A value read as another type than it was stored with gives the caller's default: say so, once per key.</summary>
    void WarnKind(string key, byte stored, byte asked)
    {
        if (!warnedKinds.Add(key)) return;
        Debug.LogWarning($"preferences: \"{key}\" holds {KindName(stored)} but is read as {KindName(asked)}; the default is used");
    }

    internal static string KindName(byte kind) => kind switch { OpInt => "an integer", OpFloat => "a number", _ => "a string" };

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public int Count { get { lock (gate) return values.Count; } }

    // ---- writes ----

    internal static Value MakeValue(string key, byte kind, int i, float f, string s)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (kind == OpString) s ??= "";
        if (Encoding.UTF8.GetByteCount(key) > ushort.MaxValue) throw new ArgumentException("preference key too long", nameof(key));
        return new Value { kind = kind, i = i, f = f, s = s };
    }

    public void Set(string key, byte kind, int i, float f, string s)
    {
        var v = MakeValue(key, kind, i, f, s);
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

    /// <summary>Applies a group of writes and puts them in the journal as one record: after a kill, all of them or none.</summary>
    public void Commit(Pending group)
    {
        lock (gate)
        {
            var changed = new List<KeyValuePair<string, Value>>(group.sets.Count);
            foreach (var kv in group.sets)
                if (group.deleteAll || !values.TryGetValue(kv.Key, out var old) || !Same(old, kv.Value)) changed.Add(kv);
            if (group.deleteAll) values.Clear();
            foreach (var kv in changed) values[kv.Key] = kv.Value;

            // One change needs no group record: the plain one is as atomic.
            if (changed.Count == 0 && group.deleteAll) Append(OpDeleteAll, null, default);
            else if (changed.Count == 1 && !group.deleteAll) Append(changed[0].Value.kind, changed[0].Key, changed[0].Value);
            else if (changed.Count > 0) AppendRecord(EncodeGroup(group.deleteAll, changed, ref scratch), "a group of " + changed.Count + " values");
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

    static bool Same(Value a, Value b) => a.kind == b.kind && a.kind switch {
        OpInt => a.i == b.i,
        OpFloat => BitConverter.SingleToInt32Bits(a.f) == BitConverter.SingleToInt32Bits(b.f),
        _ => string.Equals(a.s, b.s, StringComparison.Ordinal),
    };

    void Append(byte op, string key, Value v) => AppendRecord(Encode(op, key, v, ref scratch), key == null ? "a clearing" : "\"" + key + "\"");

    void AppendRecord(int length, string what)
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
        long before = journal.Position;
        try
        {
            beforeJournalWrite?.Invoke(scratch.AsMemory(0, length));
            journal.Write(scratch, 0, length);
            journal.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Debug.LogError($"preferences: write of {what} failed ({e.Message}); it is kept for this run only");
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

    static int ValueBytes(Value v) => v.kind == OpString ? Encoding.UTF8.GetByteCount(v.s) : 4;

    static int Encode(byte op, string key, Value v, ref byte[] buf)
    {
        int body = op == OpDeleteAll ? 1 : 1 + 2 + Encoding.UTF8.GetByteCount(key) + ValueBytes(v);
        var span = StartRecord(body, ref buf);
        int p = HeaderSize;
        span[p++] = op;
        if (op != OpDeleteAll) p = PutKeyValue(span, p, key, v, lengthPrefixed: false);
        return EndRecord(span, p);
    }

    static int EncodeGroup(bool deleteAll, List<KeyValuePair<string, Value>> sets, ref byte[] buf)
    {
        long body = 1 + (deleteAll ? 1 : 0);
        foreach (var kv in sets)
            body += 1 + 2 + Encoding.UTF8.GetByteCount(kv.Key) + (kv.Value.kind == OpString ? 4 : 0) + ValueBytes(kv.Value);
        if (body > MaxBody) throw new ArgumentException("group of preference values too large");
        var span = StartRecord((int)body, ref buf);
        int p = HeaderSize;
        span[p++] = OpGroup;
        if (deleteAll) span[p++] = OpDeleteAll;
        foreach (var kv in sets)
        {
            span[p++] = kv.Value.kind;
            p = PutKeyValue(span, p, kv.Key, kv.Value, lengthPrefixed: true);
        }
        return EndRecord(span, p);
    }

    static Span<byte> StartRecord(int body, ref byte[] buf)
    {
        if (body > MaxBody) throw new ArgumentException("preference value too large");
        int total = HeaderSize + body + CrcSize;
        if (buf.Length < total) buf = new byte[Math.Max(total, buf.Length * 2)];
        var span = buf.AsSpan(0, total);
        span[0] = Magic0; span[1] = Magic1;
        BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(2), (uint)body);
        return span;
    }

    static int EndRecord(Span<byte> span, int p)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(p), Crc32.Compute(span.Slice(2, p - 2)));
        return p + CrcSize;
    }

    static int PutKeyValue(Span<byte> span, int p, string key, Value v, bool lengthPrefixed)
    {
        int keyBytes = Encoding.UTF8.GetBytes(key, span.Slice(p + 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(p), (ushort)keyBytes);
        p += 2 + keyBytes;
        switch (v.kind)
        {
            case OpInt: BinaryPrimitives.WriteInt32LittleEndian(span.Slice(p), v.i); p += 4; break;
            case OpFloat: BinaryPrimitives.WriteInt32LittleEndian(span.Slice(p), BitConverter.SingleToInt32Bits(v.f)); p += 4; break;
            case OpString:
                int n = Encoding.UTF8.GetBytes(v.s, span.Slice(p + (lengthPrefixed ? 4 : 0)));
                if (lengthPrefixed) { BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(p), (uint)n); p += 4; }
                p += n;
                break;
        }
        return p;
    }

    // ---- decoding ----

    /// <summary>
    /// Whether a whole record that checks out starts at <paramref name="pos"/>; its length then. Constant time: the
    /// layout is checked as far as it can be without reading the body, and the checksum comes from the index.
    /// </summary>
    static bool IsRecord(byte[] data, Crc32.Index crc, int pos, out int length)
    {
        length = 0;
        int left = data.Length - pos;
        if (left < HeaderSize + 1 + CrcSize || data[pos] != Magic0 || data[pos + 1] != Magic1) return false;
        uint body = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 2));
        if (body < 1 || body > MaxBody || body > left - HeaderSize - CrcSize) return false;
        var b = data.AsSpan(pos + HeaderSize, (int)body);
        switch (b[0])
        {
            case OpDeleteAll: if (body != 1) return false; break;
            case OpInt or OpFloat:
                if (body < 3 || body != 3 + BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(1)) + 4) return false;
                break;
            case OpString:
                if (body < 3 || 3 + BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(1)) > body) return false;
                break;
            case OpGroup: break;
            default: return false;
        }
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + HeaderSize + (int)body));
        if (crc.Range(pos + 2, 4 + (int)body) != stored) return false;
        length = HeaderSize + (int)body + CrcSize;
        return true;
    }

    /// <summary>One decoded write: a set (key and value) or a clearing (key null).</summary>
    readonly record struct Entry(string key, Value value);

    /// <summary>Decodes a checked record's body; false when its contents make no sense (then none of it applies).</summary>
    static bool TryParse(ReadOnlySpan<byte> b, List<Entry> into)
    {
        into.Clear();
        try
        {
            if (b[0] != OpGroup) return TryEntry(b, 0, lengthPrefixed: false, into, out int end) && end == b.Length;
            int p = 1;
            while (p < b.Length)
            {
                if (b[p] == OpGroup || !TryEntry(b, p, lengthPrefixed: true, into, out p)) return false;
            }
            return into.Count > 0;
        }
        catch (DecoderFallbackException) { return false; }
    }

    static bool TryEntry(ReadOnlySpan<byte> b, int p, bool lengthPrefixed, List<Entry> into, out int end)
    {
        end = p;
        byte op = b[p++];
        if (op == OpDeleteAll)
        {
            into.Add(new Entry(null, default));
            end = p;
            return true;
        }
        if (op < OpInt || op > OpString || b.Length - p < 2) return false;
        int keyBytes = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(p)); p += 2;
        if (keyBytes > b.Length - p) return false;
        string key = strictUtf8.GetString(b.Slice(p, keyBytes)); p += keyBytes;
        var v = new Value { kind = op };
        int valueBytes = 4;
        if (op == OpString)
        {
            if (lengthPrefixed)
            {
                if (b.Length - p < 4) return false;
                uint n = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(p)); p += 4;
                if (n > b.Length - p) return false;
                valueBytes = (int)n;
            }
            else valueBytes = b.Length - p;
        }
        if (valueBytes > b.Length - p) return false;
        var raw = b.Slice(p, valueBytes);
        switch (op)
        {
            case OpInt: v.i = BinaryPrimitives.ReadInt32LittleEndian(raw); break;
            case OpFloat: v.f = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(raw)); break;
            default: v.s = strictUtf8.GetString(raw); break;
        }
        into.Add(new Entry(key, v));
        end = p + valueBytes;
        return true;
    }

    // ---- open and compaction ----

    void Load()
    {
        byte[] data = File.Exists(journalPath) ? File.ReadAllBytes(journalPath) : Array.Empty<byte>();
        var crc = new Crc32.Index(data);
        var entries = new List<Entry>();
        int pos = 0, records = 0, skippedBytes = 0;
        while (pos < data.Length)
        {
            if (!IsRecord(data, crc, pos, out int len))
            {
                // Damaged bytes: look for the next intact record after them. Each try is constant time, so this
                // stays linear in the size of the file, whatever is in it.
                int next = pos + 1;
                while (next < data.Length && !IsRecord(data, crc, next, out _)) next++;
                skippedBytes += next - pos;
                pos = next;
                continue;
            }
            if (TryParse(data.AsSpan(pos + HeaderSize, len - HeaderSize - CrcSize), entries))
            {
                foreach (var e in entries)
                {
                    if (e.key == null) values.Clear();
                    else values[e.key] = e.value;
                }
                records++;
            }
            else skippedBytes += len; // written whole, yet not a record of ours: passed over as one piece
            pos += len;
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
