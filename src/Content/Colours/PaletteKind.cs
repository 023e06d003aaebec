/*
 * Binds palette records to their folder and requires the id that PaletteInstaller fetches with
 * Get, which throws when it is missing.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Colours;

/// <summary>content/palettes/: the colour-blind-safe palette.</summary>
public sealed class PaletteKind : ContentKind<PaletteData>
{
    public const string SafeId = "colour-safe";

    public override string Folder => "palettes";
    public override string Noun => "palette";
    public override IReadOnlyList<string> RequiredIds => [SafeId];
}
