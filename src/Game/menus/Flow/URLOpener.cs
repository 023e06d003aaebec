using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>Opens a web address from the scene's wiring.</summary>
public sealed class URLOpener : Component
{
    public void OpenURL(string url) => AppStore.OpenStorePage(url);
}
