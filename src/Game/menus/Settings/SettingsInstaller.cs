using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Settings;

/// <summary>Reads the settings once the store and the audio model are there, and applies them before the first scene.</summary>
internal sealed class SettingsInstaller : IPlatformInstaller
{
    public int Order => 200;

    public void Install(Engine engine) => GameSettingsService.Install(engine);
}
