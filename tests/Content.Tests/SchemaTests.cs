/*
 * Guards the JSON schemas that describe the content files. SchemaWriter generates them from the
 * kinds ContentLoader discovers; one test compares that text with the shipped files, the other
 * reads the hero schema to see that ranges, required fields, defaults and gun kinds come through.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Tests;

public class SchemaTests
{
    [Fact]
    public void The_shipped_schemas_match_the_records_the_loader_reads()
    {
        foreach (var (name, text) in SchemaWriter.Schemas(ContentLoader.DiscoverKinds()))
        {
            var shipped = Path.Combine(GameContent.DefaultShippedFolder, ContentLoader.SchemaFolder, name);
            // The whole text must match, so even a changed space or line ending fails. Existence
            // is checked first because reading a missing file would throw and hide the advice in
            // the message.
            Assert.True(File.Exists(shipped) && File.ReadAllText(shipped) == text,
                $"content/schemas/{name} is out of date: run dotnet run --project src/Desktop -- --write-schemas content/schemas");
        }
    }

    [Fact]
    public void A_schema_holds_each_fields_type_range_and_requirement()
    {
        var heroes = System.Text.Json.Nodes.JsonNode.Parse(SchemaWriter.Schemas(ContentLoader.DiscoverKinds())["heroes.schema.json"])!;
        var chance = heroes["properties"]!["stats"]!["properties"]!["criticalChance"]!;
        Assert.Equal(0, chance["minimum"]!.GetValue<double>());
        Assert.Equal(1, chance["maximum"]!.GetValue<double>());
        Assert.False(heroes["additionalProperties"]!.GetValue<bool>());
        Assert.Contains("name", heroes["required"]!.AsArray().Select(n => n!.GetValue<string>()));
        // What an unwritten field means is shown to editors; a required field has none.
        Assert.True(heroes["properties"]!["available"]!["default"]!.GetValue<bool>());
        Assert.Null(heroes["properties"]!["name"]!["default"]);
        var guns = heroes["properties"]!["gun"]!["oneOf"]!.AsArray().Select(g => g!["properties"]!["kind"]!["const"]!.GetValue<string>());
        // Sorted before comparing, so the order of the gun kinds in the schema does not matter.
        Assert.Equal(["blaster", "homing", "lobber"], guns.Order());
    }
}
