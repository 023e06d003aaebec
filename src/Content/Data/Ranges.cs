using System.Numerics;

namespace Wavewarden.Content.Data;

/// <summary>Checks of [min, max] pairs, which the fields' own ranges cannot compare.</summary>
public static class Ranges
{
    public static void CheckOrder(ContentCheck check, string path, Vector2 range)
    {
        if (range.X > range.Y) check.Error(path, $"[{range.X}, {range.Y}] is not [min, max]: the first must not be above the second");
    }
}
