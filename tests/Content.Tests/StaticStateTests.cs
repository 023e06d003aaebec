using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>
/// The game's static state lives in engine-owned slots (<see cref="EngineLocal{T}"/>,
/// <see cref="EngineField{T}"/>): a static field that can change would carry one run's state into
/// the next engine, or into a test running beside it.
/// </summary>
public sealed class StaticStateTests
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_static_field_of_the_game_holds_state_outside_the_engine()
    {
        var offenders = new[] { typeof(GameInstallers).Assembly, typeof(ContentInstallers).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(Statics).Select(f => (Type: t, Field: f)))
            .Where(x => !x.Field.IsLiteral && !x.Field.IsDefined(typeof(CompilerGeneratedAttribute)) && HoldsState(x.Field))
            .Select(x => $"{x.Type.FullName}.{x.Field.Name}")
            .ToList();

        Assert.True(offenders.Count == 0, "Keep these in an EngineLocal or EngineField: " + string.Join(", ", offenders));
    }

    static bool HoldsState(FieldInfo field)
    {
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        // What reflection found out about a type is the same in every engine.
        if (IsTypeCache(type)) return false;
        // Lists, maps and events change without the field changing; fixed arrays of data do not count.
        return !type.IsArray && (typeof(ICollection).IsAssignableFrom(type) || IsGenericCollection(type) || IsEvent(type)) && !IsReadOnlyView(type);
    }

    static bool IsTypeCache(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(Type);

    static bool IsGenericCollection(Type type) =>
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    static bool IsReadOnlyView(Type type) => type.IsInterface && type.Name.StartsWith("IReadOnly", StringComparison.Ordinal);

    static bool IsEvent(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GameEventBase<>)) return true;
        return false;
    }
}
