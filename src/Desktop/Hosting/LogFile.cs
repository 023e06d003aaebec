using System.Globalization;
using System.Text;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// Every line of a run, chatty ones included, in "wavewarden.log" in the data folder; the file of
/// each of the last few runs is kept beside it ("wavewarden.log.1" the one before). Each line is
/// flushed as it is written, so a crash keeps everything up to it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "wavewarden.log";
    public const int RunsKept = 5;

    readonly StreamWriter _writer;
    readonly IDisposable _sink;

    LogFile(StreamWriter writer)
    {
        _writer = writer;
        _sink = Log.AddSink(Write);
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Starts this run's file; null, after a warning on <paramref name="stderr"/>, when the folder cannot take it.</summary>
    public static LogFile? Start(string folder, TextWriter stderr)
    {
        var path = PathIn(folder);
        try
        {
            Rotate(path);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: no log file in {folder}: {e.Message}");
            return null;
        }
    }

    static void Rotate(string path)
    {
        for (var n = RunsKept - 1; n >= 1; n--)
        {
            var older = n == 1 ? path : $"{path}.{n - 1}";
            if (File.Exists(older)) File.Move(older, $"{path}.{n}", overwrite: true);
        }
    }

    void Write(LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        try
        {
            _writer.WriteLine($"{stamp} {level}: {TerminalLog.Format(entry)}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not end the run; the terminal still shows what matters.
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        _writer.Dispose();
    }
}
