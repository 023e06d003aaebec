using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>
/// The little of an app store the game needs: its page opened in the system's browser. A desktop
/// has no store app, so the page's web address is all there is; an address that cannot be opened
/// is a log line, never a crash.
/// </summary>
public static class AppStore
{
    public static bool OpenStorePage(string url)
    {
        if (!Engine.HasCurrent)
        {
            Log.Warning("No engine: " + url + " is not opened");
            return false;
        }
        try
        {
            return Device.OpenUrl(url);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("Could not open " + url + ": " + e.Message);
            return false;
        }
    }
}
