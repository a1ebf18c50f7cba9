using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

// The window benchmark draws the same geometry with bare Raylib calls and our shader sources.
[assembly: InternalsVisibleTo("Gravewatchers.Bench")]

namespace Gravewatchers.Engine;

public sealed class WindowOptions
{
    public int width = 1280, height = 720;
    public string title = "Gravewatchers";
    /// <summary>Save a PNG of the last frame here before closing.</summary>
    public string screenshotPath;
    /// <summary>False keeps vsync off whatever <see cref="Display.vsync"/> says (benchmarks).</summary>
    public bool vsync = true;
    /// <summary>A cap that holds over <see cref="Display.frameCap"/>; 0 = the display's (0 there too: no cap, vsync paces the frames).</summary>
    public int fpsCap;
    /// <summary>Open the audio device (off for benchmarks).</summary>
    public bool audio = true;
}

/// <summary>
/// The desktop window: drawing, sound and devices through Raylib. It follows <see cref="Display"/> (mode, size,
/// vsync, frame cap) and measures the frame time there. F11 toggles full screen, F2 saves a
/// screenshot into the data folder. The mouse is captured while play asks for it, the window has focus and no
/// screen wants the pointer; a click or key tap shorter than a frame still counts once.
/// </summary>
public sealed class RaylibWindow : IBackend
{
    readonly WindowOptions options;
    public RaylibWindow(WindowOptions options)
    {
        this.options = options ?? new WindowOptions();
        // Sounds made on first use are made ahead on spare cores, so the first groan never waits for its samples.
        if (this.options.audio) AudioSystem.makeClipsAhead = true;
    }

    /// <summary>Draws the UI over the 3D view each frame, after the scene and its screen filters (replaceable for tools).</summary>
    public static Action drawUi = UIDraw.DrawAll;

    /// <summary>The longest frame step handed to the game (a stall or a minimised window never skips play).</summary>
    public const float maxFrameDelta = Time.maximumDeltaTime;

    bool open;
    RaylibRenderer renderer;
    RaylibAudio audio;
    RenderTexture2D sceneRT, frameRT;
    bool cursorCaptured;
    int dropDeltaFrames;
    X11RawButtons rawButtons;
    readonly bool[] buttonsSeen = new bool[3];
    bool f11Held;
    WindowMode shownMode;
    bool shownVsync;
    int shownCap, shownW, shownH, resizedFrames;
    int framesSinceSweep;
    Scene lastScene;

    /// <summary>The window that is open now, if any.</summary>
    internal static RaylibWindow current;
    internal RaylibRenderer sceneRenderer => renderer;

    bool nativeOpen, soundReady;
    string nativeProblem;

