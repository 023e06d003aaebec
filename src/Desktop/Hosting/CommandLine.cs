/*
 * Turns the argument list into one HostOptions value, or throws a CommandLineException whose
 * message tells the user what to correct. Parse walks the arguments by index; its local function
 * Value consumes the argument after an option, and the small helpers check and convert that text.
 * Rules that involve several options wait until the loop has ended, so the order in which options
 * are typed does not matter to them. ReplayOptions.Check comes last, with the finished options and
 * the set of options typed.
 */
using System.Globalization;

namespace Wavewarden.Desktop;

/// <summary>
/// A new option needs a case in Parse, a property on HostOptions and an entry in Usage; the help
/// text is written by hand and nothing here compares it with the switch.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// In this raw string the indentation of the closing quotes is stripped from each line, so no
    /// line of text may start to the left of them. It is not interpolated, so the braces in the
    /// JSON example are plain text.
    /// </summary>
    public const string Usage = """
        usage: wavewarden [options]

          --headless           no window and no audio; fixed frames of 1/60 s, as fast as the CPU allows
          --scene NAME         scene to start in (default: the first registered scene)
          --seed N             seed of the game's random source (default 1)
          --data-dir DIR       folder of saves and settings (default $XDG_DATA_HOME/wavewarden
                               or ~/.local/share/wavewarden)
          --seconds S          quit after S seconds of game time
          --frames N           quit after N frames
          --autoplay           let the built-in bot play
          --again              with --autoplay: play run after run from the end view instead of quitting
          --screenshot FILE    write a PNG of the window ...
          --at S               ... at S seconds of game time (default 1)
          --summary FILE       on exit write a JSON summary of the run to FILE ("-" for standard output)
          --check-png FILE     check that FILE is a PNG of a drawn frame (not blank) and exit
          --window WxH         open the window at this size, e.g. 1280x720 (default: as last left, else 540x960)
          --verbose            show every log line on the terminal, not only warnings and errors
                               (the data folder's wavewarden.log has them all, for the last 5 runs)
          --content DIR        add or override content items from DIR (besides <data folder>/content)
          --hero ID            the hero of the run (see --list heroes)
          --upgrades SET       the permanent upgrades every run carries instead of the saved ones
                               (the saves are left as they are): none, a preset of
                               content/upgrades/presets.json (light, moderate, strong), or a JSON
                               file of an upgrade set: {"ladder": 3, "tree": [1, 2], "heroLevel": 2}
          --list KIND          print the ids of heroes, levels, enemies or skills, one a line, and exit
          --record FILE        record the run into FILE, to play it again with --replay
          --replay FILE        play a recorded run again (in the window, or with --headless) and check
                               that it ends as recorded (exit 1 where it diverges); its seed, hero,
                               scene, bot and saved progress come from the file
          --check-content [DIR]
                               check the game's content (and DIR of a player's on top of it) and exit
          --write-schemas DIR  write the content files' JSON Schemas (for editors) into DIR and exit
          --help               print this help

        Keys: mouse drag or WASD/arrows/gamepad stick to move, Esc or Start pause, F11 or Alt+Enter fullscreen.
        Exit codes: 0 ok, 1 the run failed or logged errors (they are in the summary and the log),
        2 bad command line or data folder (also: another Wavewarden is using it), 3 no display.
        """;

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> naming the bad option or value.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // Options that are not typed keep the defaults HostOptions gives them. Each case replaces
        // the value with a changed copy, so when an option is repeated the last one wins.
        var options = new HostOptions();
        // ScreenshotAt alone cannot show whether --at was typed, since it may hold the default or
        // the same number typed by the user.
        var sawAt = false;
        // Holds the options as typed, without their values, because Value moves the index past
        // those. It lets ReplayOptions.Check tell an option given with its default value from one
        // left out.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            seen.Add(arg);
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--scene --headless" fails here instead of naming a scene "--headless". One dash
                // is accepted, which lets "--summary -" and "--seed -5" through.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-"))
                    throw new CommandLineException($"{arg} needs a value");
                // Advances the loop's own index, which this function captures; otherwise the value
                // would be parsed again as an argument. Call it once per value.
                return args[++i];
            }

            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--verbose" or "-v": options = options with { Verbose = true }; break;
                case "--again": options = options with { Again = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--scene": options = options with { Scene = NonEmpty(arg, Value()) }; break;
                case "--data-dir": options = options with { DataDir = NonEmpty(arg, Value()) }; break;
                case "--screenshot": options = options with { Screenshot = NonEmpty(arg, Value()) }; break;
                case "--summary": options = options with { Summary = NonEmpty(arg, Value()) }; break;
                case "--check-png": options = options with { CheckPng = NonEmpty(arg, Value()) }; break;
                case "--content": options = options with { ContentDir = NonEmpty(arg, Value()) }; break;
                case "--hero": options = options with { Hero = NonEmpty(arg, Value()) }; break;
                case "--upgrades": options = options with { Upgrades = NonEmpty(arg, Value()) }; break;
                case "--list": options = options with { List = NonEmpty(arg, Value()) }; break;
                case "--write-schemas": options = options with { WriteSchemas = NonEmpty(arg, Value()) }; break;
                case "--record": options = options with { Record = NonEmpty(arg, Value()) }; break;
                case "--replay": options = options with { Replay = NonEmpty(arg, Value()) }; break;
                case "--check-content":
                    // The folder is optional: the next argument is it unless it is another option.
                    var folder = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                    // The flag is kept apart from the folder because a null folder still asks for
                    // a check, of the game's own content alone.
                    options = options with { CheckContent = true, CheckContentDir = folder };
                    break;
                case "--window": options = options with { Window = ParseSize(arg, Value()) }; break;
                // int.MinValue stands for no lower limit, so negative seeds are accepted.
                case "--seed": options = options with { Seed = ParseInt(arg, Value(), int.MinValue) }; break;
                case "--frames": options = options with { Frames = ParseInt(arg, Value(), 1) }; break;
                // Zero is refused here but allowed for --at: a run needs some length, while a
                // screenshot may be taken at the very start.
                case "--seconds": options = options with { Seconds = ParseSeconds(arg, Value(), false) }; break;
                case "--at":
                    options = options with { ScreenshotAt = ParseSeconds(arg, Value(), true) };
                    sawAt = true;
                    break;
                default:
                    // A leading dash decides the wording: "--foo" is reported as an unknown
                    // option, a stray "foo" as an unexpected argument.
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"unknown option '{arg}' (see --help)"
                        : $"unexpected argument '{arg}' (see --help)");
            }
        }
        // Checked after the loop so that "--again --autoplay" works as well as the reverse.
        if (options.Again && !options.Autoplay) throw new CommandLineException("--again needs --autoplay");
        if (sawAt && options.Screenshot is null) throw new CommandLineException("--at needs --screenshot FILE");
        if (options.Headless && options.Screenshot is not null)
            throw new CommandLineException("--screenshot needs a window: drop --headless (use xvfb-run -a without a display)");
        // Runs after the checks above, so it is given options that have already passed them.
        ReplayOptions.Check(options, seen);
        return options;
    }

    /// <summary>
    /// Catches a value that is present but blank, such as an unset shell variable in quotes, with
    /// the same message as a missing one. Other text is returned as typed, without trimming.
    /// </summary>
    static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value") : value;

    /// <summary>
    /// Both limits are inclusive and apply to each side alone: "1280x720" and "240X240" pass,
    /// "200x720" does not.
    /// </summary>
    static (int Width, int Height) ParseSize(string option, string value)
    {
        // A third part, as in "1280x720x2", fails the length test below. NumberStyles.None takes
        // digits only, so signs and spaces, as in "1280 x 720", are refused too.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= 240 and <= 16384 && height is >= 240 and <= 16384)
            return (width, height);
        throw new CommandLineException($"bad value '{value}' for {option}: expected WIDTHxHEIGHT, each 240 to 16384, e.g. 1280x720");
    }

    /// <summary>
    /// Accepts digits with an optional sign and nothing else: no spaces, separators or decimals. A
    /// number too big for an int, such as 3000000000, fails to parse and gets the same message as a
    /// word.
    /// </summary>
    static int ParseInt(string option, string value, int minimum)
    {
        // The message names the minimum only when there is a real one; "--frames 0" is told "at
        // least 1", while a bad seed is just asked for a whole number.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var result) || result < minimum)
            throw new CommandLineException(minimum > int.MinValue
                ? $"bad value '{value}' for {option}: expected a whole number of at least {minimum}"
                : $"bad value '{value}' for {option}: expected a whole number");
        return result;
    }

    /// <summary>
    /// The invariant culture makes the point the decimal sign on any system: "1.5" and "2e3" (2000)
    /// are read, "1,5" is refused.
    /// </summary>
    static double ParseSeconds(string option, string value, bool zeroAllowed)
    {
        // The finite test is needed because NaN is neither below nor equal to zero and would pass
        // the comparisons; it also stops infinity.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ||
            !double.IsFinite(result) || result < 0 || (!zeroAllowed && result == 0))
            throw new CommandLineException($"bad value '{value}' for {option}: expected a number of seconds {(zeroAllowed ? ">= 0" : "> 0")}");
        return result;
    }
}
