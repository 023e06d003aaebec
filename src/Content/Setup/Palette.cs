using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>
/// The colours of the controls, shared by every hero and level (each hero's, enemy's and level's own
/// colours are in its data, the warnings' in content/effects): the first hero's cool cyan.
/// </summary>
public static class Palette
{
    public static readonly Color Hero = Color.FromHex("#27C2D6");
    public static readonly Color HeroGlow = Color.FromHex("#7FF3FF");
}
