using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>Plays a clip as an interface sound effect.</summary>
public interface IBossSoundPlayer
{
    void PlayUISoundEffect(AudioClip clip);
}
