using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Audio;

/// <summary>
/// Keeps the music loops in the data folder's cache, one checked file each, so a start reads the
/// samples instead of making them. A file is trusted only for the same recipe made by the same
/// synthesiser (the platform's build); anything else is made again and stored over it.
/// </summary>
internal sealed class MusicCache(string dataFolder) : IClipStore
{
    public float[]? Load(AudioClip clip)
    {
        if (clip.Recipe is not { } recipe) return null;
        var path = PathOf(clip);
        var payload = CacheFile.Read(path, RecipeOf(recipe), out var problem);
        if (problem is not null) Log.Info(problem);
        if (payload is null || payload.Length % sizeof(float) != 0) return null;
        return MemoryMarshal.Cast<byte, float>(payload).ToArray();
    }

    public void Save(AudioClip clip, ReadOnlySpan<float> samples)
    {
        if (clip.Recipe is not { } recipe) return;
        if (!CacheFile.Write(PathOf(clip), RecipeOf(recipe), MemoryMarshal.AsBytes(samples), out var problem)) Log.Info(problem!);
    }

    string PathOf(AudioClip clip)
    {
        // A clip's name is designer text: only its letters and digits name the file.
        var name = new string(clip.Name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());
        var id = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(clip.Name)))[..8].ToLowerInvariant();
        return CacheFile.PathIn(dataFolder, $"{name}-{id}.samples");
    }

    static string RecipeOf(string recipe) =>
        $"music samples, float32 {(BitConverter.IsLittleEndian ? "little" : "big")}-endian, {typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId}|{recipe}";
}
