/*
 * Checks what passive skills change on the hero: gun, dodge, speed and health. A test first calls
 * Rig, then passes TakeLevels one setup per level; that builds a skill tree and activates its
 * levels in turn through the hero's skill system. The stats are then read from the rig, after
 * stepping the clock where a skill works over time.
 */
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Passive;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class PassiveSkillTests : GameTest
{
    /// <summary>
    /// Set by Rig and used by TakeLevels, so a test has to call Rig first.
    /// </summary>
    SkillRig _rig = null!;

    SkillRig Rig(float health = 100f)
    {
        _rig = new SkillRig(health: health);
        Host.StepFrames(1);
        return _rig;
    }

    /// <summary>Takes each level of a tree built from <paramref name="levels"/> and activates it on the hero, as the level-up choice does.</summary>
    void TakeLevels<T>(params Action<T>[] levels) where T : Skill, new()
    {
        var tree = new SkillTree(typeof(T).Name);
        for (var i = 0; i < levels.Length; i++) tree.Add(Entity.CreateTemplate($"{tree.name} {i + 1}").AddComponent(levels[i]));
        _rig.Skills.allSkillTrees.Add(tree);
        // Each call to UseSkillTree moves on to the tree's next level. There are as many calls as
        // levels, so a level is always left to take.
        for (var i = 0; i < levels.Length; i++) _rig.Skills.UseSkillTree(tree)!.ActivateSkill(_rig.Hero.Transform);
    }

    /// <summary>
    /// Chance and dodge add up over the levels: 0.05 + 0.03 on the gun's own 0.1, and 10 + 5.
    /// Critical damage ends at the last level's 2, not at a sum of 3.5.
    /// </summary>
    [Fact]
    public void Increments_build_up_level_after_level_and_critical_damage_is_set_outright()
    {
        var rig = Rig();
        TakeLevels<SkillCriticalChance>(s => s.criticalChance = 0.05f, s => s.criticalChance = 0.03f);
        TakeLevels<SkillCriticalDamage>(s => s.criticalDamage = 1.5f, s => s.criticalDamage = 2f);
        TakeLevels<SkillDodge>(s => s.dogeChance = 10f, s => s.dogeChance = 5f);
        Assert.Equal(0.1f + 0.08f, rig.Gun.criticalChance.GetTrueStat(), 5);
        Assert.Equal(2f, rig.Gun.criticalDamage.GetTrueStat());
        Assert.Equal(15f, rig.Receiver.dodgeChance.GetTrueStat());
    }

    [Fact]
    public void Speed_and_fire_rate_grow_by_a_share_of_what_they_are_now()
    {
        var rig = Rig();
        TakeLevels<SkillMoveSpeed>(s => s.moveSpeedIncrement = 0.1f);
        Assert.Equal(11f, rig.Mover.movementSpeed.GetStat(), 4);
        // The second tenth is taken of 11, not of the starting 10, hence 12.1 and not 12.
        TakeLevels<SkillMoveSpeed>(s => s.moveSpeedIncrement = 0.1f);
        Assert.Equal(12.1f, rig.Mover.movementSpeed.GetStat(), 4);
        TakeLevels<SkillFireRate>(s => s.fireRate = 0.25f, s => s.fireRate = 0.2f);
        Assert.Equal(2f * 1.25f * 1.2f, rig.Gun.attackRate.GetStat(), 4);
    }

    [Fact]
    public void Health_skills_heal_once_and_grow_the_maximum_with_the_current()
    {
        var rig = Rig();
        rig.Health.AddHealth(-50f);
        // Both values grow by the same share: the maximum from 100 to 120, the current from 50 to
        // 60. The potions would then bring 60 to 185, but healing stops at the maximum.
        TakeLevels<MaxHealth>(s => s.maxHealthToIncrease = 0.2f);
        Assert.Equal((60f, 120f), (rig.Health.GetHealth(), rig.Health.GetMaxHealth()));
        TakeLevels<HealthPotionSkill>(s => s.healthToIncrease = 25f, s => s.healthToIncrease = 100f);
        Assert.Equal(120f, rig.Health.GetHealth());
    }

    [Fact]
    public void Regeneration_heals_in_steps_only_at_or_below_its_threshold()
    {
        var rig = Rig();
        rig.Health.AddHealth(-55f);
        TakeLevels<HealthRegen>(s =>
        {
            s.healthRegenRate = 1f;
            s.healthToIncrease = 10f;
            s.healthThershold = 0.5f;
        });
        // Taking the skill heals nothing by itself; the first step comes after a full interval.
        Assert.Equal(45f, rig.Health.GetHealth());
        Host.StepSeconds(1.05f);
        Assert.Equal(55f, rig.Health.GetHealth());
        Host.StepSeconds(3f);
        Assert.Equal(55f, rig.Health.GetHealth());
        // Lands exactly on the threshold of half of 100, which still counts as low enough to heal.
        rig.Health.AddHealth(-5f);
        Host.StepSeconds(1f);
        Assert.Equal(60f, rig.Health.GetHealth());

        // Paused, it waits; a dead hero is not healed.
        rig.Health.AddHealth(-20f);
        Wavewarden.Game.Run.GamePauseSystem.PauseGame();
        Host.StepSeconds(3f);
        Assert.Equal(40f, rig.Health.GetHealth());
        Wavewarden.Game.Run.GamePauseSystem.UnpauseGame();
        // No time is stepped between unpausing and this blow, so no healing can slip in before the
        // hero dies.
        rig.Health.AddHealth(-100f);
        Host.StepSeconds(3f);
        Assert.Equal(0f, rig.Health.GetHealth());
    }

    [Fact]
    public void Each_regeneration_level_replaces_the_loop_before_it()
    {
        var rig = Rig();
        rig.Health.AddHealth(-90f);
        TakeLevels<HealthRegen>(s =>
        {
            s.healthRegenRate = 1f;
            s.healthToIncrease = 1f;
            s.healthThershold = 1f;
        }, s =>
        {
            s.healthRegenRate = 1f;
            s.healthToIncrease = 5f;
            s.healthThershold = 1f;
        });
        // Three beats of the second level give 15. Had the first level's loop kept running, it
        // would have added another 3.
        Host.StepSeconds(3.05f);
        Assert.Equal(10f + 15f, rig.Health.GetHealth());
    }

    [Fact]
    public void Replacing_a_level_keeps_what_it_gave_and_writes_its_line()
    {
        var rig = Rig();
        using var log = TestLog.Capture();
        // The second level adds nothing, so a speed of 15 can only be the first level's gain,
        // still there after that level was disabled.
        TakeLevels<SkillMoveSpeed>(s => s.moveSpeedIncrement = 0.5f, s => s.moveSpeedIncrement = 0f);
        TakeLevels<SkillCriticalDamage>(s => s.criticalDamage = 3f);
        Assert.Equal(15f, rig.Mover.movementSpeed.GetStat(), 4);
        Assert.True(log.Contains("move speed disabled"));
        Assert.True(log.Contains("Created Critical damage : 3"));
        Host.StepFrames(1);
        // Three levels were taken from two trees, and two instances live on: the replaced one is
        // gone.
        Assert.Equal(2, rig.Skills.GetUsedSkillTree().Values.Count(v => v.instantiatedSkill.IsAlive()));
    }

    [Fact]
    public void A_passive_skill_on_a_hero_without_what_it_changes_does_nothing()
    {
        Rig();
        var bare = Entity.Create("Bare");
        Skill[] skills =
        [
            Entity.Create("a").AddComponent<HealthPotionSkill>(), Entity.Create("b").AddComponent<HealthRegen>(),
            Entity.Create("c").AddComponent<MaxHealth>(), Entity.Create("d").AddComponent<SkillCriticalChance>(),
            Entity.Create("e").AddComponent<SkillCriticalDamage>(), Entity.Create("f").AddComponent<SkillDodge>(),
            Entity.Create("g").AddComponent<SkillFireRate>(), Entity.Create("h").AddComponent<SkillMoveSpeed>(),
        ];
        using var log = TestLog.Capture();
        foreach (var skill in skills)
        {
            skill.ActivateSkill(bare.Transform);
            skill.DummyActivate();
        }
        // Gives timed skills such as regeneration a chance to run before the log is checked.
        Host.StepSeconds(1f);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
        // The critical damage skill writes its line even with no gun to change, once for each of
        // the two calls.
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("Created Critical damage")));
    }
}
