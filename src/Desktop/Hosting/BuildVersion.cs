using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Wavewarden.Desktop;

/// <summary>The versions a replay must match: the game's build and the content it loads.</summary>
internal static class BuildVersion
{
    public static string Game { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A fingerprint of every file in the content folders, in order; a missing folder adds nothing.</summary>
    public static string Content(IEnumerable<string> folders)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(folder, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var (name, path) in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(name + "\0"));
                hash.AppendData(File.ReadAllBytes(path));
            }
            hash.AppendData("\0\0"u8);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
