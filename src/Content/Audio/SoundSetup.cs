using Wavewarden.Game.Audio;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>Builds the process's sound manager; every scene asks, and the one already living keeps the music going.</summary>
public static class SoundSetup
{
    public static SoundManager Ensure()
    {
        if (SoundManager.GetInstance() is { } living) return living;
        var root = Entity.Create("Sound manager");
        // Music and interface sounds run on real time: they go on, and fades finish, while the game is paused.
        var music = Source(root, "Music", unscaled: true, volume: 0.6f);
        var ui = Source(root, "Interface", unscaled: true, volume: 0.8f);
        var pickup = Source(root, "Pickups", unscaled: false, volume: 0.6f);
        var effects = Source(root, "Effects", unscaled: false, volume: 0.7f);
        var menuMusic = GameSoundBank.Get(DefaultSounds.MenuMusic);
        var battleMusic = GameSoundBank.Get(DefaultSounds.BattleMusic);
        // Both loops are made off the game's thread while the menu opens, the battle's before the first fight needs it.
        var module = AudioModule.Of(Engine.Current);
        module.Preload(menuMusic);
        module.Preload(battleMusic);
        return root.AddComponent<SoundManager>(m =>
        {
            m.musicSource = music;
            m.uiSource = ui;
            m.pickupSource = pickup;
            m.effectsSource = effects;
            m.musicClip = menuMusic;
            m.battleMusicClip = battleMusic;
        });
    }

    static AudioSource Source(Entity root, string name, bool unscaled, float volume) =>
        Entity.Create(name, root.Transform).AddComponent<AudioSource>(s =>
        {
            s.UseUnscaledTime = unscaled;
            s.SpatialBlend = 0f;
            s.Volume = volume;
        });

    /// <summary>Gives every button and toggle of the scene a click, once; hidden views' buttons too.</summary>
    public static void AddClicks()
    {
        var click = GameSoundBank.Get(DefaultSounds.Click);
        foreach (var entity in Engine.Current.World.AllEntities().ToArray())
        {
            if (entity.IsDestroyed || entity.GetComponent<AudioPlayer>() is not null) continue;
            if (entity.GetComponent<Button>() is null && entity.GetComponent<Toggle>() is null) continue;
            entity.AddComponent<AudioPlayer>(p => p.audioClip = click);
        }
    }
}
