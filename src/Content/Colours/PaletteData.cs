using Wavewarden.Content.Data;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Colours;

/// <summary>
/// A colour for each <see cref="ColourRole"/> (content/palettes): the colours that replace each
/// enemy's, boss's and pickup's own when the player asks for the colour-blind-safe palette.
/// </summary>
public sealed record PaletteData : ContentItem
{
    /// <summary>Floor warnings before a strike.</summary>
    public required Color Telegraph { get; init; }
    /// <summary>Lava and falling meteors: what hurts while it lasts.</summary>
    public required Color Hazard { get; init; }
    /// <summary>Enemy shots, their trails, impacts and aim lines.</summary>
    public required Color EnemyShot { get; init; }
    public required Color Coin { get; init; }
    public required Color Gem { get; init; }
    public required Color Potion { get; init; }

    public SafePalette ToPalette() => new(new Dictionary<ColourRole, Color>
    {
        [ColourRole.Telegraph] = Telegraph,
        [ColourRole.Hazard] = Hazard,
        [ColourRole.EnemyShot] = EnemyShot,
        [ColourRole.Coin] = Coin,
        [ColourRole.Gem] = Gem,
        [ColourRole.Potion] = Potion,
    });
}
