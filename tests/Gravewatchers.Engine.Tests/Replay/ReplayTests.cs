/*
 * Records headless runs through a ReplayRecorder, reads the files back with ReplayFile and plays
 * them through a ReplayPlayer, then checks that each frame gets the same input, that a drifting
 * run is noticed, and that damaged files are refused. Drive produces the input and Spy copies what
 * each frame saw on either side. The recorder or player works only while it is set as Runtime.tap,
 * which is static like Input and Screen, so the tests that set it clear it and restore the 1280 by
 * 720 screen in a finally block. The last two tests cover SaveFolder, which picks, digests and
 * writes the save files a recording carries.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests;

public class ReplayTests
{
    /// <summary>Keeps a copy of what the frame gets from outside, at the point the recording sees it.</summary>
    sealed class Spy(IFrameTap inner) : IFrameTap
    {
        public readonly List<ReplayFrame> frames = new();
        public float BeforeFrame(float realDelta)
        {
            // The inner tap must run first: a player puts the recorded devices in place during
            // this call, so a capture taken before it would show the live ones.
            float step = inner.BeforeFrame(realDelta);
            var f = new ReplayFrame();
            f.Capture(step);
            frames.Add(f);
            return step;
        }
        public void AfterFrame() => inner.AfterFrame();
    }

    static string TempFile() => Path.Combine(Path.GetTempPath(), "gw-replay-" + Guid.NewGuid().ToString("N") + ".gwr");

    /// <summary>
    /// Builds a new header with equal contents on each call, so a test can compare what it loads
    /// with a second Header() instead of keeping the first.
    /// </summary>
    static ReplayHeader Header() => new() {
        gameVersion = "test", seed = 7, date = new DateTime(2026, 3, 1), startClock = new DateTime(2026, 3, 1, 21, 30, 0),
        scene = "Arena", options = ["--autoplay", "--pref", "A=1"], width = 1280, height = 720,
        saveFiles = [new SaveFile("prefs.journal", [1, 2, 3]), new SaveFile("sub/notes.json", "{}"u8.ToArray())],
    };

    /// <summary>Frame by frame a bit of everything the devices can say, odd values included, with long idle stretches.</summary>
    static float Drive(int i)
    {
        var d = Input.device;
        // W goes down at frame 3 of every 50 and up at frame 20, so the recording has to carry a
        // key held over 17 frames as well as the one-frame taps below.
        if (i % 50 == 3) Input.SimulateKey(KeyCode.W, true);
        if (i % 50 == 20) Input.SimulateKey(KeyCode.W, false);
        if (i % 37 == 5) Input.SimulateTap(KeyCode.R);
        if (i % 41 == 7) Input.SimulateTap(KeyCode.Mouse1);
        if (i % 30 < 10) Input.SimulateMouseMove(new Vector2(i % 7 - 3, 0.37f * i));
        if (i % 45 == 0) Input.SimulateMouse(new Vector2(100 + i, 200.5f), i % 90 == 0);
        // Frames 11, 131 and so on scroll by 1; frames 71, 191 and so on set negative zero, which
        // equals 0 in a plain comparison but has other bits.
        if (i % 60 == 11) d.scroll = i % 120 == 11 ? 1f : -0f;
        d.touches.Clear();
        // Four frames out of 80 carry a touch. As 80 is a multiple of 5, the phase runs 1, 2, 3, 4
        // each time: frame 91 gives 91 % 5 = 1.
        if (i % 80 is > 10 and < 15)
            d.touches.Add(new Touch { fingerId = 2, position = new Vector2(i, 5), deltaPosition = new Vector2(0.25f, -1), phase = (TouchPhase)(i % 5), tapCount = 1 });
        if (i == 30) d.gamepad.connected = true;
        // The pad changes first at frame 50, with the trigger at 0.5, then at 75 with 0.75 and at
        // 100 with 0. The changes go on after the pad is unplugged at 150.
        if (i > 30 && i % 25 == 0)
        {
            d.gamepad.buttons[(int)GamepadButton.A] = !d.gamepad.buttons[(int)GamepadButton.A];
            d.gamepad.rightStick = new Vector2(MathF.Sin(i), -1f);
            d.gamepad.leftTrigger = (i % 100) / 100f;
        }
        if (i % 33 == 4) Input.SimulatePadTap(GamepadButton.Y);
        if (i == 150) d.gamepad.connected = false;
        // The new size outlives the run because Screen is static, which is why callers set 1280 by
        // 720 again when they end.
        if (i == 90) Screen.SetResolution(1920, 1080);
        if (i == 120) Screen.hasFocus = false;
        if (i == 121) Screen.hasFocus = true;
        // Half of each hundred frames share one step and the other half each have their own, such
        // as 0.01695 at frame 50, so both repeated and changing steps are recorded.
        return i % 100 < 50 ? 1f / 60f : 0.0169f + i * 1e-6f;
    }

    [Fact]
    public void A_replay_feeds_each_frame_the_recorded_step_devices_and_screen()
    {
        string path = TempFile();
        try
        {
            const int frames = 700; // more than two blocks
            new HeadlessHost(seed: 3);
            var recorder = new ReplayRecorder(path, Header(), null);
            var recorded = new Spy(recorder);
            Runtime.tap = recorded;
            // Drive runs before Step, as its argument, so the input is already on the devices when
            // the tap is asked about the frame.
            for (int i = 0; i < frames; i++) Runtime.Step(Drive(i));
            recorder.Finish("{\"kills\": 3}");

            var file = ReplayFile.Load(path);
            Assert.Equal((frames, "{\"kills\": 3}", "Arena", 7), (file.frameCount, file.quitLine, file.header.scene, file.header.seed));
            file.RequireVersion("test");
            Assert.Contains("recorded by version test; this is version 1.2.0", Assert.Throws<ReplayFormatException>(() => file.RequireVersion("1.2.0")).Message);
            Assert.Equal(Header().options, file.header.options);
            Assert.Equal(SaveFolder.Digest(Header().saveFiles), file.header.saveDigest);
            Assert.Equal("{}"u8.ToArray(), file.header.saveFiles.Single(f => f.path == "sub/notes.json").data);

            // A second host with the same seed starts the playback from a fresh engine instead of
            // the end state of the recorded run.
            new HeadlessHost(seed: 3);
            var player = new ReplayPlayer(file, null);
            var replayed = new Spy(player);
            Runtime.tap = replayed;
            // Whatever is on the live devices and whatever step is asked for, the recorded ones are played.
            while (!player.finished)
            {
                // Q is a key Drive does not press and 0.5 a step it does not return, so either one
                // leaking into a played frame makes the comparison below fail.
                Input.SimulateKey(KeyCode.Q, true);
                Runtime.Step(0.5f);
            }
            Assert.Equal(frames, replayed.frames.Count);
            for (int i = 0; i < frames; i++)
            {
                Assert.True(recorded.frames[i].SameInput(replayed.frames[i]), $"frame {i + 1} differs");
                // The step is compared bit by bit, so even a difference in its last binary digit
                // counts as a failure.
                Assert.Equal(BitConverter.SingleToUInt32Bits(recorded.frames[i].delta), BitConverter.SingleToUInt32Bits(replayed.frames[i].delta));
            }
            Assert.Null(player.firstDivergence);
        }
        finally { Runtime.tap = null; Screen.SetResolution(1280, 720); File.Delete(path); }
    }

    [Fact]
    public void Idle_frames_cost_a_few_bytes_and_the_first_frame_that_went_its_own_way_is_named()
    {
        string path = TempFile();
        try
        {
            // The lambdas given to recorder and player read this one variable, so it stands for
            // the game state that both sides compare. It changes only between steps.
            ulong state = 0;
            new HeadlessHost();
            var recorder = new ReplayRecorder(path, Header(), () => state);
            Runtime.tap = recorder;
            for (int i = 0; i < 600; i++) { state++; Runtime.Step(1f / 60f); }
            // The 600 warm-up frames are two blocks of 300, and so are the 600 measured ones, so
            // both readings fall on a block boundary. The range allows 600 to 1920 bytes for them.
            long before = recorder.bytesWritten;
            for (int i = 0; i < 600; i++) { state++; Runtime.Step(1f / 60f); }
            recorder.Finish("{}");
            Assert.InRange((recorder.bytesWritten - before) / 600.0, 1, 3.2);

            new HeadlessHost();
            state = 0;
            var player = new ReplayPlayer(ReplayFile.Load(path), () => state);
            Runtime.tap = player;
            // With 836 frames played, the next is number 837, and its state becomes 838 where 837
            // was recorded. All later frames stay one too high, so the player must keep the first
            // mismatch and not the latest.
            while (!player.finished) { state += player.played == 836 ? 2UL : 1UL; Runtime.Step(1f / 60f); }
            Assert.Equal(837, player.firstDivergence);
        }
        finally { Runtime.tap = null; Screen.SetResolution(1280, 720); File.Delete(path); }
    }

    /// <summary>
    /// Makes a finished recording of 340 frames, one full block and 40 more, and returns its bytes;
    /// the file is read before the finally block deletes it. Spoil relies on this frame count and
    /// quit line.
    /// </summary>
    static byte[] SmallRecording()
    {
        string path = TempFile();
        try
        {
            new HeadlessHost();
            var recorder = new ReplayRecorder(path, Header(), null);
            Runtime.tap = recorder;
            for (int i = 0; i < ReplayRecorder.FramesPerBlock + 40; i++) Runtime.Step(Drive(i));
            recorder.Finish("{\"result\": \"complete\"}");
            return File.ReadAllBytes(path);
        }
        finally { Runtime.tap = null; Screen.SetResolution(1280, 720); File.Delete(path); }
    }

    /// <summary>
    /// Each row pairs a kind of damage, spelled exactly as a case in Spoil, with words the refusal
    /// must contain. A misspelled kind raises ArgumentException there, which fails the test.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "empty" },
        { "text", "not a Gravewatchers recording" },
        { "magic only", "cut short" },
        { "newer format", "format 3; this game plays format 2" },
        { "older format", "format 1; this game plays format 2" },
        { "cut in the header", "cut short" },
        { "cut in the frames", "cut short after frame 300" },
        { "cut before its end", "did not finish" },
        { "a flipped bit in a frame", "damaged at byte" },
        { "a flipped bit in the header", "damaged at byte" },
        { "garbage after the end", "goes on after its end" },
    };

    static byte[] Spoil(byte[] good, string how)
    {
        var b = (byte[])good.Clone();
        // The end record: kind, length and checksum, the frame count (two bytes for 340), the quit line's length and text.
        int end = b.Length - 9 - 2 - 1 - "{\"result\": \"complete\"}".Length;
        switch (how)
        {
            case "empty": return [];
            case "text": return "{\"scene\": \"Home\"}\n"u8.ToArray();
            case "magic only": return b[..10];
            // Byte 8 holds the format number. The expected message speaks of the format and not of
            // damage, so the number has to be judged before a checksum complaint can hide it.
            case "newer format": b[8] = 3; return b;
            case "older format": b[8] = 1; return b;
            case "cut in the header": return b[..40];
            // This cut falls inside the last block, whose 40 frames are then lost as a whole,
            // hence "after frame 300". The next case keeps every block and drops only the end
            // record, which reads as a run that did not finish.
            case "cut in the frames": return b[..(end - 20)];
            case "cut before its end": return b[..end];
            case "a flipped bit in a frame": b[end - 30] ^= 0x10; return b;
            case "a flipped bit in the header": b[60] ^= 0x01; return b;
            case "garbage after the end": return [.. b, 0];
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_recording_is_refused_with_the_reason(string how, string reason)
    {
        var good = SmallRecording();
        // The untouched bytes must parse first; otherwise a refusal below could come from the
        // recording itself and not from the damage.
        Assert.Equal(ReplayRecorder.FramesPerBlock + 40, ReplayFile.Parse(good).frameCount);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Spoil(good, how)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Every_cut_and_every_flipped_bit_is_refused_as_a_bad_recording()
    {
        var good = SmallRecording();
        // Cuts to every length from 0 up to one byte short of the whole. Throws accepts only the
        // exact exception type, so an index or end-of-stream error escaping from the parser fails
        // too.
        for (int n = 0; n < good.Length; n++)
        {
            var cut = good[..n];
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(cut));
        }
        for (int i = 0; i < good.Length; i++)
        {
            var b = (byte[])good.Clone();
            // Flips one bit in each byte, moving along with the index: byte 0 loses or gains bit
            // 0, byte 9 bit 1.
            b[i] ^= (byte)(1 << (i % 8));
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(b));
        }
    }

    [Fact]
    public void A_recording_keeps_the_saves_and_not_what_the_run_writes_for_itself()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gw-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var f in new[] { "prefs.journal", "prefs.lock", "logs/gravewatchers.log", "startup.jitprofile", "crash-20260301-120000.txt",
                "screenshot-1.png", "last.gwr", "Mission_Data.json", "sub/more.json" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, f))!);
                File.WriteAllText(Path.Combine(dir, f), f);
            }
            var kept = SaveFolder.Read(dir);
            // Three of the nine files are kept. The order is part of the check, with capital M
            // before small p, and paths use forward slashes below the folder.
            Assert.Equal(["Mission_Data.json", "prefs.journal", "sub/more.json"], kept.Select(f => f.path));
            var copy = dir + "-copy";
            SaveFolder.Write(kept, copy);
            Assert.Equal(SaveFolder.Digest(kept), SaveFolder.Digest(SaveFolder.Read(copy)));
            Directory.Delete(copy, true);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Saves_with_names_that_leave_their_folder_are_refused()
    {
        foreach (var name in new[] { "../prefs.journal", "/etc/x", "a//b", "a/./b", "a\\b", "" })
            Assert.False(SaveFolder.IsSafePath(name), name);
        Assert.True(SaveFolder.IsSafePath("sub/notes.json"));
        var dir = Path.Combine(Path.GetTempPath(), "gw-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Throws<ReplayFormatException>(() => SaveFolder.Write([new SaveFile("../escape", [1])], dir));
            // The name would have landed in the temp folder, next to dir. Looking there shows that
            // the refusal came before anything was written.
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "escape")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
