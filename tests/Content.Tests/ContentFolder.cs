/*
 * Gives a test its own copy of the shipped content to spoil. The constructor copies the files and
 * makes an empty player folder; the test then changes files with Edit or Write, calls Load and
 * looks at the result, and Dispose deletes it all. Load works on what is on disk when it is
 * called, so changes have to come first.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Tests;

/// <summary>A copy of the shipped content in a temporary folder, to break on purpose, with a player's folder beside it.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// The new Guid keeps tests that run at the same time out of each other's folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "wavewarden-content-" + Guid.NewGuid().ToString("N"));
    public string Shipped => Path.Combine(Root, "content");
    public string Player => Path.Combine(Root, "player");

    public ContentFolder()
    {
        Copy(GameContent.DefaultShippedFolder, Shipped);
        Directory.CreateDirectory(Player);
    }

    /// <summary>Replaces the first <paramref name="old"/> in a shipped file; the line the new text is on.</summary>
    public int Edit(string file, string old, string replacement)
    {
        var path = Path.Combine(Shipped, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(old, StringComparison.Ordinal);
        // Fails at once if the shipped text has changed, rather than letting a test go on with an
        // unbroken file.
        Assert.True(at >= 0, $"'{old}' is not in {file}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
        return text[..at].Count(c => c == '\n') + 1;
    }

    public void Write(string folder, string file, string text)
    {
        var path = Path.Combine(folder, file);
        // Makes missing subfolders too, so a test can write to a folder the content doesn't have.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public string ReadShipped(string file) => File.ReadAllText(Path.Combine(Shipped, file));

    public ContentLoadResult Load(ContentVocabulary? vocabulary = null, bool withPlayer = false) =>
        GameContent.Load(new ContentOptions
        {
            ShippedFolder = Shipped,
            PlayerFolders = withPlayer ? [Player] : [],
            Vocabulary = vocabulary ?? new ContentVocabulary(),
        }, dataFolder: null);

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        try
        {
            // An IOException here, say from a file still open, leaves the folder behind instead of
            // failing the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
