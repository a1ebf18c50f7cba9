/*
 * Measures the replay recorder by wrapping it in a timing tap that the runtime calls around each
 * frame while the pilot plays. After a warm-up the counters are zeroed, a fixed number of frames
 * is run, and the totals are divided by that number. The wrapper's time is part of the whole
 * frame's time, so the printed share compares a part with its whole.
 */
using System.Diagnostics;
using Gravewatchers.Engine;
using Gravewatchers.Game;

namespace Gravewatchers.Bench;

/// <summary>What recording costs a frame of play: the pilot plays level 1 headless with the recorder in the frame.</summary>
sealed class ReplayBench : IBenchmark
{
    public string Name => "record";
    public string Description => "recording's cost per frame of the pilot's level 1 (time, share of the frame, bytes allocated, file bytes)";

    /// <summary>Times the recorder's two calls and what they allocate.</summary>
    sealed class Timed(IFrameTap inner) : IFrameTap
    {
        /// <summary>
        /// Raw Stopwatch ticks and bytes, summed over both calls of a frame until Run zeroes them
        /// after the warm-up.
        /// </summary>
        public long ticks, allocated;
        public float BeforeFrame(float realDelta)
        {
            // The allocation counter is read outside the two timestamps, so its own cost stays out
            // of the ticks. It covers the calling thread only.
            long a = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
            float step = inner.BeforeFrame(realDelta);
            ticks += Stopwatch.GetTimestamp() - t;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            return step;
        }
        public void AfterFrame()
        {
            long a = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
            inner.AfterFrame();
            ticks += Stopwatch.GetTimestamp() - t;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
        }
    }

    public void Run(string[] args)
    {
        // The default of 7200 frames is two minutes at 60 frames a second.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60 * 120;
        var host = BenchProfile.OpenHeadless("record", true, out string folder);
        // Lies beside the data folder, not in it, so the cleanup deletes it separately.
        string file = folder + ".gwr";
        try
        {
            host.LoadScene("DemoScene 2");
            var recorder = new ReplayRecorder(file, new ReplayHeader { scene = "DemoScene 2", saveFiles = SaveFolder.Read(folder) }, Recording.Checksum);
            var timed = new Timed(recorder);
            Runtime.tap = timed;
            host.Frame(600); // warm-up: the pilot's first wave, the recorder's buffers at their size
            (timed.ticks, timed.allocated) = (0, 0);
            // Subtracting this leaves out what was written before the measured frames; the total
            // is read again before Finish, so closing the recording is not counted either.
            long bytes0 = recorder.bytesWritten;
            var sw = Stopwatch.StartNew();
            host.Frame(frames);
            sw.Stop();
            long bytes = recorder.bytesWritten - bytes0;
            recorder.Finish("{}");

            double frameUs = sw.Elapsed.TotalMicroseconds / frames;
            // Ticks to microseconds per frame: at 10,000,000 ticks a second, 7,200,000 ticks over
            // 7200 frames give 100 µs.
            double recordUs = timed.ticks * 1e6 / Stopwatch.Frequency / frames;
            Console.WriteLine($"record: {recordUs:0.00} µs per frame for the recorder, {frameUs:0.0} µs per headless frame of play " +
                $"({100 * recordUs / frameUs:0.00} % of it; {100 * recordUs / 16_667:0.000} % of a 60 Hz frame) over {frames} frames");
            // Ten minutes are 60 * 600 = 36,000 frames, so 10 bytes a frame would print as 352
            // KiB.
            Console.WriteLine($"  {timed.allocated / (double)frames:0.#} bytes allocated per frame by the recorder; {bytes / (double)frames:0.0} bytes of file per frame " +
                $"({bytes * 60.0 * 600 / frames / 1024:0} KiB for ten minutes)");
        }
        finally
        {
            // The tap is static and would outlive this run, so it is cleared before anything else
            // is torn down.
            Runtime.tap = null;
            GameBoot.Start(false);
            PlayerPrefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
            File.Delete(file);
        }
    }
}
