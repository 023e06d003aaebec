/*
 * Checks that an arena has no rating prompt by default, then creates one for a given page and
 * follows a click on its rate button to the process launcher.
 */
using Wavewarden.Content.Flow;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

public class RatingPromptTests
{
    [Fact]
    public void Without_a_store_page_there_is_no_prompt_and_with_one_rate_opens_that_page()
    {
        using var arena = new ArenaFixture();
        var game = arena.Host;
        var exits = Entity.FindObjectOfType<GameSceneManager>()!;
        Assert.Null(exits.ratingView);

        const string page = "https://store.example/wavewarden";
        // Built by hand because this arena made none itself.
        var prompt = RatingPrompt.Create(exits, page);
        prompt.View.Show();
        game.StepSeconds(0.5f);
        game.Pointer.Click(prompt.Rate);

        var launcher = Assert.IsType<RecordingProcessLauncher>(game.Engine.GetService<IProcessLauncher>());
        // The launcher records the launch, so the test can demand exactly one, with the page as
        // its sole argument.
        Assert.Equal(page, Assert.Single(launcher.Launches).ArgumentList.Single());
    }
}
