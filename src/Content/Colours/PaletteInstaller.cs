using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Colours;

/// <summary>Hands the game the safe palette once the content is loaded.</summary>
public sealed class PaletteInstaller : IPlatformInstaller
{
    public int Order => 105;

    public void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var catalog = engine.RequireService<ContentCatalog>();
        engine.SetService(catalog.Get<PaletteData>(PaletteKind.SafeId).ToPalette());
    }
}
