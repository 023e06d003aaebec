using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Paints the hero page's portrait and the header once the hero screen has chosen its hero on its first frame.</summary>
public sealed class HeroPortraitSync : Component
{
    public Action? refresh;

    protected override void Start() => refresh?.Invoke();
}
