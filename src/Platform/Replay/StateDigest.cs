using System.Text.Json;

namespace Wavewarden.Platform;

/// <summary>
/// A fingerprint of the running game: the clock, every live entity's name, activity and pose, and
/// the summary fields the host names. Two runs with the same digest at a second agree on
/// everything on screen at that second; the first second they differ is where they diverged.
/// </summary>
public static class StateDigest
{
    const ulong Offset = 14695981039346656037, Prime = 1099511628211;

    public static ulong Compute(Engine engine, IReadOnlyList<string> fieldNames)
    {
        var hash = Offset;
        var clock = engine.Clock;
        Mix(ref hash, clock.FrameCount);
        Mix(ref hash, BitConverter.DoubleToInt64Bits(clock.UnscaledSeconds));
        Mix(ref hash, BitConverter.DoubleToInt64Bits(clock.GameSeconds));
        Mix(ref hash, BitConverter.SingleToInt32Bits(clock.TimeScale));
        foreach (var entity in engine.World.AllEntities())
        {
            Mix(ref hash, entity.Name);
            Mix(ref hash, entity.ActiveInHierarchy ? 1 : 0);
            var t = entity.Transform;
            Mix(ref hash, t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
            Mix(ref hash, t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z);
            Mix(ref hash, t.LocalRotation.W, t.LocalScale.X, t.LocalScale.Y);
        }
        foreach (var (_, value) in Fields(fieldNames)) Mix(ref hash, value);
        return hash;
    }

    /// <summary>The named summary fields as JSON values, in the order named; a missing field reads "null".</summary>
    public static List<KeyValuePair<string, string>> Fields(IReadOnlyList<string> names)
    {
        var fields = RunSummary.Fields;
        var values = new List<KeyValuePair<string, string>>(names.Count);
        foreach (var name in names)
        {
            var index = Array.FindIndex(fields, f => f.Key == name);
            values.Add(new(name, index < 0 ? "null" : JsonSerializer.Serialize(fields[index].Value())));
        }
        return values;
    }

    static void Mix(ref ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= Prime;
        }
    }

    static void Mix(ref ulong hash, float a, float b, float c)
    {
        Mix(ref hash, (long)(BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32)));
        Mix(ref hash, BitConverter.SingleToInt32Bits(c));
    }

    static void Mix(ref ulong hash, string text)
    {
        foreach (var c in text)
        {
            hash ^= c;
            hash *= Prime;
        }
        Mix(ref hash, text.Length);
    }
}
