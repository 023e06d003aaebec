using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>Small pieces of a hero and its enemies, built straight into the running world.</summary>
public static class HeroRig
{
    public const int EnemyLayer = 8;
    public const string EnemyTag = "Enemy";
    public const int EnemyMask = 1 << EnemyLayer;

    /// <summary>A shooter root with a stat sheet and health, and its sensor on a child with a trigger sphere.</summary>
    public static (Entity Root, UnitNearSensor Sensor) Shooter(string name = "Hero", float range = 6f, Vector3? at = null,
        Action<UnitNearSensor>? sensor = null)
    {
        var root = Entity.Create(name);
        root.Tag = "Player";
        root.Transform.Position = at ?? Vector3.Zero;
        root.AddComponent<CharacterStatHolder>(h =>
        {
            h.isPlayer = true;
            h.characterStat.characterHealthAmount = 100f;
            h.characterStat.characterAttackRange = range;
        });
        root.AddComponent<Health>();
        var sensorEntity = Entity.Create(name + " sensor", root.Transform);
        sensorEntity.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var unitSensor = sensorEntity.AddComponent<UnitNearSensor>(s =>
        {
            s.allowedTags = [EnemyTag];
            s.allowedLayer = EnemyMask;
            sensor?.Invoke(s);
        });
        return (root, unitSensor);
    }

    /// <summary>A live enemy with health, a damage receiver and a sphere collider.</summary>
    public static Entity Enemy(Vector3 at, string name = "Enemy", float health = 50f, string tag = EnemyTag, int layer = EnemyLayer)
    {
        var enemy = Entity.Create(name);
        enemy.Tag = tag;
        enemy.Layer = layer;
        enemy.Transform.Position = at;
        enemy.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion1;
            h.characterStat.characterHealthAmount = health;
        });
        enemy.AddComponent<Health>();
        enemy.AddComponent<DamageReceiver>();
        enemy.AddComponent<SphereCollider>();
        return enemy;
    }

    /// <summary>Yaw in degrees, 0 facing +z, positive toward +x.</summary>
    public static float Yaw(Transform transform)
    {
        var forward = transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }

    /// <summary>Yaw from one point toward another.</summary>
    public static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;
}
