using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>
/// Where HUD sounds go. The sound manager registers itself as <see cref="Player"/>; until one does,
/// clips play straight through the platform audio from one unpositioned source per scene.
/// </summary>
public static class UiSounds
{
    static AudioSource? _fallback;

    public static IUiSoundPlayer? Player { get; set; }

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
        // Scene changes destroy the source and a new engine starts a new world: make one where we are.
        if (!_fallback.IsAlive() || _fallback!.Entity.World != Engine.Current.World)
        {
            var entity = Entity.Create("UI sound");
            _fallback = entity.AddComponent<AudioSource>(s =>
            {
                s.SpatialBlend = 0f;
                s.UseUnscaledTime = true;
            });
        }
        _fallback!.PlayOneShot(clip);
    }

    internal static void ResetForTests()
    {
        Player = null;
        _fallback = null;
    }
}
