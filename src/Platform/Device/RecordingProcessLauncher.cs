using System.Diagnostics;

namespace Wavewarden.Platform;

/// <summary>Notes what would have been started and starts nothing.</summary>
public sealed class RecordingProcessLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Launches { get; } = new();

    /// <summary>What <see cref="Launch"/> answers.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Launch(ProcessStartInfo startInfo)
    {
        Launches.Add(startInfo);
        return Succeeds;
    }
}
