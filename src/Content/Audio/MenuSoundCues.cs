using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>Clicks on every button of the menu, once the scene is built.</summary>
public sealed class MenuSoundCues : Component
{
    protected override void Start() => SoundSetup.AddClicks();
}
