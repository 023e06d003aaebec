namespace Wavewarden.Platform;

/// <summary>Opens the store in the engine's data folder and counts the launch.</summary>
sealed class PreferencesInstaller : IPlatformInstaller
{
    // Early, so facilities installed later may read preferences.
    public int Order => -100;

    public void Install(Engine engine)
    {
        var store = PreferencesStore.Open(engine.Options.DataFolder);
        store.RecordLaunch();
        engine.SetService(store);
    }
}
