/*
 * Puts files into a temporary data folder, starts the game on it and checks that a broken file is
 * skipped with a notice and that a valid one replaces the shipped item of the same path. Write has
 * to come before Start, as the content is read at start.
 */
using Wavewarden.Content.Data;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>A player's own content folder in the data folder, as the game finds it at start.</summary>
public sealed class PlayerContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("wavewarden-player-").FullName;

    void Write(string file, string text)
    {
        var path = Path.Combine(_data, GameContent.FolderName, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    Scenario Start() => new(new ScenarioOptions { Installers = ContentInstallers.All, DataFolder = _data });

    [Fact]
    public void A_broken_file_is_skipped_with_a_warning_and_a_line_on_the_menu_and_the_game_plays_on()
    {
        Write("heroes/ghost.json", "{ \"name\": \"Ghost\", }");
        using var game = Start();

        game.LoadScene(MainMenuScene.SceneName);
        game.Step(2);

        // Named by its full path: where the player will look for it.
        var file = Path.Combine(_data, "content", "heroes", "ghost.json");
        Assert.Contains(game.Log.Warnings, w => w.Message.StartsWith("Content file skipped: " + file, StringComparison.Ordinal)
                                                && w.Message.Contains("ghost.json:1 stats: missing required field", StringComparison.Ordinal));
        Assert.Contains(game.World.AllEntities(), e => e.GetComponent<Label>()?.Text == "1 content file was skipped: " + file);
        Assert.Null(GameContent.Catalog.Find<Heroes.HeroData>("ghost"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void An_override_in_the_data_folder_replaces_the_shipped_item_in_play()
    {
        // Copies the shipped hero and changes one number, so the rest stays valid. Were 320 no
        // longer in that file, Replace would change nothing and the health check below would fail.
        Write("heroes/warden.json", File.ReadAllText(Path.Combine(GameContent.DefaultShippedFolder, "heroes", "warden.json"))
            .Replace("\"health\": 320", "\"health\": 555", StringComparison.Ordinal));
        using var game = Start();

        game.LoadScene(Shipped.Courtyard.Scene);
        game.StepSeconds(1f);

        var hero = Game.Run.GameItemsReferencer.GetInstance()!.player!;
        Assert.Equal(555f, hero.GetComponent<Game.Core.Combat.Health>()!.GetMaxHealth());
        Assert.DoesNotContain(game.World.AllEntities(), e => e.Name == "Content notice");
    }

    public void Dispose()
    {
        try
        {
            // Runs after the test has disposed its game. A folder that cannot be deleted is left
            // behind and does not fail the test.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
