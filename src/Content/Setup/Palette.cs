using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>
/// The game's colours. The hero and its shots are cool (cyan, pale gold); enemies are warm and
/// each kind has its own hue; their shots and warnings are magenta and red, so a glance tells
/// friend from foe and what is about to hurt.
/// </summary>
public static class Palette
{
    public static readonly Color Hero = Color.FromHex("#27C2D6");
    public static readonly Color HeroGlow = Color.FromHex("#7FF3FF");
    public static readonly Color HeroShot = Color.FromHex("#FFE17A");
    public static readonly Color HeroShotTrail = Color.FromHex("#FFB347");

    public static readonly Color Grunt = Color.FromHex("#E2483A");
    public static readonly Color Brute = Color.FromHex("#9B63E8");
    public static readonly Color Charger = Color.FromHex("#F28C28");
    public static readonly Color Shooter = Color.FromHex("#9BCB2E");
    public static readonly Color Bomber = Color.FromHex("#FF7A1A");
    public static readonly Color Boss = Color.FromHex("#FF6A1F");

    public static readonly Color EnemyShot = Color.FromHex("#FF4FD8");
    public static readonly Color Warning = Color.FromHex("#FF3B30");

    public static readonly Color Floor = Color.FromHex("#3E4656");
    public static readonly Color FloorInner = Color.FromHex("#48526A");
}
