/*
 * Pairs a scene's name with its build index; negative means invalid.
 */
namespace Wavewarden.Platform;

public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => BuildIndex >= 0;
}
