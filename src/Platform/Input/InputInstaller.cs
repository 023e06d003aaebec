/*
 * Creates one InputState per engine and shares it between the service lookup and the module that
 * latches it.
 */
namespace Wavewarden.Platform;

internal sealed class InputInstaller : IPlatformInstaller
{
    public int Order => 100;

    public void Install(Engine engine)
    {
        var state = new InputState();
        engine.SetService(state);
        engine.SetService(new InputBindings(engine.GetService<PreferencesStore>()));
        engine.AddModule(new InputModule(state));
    }
}
