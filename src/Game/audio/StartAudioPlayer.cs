using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>Sounds its clip on the audio source of its entity whenever the entity is enabled.</summary>
public sealed class StartAudioPlayer : Component
{
    public AudioClip? audioClip;

    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is null) Entity.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        var manager = SoundManager.GetInstance();
        if (manager.IsAlive()) manager!.PlaySoundEffect(GetComponent<AudioSource>(), audioClip);
    }
}
