using System.Runtime.InteropServices;

namespace Wavewarden.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM, the signal a desktop session or service manager ends a program
/// with, both end the run the same clean way: saved, summary written.
/// </summary>
internal static class QuitSignals
{
    /// <param name="requestQuit">Returns false when a quit was already asked for: a second signal then ends the process at once.</param>
    public static IDisposable Listen(Func<bool> requestQuit)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = requestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close button still works.
            }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<PosixSignalRegistration> registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations) registration.Dispose();
            registrations.Clear();
        }
    }
}
