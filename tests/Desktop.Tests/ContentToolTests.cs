/*
 * Runs the content check and the listing commands through DesktopApp.Run, the same entry point the
 * program uses, and judges them by exit code and printed text. Faulty content comes from a small
 * folder written to the temp directory, and commands that take a data folder get a temporary one,
 * so they do not work on a player's saved data.
 */
namespace Wavewarden.Desktop.Tests;

/// <summary>The command line's content tools, run as a player or CI runs them.</summary>
public sealed class ContentToolTests
{
    static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = DesktopApp.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_shipped_content_passes_the_check_with_the_hosts_icons_and_models()
    {
        var (exit, output, errors) = Run("--check-content");
        // The error text doubles as the failure message, so a failing check shows which content is
        // at fault.
        Assert.True(exit == 0, errors);
        Assert.StartsWith("content ok: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_folder_fails_the_check_with_its_errors()
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-mod-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "heroes"));
        // One hero with two mistakes: an icon that does not exist and no stats. Both must be
        // reported in the same run, so the check may not stop at the first. The whole file is one
        // line, hence the :1 in both messages.
        File.WriteAllText(Path.Combine(folder, "heroes", "ghost.json"), "{ \"name\": \"Ghost\", \"portrait\": \"nope\" }");

        var (exit, _, errors) = Run("--check-content", folder);

        Assert.Equal(2, exit);
        Assert.Contains("heroes/ghost.json:1 portrait: unknown icon 'nope'", errors, StringComparison.Ordinal);
        Assert.Contains("heroes/ghost.json:1 stats: missing required field", errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Lists_give_ids_one_a_line_and_an_unknown_list_or_hero_names_the_known_ones()
    {
        var data = Directory.CreateTempSubdirectory("wavewarden-data-").FullName;
        var levels = Run("--list", "levels", "--data-dir", data);
        // The sequence is compared in order, so adding or moving a level means updating it.
        Assert.Equal(0, levels.Exit);
        // The tutorial first, then the levels in play order.
        Assert.Equal(["ruins", "courtyard", "quarry", "cloister", "citadel"], levels.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));

        var unknown = Run("--list", "weapons", "--data-dir", data);
        Assert.Equal(2, unknown.Exit);
        Assert.Contains("unknown list 'weapons' (known: ", unknown.Err, StringComparison.Ordinal);

        // The hero's name is misspelt on purpose. The single frame keeps the run short should the
        // name ever be accepted.
        var hero = Run("--headless", "--hero", "wardn", "--frames", "1", "--data-dir", data);
        Assert.Equal(2, hero.Exit);
        Assert.Contains("unknown hero 'wardn' (known: warden", hero.Err, StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }
}
