using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>A pickup's sound, through the sound manager's pickup source (a new pickup cuts off the last).</summary>
public sealed class PickupAudioPlayer : Component
{
    public AudioClip? audioClip;
    [NonCloned] public SoundManager? soundManager;

    protected override void Start() => soundManager = SoundManager.GetInstance();

    public void PlaySound()
    {
        if (soundManager.IsAlive()) soundManager!.PlayPickupSoundEffect(audioClip);
    }
}
