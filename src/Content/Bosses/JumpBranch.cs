using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss bounds after the hero: jump after jump, each onto where the hero stood as it took off, its landing ringed first.</summary>
public static class JumpBranch
{
    public static RepeatorNode Build(BossBuild b, JumpAttack jumps)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var shake = b.Shake;
        var boss = b.Boss;
        var mark = Entity.CreateTemplate("Landing mark");
        BossBuild.Warning(mark, "Ring", jumps.Radius, jumps.JumpTime, opacity: 0.5f, startScale: 0.2f, weight: 7f).SetActive(true);
        var blast = Entity.CreateTemplate("Landing blast", boss);
        var giver = BossBuild.Giver<ExplosionDamageGiver>(blast, jumps.Damage, g => g.explosionRadius = jumps.Radius);
        var blastFx = Fx.Explosion("Landing blast", jumps.Radius);

        var jump = b.Node<JumpTowardsTarget>("Jump", n =>
        {
            n.jumpPower = jumps.Height;
            n.jumpDur = jumps.JumpTime;
            n.jumpEase = Ease.InOutSine;
            n.rb = boss.GetComponent<Rigidbody>();
        });
        jump.onEvaluateStart.AddListener(() =>
        {
            brain.Note("jumps");
            pose.Strike(jumps.JumpTime);
            var at = BossBuild.Hero()?.Position ?? boss.Transform.Position;
            // The ring outlives the jump only by a moment, whether or not the boss comes down.
            Entity.Destroy(Entity.Instantiate(mark, at with { Y = 0f }, Quaternion.Identity), jumps.JumpTime + 0.15f);
        });
        jump.onEvaluateFinish.AddListener(() =>
        {
            DashBranch.Land(boss);
            giver.Explode();
            Fx.Play(blastFx, boss.Transform.Position);
            shake.ShakeCam();
        });
        var crouch = b.Wait("Crouch", jumps.Pause);
        crouch.onEvaluateStart.AddListener(() => pose.WindUp(jumps.Pause));
        var hop = b.Sequence("Jump and crouch", jump, crouch);
        return b.Node<RepeatorNode>("Jumps", n =>
        {
            n.repeatTime = jumps.Jumps;
            n.Node = hop;
        });
    }
}
