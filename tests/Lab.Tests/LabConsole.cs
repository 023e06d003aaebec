using Spectre.Console;

namespace Wavewarden.Lab.Tests;

/// <summary>A console that records what the lab printed, for a test to read.</summary>
sealed class LabConsole
{
    readonly StringWriter _text = new();

    public LabConsole() =>
        Console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(_text),
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Interactive = InteractionSupport.No,
        });

    public IAnsiConsole Console { get; }

    public string Text => _text.ToString();
}
