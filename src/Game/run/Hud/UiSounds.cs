using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>
/// Where HUD sounds go. The sound manager registers itself as <see cref="Player"/>; until one does,
/// clips play straight through the platform audio from one unpositioned source per scene.
/// </summary>
public static class UiSounds
{
    static readonly EngineField<AudioSource?> Fallback = new();
    static readonly EngineField<IUiSoundPlayer?> Registered = new();

    public static IUiSoundPlayer? Player
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    public static void Play(AudioClip? clip)
    {
        if (clip is null) return;
        var player = Player;
        if (player is Component c && !c.IsAlive()) player = Player = null;
        if (player is not null)
        {
            player.PlayUiSound(clip);
            return;
        }
        // Scene changes destroy the source: make one where we are.
        var fallback = Fallback.Value;
        if (!fallback.IsAlive())
        {
            var entity = Entity.Create("UI sound");
            Fallback.Value = fallback = entity.AddComponent<AudioSource>(s =>
            {
                s.SpatialBlend = 0f;
                s.UseUnscaledTime = true;
            });
        }
        fallback!.PlayOneShot(clip);
    }
}
