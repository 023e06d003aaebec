using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>The main menu's sound: the manager (whose first frame starts the menu music) and the clicks. The switches live on the settings page.</summary>
public static class MenuAudio
{
    public static void Build()
    {
        SoundSetup.Ensure();
        Entity.Create("Menu sound").AddComponent<MenuSoundCues>();
    }
}
