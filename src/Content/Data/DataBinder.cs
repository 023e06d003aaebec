/*
 * Builds content records from a parsed node tree by reflection. The private Bind picks a reader by
 * the target type, and lists, dictionaries and records call it again for what they hold, with a
 * path that grows on the way down. Record looks up the type's members in a cached RecordShape,
 * sets each one and has Check apply its attributes. Errors and references to other items gather in
 * the DataFile passed along; references are only recorded here, as the items they name may not be
 * loaded yet.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wavewarden.Platform;

namespace Wavewarden.Content.Data;

/// <summary>
/// Strict typed reading of content records: every field of the file must be a member of the record
/// (named in camelCase), of the right type and within its declared range; required members must be
/// present. Every error is gathered, none stops the reading of the rest.
/// </summary>
public static class DataBinder
{
    /// <summary>The one field any file may have beyond its record's: the schema an editor checks it with.</summary>
    public const string SchemaField = "$schema";

    /// <summary>
    /// Null means the root itself could not be bound. A record that comes back may still have
    /// errors in it, so a caller must look at the file's errors as well.
    /// </summary>
    public static T? Bind<T>(DataNode node, DataFile file) where T : class => (T?)Bind(typeof(T), node, "", file, nullable: false);

    /// <summary>
    /// Returns null both for an allowed null and for a value that failed and was reported; a caller
    /// that must tell them apart looks at the node's kind.
    /// </summary>
    static object? Bind(Type type, DataNode node, string path, DataFile file, bool nullable)
    {
        // Done before any return, so that even a null or mistyped value has its line noted under
        // its path.
        file.NoteLine(path, node.Line);
        if (node.Kind == DataNodeKind.Null)
        {
            // For int? and the like the type itself says that null is allowed. For string? it does
            // not, so the caller passes what the property's annotation says.
            if (nullable || Nullable.GetUnderlyingType(type) is not null) return null;
            file.Error(path, node.Line, "must have a value, not null");
            return null;
        }
        // From here int? is read as int; reflection accepts the boxed int for an int? property.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return Expect(node, DataNodeKind.String, path, file) ? node.Text : null;
        if (type == typeof(bool))
        {
            if (node.Kind is DataNodeKind.True or DataNodeKind.False) return node.Kind == DataNodeKind.True;
            return Mismatch(node, "true or false", path, file);
        }
        if (type == typeof(float)) return Expect(node, DataNodeKind.Number, path, file) ? (float)node.Number : null;
        if (type == typeof(double)) return Expect(node, DataNodeKind.Number, path, file) ? node.Number : null;
        if (type == typeof(int) || type == typeof(uint)) return WholeNumber(type, node, path, file);
        if (type.IsEnum) return EnumValue(type, node, path, file);
        if (type == typeof(Color)) return ColorValue(node, path, file);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return VectorValue(type, node, path, file);
        if (ListItemType(type) is { } itemType) return ListValue(type, itemType, node, path, file);
        if (DictionaryValueType(type) is { } valueType) return DictionaryValue(valueType, node, path, file);
        // Anything not recognised above is taken for a record, so a member of type long would ask
        // for an object. A new simple type needs its own case before this one.
        return Record(type, node, path, file);
    }

    /// <summary>
    /// The last arm of the switch stands for a list, so a further node kind passed in here would
    /// need an arm of its own to be described rightly.
    /// </summary>
    static bool Expect(DataNode node, DataNodeKind kind, string path, DataFile file)
    {
        if (node.Kind == kind) return true;
        Mismatch(node, kind switch
        {
            DataNodeKind.String => "a text",
            DataNodeKind.Number => "a number",
            DataNodeKind.Object => "an object",
            _ => "a list",
        }, path, file);
        return false;
    }

    /// <summary>
    /// Returns null so that a caller can report and give up in one statement.
    /// </summary>
    static object? Mismatch(DataNode node, string expected, string path, DataFile file)
    {
        file.Error(path, node.Line, $"expected {expected}, found {node.KindName}");
        return null;
    }

    static object? WholeNumber(Type type, DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.Number, path, file)) return null;
        var value = node.Number;
        // 3.0 counts as whole and 3.5 does not. Both types stop at int.MaxValue, 2147483647, and a
        // uint starts at 0, so the casts below cannot overflow.
        var min = type == typeof(uint) ? 0d : int.MinValue;
        if (value != Math.Floor(value) || value < min || value > int.MaxValue)
        {
            file.Error(path, node.Line, type == typeof(uint) ? $"expected a whole number ≥ 0, found {value}" : $"expected a whole number, found {value}");
            return null;
        }
        // Each arm is boxed as its own type, which matters because setting a uint property from a
        // boxed int would throw.
        return type == typeof(uint) ? (uint)value : (int)value;
    }

    static object? EnumValue(Type type, DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.String, path, file)) return null;
        // The text is compared with the names rather than given to Enum.Parse, which would also
        // take numbers such as "2" and lists joined by commas. Letter case is ignored.
        foreach (var name in Enum.GetNames(type))
            if (string.Equals(name, node.Text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse(type, name);
        file.Error(path, node.Line, $"unknown value '{node.Text}' ({Known.List(node.Text!, Enum.GetNames(type).Select(Camel))})");
        return null;
    }

    static object? ColorValue(DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.String, path, file)) return null;
        if (Color.TryParseHex(node.Text, out var color)) return color;
        file.Error(path, node.Line, $"'{node.Text}' is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
        return null;
    }

    /// <summary>
    /// A wrong length or a member that is not a number gives one error for the whole list: [1, "a",
    /// 3] for a Vector3 is reported at the list's own path.
    /// </summary>
    static object? VectorValue(Type type, DataNode node, string path, DataFile file)
    {
        var size = type == typeof(Vector2) ? 2 : 3;
        if (node.Kind != DataNodeKind.Array || node.Items.Count != size || node.Items.Any(i => i.Kind != DataNodeKind.Number))
            return Mismatch(node, $"a list of {size} numbers", path, file);
        var n = node.Items.Select(i => (float)i.Number).ToArray();
        return size == 2 ? new Vector2(n[0], n[1]) : new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// Gives the item type, or null when the type is not a list the binder can fill. Arrays are
    /// tested first because they are not generic types: float[] gives float,
    /// IReadOnlyList&lt;string&gt; gives string, and IEnumerable&lt;string&gt; gives null.
    /// </summary>
    internal static Type? ListItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// Keys must be strings, since that is what the member names of an object are; a dictionary
    /// with int keys gives null and is not read as one.
    /// </summary>
    internal static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IReadOnlyDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return args[0] == typeof(string) ? args[1] : null;
    }

    static object? ListValue(Type type, Type itemType, DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.Array, path, file)) return null;
        // The item type is known only at run time, so the list is made by reflection. A List also
        // fits the IList and IReadOnlyList properties and is returned as it is; only an array
        // needs the copy below.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        for (var i = 0; i < node.Items.Count; i++)
        {
            // A bad item is reported and left out; the list's length then no longer matters.
            if (Bind(itemType, node.Items[i], $"{path}[{i}]", file, nullable: false) is { } item) list.Add(item);
        }
        if (!type.IsArray) return list;
        var array = Array.CreateInstance(itemType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// The keys are data, not field names, so none is unknown here. The key gold in a dictionary at
    /// loot gives the path loot.gold.
    /// </summary>
    static object? DictionaryValue(Type valueType, DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.Object, path, file)) return null;
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        foreach (var (key, value) in node.Members)
            dictionary[key] = Bind(valueType, value, Join(path, key), file, nullable: false);
        return dictionary;
    }

    static object? Record(Type type, DataNode node, string path, DataFile file)
    {
        if (!Expect(node, DataNodeKind.Object, path, file)) return null;
        // Variant finds the concrete type and calls back into this method with it, on the same
        // node.
        if (type.IsAbstract) return Variant(type, node, path, file);
        var shape = RecordShape.Of(type);
        // Reflection does not enforce required members, which is why they are checked below. The
        // type needs a public constructor without parameters, and a member the file leaves out
        // keeps the default that constructor gives it.
        var record = Activator.CreateInstance(type)!;
        for (var i = 0; i < node.Members.Count; i++)
        {
            var (name, value) = node.Members[i];
            var memberPath = Join(path, name);
            // The field has already been used to pick this type. In a record that is no variant,
            // kind is a field name like any other.
            if (shape.Variant is not null && name == RecordShape.KindField) continue;
            // Editors find a file's schema by it.
            if (path.Length == 0 && name == SchemaField) continue;
            if (!shape.Members.TryGetValue(name, out var member))
            {
                file.Error(memberPath, node.MemberLines[i], $"unknown field ({Known.List(name, shape.Members.Keys, "fields")})");
                continue;
            }
            var bound = Bind(member.Property.PropertyType, value, memberPath, file, member.Nullable);
            // Null from a node that is not null means the value failed and was reported, so the
            // member keeps its default. An explicit null goes on and is set.
            if (bound is null && value.Kind != DataNodeKind.Null) continue;
            Check(member, bound, value, memberPath, file);
            member.Property.SetValue(record, bound);
        }
        // Looks at whether the field is present, not at its value, so a required field with a bad
        // value gives one error and not two. An absent field has no line, hence the object's.
        foreach (var member in shape.Members.Values)
            if (member.Required && !node.Members.Any(m => m.Key == member.Name))
                file.Error(Join(path, member.Name), node.Line, "missing required field");
        return record;
    }

    static object? Variant(Type type, DataNode node, string path, DataFile file)
    {
        var variants = RecordShape.VariantsOf(type);
        // When no member matches, the default pair has a null Value, which the test below takes as
        // a missing field.
        var kind = node.Members.FirstOrDefault(m => m.Key == RecordShape.KindField).Value;
        var kindPath = Join(path, RecordShape.KindField);
        if (kind is null)
        {
            file.Error(kindPath, node.Line, $"missing required field ({Known.List("", variants.Keys, "kinds")})");
            return null;
        }
        if (kind.Kind != DataNodeKind.String) return Mismatch(kind, "a text", kindPath, file);
        if (!variants.TryGetValue(kind.Text!, out var variant))
        {
            file.Error(kindPath, kind.Line, $"unknown kind '{kind.Text}' ({Known.List(kind.Text!, variants.Keys)})");
            return null;
        }
        // The variants hold no abstract types, so Record builds this one and does not come back
        // here.
        return Record(variant, node, path, file);
    }

    /// <summary>
    /// Applies the property's attributes to a value already bound. Null, booleans, enums, colours
    /// and vectors match no case and pass. For a collection only its count and its references are
    /// looked at, so a range on a list does not reach its items.
    /// </summary>
    static void Check(RecordMember member, object? value, DataNode node, string path, DataFile file)
    {
        switch (value)
        {
            case float or double or int or uint:
                // As written: a float would print 1.2 as 1.2000000476837158.
                var number = node.Number;
                // Both bounds are allowed values: with a range of 0 to 1, the number 1 passes and
                // 1.01 does not.
                if (member.Range is { } range && (number < range.Min || number > range.Max))
                    file.Error(path, node.Line, $"{number} is out of range ({range.Min}–{range.Max})");
                if (member.Positive && number <= 0) file.Error(path, node.Line, $"must be above 0, found {number}");
                break;
            case string text:
                if (member.NonEmpty && string.IsNullOrWhiteSpace(text)) file.Error(path, node.Line, "must not be empty");
                // An empty text refers to nothing and is not recorded, so an optional reference
                // may be left as "". NonEmpty is what forbids that.
                if (member.Ref is { } kind && text.Length > 0) file.References.Add(new DataReference(kind, text, path, node.Line));
                break;
            case ICollection collection:
                if (member.NonEmpty && collection.Count == 0) file.Error(path, node.Line, "must not be empty");
                // A list of ids gives one reference per id, so a single unknown id is reported by
                // itself.
                if (member.Ref is { } listKind && value is IEnumerable<string> ids)
                {
                    var i = 0;
                    foreach (var id in ids)
                    {
                        file.References.Add(new DataReference(listKind, id, $"{path}[{i}]", node.Items[i].Line));
                        i++;
                    }
                }
                break;
        }
    }

    /// <summary>
    /// The root's path is empty, so its fields get no leading dot.
    /// </summary>
    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Only the first letter changes: MaxHealth gives maxHealth, and HP gives hP. The invariant
    /// culture keeps field names the same whatever the player's language.
    /// </summary>
    public static string Camel(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>The readable members of a record type, by their name in a file.</summary>
    internal sealed class RecordShape
    {
        public const string KindField = "kind";
        /// <summary>
        /// Shapes and variants are worked out once per type and shared by later loads; each
        /// dictionary is its own lock.
        /// </summary>
        static readonly Dictionary<Type, RecordShape> Shapes = new();
        static readonly Dictionary<Type, IReadOnlyDictionary<string, Type>> Variants = new();
        /// <summary>
        /// This context is not safe to share between threads, so it must be used only under the
        /// lock on Shapes.
        /// </summary>
        static readonly NullabilityInfoContext Nullability = new();

        public required IReadOnlyDictionary<string, RecordMember> Members { get; init; }
        /// <summary>
        /// The name from the type's own attribute, or null for a record that is not a variant.
        /// </summary>
        public string? Variant { get; init; }

        public static RecordShape Of(Type type)
        {
            lock (Shapes)
            {
                if (Shapes.TryGetValue(type, out var shape)) return shape;
                var members = new Dictionary<string, RecordMember>(StringComparer.Ordinal);
                foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                {
                    // Init setters count as public setters. Computed properties and those with a
                    // private setter are left out, so a file that names one gets an unknown field
                    // error.
                    if (property.SetMethod is not { IsPublic: true } || property.IsDefined(typeof(NotInFileAttribute))) continue;
                    var name = Camel(property.Name);
                    // The compiler puts RequiredMemberAttribute on a property declared required.
                    // WriteState tells string? from string, which the runtime type alone cannot.
                    members[name] = new RecordMember(name, property, property.IsDefined(typeof(RequiredMemberAttribute)),
                        Nullability.Create(property).WriteState == NullabilityState.Nullable,
                        property.GetCustomAttribute<InRangeAttribute>(), property.IsDefined(typeof(PositiveAttribute)),
                        property.IsDefined(typeof(NonEmptyAttribute)), property.GetCustomAttribute<RefAttribute>()?.Kind);
                }
                shape = new RecordShape { Members = members, Variant = type.GetCustomAttribute<VariantAttribute>()?.Name };
                Shapes[type] = shape;
                return shape;
            }
        }

        /// <summary>
        /// Looks only in the assembly of the abstract type, so a variant declared in another one is
        /// not found. A subclass without the attribute is left out, and two with the same name make
        /// ToDictionary throw.
        /// </summary>
        public static IReadOnlyDictionary<string, Type> VariantsOf(Type type)
        {
            lock (Variants)
            {
                if (Variants.TryGetValue(type, out var found)) return found;
                var variants = type.Assembly.GetTypes()
                    .Where(t => t.IsSubclassOf(type) && !t.IsAbstract && t.GetCustomAttribute<VariantAttribute>() is not null)
                    .OrderBy(t => t.GetCustomAttribute<VariantAttribute>()!.Name, StringComparer.Ordinal)
                    .ToDictionary(t => t.GetCustomAttribute<VariantAttribute>()!.Name, t => t, StringComparer.Ordinal);
                Variants[type] = variants;
                return variants;
            }
        }
    }

    /// <summary>
    /// What binding and checking need to know of one property, read from its attributes once so
    /// that they need not be looked up for each file.
    /// </summary>
    internal sealed record RecordMember(string Name, PropertyInfo Property, bool Required, bool Nullable, InRangeAttribute? Range, bool Positive,
        bool NonEmpty, string? Ref);
}
