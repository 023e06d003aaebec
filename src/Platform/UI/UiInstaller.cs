/*
 * Adds the UI module and then the focus navigator to an engine.
 */
namespace Wavewarden.Platform;

internal sealed class UiInstaller : IPlatformInstaller
{
    public int Order => 110;

    public void Install(Engine engine)
    {
        engine.AddModule(new UiModule());
        engine.AddModule(new FocusNavigator());
    }
}
