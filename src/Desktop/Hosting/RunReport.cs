using System.Text.Encodings.Web;
using System.Text.Json;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>What a run did, written as one JSON object when it ends (`--summary`).</summary>
public sealed class RunReport
{
    public string Scene { get; set; } = "";
    public int Frames { get; set; }
    /// <summary>Seconds on the engine's clock (frame times added up; a game pause does not stop it).</summary>
    public double GameSeconds { get; set; }
    /// <summary>Seconds of scaled game time (what the game's timers saw).</summary>
    public double ScaledSeconds { get; set; }
    public double RealSeconds { get; set; }
    public int Errors { get; set; }
    public int Warnings { get; set; }
    public int Seed { get; set; }
    public bool Headless { get; set; }
    public int ExitCode { get; set; }
    public string? Exception { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>Seconds from the process's start to its first frame (null when none was shown).</summary>
    public double? FirstFrameSeconds { get; set; }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    List<KeyValuePair<string, object?>>? _gameFields;
    int _gameFieldErrors;

    /// <summary>
    /// Reads what the game registered in <see cref="RunSummary"/> now, while the game's objects are
    /// alive; the host then shuts the engine down and writes the summary with these values.
    /// </summary>
    /// <returns>How many fields failed to read (each is an error of the run).</returns>
    public int CollectGameFields()
    {
        _gameFields = new List<KeyValuePair<string, object?>>();
        _gameFieldErrors = 0;
        foreach (var (name, read) in RunSummary.Fields)
        {
            object? value;
            try
            {
                value = read();
            }
            catch (Exception e)
            {
                // A broken contributor must not cost the rest of the summary.
                value = $"error: {e.GetType().Name}: {e.Message}";
                _gameFieldErrors++;
            }
            _gameFields.Add(new KeyValuePair<string, object?>(name, value));
        }
        return _gameFieldErrors;
    }

    /// <summary>The host's fields first, then what the game registered in <see cref="RunSummary"/>.</summary>
    public string ToJson()
    {
        if (_gameFields is null) Errors += CollectGameFields();
        var fields = new Dictionary<string, object?>
        {
            ["scene"] = Scene,
            ["frames"] = Frames,
            ["gameSeconds"] = Math.Round(GameSeconds, 4),
            ["scaledSeconds"] = Math.Round(ScaledSeconds, 4),
            ["realSeconds"] = Math.Round(RealSeconds, 3),
            ["errors"] = Errors,
            ["warnings"] = Warnings,
            ["seed"] = Seed,
            ["headless"] = Headless,
            ["exitCode"] = ExitCode,
        };
        if (FirstFrameSeconds is { } firstFrame) fields["firstFrameSeconds"] = Math.Round(firstFrame, 3);
        if (Screenshot is not null) fields["screenshot"] = Screenshot;
        if (Exception is not null) fields["exception"] = Exception;
        foreach (var (name, value) in _gameFields!) fields.TryAdd(name, value);
        try
        {
            return JsonSerializer.Serialize(fields, JsonOptions);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            foreach (var (name, _) in _gameFields) fields.Remove(name);
            fields["errors"] = Errors + 1;
            fields["summaryError"] = $"a summary field could not be written: {e.Message}";
            return JsonSerializer.Serialize(fields, JsonOptions);
        }
    }

    /// <summary>Writes to the file, or to <paramref name="stdout"/> for "-"; a file is replaced whole, never a device or link.</summary>
    public void Write(string target, TextWriter stdout)
    {
        var json = ToJson();
        if (target == "-")
        {
            stdout.WriteLine(json);
            stdout.Flush();
            return;
        }
        SummaryTarget.Write(target, json + "\n");
    }
}
