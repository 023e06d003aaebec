/*
 * Places a body near the hero on demand and, each frame while rotation is enabled, turns it
 * towards the hero. The body is the agent's transform when an agent is set, otherwise this
 * entity's own.
 */
using System.Numerics;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>A burrower: pops up at a random spot near the hero and, while told to, turns its muzzle on it.</summary>
public sealed class WormEnemy : Component
{
    public float maxRadius = 6f;
    public float minRadius = 3f;
    public NavMeshAgent? agent;
    public float rotSpeed = 5f;
    public Transform? tip;
    public CharacterGun? gun;
    [NonCloned] bool _rotate;
    [NonCloned] Transform? _player;

    public void SpawnRandomly()
    {
        var hero = GameItemsReferencer.Hero()?.Transform;
        if (hero is null) return;
        var r = Rng.Range(minRadius, maxRadius);
        var v = Rng.OnUnitSphere;
        var body = agent?.Transform ?? Transform;
        var p = hero.Position;
        // Only the direction's X and Z are used, so the body lands at the hero's height, at most r
        // away.
        body.Position = new Vector3(p.X + r * v.X, p.Y, p.Z + r * v.Z);
    }

    public void EnableRot(bool val) => _rotate = val;

    protected override void Update()
    {
        // Runs even with rotation off, so the gun gets its target as soon as a hero exists, and
        // again after that hero is destroyed.
        if (_player is null || _player.Entity.IsDestroyed)
        {
            _player = GameItemsReferencer.Hero()?.Transform;
            if (_player is not null) gun?.SetBulletTarget(_player);
        }
        if (_player is null || !_rotate) return;
        var body = agent?.Transform ?? Transform;
        var to = _player.Position - body.Position;
        var d = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        if (d == Vector3.Zero) return;
        if (tip is not null) tip.Rotation = VectorMath.LookRotation(d);
        var f = body.Forward;
        // The tip snaps to the hero but the body eases: rotSpeed 5 at 0.02 s blends 10% of the way
        // per frame.
        var facing = f + (d - f) * Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f);
        // Opposite directions cancel out at a blend of 0.5, leaving no direction to look along.
        if (facing.LengthSquared() > 1e-8f) body.Rotation = VectorMath.LookRotation(facing);
    }
}
