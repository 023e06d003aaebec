using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Wavewarden.Platform;

/// <summary>
/// Plain records to JSON and back. An object's members are its public instance fields and public
/// auto-properties, named as declared and written in declaration order (base class first); enums
/// are numbers; float and double infinities and NaN are written as the strings "Infinity",
/// "-Infinity" and "NaN" and read back. Members missing from a text keep the record's constructed
/// values; unknown members are ignored. Reading never throws into game code: a text that does not
/// parse logs a warning and gives the default.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);

    public static string ToJson(object? value, bool prettyPrint = false)
    {
        if (value is null) return "null";
        return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Indented : Compact);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="text"/>; on a text that does not parse
    /// logs a warning naming <paramref name="source"/> (a file or key, when given) and returns the default.
    /// </summary>
    public static T? FromJson<T>(string? text, string? source = null)
    {
        if (TryFromJson<T>(text, out var value, out var error)) return value;
        Log.Warning(FailureMessage(typeof(T), source, error!));
        return default;
    }

    /// <summary>Like <see cref="FromJson{T}"/> without the log line; <paramref name="error"/> says what was wrong.</summary>
    public static bool TryFromJson<T>(string? text, out T? value, out string? error)
    {
        value = default;
        if (!TryParse(text, typeof(T), out var result, out error)) return false;
        value = (T?)result;
        return true;
    }

    public static object? FromJson(string? text, Type type, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (TryParse(text, type, out var value, out var error)) return value;
        Log.Warning(FailureMessage(type, source, error!));
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Sets the members of <paramref name="target"/> that appear in <paramref name="text"/>; the
    /// others keep their values. A text that does not parse changes nothing, logs a warning and
    /// returns false.
    /// </summary>
    public static bool FromJsonOverwrite(string? text, object target, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (type.IsValueType) throw new ArgumentException("A value type cannot be filled in place; use FromJson.", nameof(target));
        if (TryOverwrite(text, target, type, out var error)) return true;
        Log.Warning(FailureMessage(type, source, error!));
        return false;
    }

    static bool TryParse(string? text, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(text, type, Compact);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    static bool TryOverwrite(string? text, object target, Type type, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {document.RootElement.ValueKind}";
                return false;
            }
            var info = Compact.GetTypeInfo(type);
            // Read every member first, so a bad member leaves the target as it was.
            var reads = new List<(JsonPropertyInfo Member, object? Value)>();
            foreach (var member in info.Properties)
            {
                if (member.Set is null || !document.RootElement.TryGetProperty(member.Name, out var element)) continue;
                reads.Add((member, element.Deserialize(member.PropertyType, Compact)));
            }
            foreach (var (member, value) in reads) member.Set!(target, value);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    static string FailureMessage(Type type, string? source, string error) =>
        source is null
            ? $"Could not read a {type.Name} from JSON: {error}"
            : $"Could not read a {type.Name} from {source}: {error}";

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(DeclaredMembersInOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            WriteIndented = indented,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Keeps the data members of a record (fields and auto-properties, not computed properties)
    /// and orders them as declared: base class first, then by the metadata order of the field or
    /// the property's backing field, which the compiler emits in source order.
    /// </summary>
    static void DeclaredMembersInOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var members = info.Properties;
        var keep = new List<(JsonPropertyInfo Member, int Depth, int Group, int Token)>(members.Count);
        foreach (var member in members)
        {
            if (member.AttributeProvider is not MemberInfo memberInfo) continue;
            var declaring = memberInfo.DeclaringType ?? info.Type;
            var explicitlyIncluded = memberInfo.IsDefined(typeof(JsonIncludeAttribute), inherit: false);
            switch (memberInfo)
            {
                case FieldInfo field:
                    if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                    keep.Add((member, Depth(declaring), 0, field.MetadataToken));
                    break;
                case PropertyInfo property:
                    var backing = declaring.GetField($"<{property.Name}>k__BackingField",
                        BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                    if (backing is not null) keep.Add((member, Depth(declaring), 0, backing.MetadataToken));
                    else if (explicitlyIncluded) keep.Add((member, Depth(declaring), 1, property.MetadataToken));
                    break;
            }
        }
        keep.Sort((a, b) => (a.Depth, a.Group, a.Token).CompareTo((b.Depth, b.Group, b.Token)));
        members.Clear();
        for (var i = 0; i < keep.Count; i++)
        {
            keep[i].Member.Order = i;
            members.Add(keep[i].Member);
        }
    }

    static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
