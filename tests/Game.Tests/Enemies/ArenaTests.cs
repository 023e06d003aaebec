/*
 * Plays fights from spawn to recovery using the enemy templates. The single-enemy tests share one
 * path: Spawn clones a template, ChaseToWindUp steps time until the pattern reaches
 * PreparingToAttack and returns it, the test checks the effect of the attack, and
 * RecoversAndChoosesAgain waits for the next idle. The constructor builds the arena and floor, and
 * xUnit constructs the class anew for each test, so damage to the hero does not carry over. The
 * last test puts 25 enemies in one arena and checks that they run without logged errors and stand
 * still during a pause.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

/// <summary>
/// Each variant cloned from its template into a baked arena with real physics and navigation:
/// it chases the hero through its agent, winds up in range, attacks as it should, recovers and
/// chooses again.
/// </summary>
public class ArenaTests : GameTest
{
    readonly EnemyArena _arena;

    public ArenaTests()
    {
        _arena = new EnemyArena();
        // A body, so trigger contacts with moving enemies are reported.
        _arena.Hero.AddComponent<Rigidbody>(r => (r.IsKinematic, r.UseGravity) = (true, false));
        EnemyArena.Floor(size: 80f);
    }

    Entity Spawn(Entity template, Vector3 at) => Entity.Instantiate(template, at, Quaternion.Identity);

    /// <summary>Chases from afar with a slow put on and taken off mid-chase, and winds up in range.</summary>
    ADistancePattern ChaseToWindUp(Entity enemy)
    {
        var pattern = enemy.GetComponent<ADistancePattern>()!;
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        var start = enemy.Transform.Position;
        // The spawn point must be far enough away that the enemy is still chasing after this
        // second and the slowed half second below; otherwise the Idle check or the speed checks
        // fail.
        Host.StepSeconds(1f);
        Assert.Equal(EEnemyState.Idle, pattern.state);
        Assert.Equal(pattern.chaseSpeed, agent.Speed, 4);
        // Half of one second's travel at full speed is enough, which leaves room for an agent that
        // needs time to get up to speed.
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > pattern.chaseSpeed * 0.5f, "the agent did not move it");

        var slow = new Slow(0.5f);
        var multiplier = enemy.GetComponent<SpeedModifier>()!.movementSpeed;
        // The agent's speed is read with no frame in between, so the change has to reach it inside
        // AddModifier, and likewise inside RemoveModifier below.
        multiplier.AddModifier(slow, true);
        Assert.Equal(pattern.chaseSpeed * 0.5f, agent.Speed, 4);
        Host.StepSeconds(0.5f);
        multiplier.RemoveModifier(slow);
        Assert.Equal(pattern.chaseSpeed, agent.Speed, 4);

        Scenario.StepUntil($"{enemy.Name} to wind up", () => pattern.state == EEnemyState.PreparingToAttack, 20f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, _arena.Hero.Transform.Position) < pattern.attackDistance);
        Assert.True(agent.IsStopped);
        return pattern;
    }

    void RecoversAndChoosesAgain(ADistancePattern pattern)
    {
        var choices = 0;
        // Attached after the attack has begun, so only an idle entered from here on counts. Call
        // this while the pattern is out of Idle, or the wait covers a whole further cycle.
        pattern.onIdle.AddListener(() => choices++);
        Scenario.StepUntil($"{pattern.Name} to choose again", () => choices > 0, 6f);
        Assert.Same(pattern, pattern.Entity.GetComponent<EnemyAIManager>()!.currentEnemyPattern);
        Assert.False(pattern.Agent!.IsStopped);
    }

    [Fact]
    public void Charger_charges_with_an_impulse_and_a_hit_on_the_hero_ends_its_attack_early()
    {
        var charger = Spawn(EnemyTemplates.Charger(), new Vector3(0f, 0f, -25f));
        var chase = (Chase)ChaseToWindUp(charger);
        var body = charger.GetComponent<Rigidbody>()!;
        var enteredAttack = -1f;
        var completedAt = -1f;
        // Sampled in the wait condition below, because the body is at rest again once the attack
        // completes. An impulse of 60 on 4 kg gives 15 units per second, near the top of the
        // accepted range of 10 to 16.
        var fastest = 0f;
        chase.onAttack.AddListener(() => enteredAttack = Now);
        // Keeps the first completion only, so a later one in the same attack cannot overwrite the
        // time of the hit.
        chase.onAttackComplete.AddListener(() => completedAt = completedAt < 0f ? Now : completedAt);

        Scenario.StepUntil("{ fastest = MathF.Max(fastest, body.Velocity.Length()); return completedAt >= 0f; }", () =>
        {
            fastest = MathF.Max(fastest, body.Velocity.Length());
            return completedAt >= 0f;
        }, 5f);

        // The impulse: 60 on a 4 kg body.
        Assert.InRange(fastest, 10f, 16f);
        // Ended by the hit, before the scheduled end of the attack.
        Assert.True(completedAt - enteredAttack < chase.attackingToCompleteTime - 0.1f, $"ended after {completedAt - enteredAttack}");
        // Ending the attack also switches off the collision provider's entity and clears the
        // velocity completely, leaving no drift when the agent takes over again.
        Assert.False(chase.collisionEventProvider!.Entity.ActiveSelf);
        Assert.Equal(Vector3.Zero, body.Velocity);
        RecoversAndChoosesAgain(chase);
    }

    [Fact]
    public void Creeper_walks_up_and_plays_its_strike()
    {
        var creeper = Spawn(EnemyTemplates.Creeper(), new Vector3(20f, 0f, 0f));
        var pattern = (Creeper)ChaseToWindUp(creeper);

        Scenario.StepUntil("pattern.state == EEnemyState.Attacking", () => pattern.state == EEnemyState.Attacking, 2f);
        // While the animator is blending, the strike is still the next state; with no next state,
        // the current one is compared instead.
        Assert.Equal(AnimatorConstant.Attack, pattern.animator!.NextStateName ?? pattern.animator.CurrentStateName);
        RecoversAndChoosesAgain(pattern);
    }

    [Fact]
    public void Ranged_enemy_shoots_the_hero_through_its_gun()
    {
        var archer = Spawn(EnemyTemplates.Archer(EnemyTemplates.Bullet()), new Vector3(-20f, 0f, 10f));
        var ranged = (Ranged)ChaseToWindUp(archer);
        // The gun's aiming range follows the pattern's attackDistance, so an enemy near enough to
        // wind up is also near enough to aim.
        Assert.Equal(ranged.attackDistance, ranged.autoAim!.range.GetStat());

        Scenario.StepUntil("the shot to hit the hero", () => _arena.HeroHealth.GetHealth() < 100f, 3f);
        // The wait ends on the step where health first drops, so the exact 93 is the 7 points
        // taken up to that step.
        Assert.Equal(93f, _arena.HeroHealth.GetHealth());
        RecoversAndChoosesAgain(ranged);
    }

    [Fact]
    public void Bomber_walks_up_stops_and_blasts_the_hero_but_not_a_bystander()
    {
        var bomber = Spawn(EnemyTemplates.Bomber(), new Vector3(0f, 0f, 20f));
        var bystander = Spawn(EnemyTemplates.Meele(), new Vector3(-30f, 0f, -30f));
        // With no chase speed the second enemy stays where it was spawned, far from the blast, and
        // its 40 health must remain untouched.
        bystander.GetComponent<Meele>()!.chaseSpeed = 0f;
        var pattern = ChaseToWindUp(bomber);

        Scenario.StepUntil("pattern.state == EEnemyState.Attacking", () => pattern.state == EEnemyState.Attacking, 2f);
        // No step follows the change to Attacking, so the 18 points of damage are dealt as that
        // state is entered.
        Assert.Equal(82f, _arena.HeroHealth.GetHealth());
        Assert.Equal(40f, bystander.GetComponent<Health>()!.GetHealth());
        RecoversAndChoosesAgain(pattern);
    }

    [Fact]
    public void Meele_sweeps_its_box_and_notes_the_hero()
    {
        var brute = Spawn(EnemyTemplates.Meele(), new Vector3(-15f, 0f, -15f));
        var pattern = (Meele)ChaseToWindUp(brute);
        // Capture begins after the chase, so the "detected hit" message can only come from the
        // attack.
        using var log = TestLog.Capture();

        Scenario.StepUntil("pattern.state == EEnemyState.Attacking", () => pattern.state == EEnemyState.Attacking, 2f);
        Assert.True(pattern.isHit);
        Assert.True(log.Contains("detected hit"));
        Assert.Equal(91f, _arena.HeroHealth.GetHealth());
        RecoversAndChoosesAgain(pattern);
    }

    [Fact]
    public void A_mixed_wave_fights_until_the_pause_freezes_it()
    {
        var bullet = EnemyTemplates.Bullet();
        Entity[] templates = [EnemyTemplates.Charger(), EnemyTemplates.Creeper(), EnemyTemplates.Archer(bullet), EnemyTemplates.Bomber(1f), EnemyTemplates.Meele()];
        var enemies = new List<Entity>();
        for (var i = 0; i < 25; i++)
        {
            // Each index turns 0.618 of a circle further, so successive enemies land well apart on
            // a ring of radius 25: index 1 at about 222 degrees, index 2 at about 85. Taking the
            // index modulo 5 below gives five enemies of each template.
            var angle = i * 0.618f * MathF.Tau;
            enemies.Add(Spawn(templates[i % 5], new Vector3(MathF.Cos(angle) * 25f, 0f, MathF.Sin(angle) * 25f)));
        }
        // Keeps the hero in play through 12 s of attacks from the whole wave.
        _arena.HeroHealth.isImmortal = true;
        using var log = TestLog.Capture();
        Host.StepSeconds(12f);
        Assert.Empty(log.Errors);
        // At least one enemy must have left Idle; otherwise the empty error log could come from a
        // wave that never fought.
        Assert.Contains(enemies, e => e.GetComponent<ADistancePattern>()!.state != EEnemyState.Idle);

        GamePauseSystem.PauseGame();
        // ToList takes the snapshot now. A lazy query would be evaluated after the 3 s step and
        // compare the later positions with themselves.
        var positions = enemies.Select(e => e.Transform.Position).ToList();
        var states = enemies.Select(e => e.GetComponent<ADistancePattern>()!.state).ToList();
        Host.StepSeconds(3f);
        Assert.Equal(positions, enemies.Select(e => e.Transform.Position));
        Assert.Equal(states, enemies.Select(e => e.GetComponent<ADistancePattern>()!.state));
        // The pause is switched through static calls, so it is lifted here and not left on when
        // the test ends.
        GamePauseSystem.UnpauseGame();
    }
}
