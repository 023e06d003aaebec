/*
 * Turns a JSON model file into calls on a MeshBuilder. Recipe only remembers a file name; the file
 * is read each time the returned action runs, which hands over to Build. Build parses the file,
 * then takes its parts in order, making a matrix and a colour for each before it adds the
 * primitive. Bad content ends in InvalidDataException, while errors from reading the file itself
 * pass through unchanged.
 */
using System.Numerics;
using System.Text.Json;
using Wavewarden.Platform;
using static Wavewarden.Desktop.Rendering.MeshBuilder;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Models whose geometry is data: a JSON file of primitives in Assets/Models beside the executable,
/// read when the model is first built. A broken file is a fault of the build, reported with the
/// file and the part.
/// </summary>
public static class ModelFiles
{
    /// <summary>
    /// Disallow makes a misspelt field fail with a JsonException; otherwise "segmnts" would be
    /// ignored and the part would quietly keep its default of 10 segments.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Models");

    /// <summary>The recipe of the model in <c>Assets/Models/<paramref name="file"/>.json</c>.</summary>
    public static Action<MeshBuilder> Recipe(string file) => b => Build(b, Path.Combine(DefaultFolder, file + ".json"));

    public static void Build(MeshBuilder b, string path)
    {
        var name = Path.GetFileName(path);
        ModelFile model;
        try
        {
            // The JSON literal null is what gives a null model here; a file of zero length raises
            // JsonException and leaves through the catch below.
            model = JsonSerializer.Deserialize<ModelFile>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"Model file {name} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Model file {name}: {e.Message}", e);
        }
        for (var i = 0; i < model.Parts.Count; i++)
        {
            var part = model.Parts[i];
            var where = $"Model file {name}, parts[{i}]";
            var m = At(Vector(part.At, where, "at"), Vector(part.Size, where, "size"),
                part.Turn is null ? Vector3.Zero : Vector(part.Turn, where, "turn"));
            var color = ColorOf(part.Color, model.Colors, where);
            // Shape names must match in exact case. Rings matter to spheres alone and caps to
            // cylinders alone, and a box ignores segments.
            switch (part.Shape)
            {
                case "box": b.Box(m, color, part.Glow); break;
                case "sphere": b.Sphere(m, color, part.Segments, part.Rings, part.Glow); break;
                case "cylinder": b.Cylinder(m, color, part.Segments, part.Glow, part.Caps); break;
                case "cone": b.Cone(m, color, part.Segments, part.Glow); break;
                default: throw new InvalidDataException($"{where}: unknown shape '{part.Shape}' (known: box, sphere, cylinder, cone).");
            }
        }
    }

    static Vector3 Vector(float[] values, string where, string field) => values.Length == 3
        ? new Vector3(values[0], values[1], values[2])
        : throw new InvalidDataException($"{where}: '{field}' needs three numbers, not {values.Length}.");

    static Color ColorOf(string written, IReadOnlyDictionary<string, string> named, string where)
    {
        // A name is looked up once and its value goes straight to the hex parser, so one named
        // colour can't refer to another.
        var hex = written.StartsWith('#') ? written : named.GetValueOrDefault(written);
        if (hex is null)
            throw new InvalidDataException($"{where}: unknown colour '{written}' (named: {string.Join(", ", named.Keys)}).");
        return Color.TryParseHex(hex, out var color) ? color : throw new InvalidDataException($"{where}: '{hex}' is not a colour.");
    }
}
