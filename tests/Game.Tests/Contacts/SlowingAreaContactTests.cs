/*
 * Sends a kinematic character through a slowing trigger area in the real physics world and reads
 * its speed stat as it enters and leaves. The position at which the stat changes shows that the
 * slow matches the physical contact.
 */
using System.Numerics;
using Wavewarden.Game.Core.Buffs;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

public class SlowingAreaContactTests : ContactTest
{
    [Fact]
    public void A_mover_walking_through_a_mud_pool_is_slowed_from_the_edge_in_to_the_edge_out()
    {
        var mud = Entity.Create("Mud");
        mud.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2f, 1f, 2f);
            b.IsTrigger = true;
        });
        mud.AddComponent<MovementSlower>(s =>
        {
            s.decreasedSpeed = 0.5f;
            s.affectedLayer = EnemyMask;
        });
        var grunt = Character("Grunt", new Vector3(-3f, 0f, 0f), BodyKind.Kinematic);
        // The mud takes half of this 4, hence the 2 awaited below.
        grunt.GetComponent<CharacterStatHolder>()!.characterStat.characterMoveSpeed = 4f;
        var mover = grunt.AddComponent<TransformCharacterMover>();
        // The walker moves the grunt at a fixed 2 units a second, so the slow changes the mover's
        // stat but not the pace of the crossing.
        Walk(grunt, new Vector3(2f, 0f, 0f), byMovePosition: true);

        // The unit box meets the pool's edge at x = -1.5 and leaves it at x = 1.5.
        Scenario.StepUntil("mover.movementSpeed.GetStat() == 2f", () => mover.movementSpeed.GetStat() == 2f, 1.5f);
        Assert.InRange(grunt.Transform.Position.X, -1.55f, -1.4f);
        Scenario.StepUntil("mover.movementSpeed.GetStat() == 4f", () => mover.movementSpeed.GetStat() == 4f, 2f);
        Assert.InRange(grunt.Transform.Position.X, 1.4f, 1.55f);
        Assert.Empty(mover.movementSpeed.Modifiers);
    }
}
