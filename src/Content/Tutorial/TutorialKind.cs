using Wavewarden.Content.Data;
using Wavewarden.Game.Core.Ui;

namespace Wavewarden.Content.Tutorial;

/// <summary>content/tutorial/: the first-run lesson.</summary>
public sealed class TutorialKind : ContentKind<TutorialData>
{
    public override string Folder => "tutorial";
    public override string Noun => "tutorial";

    /// <summary>A hint naming a key that does not exist would show its braces to the player.</summary>
    protected override void Check(TutorialData item, ContentCheck check)
    {
        foreach (var (field, text) in new[] { ("moveHint", item.MoveHint), ("fireHint", item.FireHint), ("skillHint", item.SkillHint), ("doneHint", item.DoneHint) })
            foreach (var token in KeyHints.UnknownTokens(text))
                check.Error(field, $"'{{{token}}}' names no key ({Known.List(token, KeyHints.KnownTokens)})");
    }
}
