namespace Wavewarden.Platform;

/// <summary>The ears of the player, usually on the camera: positioned sources are heard relative to it.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The engine's listener, or null when none is enabled (positioned sources then play as plain ones).</summary>
    public static AudioListener? Current => Engine.HasCurrent ? Engine.Current.GetModule<AudioModule>()?.Listener : null;

    protected internal override void OnEnable()
    {
        var module = AudioModule.Of(Engine.Current);
        if (module.Listener is { } other && other != this && other.IsActiveAndEnabled)
            Log.Warning($"Two audio listeners are enabled ('{other.Entity.Name}' and '{Entity.Name}'); the newer one is used.", this);
        module.Listener = this;
    }

    protected internal override void OnDisable()
    {
        if (Engine.HasCurrent && Engine.Current.GetModule<AudioModule>() is { } module && module.Listener == this) module.Listener = null;
    }
}
