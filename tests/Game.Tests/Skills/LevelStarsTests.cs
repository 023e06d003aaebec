/*
 * Feeds the same level to a level-up card and to a skill bar slot, each with its own row of five
 * stars, and checks that both rows show and light the same ones. Stars up to the maximum level are
 * shown, and those up to the current level are lit.
 */
using System.Numerics;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

/// <summary>A skill's stars read the same on a level-up card and in the skill bar.</summary>
public class LevelStarsTests : GameTest
{
    static readonly Color Lit = Color.White;
    static readonly Color Dim = new(1f, 1f, 1f, 0.16f);

    /// <summary>
    /// Places the stars 40 apart from -80 to 80, centred on zero.
    /// </summary>
    static List<Image> Row(Entity parent) =>
        Enumerable.Range(0, 5).Select(i =>
        {
            var star = UI.Create<Image>("Star " + i, parent.Transform, s => s.Material = "Dim");
            star.RectTransform.AnchoredPosition = new Vector2(i * 40f - 80f, 0f);
            return star;
        }).ToList();

    static (bool Shown, bool Lit)[] Read(IEnumerable<Image> stars) =>
        stars.Select(s => (s.Entity.ActiveSelf, s.Color == Lit)).ToArray();

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 4)]
    [InlineData(5, 5)]
    public void The_card_offering_a_level_and_the_bar_holding_it_show_the_same_stars(int level, int maxLevel)
    {
        var canvas = UI.CreateCanvas("HUD");
        var card = UI.CreateElement("Card", canvas.Transform).Entity.AddComponent<SkillButton>();
        card.levelStars = Row(card.Entity);
        card.litStarColor = Lit;
        card.dimStarColor = Dim;
        var slot = UI.CreateElement("Slot", canvas.Transform).Entity.AddComponent<PowerUIView>();
        slot.powerupLevelStars = Row(slot.Entity);
        slot.litStarColor = Lit;
        slot.dimStarColor = Dim;

        card.SetSkillLevel(level, maxLevel);
        // The card takes the level itself, the bar a zero-based one, so level 2 goes in as 1.
        slot.FeedData(null, level - 1, maxLevel);

        var expected = Enumerable.Range(0, 5).Select(i => (i < maxLevel, i < level)).ToArray();
        Assert.Equal(expected, Read(card.levelStars));
        Assert.Equal(expected, Read(slot.powerupLevelStars));
        // The bar's shown stars sit in the middle of its row.
        var shown = slot.powerupLevelStars.Where(s => s.Entity.ActiveSelf).Select(s => s.RectTransform.AnchoredPosition.X).ToList();
        // With four shown, unmoved stars would average -20, so the bar has to shift them.
        Assert.Equal(0f, shown.Average(), 3);
    }
}
