/*
 * Checks that the icon atlas has a picture for each skill in the game's catalogue and for the
 * skill widgets.
 */
using Wavewarden.Content.Skills;
using Wavewarden.Desktop.UiDrawing;

namespace Wavewarden.Desktop.Tests;

public class SkillIconTests
{
    [Fact]
    public void Every_skill_icon_and_the_skill_widgets_pictures_are_in_the_atlas()
    {
        var names = IconArt.Names.ToHashSet();
        Assert.All(Content.Data.GameContent.Load(new Content.Data.ContentOptions(), dataFolder: null).Catalog.All<SkillTreeData>(), s => Assert.Contains(s.Icon, names));
        // Assert.Subset takes the superset first.
        Assert.Subset(names, new HashSet<string> { "star", "ring", "glow" });
    }
}
