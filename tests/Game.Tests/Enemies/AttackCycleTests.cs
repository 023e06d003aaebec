/*
 * Pins down the enemy attack cycle: Idle, PreparingToAttack, Attacking, AttackComplete, then Idle
 * again. ProbeEnemy builds an enemy whose ProbePattern logs state changes, hooks and events with
 * their times in Calls, while Changes gives the state changes; the tests step time and compare
 * these records. EnemyAIManager chooses a pattern and the pattern then moves itself along with
 * scheduled changes. The hero stands at z = 5 and many enemies at z = 10, within the default
 * attack distance of 10, so a cycle begins without any walking. Enemies at z = 40 stay idle, which
 * suits the checks on agent speed.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

public class AttackCycleTests : GameTest
{
    readonly EnemyArena _arena;

    public AttackCycleTests() => _arena = new EnemyArena(heroAt: new Vector3(0f, 0f, 5f));

    (Entity Enemy, ProbePattern Probe) ProbeEnemy(Vector3 at, Action<ProbePattern>? configure = null, bool manager = true)
    {
        // The probe is created inside the callback and handed out through this variable, so the
        // method relies on EnemyArena.Enemy running the callback before it returns.
        ProbePattern? probe = null;
        var enemy = EnemyArena.Enemy("Grunt", at, e => [probe = EnemyArena.Probe(e, configure)], manager);
        return (enemy, probe!);
    }

    /// <summary>
    /// The enemy is offset by 0.6 of the distance in height and 0.8 in depth, which gives exactly
    /// that distance: 10 becomes (0, 6, 8). Without the height, 10 would measure 8 and 10.5 would
    /// measure 8.4, and both would wrongly start a wind-up. The comparison is strict, so exactly 10
    /// stays idle.
    /// </summary>
    [Theory]
    [InlineData(10f, EEnemyState.Idle)]
    [InlineData(9.99f, EEnemyState.PreparingToAttack)]
    [InlineData(3f, EEnemyState.PreparingToAttack)]
    [InlineData(10.5f, EEnemyState.Idle)]
    public void The_wind_up_starts_only_when_the_hero_is_closer_than_attackDistance(float distance, EEnemyState expected)
    {
        // Measured on all three axes: the height counts too.
        var (enemy, probe) = ProbeEnemy(new Vector3(0f, distance * 0.6f, 5f + distance * 0.8f));

        Host.StepFrames(2);

        Assert.Equal(expected, probe.state);
        Assert.Equal(expected != EEnemyState.Idle, probe.Agent!.IsStopped);
        _ = enemy;
    }

    [Fact]
    public void A_cycle_with_the_defaults_winds_up_for_one_second_attacks_for_one_and_chases_again_two_later()
    {
        var (_, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f));
        using var log = TestLog.Capture();

        // The phases last 1 + 1 + 2 = 4 s; the extra 0.2 s covers the first frames and the
        // lateness of each change.
        Host.StepSeconds(4.2f);

        var start = probe.Calls.First(c => c.What == "changed PreparingToAttack").At;
        // The hero is still in range, so the next wind-up follows the idle at once.
        var changes = probe.Changes.Select(c => (c.What, Offset: c.At - start)).Take(5).ToList();
        Assert.Equal(
            ["changed Idle", "changed PreparingToAttack", "changed Attacking", "changed AttackComplete", "changed Idle"],
            changes.Select(c => c.What));
        // The upper limits widen from 0.05 to 0.07 to 0.1 because each phase is scheduled when the
        // one before it ends, so the frame lateness adds up.
        Assert.InRange(changes[2].Offset, 1f, 1.05f);
        Assert.InRange(changes[3].Offset, 2f, 2.07f);
        Assert.InRange(changes[4].Offset, 4f, 4.1f);
        Assert.Contains("prep to attack", log.Entries.Select(e => e.Message));
        Assert.Contains("attacking ", log.Entries.Select(e => e.Message));
        Assert.Contains("enemy state changed to attack complete", log.Entries.Select(e => e.Message));
        Assert.Contains("Enemy has attacked", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Each_change_raises_the_state_event_then_runs_the_hook_then_raises_the_state_s_own_event()
    {
        var (_, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f));

        // Stops inside the 2 s of AttackComplete, so the second Idle does not appear in the
        // expected list.
        Host.StepSeconds(2.2f);

        Assert.Equal(
            [
                "changed Idle", "OnIdle", "onIdle",
                "changed PreparingToAttack", "OnPreparingToAttack", "onPreparingToAttack",
                "changed Attacking", "OnAttack", "onAttack",
                "changed AttackComplete", "OnAttackComplete", "onAttackComplete",
            ],
            probe.Calls.Select(c => c.What));
    }

    [Fact]
    public void The_agent_stays_stopped_from_the_wind_up_until_the_next_idle()
    {
        var (_, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f));
        var stoppedBy = new List<(EEnemyState, bool)>();
        // Attached before the first frame, in time for the first Idle. This event comes before the
        // state's hook and onIdle after it, so each idle gives two entries: on the return to Idle
        // the agent is still stopped in the first and released in the second. For the wind-up it
        // is already stopped when this event is raised.
        probe.onEnemyStateChanged.AddListener(s => stoppedBy.Add((s, probe.Agent!.IsStopped)));
        probe.onIdle.AddListener(() => stoppedBy.Add((EEnemyState.Idle, probe.Agent!.IsStopped)));

        Host.StepSeconds(4.2f);

        Assert.Equal(
            [
                (EEnemyState.Idle, false), (EEnemyState.Idle, false),
                (EEnemyState.PreparingToAttack, true), (EEnemyState.Attacking, true), (EEnemyState.AttackComplete, true),
                (EEnemyState.Idle, true), (EEnemyState.Idle, false),
            ],
            stoppedBy.Take(7));
    }

    [Fact]
    public void An_enemy_chases_the_hero_through_its_agent_and_winds_up_once_in_range()
    {
        EnemyArena.Floor();
        // The hero is about 32 units away and the attack distance is 3, so the enemy has to cover
        // some 29 units. At speed 5 that takes about 6 s, well inside the 15 s limit, and more
        // than the 20 units checked below.
        var (enemy, probe) = ProbeEnemy(new Vector3(-20f, 0f, -20f), p => (p.chaseSpeed, p.attackDistance) = (5f, 3f));
        var start = enemy.Transform.Position;

        Host.StepUntil(() => probe.state == EEnemyState.PreparingToAttack, 15f);

        Assert.Equal(EEnemyState.PreparingToAttack, probe.state);
        Assert.True(Vector3.Distance(enemy.Transform.Position, _arena.Hero.Transform.Position) < 3f);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 20f);
        Assert.Equal(_arena.Hero.Transform.Position, probe.Agent!.Destination);
        // Stopped in place for the wind-up.
        var at = enemy.Transform.Position;
        // At chase speed the enemy would cover 2.5 units in this half second, so 0.05 allows for
        // settling only.
        Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(at, enemy.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_stat_sheet_reaches_the_platform_agent_through_the_adapter_until_the_pattern_sets_its_chase_speed()
    {
        var template = Entity.CreateTemplate("Runner");
        template.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion2;
            h.isNotProjectile = true;
            h.characterStat.characterMoveSpeed = 7f;
        });
        template.AddComponent<NavMeshAgent>();
        template.AddComponent<NavigationAgentAdapter>();
        template.AddComponent<SpeedModifier>();
        template.AddComponent<ProbePattern>(p => p.chaseSpeed = 3f);
        template.AddComponent<EnemyAIManager>();
        using var log = TestLog.Capture();

        var runner = Entity.Instantiate(template, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var agent = runner.GetComponent<NavMeshAgent>()!;
        // Read before any frame has run, so this speed comes from the stat sheet by way of the
        // adapter. The sheet's 7 arrives as 6.1, so it is not passed on unchanged. One frame later
        // the pattern has replaced it with its own chaseSpeed of 3.
        Assert.Equal(6.1f, agent.Speed, 4);
        Host.StepFrames(1);

        Assert.Equal(3f, agent.Speed, 4);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_hero_leaving_during_the_wind_up_does_not_cancel_the_attack()
    {
        var (_, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f));
        Host.StepFrames(2);
        Assert.Equal(EEnemyState.PreparingToAttack, probe.state);

        // Moves the hero 90 units from the enemy, far out of range. The attack still begins after
        // the 1 s wind-up, because distance decides only whether a wind-up starts.
        _arena.Hero.Transform.Position = new Vector3(0f, 0f, 100f);
        Host.StepSeconds(1.1f);

        Assert.Equal(EEnemyState.Attacking, probe.state);
    }

    [Fact]
    public void A_slow_changes_the_agent_speed_at_once_and_its_removal_restores_it()
    {
        var (enemy, probe) = ProbeEnemy(new Vector3(0f, 0f, 40f), p => p.chaseSpeed = 4f);
        Host.StepFrames(2);
        Assert.Equal(4f, probe.Agent!.Speed, 4);

        var slow = new Slow(0.5f);
        var multiplier = enemy.GetComponent<SpeedModifier>()!.movementSpeed;
        multiplier.AddModifier(slow, true);
        // Checked without stepping a frame: the pattern has to react to the multiplier's change
        // and cannot wait for its next update.
        Assert.Equal(2f, probe.Agent.Speed, 4);
        multiplier.RemoveModifier(slow);
        Assert.Equal(4f, probe.Agent.Speed, 4);
    }

    [Fact]
    public void A_speed_modifier_added_after_the_pattern_is_still_the_one_that_slows_it()
    {
        // Built without a modifier, so the pattern cannot find one when it is created and has to
        // look it up later, before the manager sets it chasing.
        var enemy = EnemyArena.Enemy("Late", new Vector3(0f, 0f, 40f), _ => [], manager: false, speedModifier: false);
        var probe = EnemyArena.Probe(enemy, p => p.chaseSpeed = 6f);
        var modifier = enemy.AddComponent<SpeedModifier>();
        enemy.AddComponent<EnemyAIManager>();
        Host.StepFrames(2);

        // A Slow of 0.25 takes a quarter off: 6 x (1 - 0.25) = 4.5.
        modifier.movementSpeed.AddModifier(new Slow(0.25f), true);

        Assert.Same(modifier.movementSpeed, probe.movementStat);
        Assert.Equal(4.5f, probe.Agent!.Speed, 4);
    }

    [Fact]
    public void A_manager_that_starts_before_the_speed_modifier_still_chases_at_full_speed()
    {
        // The manager's first frame comes first here, so the pattern reads the multiplier before
        // the modifier's own first frame has set it.
        var enemy = EnemyArena.Enemy("Early", new Vector3(0f, 0f, 40f), _ => [], manager: false, speedModifier: false);
        var probe = EnemyArena.Probe(enemy, p => p.chaseSpeed = 4f);
        // This order is the whole point of the setup. With the modifier added first, its
        // multiplier would be set before the pattern reads it.
        enemy.AddComponent<EnemyAIManager>();
        enemy.AddComponent<SpeedModifier>();
        Host.StepFrames(1);

        Assert.Equal(4f, probe.Agent!.Speed, 4);
    }

    [Fact]
    public void Without_a_speed_modifier_the_multiplier_is_one()
    {
        var enemy = EnemyArena.Enemy("Plain", new Vector3(0f, 0f, 40f), e => [EnemyArena.Probe(e, p => p.chaseSpeed = 5f)],
            speedModifier: false);
        Host.StepFrames(2);

        Assert.Equal(5f, enemy.GetComponent<ProbePattern>()!.Agent!.Speed, 4);
    }

    [Fact]
    public void An_early_end_still_gets_the_scheduled_completion_and_the_manager_chooses_once()
    {
        // Counted from the start of the attack, the early end comes at 0.3 s and the scheduled one
        // still follows at 1 s. The first completion schedules the idle for 2.3 s. The second asks
        // for the same key while that is pending and is ignored; had it replaced the first, the
        // idle would come at 3 s.
        var (_, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f), p => p.finishEarlyAfter = 0.3f);
        var manager = probe.Entity.GetComponent<EnemyAIManager>()!;
        var choices = 0;
        probe.onIdle.AddListener(() => choices++);

        Host.StepSeconds(4f);

        var start = probe.Calls.First(c => c.What == "changed Attacking").At;
        var completes = probe.Changes.Where(c => c.What == "changed AttackComplete").Select(c => c.At - start).ToList();
        Assert.Equal(2, completes.Count);
        Assert.InRange(completes[0], 0.3f - 1e-4f, 0.35f); // on the frame it falls due, give or take float rounding
        Assert.InRange(completes[1], 1f, 1.05f);
        var idle = probe.Changes.Last(c => c.What == "changed Idle").At - start;
        // Two seconds after the first completion; the second request was dropped.
        Assert.InRange(idle, 2.3f, 2.4f);
        // One choice at the start and one at the idle after the attack. Two completions must not
        // lead to two choices.
        Assert.Equal(2, choices);
        Assert.Same(probe, manager.currentEnemyPattern);
    }

    [Fact]
    public void The_manager_chooses_among_several_patterns_and_follows_only_the_chosen_one()
    {
        // Of different classes: the scheduled changes are keyed by class, entity and method.
        ProbePattern? first = null, second = null;
        // Two patterns of the same class on one entity would share keys, and a change requested by
        // one would be dropped while the other's was pending.
        var enemy = EnemyArena.Enemy("Twin", new Vector3(0f, 0f, 10f),
            e => [first = EnemyArena.Probe(e), second = e.AddComponent<OtherProbePattern>()]);
        var manager = enemy.GetComponent<EnemyAIManager>()!;
        var chosen = new List<ProbePattern>();
        // The pick is random, so several cycles are needed to see both. If each is equally likely,
        // twelve picks miss one of them about once in 2048 runs.
        for (var cycle = 0; cycle < 12; cycle++)
        {
            Host.StepUntil(() => manager.currentEnemyPattern is not null && manager.currentEnemyPattern.state == EEnemyState.Idle, 5f);
            chosen.Add((ProbePattern)manager.currentEnemyPattern!);
            // Waiting for AttackComplete before looking for Idle again keeps one idle phase from
            // being counted as several choices.
            Host.StepUntil(() => manager.currentEnemyPattern!.state == EEnemyState.AttackComplete, 5f);
            Assert.Equal(EEnemyState.AttackComplete, manager.state);
        }

        Assert.Equal([first!, second!], manager.EnemyPatterns);
        Assert.Contains(first!, chosen);
        Assert.Contains(second!, chosen);
    }

    [Fact]
    public void Without_patterns_the_choice_fails_on_standard_output_and_nothing_runs()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Console output is shared by the whole process, so the finally block puts the previous
        // writer back even when an assertion fails.
        Console.SetOut(output);
        try
        {
            var enemy = EnemyArena.Enemy("Empty", new Vector3(0f, 0f, 10f), _ => []);
            Host.StepFrames(2);
            Assert.Null(enemy.GetComponent<EnemyAIManager>()!.currentEnemyPattern);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Contains("rand val is : 0 and count is 0", output.ToString());
    }

    /// <summary>
    /// With the default times these fall in the wind-up, the attack, the pause after it and, at 5
    /// s, the following cycle.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void Death_removes_the_whole_enemy_in_the_same_frame_whatever_its_state(float diesAfter)
    {
        var (enemy, probe) = ProbeEnemy(new Vector3(0f, 0f, 10f));
        // The target marker is an entity of its own, apart from the enemy's child, and has to go
        // with the enemy as well. It is fetched now because the enemy will be gone later.
        var marker = probe.currentTarget!.Entity;
        var child = Entity.Create("Weapon", enemy.Transform);
        var health = enemy.GetComponent<Health>()!;
        var otherListenerRan = false;
        // Stands for any other subscriber to onDead: removing the enemy must not keep it from
        // being told.
        health.onDead.AddListener(() => otherListenerRan = true);
        Host.StepSeconds(diesAfter);

        health.AddHealth(-1000f);
        Host.StepFrames(1);

        Assert.True(otherListenerRan);
        Assert.True(enemy.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        // State changes may still have been scheduled at the moment of death. Five more seconds
        // pass the due time of each, and none may log an error on the destroyed enemy.
        using var log = TestLog.Capture();
        Host.StepSeconds(5f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_game_pause_holds_every_enemy_s_cycle()
    {
        // ToList matters here: the query spawns an enemy for each item, so enumerating it again in
        // the checks below would create new ones.
        var enemies = Enumerable.Range(0, 3).Select(i => ProbeEnemy(new Vector3(i, 0f, 8f)).Probe).ToList();
        Host.StepSeconds(0.5f);
        Assert.All(enemies, p => Assert.Equal(EEnemyState.PreparingToAttack, p.state));

        GamePauseSystem.PauseGame();
        Host.StepSeconds(5f);
        Assert.All(enemies, p => Assert.Equal(EEnemyState.PreparingToAttack, p.state));

        GamePauseSystem.UnpauseGame();
        // Half a second of wind-up had passed before the pause, so 0.6 s more makes 1.1 s and just
        // passes the 1 s mark. Time counted during the pause would already have failed the check
        // above.
        Host.StepSeconds(0.6f);
        Assert.All(enemies, p => Assert.Equal(EEnemyState.Attacking, p.state));
    }

    [Fact]
    public void Clones_of_one_template_keep_their_own_schedules()
    {
        var template = Entity.CreateTemplate("GruntTemplate");
        template.AddComponent<Health>();
        template.AddComponent<NavMeshAgent>();
        template.AddComponent<SpeedModifier>();
        template.AddComponent<ProbePattern>(p => p.preparingToAttackTime = 1f);
        template.AddComponent<EnemyAIManager>();
        var near = Entity.Instantiate(template, new Vector3(0f, 0f, 9f), Quaternion.Identity).GetComponent<ProbePattern>()!;
        // The second clone starts half a second behind. At 1.1 s the first has been attacking for
        // about 0.1 s while the second is 0.6 s into its wind-up; at 1.6 s the second attacks too.
        // Keys include the entity id, so clones of one class do not block each other's changes.
        Host.StepSeconds(0.5f);
        var late = Entity.Instantiate(template, new Vector3(0f, 0f, 9f), Quaternion.Identity).GetComponent<ProbePattern>()!;
        Host.StepSeconds(0.6f);

        Assert.Equal(EEnemyState.Attacking, near.state);
        Assert.Equal(EEnemyState.PreparingToAttack, late.state);
        Assert.NotSame(near.currentTarget, late.currentTarget);
        Host.StepSeconds(0.5f);
        Assert.Equal(EEnemyState.Attacking, late.state);
    }
}
