/*
 * Feeds ModelFiles.Build broken JSON model files and checks that the InvalidDataException says
 * where the fault lies. Each case is written to a temporary bad.json, because the message must
 * carry the file's name.
 */
using Wavewarden.Desktop.Rendering;

namespace Wavewarden.Desktop.Tests;

public class ModelFilesTests
{
    /// <summary>
    /// Part numbers count from zero: the first case has a sound box before the bad disk, so it
    /// expects parts[1]. The last case misspells a key as "colour" and pins only the file prefix,
    /// not the wording after it.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [{ "shape": "box", "at": [0, 1, 0], "size": [1, 1, 1], "color": "#FFFFFF" }, { "shape": "disk", "at": [0, 0, 0], "size": [1, 1, 1], "color": "#FFFFFF" }] }""",
        "bad.json, parts[1]: unknown shape 'disk'")]
    [InlineData("""{ "colors": { "stone": "#5E6470" }, "parts": [{ "shape": "box", "at": [0, 1, 0], "size": [1, 1, 1], "color": "sand" }] }""",
        "bad.json, parts[0]: unknown colour 'sand' (named: stone)")]
    [InlineData("""{ "parts": [{ "shape": "box", "at": [0, 1], "size": [1, 1, 1], "color": "#FFFFFF" }] }""",
        "bad.json, parts[0]: 'at' needs three numbers, not 2")]
    [InlineData("""{ "parts": [{ "shape": "box", "at": [0, 1, 0], "size": [1, 1, 1], "colour": "#FFFFFF" }] }""", "Model file bad.json: ")]
    public void A_broken_model_file_names_the_file_the_part_and_the_fault(string json, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-model-");
        try
        {
            var path = Path.Combine(folder.FullName, "bad.json");
            File.WriteAllText(path, json);
            // The build must throw, not return a partial mesh.
            var error = Assert.Throws<InvalidDataException>(() => ModelFiles.Build(new MeshBuilder(), path));
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
