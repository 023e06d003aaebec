using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// `--record FILE` and `--replay FILE` in a run: what the recording starts from, the recorder or
/// player in the engine, and at the end the file written or the verdict given. Both make the
/// physics solve contacts in a repeatable order, which the window otherwise trades for speed.
/// </summary>
internal sealed class ReplayHosting
{
    /// <summary>The game's figures each digest and the final state hold: hero position and health, kills, wave, the run's clock, the coins.</summary>
    static readonly string[] Fields = ["heroPosition", "heroHealth", "kills", "wave", "runTime", "coins", "wallet", "coinsSpent", "outcome"];

    readonly string _file;
    readonly ReplayHeader? _header;
    readonly Replay? _replay;
    ReplayRecorder? _recorder;
    ReplayPlayer? _player;

    ReplayHosting(string file, ReplayHeader? header, Replay? replay)
    {
        _file = file;
        _header = header;
        _replay = replay;
    }

    public bool Playing => _player is not null;

    /// <summary>The recorded frames are all played.</summary>
    public bool PlayedOut => _player is { HasNextFrame: false };

    /// <summary>The time of the frame a replay starts with.</summary>
    public float FirstFrameTime => _replay is { Frames: [var first, ..] } ? first.DeltaTime : 1f / 60f;

    /// <summary>Takes what the run starts from before the engine opens the data folder.</summary>
    public static ReplayHosting ForRecording(HostOptions options, string dataFolder)
    {
        var (preferences, files) = DataFolderSnapshot.Take(dataFolder);
        var header = new ReplayHeader
        {
            GameVersion = BuildVersion.Game,
            ContentVersion = BuildVersion.Content(ContentFolders(options, dataFolder)),
            Seed = options.Seed,
            Hero = options.Hero,
            Scene = options.Scene,
            Options = BotOptions(options),
            Headless = options.Headless,
            Preferences = preferences,
            Files = files,
        };
        return new ReplayHosting(options.Record!, header, null);
    }

    const string UpgradesPrefix = "--upgrades=";

    static string[] BotOptions(HostOptions options)
    {
        var bot = new List<string>();
        if (options.Autoplay) bot.Add("--autoplay");
        if (options.Again) bot.Add("--again");
        // A preset's name plays the same anywhere; ReplayOptions refuses a file's.
        if (options.Upgrades is { } upgrades) bot.Add(UpgradesPrefix + upgrades);
        return [.. bot];
    }

    static IEnumerable<string> ContentFolders(HostOptions options, string? dataFolder)
    {
        yield return GameContent.DefaultShippedFolder;
        if (dataFolder is not null) yield return Path.Combine(dataFolder, GameContent.FolderName);
        if (options.ContentDir is { } extra) yield return Path.GetFullPath(extra);
    }

    /// <summary>Plays a replay file: refused (2) when it cannot be read or comes from another version; 1 when the runs diverge.</summary>
    public static int Play(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        var path = options.Replay!;
        Replay replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"wavewarden: {e.Message}");
            return DesktopApp.ExitUsage;
        }
        var header = replay.Header;
        // A replay plays in a folder of its own: the player's progress must not gain or lose by it.
        var folder = Path.Combine(Path.GetTempPath(), "wavewarden-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = BuildVersion.Content(ContentFolders(options, folder));
            if (header.GameVersion != BuildVersion.Game || header.ContentVersion != content)
            {
                stderr.WriteLine($"wavewarden: the replay '{path}' was recorded by another version: Wavewarden {header.GameVersion} with content " +
                                 $"{header.ContentVersion}; this is Wavewarden {BuildVersion.Game} with content {content}");
                return DesktopApp.ExitUsage;
            }
            DataFolderSnapshot.Restore(folder, header.Preferences, header.Files);
            var played = options with
            {
                DataDir = folder,
                Seed = header.Seed,
                Hero = header.Hero,
                Scene = header.Scene,
                Autoplay = header.Options.Contains("--autoplay"),
                Again = header.Options.Contains("--again"),
                Upgrades = header.Options.FirstOrDefault(o => o.StartsWith(UpgradesPrefix, StringComparison.Ordinal))?[UpgradesPrefix.Length..],
            };
            return new GameRunner(played, stdout, stderr, new ReplayHosting(path, null, replay)).Run();
        }
        catch (Exception e) when (e is ReplayFileException or FormatException or OverflowException)
        {
            stderr.WriteLine($"wavewarden: the replay '{path}' is damaged: {e.Message}");
            return DesktopApp.ExitUsage;
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>Puts the recorder or player into a new engine, before its first frame.</summary>
    public void Attach(Engine engine)
    {
        if (engine.GetModule<PhysicsWorld>() is { } physics) physics.Deterministic = true;
        if (_replay is not null) _player = engine.AddModule(new ReplayPlayer(_replay, Fields));
        else _recorder = engine.AddModule(new ReplayRecorder(_header!, Fields));
    }

    /// <summary>The next recorded frame's time, its drawing surface set.</summary>
    public float NextFrame() => _player!.NextFrame();

    /// <summary>At the end of the run, while its objects are alive: writes the recording, or judges the replay.</summary>
    public int Finish(int exit, TextWriter stderr)
    {
        if (_player is not null)
        {
            var verdict = _player.Judge();
            if (verdict.Reproduced)
            {
                Log.Info($"Replay of {_file}: {verdict.Message}.");
                return exit;
            }
            stderr.WriteLine($"wavewarden: {verdict.Message}");
            return DesktopApp.ExitFailed;
        }
        if (_recorder is null) return exit;
        try
        {
            // Written whatever the run's end, a crash included: a run that failed is the one worth replaying.
            ReplayFile.Write(_file, _recorder.Finish());
            Log.Info($"Recorded {_recorder.FrameCount} frames to {_file} ({new FileInfo(_file).Length} bytes).");
            return exit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"wavewarden: cannot write the recording '{_file}': {e.Message}");
            return exit == DesktopApp.ExitOk ? DesktopApp.ExitFailed : exit;
        }
    }
}
