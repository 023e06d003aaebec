/*
 * Builds a JSON Schema for each content kind by walking its record type through reflection.
 * ForType maps simple types directly and recurses into lists, dictionaries and variants; Record
 * describes a concrete record and calls ForType again for its members. Names, variants and rules
 * come from DataBinder, descriptions from the assembly's XML documentation, and defaults from a
 * freshly created record. Nested records are written inline without shared definitions, so a
 * record type must not contain itself, directly or through others.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Wavewarden.Platform;

namespace Wavewarden.Content.Data;

/// <summary>
/// JSON Schemas of the content kinds, made from the same records the loader reads, so an editor
/// completes and checks a file as the game does (the references across files are the game's check alone).
/// </summary>
public static class SchemaWriter
{
    static readonly System.Text.Json.JsonSerializerOptions Written = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Each kind's schema by its file name ("heroes.schema.json"), as indented JSON.</summary>
    public static IReadOnlyDictionary<string, string> Schemas(IEnumerable<ContentKind> kinds)
    {
        var docs = Documentation.Load(typeof(SchemaWriter).Assembly);
        // Sorted by file name, so the result's order does not depend on the order of the kinds.
        var schemas = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var kind in kinds)
        {
            var root = ForType(kind.RecordType, docs, root: true);
            root["$schema"] = "https://json-schema.org/draft/2020-12/schema";
            root["title"] = $"Wavewarden {kind.Noun}";
            schemas[kind.Folder + ".schema.json"] = root.ToJsonString(Written) + "\n";
        }
        return schemas;
    }

    static JsonObject ForType(Type type, Documentation docs, bool root = false)
    {
        // Only the underlying type is described here; Record adds the permission for null.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return new JsonObject { ["type"] = "string" };
        if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (type == typeof(float) || type == typeof(double)) return new JsonObject { ["type"] = "number" };
        if (type == typeof(int)) return new JsonObject { ["type"] = "integer" };
        if (type == typeof(uint)) return new JsonObject { ["type"] = "integer", ["minimum"] = 0 };
        // DefaultOf spells enum values with the same Camel, so a default matches one of these
        // names.
        if (type.IsEnum) return new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(type).Select(n => (JsonNode)DataBinder.Camel(n))]) };
        // The # is optional: "#ff8800" and "ff880080" pass, "#f80" does not.
        if (type == typeof(Color)) return new JsonObject { ["type"] = "string", ["pattern"] = "^#?([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$" };
        if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            var size = type == typeof(Vector2) ? 2 : 3;
            return new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = size, ["maxItems"] = size };
        }
        // Interfaces count as abstract, so IReadOnlyList members must be caught here, before the
        // IsAbstract test below.
        if (DataBinder.ListItemType(type) is { } item) return new JsonObject { ["type"] = "array", ["items"] = ForType(item, docs) };
        if (DataBinder.DictionaryValueType(type) is { } value) return new JsonObject { ["type"] = "object", ["additionalProperties"] = ForType(value, docs) };
        // Each variant requires its own constant "kind", which lets oneOf match a single one. The
        // root flag is passed on because the variants, not this wrapper, list the allowed fields.
        if (type.IsAbstract)
            return new JsonObject
            {
                ["oneOf"] = new JsonArray([.. DataBinder.RecordShape.VariantsOf(type).Values.Select(v => (JsonNode)ForType(v, docs, root))]),
            };
        return Record(type, docs, root);
    }

    /// <summary>
    /// Needs a public parameterless constructor for the blank instance. Creating it by reflection
    /// does not enforce required members, so those simply stay unset.
    /// </summary>
    static JsonObject Record(Type type, Documentation docs, bool root)
    {
        var shape = DataBinder.RecordShape.Of(type);
        var properties = new JsonObject();
        // Unlisted fields are refused below, so a file could not name its schema unless this one
        // were listed.
        if (root) properties[DataBinder.SchemaField] = new JsonObject { ["type"] = "string" };
        if (shape.Variant is { } variant) properties["kind"] = new JsonObject { ["const"] = variant };
        var required = new JsonArray();
        if (shape.Variant is not null) required.Add("kind");
        // A fresh record holds what an unwritten field means; editors show it.
        var blank = type.IsAbstract ? null : Activator.CreateInstance(type);
        // Metadata tokens follow declaration order within a type, which keeps the fields in the
        // order the record gives them.
        foreach (var member in shape.Members.Values.OrderBy(m => m.Property.MetadataToken))
        {
            var schema = ForType(member.Property.PropertyType, docs);
            if (member.Nullable) schema = new JsonObject { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };
            if (member.Range is { } range)
            {
                // These sit beside a possible anyOf, not inside it; they test only numbers, so
                // null still passes. On a plain uint the range replaces the minimum of 0.
                schema["minimum"] = range.Min;
                schema["maximum"] = range.Max;
            }
            if (member.Positive) schema["exclusiveMinimum"] = 0;
            // Texts are measured by minLength and lists by minItems, so the Bursts of a
            // BurstEffectData get minItems 1.
            if (member.NonEmpty) schema[member.Property.PropertyType == typeof(string) ? "minLength" : "minItems"] = 1;
            var text = docs.Of(member.Property);
            if (member.Ref is { } kind)
            {
                // Chosen by the first letter, so the kind must not be empty: "icon" gives "an
                // icon", "model" gives "a model".
                var article = "aeiou".Contains(kind[0], StringComparison.Ordinal) ? "an" : "a";
                text = text is null ? $"The id of {article} {kind}." : $"{text} (the id of {article} {kind})";
            }
            if (text is not null) schema["description"] = text;
            // Scale of BurstEffectData gets the default 1, while Color of BurstData, null when
            // unwritten, gets none.
            if (!member.Required && blank is not null && DefaultOf(member.Property.GetValue(blank)) is { } value) schema["default"] = value;
            properties[member.Name] = schema;
            if (member.Required) required.Add(member.Name);
        }
        var record = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        if (docs.Of(type) is { } summary) record["description"] = summary;
        if (required.Count > 0) record["required"] = required;
        return record;
    }

    /// <summary>
    /// Null means no default is written: for unset values, and for those without a case here, such
    /// as nested records or lists that hold something.
    /// </summary>
    static JsonNode? DefaultOf(object? value) => value switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        uint u => JsonValue.Create(u),
        // As a designer writes it: 0.3, not 0.30000001192092896.
        float f => JsonValue.Create(double.Parse(f.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        double d => JsonValue.Create(d),
        string text => JsonValue.Create(text),
        Enum e => JsonValue.Create(DataBinder.Camel(e.ToString())),
        Color c => JsonValue.Create(c.ToHex()),
        Vector2 v => new JsonArray(DefaultOf(v.X), DefaultOf(v.Y)),
        Vector3 v => new JsonArray(DefaultOf(v.X), DefaultOf(v.Y), DefaultOf(v.Z)),
        System.Collections.ICollection { Count: 0 } => new JsonArray(),
        _ => null,
    };

    /// <summary>The records' own comments, from the documentation file built beside the assembly.</summary>
    sealed class Documentation(Dictionary<string, string> summaries)
    {
        public static Documentation Load(Assembly assembly)
        {
            var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
            var path = Path.ChangeExtension(assembly.Location, ".xml");
            // Without the documentation file the schemas are still made, just without these
            // descriptions. Line breaks and indentation inside a summary shrink to single spaces.
            if (Files.Exists(path) && Files.ReadAllText(path) is { } text)
                foreach (var member in XDocument.Parse(text).Descendants("member"))
                    if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary)
                        summaries[name] = string.Join(" ", summary.Value.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));
            return new Documentation(summaries);
        }

        /// <summary>
        /// Keys follow the compiler's documentation ids, such as
        /// "P:Wavewarden.Content.Effects.BurstData.Count". Using the declaring type lets an
        /// inherited property find the text on its base record.
        /// </summary>
        public string? Of(PropertyInfo property) => summaries.GetValueOrDefault($"P:{property.DeclaringType!.FullName}.{property.Name}");

        public string? Of(Type type) => summaries.GetValueOrDefault($"T:{type.FullName}");
    }
}
