using System.Globalization;

namespace Gravewatchers.Engine;

/// <summary>
/// Keeps the last minutes of a run in the data folder's replays/: <see cref="CurrentName"/> is being written,
/// <see cref="PreviousName"/> is the segment before, finished. A segment can only start where everything the game needs
/// is on disk, so a new one starts at a scene load (<see cref="SceneManager.sceneBuilding"/>) once the current one is
/// <see cref="segmentSeconds"/> old: its header holds the saves as they are then, the clock and random numbers, and the
/// scene being built, and each segment replays by itself. Two segments cover at least one segment's age.
/// A folder that cannot be written stops it with one log line; the saves are only ever read.
/// </summary>
public sealed class RollingRecorder : IFrameTap
{
    public const string FolderName = "replays", CurrentName = "last.gwr", PreviousName = "previous.gwr";
    public const float DefaultSegmentSeconds = 300f;

    readonly string folder;
    readonly Func<string, ReplayHeader> header;
    readonly Func<string> quitLine;
    readonly Func<ulong> checksum;
    readonly float segmentSeconds;
    // A crash on another thread ends the segment while the main thread may be in a frame.
    readonly object gate = new();
    ReplayRecorder current;
    ReplayHeader pending;
    float segmentStart;
    bool subscribed;

    /// <summary>Segments started so far.</summary>
    public int segments { get; private set; }
    /// <summary>The run's frames before the current segment.</summary>
    public int segmentFirstFrame { get; private set; }
    public bool recording => current is { open: true };
    public string currentPath => Path.Combine(folder, CurrentName);
    public string previousPath => Path.Combine(folder, PreviousName);

    /// <param name="dataFolder">The run's data folder; the segments go into its <see cref="FolderName"/>.</param>
    /// <param name="header">Makes a segment's header when one starts, for the scene about to be built.</param>
    /// <param name="quitLine">The run's quit line as of now, for the end of a segment that is closed.</param>
    public RollingRecorder(string dataFolder, Func<string, ReplayHeader> header, Func<string> quitLine, Func<ulong> checksum,
        float segmentSeconds = DefaultSegmentSeconds)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.header = header;
        this.quitLine = quitLine;
        this.checksum = checksum;
        this.segmentSeconds = segmentSeconds;
    }

    /// <summary>Starts the first segment with a header made by the caller (the run's start, before its first scene).</summary>
    public void Start(ReplayHeader first)
    {
        lock (gate)
        {
            if (!Open(first)) return;
            SceneManager.sceneBuilding += OnSceneBuilding;
            subscribed = true;
        }
    }

    bool Open(ReplayHeader h)
    {
        try
        {
            Directory.CreateDirectory(folder);
            current = new ReplayRecorder(currentPath, h, checksum);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop($"the rolling recording stopped: cannot write '{currentPath}': {e.Message}");
            return false;
        }
        segmentStart = h.engine.unscaledTime;
        segmentFirstFrame = h.firstFrame;
        segments++;
        return true;
    }

    // The saves, clock and random numbers are taken as the scene is about to be built; the segment changes once the
    // frame is over, so the old one ends with that frame and the new one starts with the next.
    void OnSceneBuilding(string scene)
    {
        lock (gate)
        {
            if (!recording || pending != null || Time.unscaledTime - segmentStart < segmentSeconds) return;
            // The saves are read here; a folder that cannot be read ends the recording, never the scene load.
            try { pending = header(scene); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stop($"the rolling recording stopped: the saves cannot be read: {e.Message}");
            }
        }
    }

    /// <summary>The frame is over, and the executable has counted it: a segment due starts now.
    /// <paramref name="carried"/> is what the executable keeps over the scene load for itself.</summary>
    public void EndOfFrame(string carried)
    {
        lock (gate)
        {
            if (pending == null) return;
            var h = pending;
            pending = null;
            if (!recording) return;
            h.firstFrame = segmentFirstFrame + current.frames;
            h.carried = carried;
            current.Finish(quitLine());
            if (current.failure != null) { Stop(null); return; }
            current = null;
            try { File.Move(currentPath, previousPath, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stop($"the rolling recording stopped: cannot keep '{previousPath}': {e.Message}");
                return;
            }
            Open(h);
        }
    }

    /// <summary>A segment waits for the end of the frame to start.</summary>
    public bool segmentDue
    {
        get { lock (gate) return pending != null; }
    }

    /// <summary>Stops for good; <paramref name="why"/> is logged once.</summary>
    void Stop(string why)
    {
        if (why != null) Debug.LogWarning(why);
        current?.Dispose();
        current = null;
        if (subscribed) SceneManager.sceneBuilding -= OnSceneBuilding;
        subscribed = false;
    }

    public float BeforeFrame(float realDelta)
    {
        lock (gate) current?.BeforeFrame(realDelta);
        return realDelta;
    }

    public void AfterFrame()
    {
        lock (gate)
        {
            if (current == null) return;
            current.AfterFrame();
            // A failed write has logged its line already.
            if (!current.open) Stop(null);
        }
    }

    /// <summary>
    /// Copies the current segment, ended with the quit line as of now, to replays/replay-YYYYMMDD-HHMMSS.gwr and
    /// returns its path; the segment goes on. Null, with a log line saying why, when there is none or it cannot be written.
    /// </summary>
    public string SaveCopy(string quit, DateTime now)
    {
        lock (gate)
        {
            if (!recording)
            {
                Debug.LogWarning("replay not saved: the rolling recording has stopped");
                return null;
            }
            string stamp = "replay-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, stamp + ".gwr");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".gwr");
            try { current.CopyFinished(currentPath, path, quit); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"replay not saved: {e.Message}");
                if (!current.open) Stop(null);
                return null;
            }
            return path;
        }
    }

    /// <summary>The run's frame that a crash now would be in: the frames recorded, and one more when a frame is cut off.</summary>
    public int crashFrame
    {
        get { lock (gate) return current == null ? 0 : segmentFirstFrame + current.frames + (current.frameCutOff ? 1 : 0); }
    }

    /// <summary>Ends the current segment with <paramref name="quit"/> (saying it crashed) and returns its path, or null
    /// when there is no segment. Nothing more is recorded.</summary>
    public string FinishCrashed(string quit)
    {
        lock (gate)
        {
            if (!recording) return null;
            current.FinishCrashed(quit);
            bool written = current.failure == null;
            Stop(null);
            return written ? currentPath : null;
        }
    }

    /// <summary>The run is over: the current segment ends with the quit line.</summary>
    public void Finish(string quit)
    {
        lock (gate)
        {
            current?.Finish(quit);
            Stop(null);
        }
    }

    /// <summary>Closes without an end (the file reads as a run cut short).</summary>
    public void Abandon()
    {
        lock (gate) Stop(null);
    }
}
