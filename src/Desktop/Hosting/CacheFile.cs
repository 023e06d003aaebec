using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Wavewarden.Desktop;

/// <summary>
/// A file in the data folder's "cache" folder that saves remaking something at the next start. It
/// carries the hash of the recipe it was made from and of its own bytes: a stale, damaged or
/// foreign file is not trusted but made anew. It is written to a temporary file first and moved
/// into place, so a crash leaves the old file or the new one, never half of one. A folder that
/// cannot be written only costs the saving. It may be used from any thread: it logs nothing, and
/// says what went wrong for the caller to log on the game's thread.
/// </summary>
internal static class CacheFile
{
    public const string FolderName = "cache";
    static readonly byte[] Magic = "WWCACHE1"u8.ToArray();
    const int HashBytes = 32;
    const int HeaderBytes = 8 + HashBytes + 8 + HashBytes;

    public static string PathIn(string dataFolder, string name) => Path.Combine(dataFolder, FolderName, name);

    /// <summary>The bytes stored for <paramref name="recipe"/>; null when there are none, or none to trust (then <paramref name="problem"/> says why).</summary>
    public static byte[]? Read(string path, string recipe, out string? problem)
    {
        problem = null;
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The cache file '{path}' cannot be read ({e.Message}): it is made again.";
            return null;
        }
        var why = file.Length < HeaderBytes || !file.AsSpan(0, 8).SequenceEqual(Magic) ? "not a cache file"
            : !file.AsSpan(8, HashBytes).SequenceEqual(RecipeHash(recipe)) ? "made from another recipe"
            : BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(8 + HashBytes)) != file.Length - HeaderBytes ? "cut short"
            : !SHA256.HashData(file.AsSpan(HeaderBytes)).AsSpan().SequenceEqual(file.AsSpan(8 + HashBytes + 8, HashBytes)) ? "damaged"
            : null;
        if (why is null) return file[HeaderBytes..];
        problem = $"The cache file '{path}' is {why}: it is made again.";
        return null;
    }

    /// <summary>Stores <paramref name="payload"/> for <paramref name="recipe"/>; false, with the <paramref name="problem"/>, when the folder will not take it.</summary>
    public static bool Write(string path, string recipe, ReadOnlySpan<byte> payload, out string? problem)
    {
        problem = null;
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Magic);
                stream.Write(RecipeHash(recipe));
                Span<byte> length = stackalloc byte[8];
                BinaryPrimitives.WriteInt64LittleEndian(length, payload.Length);
                stream.Write(length);
                stream.Write(SHA256.HashData(payload));
                stream.Write(payload);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The cache file '{path}' could not be written ({e.Message}); it is made again at the next start.";
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy: the folder refuses everything.
            }
            return false;
        }
    }

    static byte[] RecipeHash(string recipe) => SHA256.HashData(Encoding.UTF8.GetBytes(recipe));
}
