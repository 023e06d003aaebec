using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Projectile;

/// <summary>What damaging skills read from the hero when they are created.</summary>
public static class SkillDamage
{
    /// <summary>The hero's skill power now; 0 without a hero or skill manager.</summary>
    public static float HeroSkillPower() => GameItemsReferencer.Hero()?.GetComponent<SkillManager>()?.skillPower.GetStat() ?? 0f;

    /// <summary>The hero's health, on its entity or below it.</summary>
    public static Health? HeroHealth() => GameItemsReferencer.Hero() is { } hero ? hero.GetComponent<Health>() ?? hero.GetComponentInChildren<Health>() : null;

    /// <summary>Rounded to the nearest whole number, halves to the even neighbour (12.5 gives 12, 13.5 gives 14).</summary>
    public static float Nearest(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Writes a contact damage, and the skill it counts for, into the shot's giver, if it has one.</summary>
    internal static void SetGiverDamage<T>(Entity shot, float damage, string source) where T : ADamageGiver
    {
        var giver = shot.GetComponent<T>();
        if (giver is null) return;
        giver.damageInfo.Damage = damage;
        giver.damageInfo.Source = source;
    }

    /// <summary>Turns a skill's entity to face where its follower carries it; left alone while it stands still or moves straight up or down.</summary>
    internal static void FaceAlong(Transform transform, Follower? follower)
    {
        if (follower is null) return;
        var velocity = follower.velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        transform.Rotation = VectorMath.LookRotation(velocity, Vector3.UnitY);
    }
}
