using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// A skill as its file gives it: the card's title, icon, colour and text, and its effect, one of the
/// skills the code has, with each level's numbers. A level's text is the skill's text with that
/// level's numbers put in: "{fireRate:%}" a share as a percentage, "{multiplier:power}" a share of
/// skill power, "{coolDown}" a plain number; a level may give a text of its own.
/// </summary>
public sealed record SkillTreeData : ContentItem
{
    /// <summary>The key saved runs and the tutorial know the skill by.</summary>
    [NonEmpty] public required string Key { get; init; }
    [NonEmpty] public required string Title { get; init; }
    [Ref("icon")] public required string Icon { get; init; }
    public required Color Color { get; init; }
    /// <summary>Where the designers list it; lower first.</summary>
    public int Order { get; init; }
    /// <summary>Offered again once maxed (a heal is worth a choice whenever the hero is low).</summary>
    public bool NeverMaxOut { get; init; }
    /// <summary>How much the autoplay bot wants the card; passives have the bot's own rules.</summary>
    [InRange(0, 20)] public float? BotWant { get; init; }
    [NonEmpty] public required string Text { get; init; }
    public required SkillEffect Effect { get; init; }
}
