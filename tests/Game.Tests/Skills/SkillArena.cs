using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Tests.RealContacts;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

/// <summary>
/// Active skills in a real physics world: a hero with skill power 25 and a level context, enemies
/// on the enemy layer tagged "Enemy", and helpers to build skill entities the way templates do.
/// </summary>
public abstract class SkillArena : ContactTest
{
    public const string EnemyTag = "Enemy";

    protected SkillRig Rig { get; }

    protected SkillArena()
    {
        Rig = new SkillRig();
        Host.StepFrames(1);
    }

    protected Entity Hero => Rig.Hero;

    protected void SetSkillPower(float power) => Rig.Skills.skillPower.SetStat(power);

    protected static Entity Enemy(string name, Vector3 at, float health = 1000f)
    {
        var enemy = Character(name, at, BodyKind.Kinematic, health: health);
        enemy.Tag = EnemyTag;
        return enemy;
    }

    /// <summary>A skill's own aim: a stat sheet for its range, and a sensor child that sees enemies.</summary>
    protected static CharacterAutoAim AddAim(Entity skill, float range = 10f, float scanInterval = 0.5f)
    {
        skill.AddComponent<CharacterStatHolder>(h => h.characterStat.characterAttackRange = range);
        var sensor = Entity.Create("Sensor", skill.Transform);
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            s.allowedTags = [EnemyTag];
            s.allowedLayer = EnemyMask;
            s.scanInterval = scanInterval;
        });
        return skill.AddComponent<CharacterAutoAim>(a => a.checkHealthOfPlayer = true);
    }

    /// <summary>Launch points as children, one unit apart along x.</summary>
    protected static Transform[] Points(Entity skill, int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var point = Entity.Create("Point " + i, skill.Transform);
            point.Transform.LocalPosition = new Vector3(i, 1f, 0f);
            return point.Transform;
        }).ToArray();

    /// <summary>Live clones of a template, oldest first.</summary>
    protected IEnumerable<Entity> Clones(string name) =>
        Host.World.AllEntities().Where(e => e.Name == name && !e.IsDestroyed && !e.IsTemplate).OrderBy(e => e.InstanceId);
}
