using Wavewarden.Game.Player.Seams;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>
/// Clones the chosen hero into the level at its own position and rotation and registers the
/// clone as the level's player. The hero comes from the scene-flow manager; a level scene may
/// name a fallback for runs that start without the menus (a level opened directly).
/// </summary>
public sealed class CharacterInstantiator : Component
{
    /// <summary>The hero template cloned when the scene flow has chosen none.</summary>
    public Entity? fallbackHeroTemplate;
    [NonCloned] public Entity? spawnedHero;

    protected override void Awake()
    {
        var template = HeroFlow.Instance?.PlayerInfo?.CharacterTemplate ?? fallbackHeroTemplate;
        if (template is null)
        {
            Log.Warning("CharacterInstantiator on " + Entity.Name + ": no hero was chosen and no fallback is set; the level has no hero", this);
            return;
        }
        // The clone's components are created and enabled here, before the player is registered.
        spawnedHero = Entity.Instantiate(template, Transform.Position, Transform.Rotation);
        var context = GameItemsReferencer.GetInstance();
        if (context is null)
        {
            Log.Warning("CharacterInstantiator on " + Entity.Name + " found no level context to register the hero in", this);
            return;
        }
        context.player = spawnedHero;
    }
}
