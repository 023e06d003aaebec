using System.Diagnostics;
using Raylib_cs;
using Wavewarden.Desktop.Audio;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>One run of the game: the frame loop, the quit conditions, the screenshot and the summary.</summary>
internal sealed class GameRunner(HostOptions options, TextWriter stdout, TextWriter stderr, ReplayHosting? replay = null)
{
    const float HeadlessFrameTime = 1f / 60f;

    readonly RunReport _report = new() { Seed = options.Seed, Headless = options.Headless };
    readonly StartupTimeline _startup = new();
    volatile bool _quitRequested;
    bool _screenshotTaken;
    ReplayHosting? _replay = replay;
    float _replayTime;
    string _dataFolder = "";

    public int Run()
    {
        Log.ResetCounts();
        using var terminal = TerminalLog.Attach(stderr, options.Verbose);
        if (options.Summary is { } target && target != "-" && !SummaryTarget.IsAcceptable(target, out var badTarget))
            return Refuse(badTarget);
        string dataFolder;
        try
        {
            dataFolder = HostDataFolder.Resolve(options);
        }
        catch (CommandLineException e)
        {
            return Refuse(e.Message);
        }
        if (!DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var held, out var lockProblem))
        {
            if (held)
            {
                stderr.WriteLine($"wavewarden: {lockProblem}");
                if (!options.Headless) RefusalWindow.Show("Wavewarden is already running", lockProblem + ".", options.Seconds);
                return DesktopApp.ExitUsage;
            }
            // A folder nothing can be written to: the store says so itself, and saves nothing to fight over.
            Log.Warning(lockProblem);
        }
        using (folderLock)
        using (LogFile.Start(dataFolder, stderr))
        using (QuitSignals.Listen(RequestQuit))
        {
            Log.Info($"Wavewarden starts {(options.Headless ? "headless" : "in a window")} with seed {options.Seed} and the data folder {dataFolder}");
            _dataFolder = dataFolder;
            return RunGame();
        }
    }

    int Refuse(string problem)
    {
        stderr.WriteLine($"wavewarden: {problem}");
        return DesktopApp.ExitUsage;
    }

    int RunGame()
    {
        var clock = Stopwatch.StartNew();
        Engine? engine = null;
        var exit = DesktopApp.ExitOk;
        var crashes = 0;
        // The window's slow parts start first and run while the content loads: a child process
        // checks that a window opens, and the icons are read from the cache (or painted).
        IDisposable? display = null;
        string? noDisplay = null;
        WindowCheck.Pending? windowCheck = null;
        Task<(SpriteAtlas Atlas, string? Note)>? icons = null;
        if (!options.Headless)
        {
            if (DisplayProbe.TryFind(out display, out var problem)) windowCheck = WindowCheck.Start();
            else noDisplay = problem;
            var cacheFolder = _dataFolder;
            icons = Task.Run(() => IconArt.LoadAtlas(cacheFolder));
        }
        try
        {
            // Before the engine opens the data folder: the recording starts from what the run found there.
            if (options.Record is not null) _replay = ReplayHosting.ForRecording(options, HostDataFolder.Resolve(options));
            engine = EngineFactory.Create(options);
            _startup.Mark("content");
            _replay?.Attach(engine);
            _report.Scene = EngineFactory.ChooseScene(engine, options.Scene);
            if (options.Headless)
            {
                engine.Scenes.LoadImmediately(_report.Scene);
                _startup.Mark("scene");
                RunHeadless(engine);
            }
            else if (noDisplay is not null)
            {
                stderr.WriteLine($"wavewarden: {noDisplay}");
                exit = DesktopApp.ExitNoDisplay;
            }
            else exit = RunWindow(engine, display, windowCheck!, icons!);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"wavewarden: {e.Message}");
            exit = DesktopApp.ExitUsage;
        }
        catch (Exception e)
        {
            crashes++;
            _report.Exception = $"{e.GetType().FullName}: {e.Message}";
            stderr.WriteLine($"wavewarden: unhandled exception: {e}");
            Log.Write(LogLevel.Information, $"unhandled exception: {e}");
            exit = DesktopApp.ExitFailed;
        }
        finally
        {
            windowCheck?.Dispose();
            display?.Dispose();
        }

        if (engine is not null)
        {
            _report.Frames = engine.Clock.FrameCount;
            _report.GameSeconds = engine.Clock.UnscaledTime;
            _report.ScaledSeconds = engine.Clock.GameTime;
            // Each run reseeds: after --again the last run's seed, not the process's, plays it again.
            if (ReferenceEquals(Engine.CurrentOrNull, engine)) _report.Seed = Rng.CurrentSeed;
            if (_replay is not null) exit = _replay.Finish(exit, stderr);
        }
        if (exit == DesktopApp.ExitOk && options.Screenshot is not null && _report.Screenshot is null)
        {
            if (!_screenshotTaken)
                Log.Error($"No screenshot taken: the run ended at {_report.GameSeconds:0.##} s, before --at {options.ScreenshotAt:0.##} s.");
            exit = DesktopApp.ExitFailed;
        }
        // While the game's objects are alive; a field that fails to read is an error of the run.
        crashes += _report.CollectGameFields();
        var store = engine?.GetService<PreferencesStore>();
        try
        {
            // Before the summary: closing the level still writes (a won run's pending payment).
            engine?.Dispose();
        }
        catch (Exception e)
        {
            crashes++;
            stderr.WriteLine($"wavewarden: shutting down failed: {e.Message}");
        }
        // An error logged anywhere is a failed run, as the help promises: a store that could not be
        // written ends with 1, not 0.
        if (exit == DesktopApp.ExitOk && Log.ErrorCount + crashes > 0) exit = DesktopApp.ExitFailed;
        // Only a session that ended well is worth keeping a copy of.
        if (exit == DesktopApp.ExitOk) store?.BackUp();
        _report.RealSeconds = clock.Elapsed.TotalSeconds;
        _report.FirstFrameSeconds = _startup.FirstFrameSeconds;
        _report.Errors = Log.ErrorCount + crashes;
        _report.Warnings = Log.WarningCount;
        _report.ExitCode = exit;
        if (options.Summary is not null && !WriteSummary() && exit == DesktopApp.ExitOk) exit = DesktopApp.ExitFailed;
        return exit;
    }

    bool WriteSummary()
    {
        try
        {
            _report.Write(options.Summary!, stdout);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"wavewarden: cannot write the summary to '{options.Summary}': {e.Message}");
            return false;
        }
    }

    /// <summary>The first Ctrl+C or SIGTERM ends the run cleanly (saved, summary written); a second one kills it.</summary>
    bool RequestQuit()
    {
        if (_quitRequested) return false;
        _quitRequested = true;
        return true;
    }

    bool Finished(Engine engine)
    {
        if (_quitRequested || engine.QuitRequested || _replay is { PlayedOut: true }) return true;
        if (options.Frames is { } frames && engine.Clock.FrameCount >= frames) return true;
        return options.Seconds is { } seconds && engine.Clock.UnscaledTime >= seconds - 1e-6;
    }

    void RunHeadless(Engine engine)
    {
        while (!Finished(engine))
        {
            engine.Step(_replay is { Playing: true } ? _replay.NextFrame() : HeadlessFrameTime);
            _startup.FirstFrame();
        }
    }

    int RunWindow(Engine engine, IDisposable? display, WindowCheck.Pending windowCheck, Task<(SpriteAtlas Atlas, string? Note)> icons)
    {
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var window = new DesktopWindow(engine.RequireService<PreferencesStore>(), Game.Menus.Settings.GameSettingsService.Instance,
            reportFocus: !options.Autoplay);
        var flags = ConfigFlags.ResizableWindow;
        if (AppSettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        using (display)
        {
            // With the display held, a child tries a window first: the library crashes where it should fail.
            if (!windowCheck.Wait(out var problem))
            {
                stderr.WriteLine($"wavewarden: {problem}");
                return DesktopApp.ExitNoDisplay;
            }
            var (width, height) = window.OpeningSize(options.Window);
            Raylib.InitWindow(width, height, "Wavewarden");
        }
        _startup.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("wavewarden: the window could not be opened (no usable display or OpenGL 3.3)");
            return DesktopApp.ExitNoDisplay;
        }
        // Esc belongs to the game (its pause view), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        window.Opened(options.Window is not null);
        var vsync = AppSettings.VSyncCount > 0;
        var targetFps = int.MinValue;
        var renderer = new SceneRenderer();
        var (atlas, atlasNote) = icons.GetAwaiter().GetResult();
        if (atlasNote is not null) Log.Info(atlasNote);
        var ui = new UiLayer(atlas: atlas);
        ui.Attach(renderer);
        using var device = new RaylibInputDevice();
        var feeder = new InputFeeder();
        var input = engine.RequireService<InputState>();
        DesktopAudio.Attach(engine, new RaylibAudioDevice(_dataFolder), headless: false);
        _startup.Mark("devices");
        var shootThisFrame = false;
        using var pipeline = new FramePipeline(engine, renderer)
        {
            BeforeUpdate = () =>
            {
                // A fresh look at the devices: the update runs before this frame is shown.
                Raylib.PollInputEvents();
                Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
                Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
                if (!options.Autoplay) feeder.Feed(device, input);
                // A replay's frame brings its own time, drawing surface and input.
                if (_replay is { Playing: true })
                {
                    _replayTime = _replay.NextFrame();
                    // The window takes the recorded run's size, so what is drawn is what the run laid out.
                    if (!Screen.FullScreen && (Screen.Width != Raylib.GetScreenWidth() || Screen.Height != Raylib.GetScreenHeight()))
                        Raylib.SetWindowSize(Screen.Width, Screen.Height);
                }
            },
            // Decided on the game's clock while it stands still; the picture is taken once the frame is drawn.
            Prepared = () => shootThisFrame = options.Screenshot is not null && !_screenshotTaken &&
                                              engine.Clock.UnscaledTime >= options.ScreenshotAt - 1e-6,
            Drawn = () =>
            {
                if (shootThisFrame) CaptureScreenshot();
            },
        };
        try
        {
            engine.Scenes.LoadImmediately(_report.Scene);
            _startup.Mark("scene");
            pipeline.Start(_replay?.FirstFrameTime ?? 1f / 60f);
            while (true)
            {
                ApplyDisplaySettings(ref vsync, ref targetFps);
                var last = Finished(engine) || Raylib.WindowShouldClose();
                pipeline.Frame(last, _replay is { Playing: true } ? () => _replayTime : Raylib.GetFrameTime);
                _startup.FirstFrame();
                if (options.Screenshot is not null) WriteScreenshot(options.Screenshot);
                if (last) break;
                // F11 and Alt+Enter as the update saw them; the window changes between frames, not in the middle of one.
                window.BetweenFrames(input);
                // Presses the swap's own look at the devices found (a tap between two looks is queued there).
                if (!options.Autoplay) feeder.Feed(device, input);
            }
        }
        finally
        {
            // GPU resources go before the window takes the GL context with it. Saves are written
            // through as they happen, so closing the window loses nothing.
            window.Closing();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return DesktopApp.ExitOk;
    }

    static void ApplyDisplaySettings(ref bool vsync, ref int targetFps)
    {
        var wantVsync = AppSettings.VSyncCount > 0;
        if (wantVsync != vsync)
        {
            if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantVsync;
        }
        // -1 lets the host choose: 60 frames per second, like a phone; 0 is unlimited.
        var wantFps = AppSettings.TargetFrameRate < 0 ? 60 : AppSettings.TargetFrameRate;
        if (wantFps != targetFps)
        {
            Raylib.SetTargetFPS(wantFps);
            targetFps = wantFps;
        }
    }

    // The picture is read off the drawn frame while the game may be updating; it is written (and any
    // failure logged) once the update is done, as the log belongs to the game's thread.
    Raylib_cs.Image? _shot;

    void CaptureScreenshot()
    {
        _screenshotTaken = true;
        _shot = Raylib.LoadImageFromScreen();
    }

    void WriteScreenshot(string path)
    {
        if (_shot is not { } image) return;
        _shot = null;
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"Cannot write the screenshot '{full}'.");
            else _report.Screenshot = full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the screenshot '{full}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