    /// <summary>
    /// The native half of <see cref="Open"/>: the display, the graphics context and the sound device, a tenth of a
    /// second of work that touches no game state, so the first scene may be built on another thread meanwhile. False
    /// when no window could be made. <see cref="Open"/> finishes on this thread (it calls this when it has not run).
    /// </summary>
    public bool OpenNative()
    {
        if (nativeOpen) return true;
        UIDrawFont.Prepare();
        try
        {
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
            shownVsync = options.vsync && Display.vsync;
            if (shownVsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.width, options.height, options.title);
            if (!Raylib.IsWindowReady()) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            nativeProblem = "no window: " + e.Message;
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        rawButtons = X11RawButtons.Open();
        shownCap = FrameCap();
        if (shownCap > 0) Raylib.SetTargetFPS(shownCap);
        if (options.audio)
        {
            Raylib.InitAudioDevice();
            soundReady = Raylib.IsAudioDeviceReady();
        }
        nativeOpen = true;
        return true;
    }

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open()
    {
        if (open) return true;
        if (!OpenNative())
        {
            if (nativeProblem != null) Debug.LogError(nativeProblem);
            return false;
        }
        open = true;
        current = this;
        // The size the window opened at stands (a tool's own); a later change of the display's size is followed.
        shownW = Display.windowedWidth; shownH = Display.windowedHeight;
        ApplyDisplay();
        Screen.SetResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer = new RaylibRenderer();
        if (soundReady)
        {
            audio = new RaylibAudio();
            AudioSystem.sink = audio;
            // Loops that started while the device was being opened (the first scene is built meanwhile) start now.
            foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
                if (source.loop && source.isPlaying) audio.Play(source, source.clip, source.volume, false);
        }
        else if (options.audio) Debug.LogWarning("no sound device: the game plays silent");
        AudioSystem.makeClipsAhead = soundReady;
        return true;
    }

    public bool shouldClose => !open || Raylib.WindowShouldClose();

    /// <summary>Real seconds since the last frame, at most <see cref="maxFrameDelta"/>.</summary>
    public float FrameDelta()
    {
        if (!open) return 1f / 60f;
        float dt = Raylib.GetFrameTime();
        Display.RecordFrame(dt);
        return Math.Clamp(dt, 0f, maxFrameDelta);
    }

    int FrameCap() => options.fpsCap > 0 ? options.fpsCap : Math.Max(0, Display.frameCap);

    // ---- input ----------------------------------------------------------------------------------

    static readonly KeyboardKey[] keyMap = BuildKeyMap();
    static readonly int[] reverseKeyMap = BuildReverseKeyMap();
    static int[] BuildReverseKeyMap()
    {
        var r = new int[400];
        for (int i = 1; i < keyMap.Length; i++)
            if (keyMap[i] != KeyboardKey.Null && (int)keyMap[i] < r.Length) r[(int)keyMap[i]] = i;
        return r;
    }
    static KeyboardKey[] BuildKeyMap()
    {
        var m = new KeyboardKey[(int)KeyCode.Count];
        for (int i = 0; i < 26; i++) m[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        m[(int)KeyCode.Space] = KeyboardKey.Space; m[(int)KeyCode.Return] = KeyboardKey.Enter;
        m[(int)KeyCode.Escape] = KeyboardKey.Escape; m[(int)KeyCode.Tab] = KeyboardKey.Tab;
        m[(int)KeyCode.Backspace] = KeyboardKey.Backspace; m[(int)KeyCode.Delete] = KeyboardKey.Delete;
        m[(int)KeyCode.Insert] = KeyboardKey.Insert; m[(int)KeyCode.Home] = KeyboardKey.Home; m[(int)KeyCode.End] = KeyboardKey.End;
        m[(int)KeyCode.PageUp] = KeyboardKey.PageUp; m[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        m[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift; m[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        m[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl; m[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        m[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt; m[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        m[(int)KeyCode.UpArrow] = KeyboardKey.Up; m[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        m[(int)KeyCode.LeftArrow] = KeyboardKey.Left; m[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        m[(int)KeyCode.Minus] = KeyboardKey.Minus; m[(int)KeyCode.Equals] = KeyboardKey.Equal;
        m[(int)KeyCode.Comma] = KeyboardKey.Comma; m[(int)KeyCode.Period] = KeyboardKey.Period;
        m[(int)KeyCode.Slash] = KeyboardKey.Slash; m[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        m[(int)KeyCode.Quote] = KeyboardKey.Apostrophe; m[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        m[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket; m[(int)KeyCode.Backslash] = KeyboardKey.Backslash;
        m[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        return m;
    }

    public bool capturesCursor => true;

    /// <summary>Frame step 1: devices into <see cref="Input.device"/>, window size into <see cref="Screen"/>.</summary>
    public void PollInput()
    {
        if (!open) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.SetResolution(w, h);
        Screen.hasFocus = Raylib.IsWindowFocused();

        var d = Input.device;
        for (int i = 1; i < keyMap.Length; i++)
        {
            var k = keyMap[i];
            if (k != KeyboardKey.Null) d.keys[i] = Raylib.IsKeyDown(k);
        }
        // Raylib samples key states once a frame; its queue of presses keeps a tap that was already let go.
        bool f11 = d.keys[(int)KeyCode.F11] && !f11Held;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            int code = key >= 0 && key < reverseKeyMap.Length ? reverseKeyMap[key] : 0;
            if (code == (int)KeyCode.F11 && !f11Held) f11 = true;
            // Every press counts, also one that follows a release between two frames while the key reads down still.
            if (code != 0) d.taps[code] = true;
        }
        f11Held = d.keys[(int)KeyCode.F11];
        if (f11 && Display.builtInKeys) Screen.fullScreen = !Screen.fullScreen;
        ApplyDisplay();
        d.mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        d.mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        Span<bool> clicked = stackalloc bool[3];
        rawButtons?.Drain(clicked);
        for (int b = 0; b < 3; b++)
        {
            // A press the last frame already saw held is the same press reported late, not a new one.
            if ((clicked[b] || Raylib.IsMouseButtonPressed((MouseButton)b)) && !d.mouseButtons[b] && !buttonsSeen[b] && Screen.hasFocus)
                d.taps[(int)KeyCode.Mouse0 + b] = true;
            buttonsSeen[b] = d.mouseButtons[b];
        }
        var mp = Raylib.GetMousePosition();
        d.mousePosition = new Vector2(mp.X, h - mp.Y);
        d.scroll += Raylib.GetMouseWheelMove();
        RaylibGamepad.Poll(d);

        // Capture the mouse for looking while play wants it, the window has focus and no screen wants the pointer.
        bool want = Screen.CursorShouldLock();
        if (want != cursorCaptured)
        {
            if (want) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorCaptured = want;
            // Capturing and releasing move the pointer (to the centre and back): the frames around it read as a jump.
            dropDeltaFrames = 3;
        }
        Screen.cursorLocked = cursorCaptured;
        var md = Raylib.GetMouseDelta();
        if (dropDeltaFrames > 0) { dropDeltaFrames--; md = Vector2.Zero; }
        d.mouseDelta += new Vector2(md.X, -md.Y);

        audio?.Update();
    }

    /// <summary>Brings the window to what <see cref="Display"/> asks, and tells it of a size the player dragged.</summary>
    int reportModeIn;
    const int ModeSettleFrames = 20;

    void ApplyDisplay()
    {
        bool vsync = options.vsync && Display.vsync;
        if (vsync != shownVsync)
        {
            shownVsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = FrameCap();
        if (cap != shownCap) { shownCap = cap; Raylib.SetTargetFPS(cap); }

        var mode = Display.windowMode;
        if (mode != shownMode)
        {
            if (shownMode == WindowMode.Windowed) Display.SetWindowedSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Back to a frame first: the two full-screen kinds do not switch into each other.
            if (shownMode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (shownMode == WindowMode.FullScreen) Raylib.ToggleFullscreen();
            if (mode == WindowMode.Borderless)
                // Borderless at the monitor's size keeps the desktop mode and the focus.
                Raylib.ToggleBorderlessWindowed();
            else if (mode == WindowMode.FullScreen)
            {
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else Raylib.SetWindowSize(Display.windowedWidth, Display.windowedHeight);
            shownMode = mode;
            shownW = Display.windowedWidth; shownH = Display.windowedHeight;
            resizedFrames = 0;
            reportModeIn = ModeSettleFrames;
            return;
        }
        // The window manager takes a few frames to give a new mode its size; the log tells the size it got.
        if (reportModeIn > 0 && --reportModeIn == 0) Debug.Log($"window: {mode} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        if (mode != WindowMode.Windowed) return;
        if (Display.windowedWidth != shownW || Display.windowedHeight != shownH)
        {
            shownW = Display.windowedWidth; shownH = Display.windowedHeight;
            Raylib.SetWindowSize(shownW, shownH);
            resizedFrames = 0;
            return;
        }
        // A size dragged by the player is kept once it has held for a moment (not at every step of the drag).
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == shownW && h == shownH) { resizedFrames = 0; return; }
        if (++resizedFrames < 30) return;
        resizedFrames = 0;
        shownW = w; shownH = h;
        Display.SetWindowedSize(w, h);
    }

    // ---- drawing --------------------------------------------------------------------------------

    static void EnsureTarget(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Frame step 9: the main camera's view of the scene, its screen filters, then the UI.</summary>
    public void Draw()
    {
        if (!open) return;
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        bool keepFrame = options.screenshotPath != null;
        if (keepFrame) EnsureTarget(ref frameRT, w, h);
        var cam = Camera.main ?? FirstCamera();
        bool post = cam is not null && RaylibRenderer.NeedsPost(cam);
        // The 3D view at its render scale into a target, drawn up to the window's size (filtered) under the UI.
        float scale = Display.RenderScaleAt(w, h);
        int sw = Math.Max(1, (int)MathF.Round(w * scale)), sh = Math.Max(1, (int)MathF.Round(h * scale));
        bool scaled = cam is not null && (sw != w || sh != h);
        bool viaTarget = post || scaled;

        Raylib.BeginDrawing();
        if (viaTarget) { EnsureTarget(ref sceneRT, sw, sh); Raylib.BeginTextureMode(sceneRT); }
        else if (keepFrame) Raylib.BeginTextureMode(frameRT);

        if (cam is not null) renderer.DrawScene(cam, sw, sh);
        else Raylib.ClearBackground(RColor.Black);

        if (viaTarget)
        {
            Raylib.EndTextureMode();
            if (keepFrame) Raylib.BeginTextureMode(frameRT);
            if (post) renderer.DrawPost(cam, sceneRT, w, h);
            else RaylibRenderer.DrawUpscaled(sceneRT, w, h);
        }
        try { drawUi(); }
        catch (Exception e) { Debug.LogError("drawing the UI failed: " + e); }
        if (keepFrame)
        {
            Raylib.EndTextureMode();
            // Copied as it is: translucent UI leaves the kept frame's alpha below 1, which must not show through.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(frameRT.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        // Read from the frame's input, which keeps a tap shorter than a frame.
        if ((Display.builtInKeys && Input.GetKeyDown(KeyCode.F2)) | Display.TakeScreenshotRequest()) SaveScreenshot();
        if (nextFramePath != null) { var img = Raylib.LoadImageFromScreen(); Raylib.ExportImage(img, nextFramePath); Raylib.UnloadImage(img); nextFramePath = null; }
        Raylib.EndDrawing();
        // Every few seconds, and after a scene change, give back what the window holds for things nobody holds: the
        // GPU copies of meshes, textures and pictures, and the sounds. At a scene change the old scene is collected
        // first, so everything it made goes now and not whenever the collector comes by.
        var scene = SceneManager.GetActiveScene();
        bool changed = !ReferenceEquals(scene, lastScene);
        if (++framesSinceSweep >= 600 || changed)
        {
            framesSinceSweep = 0; lastScene = scene;
            if (changed) CollectOldScene();
            SweepUnused();
        }
    }

    internal void SweepUnused()
    {
        renderer.SweepUnused();
        UIDraw.SweepUnused();
        audio?.SweepUnused();
    }

    static void CollectOldScene()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>What the window holds on the GPU and in the mixer for the game.</summary>
    internal readonly record struct GpuResources(int meshes, int textures, int uiTextures, int sounds, int music, int targets, int shaders);

    internal GpuResources Resources() => new(
        renderer?.gpuMeshCount ?? 0, renderer?.gpuTextureCount ?? 0, UIDraw.textureCount,
        audio?.soundCount ?? 0, audio?.musicCount ?? 0,
        (sceneRT.Id != 0 ? 1 : 0) + (frameRT.Id != 0 ? 1 : 0), renderer?.shaderCount ?? 0);

    string nextFramePath;
    /// <summary>Saves a PNG of the next frame drawn (for tools and benchmarks).</summary>
    internal void SaveNextFrame(string path) => nextFramePath = path;

    static Camera FirstCamera()
    {
        var l = RenderSystem.cameras;
        Camera best = null;
        for (int i = 0; i < l.Count; i++)
            if (!l[i].IsGone && l[i].isActiveAndEnabled && (best is null || l[i].depth > best.depth)) best = l[i];
        return best;
    }

    void SaveScreenshot()
    {
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            var path = ScreenshotPath(Application.persistentDataPath, DateTime.Now);
            var img = Raylib.LoadImageFromScreen();
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8); // what the player sees is opaque
            Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            Debug.Log("screenshot saved: " + path);
        }
        catch (Exception e) { Debug.LogError("screenshot failed: " + e.Message); }
    }

    /// <summary>A new file named by the second, with "-2", "-3" … after it when that second has shots already.</summary>
    internal static string ScreenshotPath(string folder, DateTime now)
    {
        string stem = Path.Combine(folder, $"screenshot-{now:yyyyMMdd-HHmmss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Saves the last frame (kept in a texture when a screenshot was asked for); prints its size and contrast.</summary>
    unsafe void SaveFinalScreenshot()
    {
        if (options.screenshotPath == null || frameRT.Id == 0) return;
        try
        {
            var full = Path.GetFullPath(options.screenshotPath);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromTexture(frameRT.Texture);
            Raylib.ImageFlipVertical(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8); // what the player sees is opaque
            var stats = PixelStats(img);
            if (!Raylib.ExportImage(img, full)) Console.Error.WriteLine($"screenshot: could not write {full}");
            else Console.Error.WriteLine($"screenshot: {full} {img.Width}x{img.Height} luminance-stddev {stats.stddev:0.0} distinct-colours {stats.distinct}");
            Raylib.UnloadImage(img);
        }
        catch (Exception e) { Console.Error.WriteLine("screenshot failed: " + e.Message); }
    }

    static unsafe (double stddev, int distinct) PixelStats(Raylib_cs.Image img)
    {
        var colors = Raylib.LoadImageColors(img);
        int n = img.Width * img.Height;
        double sum = 0, sq = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < n; i += 7)
        {
            var c = colors[i];
            double l = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += l; sq += l * l;
            if (seen.Count < 100000) seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(colors);
        int m = (n + 6) / 7;
        double mean = sum / m;
        return (Math.Sqrt(Math.Max(0, sq / m - mean * mean)), seen.Count);
    }

    public void Close()
    {
        if (!open && !nativeOpen) return;
        SaveFinalScreenshot();
        if (audio != null) { AudioSystem.sink = null; audio.Dispose(); audio = null; }
        AudioSystem.makeClipsAhead = false;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        renderer?.Dispose(); renderer = null;
        if (sceneRT.Id != 0) Raylib.UnloadRenderTexture(sceneRT);
        if (frameRT.Id != 0) Raylib.UnloadRenderTexture(frameRT);
        sceneRT = default; frameRT = default;
        UIDraw.Unload();
        rawButtons?.Dispose(); rawButtons = null;
        Screen.cursorLocked = false;
        Raylib.CloseWindow();
        open = nativeOpen = soundReady = false;
        if (current == this) current = null;
    }
}
