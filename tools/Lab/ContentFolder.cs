using System.Text.Json;

namespace Wavewarden.Lab;

/// <summary>
/// The game's data files of one kind (content/levels, content/heroes), read only for what the lab
/// varies: each file's identifier (its name), its scene and its place in the data's order.
/// </summary>
internal static class ContentFolder
{
    internal sealed record Item(string Id, string? Scene, double Order);

    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The folder's items in order; a missing folder has none, and a file the game would refuse is left out here too.</summary>
    public static IReadOnlyList<Item> Items(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var items = new List<Item>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) continue;
                var scene = root.TryGetProperty("scene", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
                var order = root.TryGetProperty("order", out var o) && o.ValueKind == JsonValueKind.Number ? o.GetDouble() : double.MaxValue;
                items.Add(new Item(Path.GetFileNameWithoutExtension(file), scene, order));
            }
            catch (JsonException)
            {
                // The game reports its own broken files; the lab plays what it can read.
            }
        }
        return items.OrderBy(i => i.Order).ThenBy(i => i.Id, StringComparer.Ordinal).ToArray();
    }
}
