using System.Diagnostics;

namespace Wavewarden.Platform;

/// <summary>Starts a program; replaced in tests and headless runs so nothing really starts.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program without waiting for it; false when it could not be started.</summary>
    bool Launch(ProcessStartInfo startInfo);
}
