namespace Wavewarden.Platform;

/// <summary>
/// A desktop has no vibrator. A headless run starts no programs: its opener only notes the
/// addresses, so tests never open a browser; an engine with a window starts the real opener.
/// </summary>
sealed class DeviceInstaller : IPlatformInstaller
{
    public int Order => -90;

    public void Install(Engine engine)
    {
        engine.SetService<IVibrator>(new NoVibrator());
        IProcessLauncher launcher = engine.Options.Headless ? new RecordingProcessLauncher() : new SystemProcessLauncher();
        engine.SetService(launcher);
        engine.SetService(new UrlOpener(launcher));
    }
}
