/*
 * Checks how a character's stat sheet becomes live values: soft-capped speed, the speed handed to
 * a navigation agent, health derived from physique, and separate sheets for clones. Speed and
 * health cases call the holder directly as a plain object, while agent and clone cases need
 * entities. No frame is stepped, so the asserts read what is there straight after each call.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class CharacterStatTests : GameTest
{
    /// <summary>
    /// Excess over 6, 8 and 10 is scaled by 0.1, 0.05 and 0.01 in that order. For 1000: 6 + 994 *
    /// 0.1 = 105.4, then 8 + 97.4 * 0.05 = 12.87, then 10 + 2.87 * 0.01 = 10.0287.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(6f, 6f)]       // on the first knee: untouched
    [InlineData(7f, 6.1f)]
    [InlineData(26f, 8f)]      // reduced exactly onto the second knee: untouched there
    [InlineData(30f, 8.02f)]
    [InlineData(426f, 10f)]    // the third knee is only passed above this
    [InlineData(1000f, 10.0287f)]
    public void Agent_speed_is_soft_capped_at_each_knee_in_turn(float sheet, float capped)
    {
        var holder = new CharacterStatHolder { characterStat = { characterMoveSpeed = sheet } };
        Assert.Equal(capped, holder.GetCappedSpeed(), 3);
    }

    [Theory]
    [InlineData(true, false, 6.1f)]
    [InlineData(true, true, -1f)]
    [InlineData(false, false, -1f)]
    public void Only_a_non_player_character_gets_its_agent_speed(bool isNotProjectile, bool isPlayer, float agentSpeed)
    {
        var entity = Entity.Create("Runner");
        // The agent goes on before the holder, because its speed is expected as soon as the holder
        // is added. An expected -1 means the holder left it alone.
        var agent = entity.AddComponent<FakeAgent>();
        entity.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Savage1;
            h.characterStat.characterMoveSpeed = 7f;
            h.isNotProjectile = isNotProjectile;
            h.isPlayer = isPlayer;
        });
        Assert.Equal(agentSpeed, agent.Speed, 3);
    }

    [Fact]
    public void A_non_player_character_without_an_agent_is_reported()
    {
        // Capture must already be running, since the error is logged while the holder is being
        // added.
        using var log = TestLog.Capture();
        var holder = Entity.Create("Ghost").AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion2;
            h.isNotProjectile = true;
        });
        Assert.Null(holder.agent);
        Assert.Contains(log.Errors, e => e.Message.Contains("Navigation agent not found on Ghost"));
    }

    /// <summary>
    /// Physique 12 gives the soldier 120 health, ten per point; the player keeps the sheet's 55.
    /// </summary>
    [Theory]
    [InlineData(ECharacterType.Player, 55f)]
    [InlineData(ECharacterType.Soldier3, 120f)]
    public void ChangeStat_derives_health_from_physique_for_non_players_only(ECharacterType type, float health)
    {
        var holder = new CharacterStatHolder { characterType = type, physique = 12f, characterStat = { characterHealthAmount = 55f } };
        holder.ChangeStat();
        Assert.Equal(health, holder.characterStat.characterHealthAmount);
    }

    [Fact]
    public void Clones_of_one_template_keep_separate_sheets()
    {
        var template = Entity.CreateTemplate("Grunt");
        template.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 30f);
        var a = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CharacterStatHolder>()!;
        var b = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CharacterStatHolder>()!;

        // With a shared sheet, this change from 30 to 100 would also show in the other clone or
        // the template.
        a.characterStat.characterHealthAmount += 70f;

        Assert.Equal(100f, a.characterStat.characterHealthAmount);
        Assert.Equal(30f, b.characterStat.characterHealthAmount);
        Assert.Equal(30f, template.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount);
    }
}
