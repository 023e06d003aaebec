using Wavewarden.Platform;

namespace Wavewarden.Content.Tutorial;

/// <summary>Registers the lesson's scene, after the content and its levels are in.</summary>
public sealed class TutorialInstaller : IPlatformInstaller
{
    public int Order => 110;

    public void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(TutorialLevel.SceneName, () => TutorialLevel.Build());
    }
}
