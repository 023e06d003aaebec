/*
 * Spawns the orbiting objects as children of this entity, so turning the entity each physics step
 * carries the whole ring, and a Follower, if present, moves it with the hero. ActivateSkill does
 * the placing, while Start only gives the follower its target. Destroying the entity on
 * deactivation takes the children with it.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>Keeps a ring of objects circling the hero: they are placed evenly when taken and the whole ring turns every physics step.</summary>
public sealed class SkillRevolver : Skill
{
    public float radius = 2f;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 180f;
    public Entity? orbitObject;
    public int noOfObjects = 3;
    [NonCloned] public float angleGap;
    [NonCloned] public float currentAngle;
    [NonCloned] public Vector3 instantiationPosition;

    protected override void Start()
    {
        var hero = GameItemsReferencer.Hero();
        var follower = GetComponent<Follower>();
        if (follower is not null && hero is not null) follower.SetTarget(hero.Transform);
    }

    public override void ActivateSkill(Transform? user)
    {
        if (noOfObjects <= 0) return;
        // Three objects give 120 degrees; the check above rules out dividing by zero.
        angleGap = 360f / noOfObjects;
        if (orbitObject is null)
        {
            Log.Warning("SkillRevolver " + Entity.Name + " has no orbit object", this);
            return;
        }
        for (var i = 0; i < noOfObjects; i++)
        {
            // Degrees to radians. Angle 0 lies on +z and 90 on +x: from 0, with radius 2 and three
            // objects, the offsets are (0, 0, 2), about (1.73, 0, -1) and (-1.73, 0, -1).
            var a = currentAngle * 0.017453292f;
            var position = Transform.Position + new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
            var orbiting = Entity.Instantiate(orbitObject, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), Transform);
            // Inactive children are included, so a giver switched on later also carries the name.
            foreach (var giver in orbiting.GetComponentsInChildren<ADamageGiver>(includeInactive: true)) giver.damageInfo.Source = skillData.skillName;
            instantiationPosition = position;
            currentAngle += angleGap;
        }
    }

    protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, rotateSpeed * Time.DeltaTime, Space.World);

    public override void DeActivateSkill() => Entity.Destroy(Entity);
}
