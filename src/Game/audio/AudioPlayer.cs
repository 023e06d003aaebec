/*
 * Ties one clip to the entity's optional button and toggle: Start subscribes to whichever exist,
 * both routes end in PlayUISound, and OnDestroy undoes the subscriptions.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>Clicks of the buttons and toggles on its entity, or an effect on demand from the scene's wiring.</summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? audioClip;
    [NonCloned] public SoundManager? soundManager;
    [NonCloned] Button? _button;
    [NonCloned] Toggle? _Toggle;
    [NonCloned] Action<bool>? _toggleListener;

    protected override void Start()
    {
        soundManager = SoundManager.GetInstance();
        _button = GetComponent<Button>();
        _Toggle = GetComponent<Toggle>();
        _button?.OnClick.AddListener(PlayUISound);
        if (_Toggle is not null)
        {
            // The lambda drops the toggle's new value, so on and off sound alike. It is kept in a
            // field because OnDestroy must pass this same delegate; a lambda written again there
            // would not equal it.
            _toggleListener = _ => PlayUISound();
            _Toggle.OnValueChanged.AddListener(_toggleListener);
        }
    }

    protected override void OnDestroy()
    {
        // No stored delegate is needed here: method groups of the same method and instance compare
        // equal.
        _button?.OnClick.RemoveListener(PlayUISound);
        if (_Toggle is not null && _toggleListener is not null) _Toggle.OnValueChanged.RemoveListener(_toggleListener);
    }

    public void PlaySound()
    {
        // The source is looked up on every call, so one added after Start is still found.
        if (soundManager.IsAlive()) soundManager!.PlaySoundEffect(GetComponent<AudioSource>(), audioClip);
    }

    public void PlayUISound()
    {
        if (soundManager.IsAlive()) soundManager!.PlayUISoundEffect(audioClip);
    }
}
