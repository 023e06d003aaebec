using System.Diagnostics;

namespace Wavewarden.Platform;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses are
/// opened, and the address reaches the opener program as one argument, never through a shell,
/// so an address from data cannot run anything or open a local file.
/// </summary>
public sealed class UrlOpener
{
    readonly IProcessLauncher _launcher;

    public UrlOpener(IProcessLauncher launcher, string? openerProgram = null)
    {
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        OpenerProgram = openerProgram ?? DefaultOpener();
    }

    /// <summary>The program handed the address: xdg-open on Linux.</summary>
    public string OpenerProgram { get; }

    public bool Open(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"Refused to open '{url}': only absolute http and https addresses are opened.");
            return false;
        }
        var startInfo = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        // The normalised form: escaped, so it holds no spaces or quotes and never starts with '-'.
        startInfo.ArgumentList.Add(address.AbsoluteUri);
        if (_launcher.Launch(startInfo)) return true;
        Log.Error($"Could not open {address.AbsoluteUri} with {OpenerProgram}.");
        return false;
    }

    public static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }

    static string DefaultOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
