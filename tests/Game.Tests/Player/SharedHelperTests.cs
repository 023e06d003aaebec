/*
 * Checks the static hero lookup in a scene without a level object, with one, and after the hero is
 * destroyed, and checks that auto-aim leaves the hero's rotation alone when its switch speed is
 * below zero.
 */
using System.Numerics;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>The lookups and blends the hero, its shots and the bosses share.</summary>
public class SharedHelperTests : PlayerTest
{
    [Fact]
    public void The_hero_lookup_finds_the_levels_living_hero_and_nothing_once_it_is_gone()
    {
        // Without a level object the lookup answers null instead of throwing.
        Assert.Null(GameItemsReferencer.Hero());
        var hero = Entity.Create("Hero");
        hero.Tag = "Player";
        Entity.Create("Level").AddComponent<GameItemsReferencer>();
        Assert.Same(hero, GameItemsReferencer.Hero());

        Entity.Destroy(hero);
        Host.StepFrames(1);
        Assert.Null(GameItemsReferencer.Hero());
    }

    [Fact]
    public void An_aim_with_a_negative_switch_speed_never_turns_the_hero_away_from_its_target()
    {
        HeroRig.Enemy(new Vector3(4f, 0f, 0f));
        var (hero, _) = HeroRig.Shooter();
        var aim = hero.AddComponent<CharacterAutoAim>(a => a.targetSwitchSpeed = -10f);
        Host.StepFrames(1);
        Assert.True(aim.IsAiming());

        Host.StepSeconds(0.5f);

        // Identity is the starting rotation, so this rules out a turn in either direction, not
        // just one away from the enemy.
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
    }
}
