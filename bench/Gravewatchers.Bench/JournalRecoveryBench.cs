using System.Buffers.Binary;
using System.Diagnostics;
using Gravewatchers.Engine;

namespace Gravewatchers.Bench;

/// <summary>Start-up of the preferences store on a large garbled journal: the time to read it, keep what checks out and set it aside.</summary>
sealed class JournalRecoveryBench : IBenchmark
{
    public string Name => "journal-recovery";
    public string Description => "opening the preferences store on a 50 MB garbage journal (args: size in MB): seconds to start";

    public void Run(string[] args)
    {
        int megabytes = args.Length > 0 && int.TryParse(args[0], out var mb) && mb > 0 ? mb : 50;
        int size = megabytes * 1024 * 1024;
        // Headers claiming 128 KB bodies every 6 bytes (the pattern that made the old resync quadratic), then the
        // worst layout for the resync: every header also looks like a string record, so each must be checksummed.
        Measure("repeated long headers", Repeat(size, 6, (span, i) =>
        {
            "GW"u8.CopyTo(span);
            BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(2), 131072);
        }));
        Measure("string-record look-alikes", Repeat(size, 9, (span, i) =>
        {
            "GW"u8.CopyTo(span);
            BinaryPrimitives.WriteUInt32LittleEndian(span.Slice(2), 1000 + (uint)(i % 100_000));
            span[6] = 3; span[7] = 0; span[8] = 0;
        }));
    }

    delegate void Fill(Span<byte> unit, int i);

    static byte[] Repeat(int size, int unit, Fill fill)
    {
        var data = new byte[size];
        for (int i = 0; (i + 1) * unit <= size; i++) fill(data.AsSpan(i * unit, unit), i);
        return data;
    }

    static void Measure(string label, byte[] journal)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gw-bench-journal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "prefs.journal"), journal);
            var sw = Stopwatch.StartNew();
            PlayerPrefs.Open(folder);
            sw.Stop();
            PlayerPrefs.SetInt("TotalCoins", 1);
            bool durable = PlayerPrefs.dataFolder != null;
            PlayerPrefs.Close();
            int aside = Directory.GetFiles(folder, "prefs.journal.damaged-*").Length;
            Console.WriteLine($"journal-recovery: {label}, {journal.Length / (1024.0 * 1024.0):0} MB: store open in {sw.Elapsed.TotalSeconds:0.000} s; " +
                              $"{(durable ? "journal in use" : "MEMORY ONLY")}, {aside} copy set aside");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
