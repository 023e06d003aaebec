using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// The one look of the game's widgets: dark translucent panels, white text, a warm amber accent,
/// sizes in units of the 1080×1920 reference screen.
/// </summary>
public static class HudStyle
{
    public static readonly Color Panel = new(0.067f, 0.082f, 0.11f, 0.78f);
    public static readonly Color PanelSolid = new(0.067f, 0.082f, 0.11f, 0.94f);
    /// <summary>A secondary button: lighter than any panel it sits on, so it reads as something to press.</summary>
    public static readonly Color ButtonSecondary = new(0.2f, 0.23f, 0.29f, 0.97f);
    public static readonly Color Backdrop = new(0.02f, 0.025f, 0.035f, 0.62f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = new(0.78f, 0.8f, 0.84f);
    public static readonly Color TextOnAccent = new(0.09f, 0.07f, 0.04f);
    public static readonly Color Accent = new(1f, 0.7f, 0.25f);
    /// <summary>A price button while the wallet falls short of it: the accent, muted but solid, so nothing shows through.</summary>
    public static readonly Color AccentShort = new(0.56f, 0.42f, 0.2f);
    public static readonly Color Danger = new(0.93f, 0.29f, 0.27f);
    public static readonly Color BarTrack = new(0f, 0f, 0f, 0.55f);
    public static readonly Color HeroHealth = new(0.36f, 0.84f, 0.42f);
    public static readonly Color EnemyHealth = new(0.93f, 0.33f, 0.27f);
    public static readonly Color DamageNumber = Color.White;
    public static readonly Color CriticalNumber = new(1f, 0.78f, 0.2f);
    public static readonly Color HeroDamageNumber = new(1f, 0.42f, 0.38f);
    public static readonly Color DamageFlash = new(0.85f, 0.06f, 0.06f);
    public static readonly Color Pointer = new(1f, 0.45f, 0.3f);

    public const float TitleSize = 104f;
    public const float HeadingSize = 68f;
    public const float BodySize = 50f;
    public const float CaptionSize = 34f;
    public const float ButtonTextSize = 52f;

    public const float CornerRadius = 28f;
    public const float Margin = 32f;
    public static readonly Vector2 ButtonSize = new(600f, 140f);

    /// <summary>Size of a world-space widget's unit: widgets are laid out in reference pixels and shrunk to world size.</summary>
    public const float WorldUnitsPerPixel = 0.01f;
}
