using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Plays a clip as a UI sound effect (no position, heard while the game is paused).</summary>
public interface IUiSoundPlayer
{
    void PlayUiSound(AudioClip clip);
}
