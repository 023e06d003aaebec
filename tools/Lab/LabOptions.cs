/*
 * Reads the command line into settings and expands them into the runs to play. Parse walks the
 * arguments once and turns a FormatException from List, Number or Seconds into a message, so the
 * caller gets either options or an error. The instance Plan then fills the axes that were not
 * named from the GameInstall and passes them to the static Plan, which yields the combinations.
 * Properties keep their defaults until an option overwrites them, and only this class can set
 * them.
 */
using System.Globalization;

namespace Wavewarden.Lab;

/// <summary>What the lab was asked to do, read from its command line.</summary>
internal sealed class LabOptions
{
    /// <summary>
    /// Null when --game is absent; GameInstall.Find receives it either way.
    /// </summary>
    public string? Game { get; private set; }
    /// <summary>Empty: every level in the game's data.</summary>
    public IReadOnlyList<string> Levels { get; private set; } = [];
    /// <summary>Empty: every hero in the game's data when it takes --hero, else its default hero.</summary>
    public IReadOnlyList<string> Heroes { get; private set; } = [];
    /// <summary>Upgrade presets or files, each given to the game as --upgrades; empty: none bought.</summary>
    public IReadOnlyList<string> Upgrades { get; private set; } = [];
    public int Seeds { get; private set; } = 10;
    public int FirstSeed { get; private set; } = 1;
    /// <summary>
    /// Bounds how many runs are in flight, each of them a child process.
    /// </summary>
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    /// <summary>
    /// Relative to the working directory and stamped with local time to the second when the options
    /// are created, so labs started in different seconds get separate default folders.
    /// </summary>
    public string Output { get; private set; } = Path.Combine("lab-results", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
    public double TimeoutSeconds { get; private set; } = 300;
    /// <summary>Game seconds after which a run is stopped; none: every run plays to its outcome.</summary>
    public double? GameSeconds { get; private set; }
    public bool Charts { get; private set; } = true;
    public bool Help { get; private set; }

    public static string Usage => """
        usage: dotnet run -c Release --project tools/Lab -- [options]

        Plays many headless autoplay runs of the game in parallel, one child process per run, over
        levels x heroes x upgrade totals x seeds. Writes one CSV row per run as it ends (runs.csv) and,
        at the end, PNG charts: win rate by level and hero, clear-time distribution, hero health per
        wave and over time, damage share per weapon and skill, skill pick rate. Ctrl+C stops the runs
        in flight; the rows written so far stay, and the charts are drawn from them.

          --levels A,B       scenes to play (default: every level in the game's content/levels)
          --heroes A,B       hero identifiers, passed to the game as --hero ID (default: every hero in
                             its content/heroes if the game takes --hero, else the game's own)
          --upgrades A,B     permanent upgrade totals, passed to the game as --upgrades A: "none", a
                             preset of its content/upgrades/presets.json (light, moderate, strong)
                             or a JSON file of an upgrade set (default: none bought)
          --seeds N          seeds per combination (default 10)
          --first-seed S     first seed (default 1): seeds S .. S+N-1
          --jobs N           runs at once (default: one per core)
          --out DIR          where runs.csv and the charts go (default lab-results/DATE-TIME)
          --seconds S        stop each run after S seconds of game time (default: play to the outcome)
          --timeout S        real seconds before a run is given up (default 300)
          --game PATH        the game to play (default: the build beside the lab)
          --no-charts        write the CSV only
          --help             print this help

        A hero or upgrade axis is refused when the game has no such option.
        Exit codes: 0 every run played, 1 some runs failed (see the error column), 2 bad command line,
        130 stopped by Ctrl+C.
        """;

    /// <summary>The options, or a message saying what is wrong with the command line.</summary>
    public static (LabOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LabOptions();
        // Value moves i forward, which is how an option's value is skipped on the next turn. A
        // repeated option replaces its earlier value; lists are not merged.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value()
            {
                // Text starting with two dashes is taken as the next option, so "--seeds --jobs 4"
                // reports a missing value. A single dash passes, which lets --first-seed take -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{name} needs a value");
                return args[++i];
            }
            try
            {
                switch (name)
                {
                    case "--help" or "-h":
                        // Parsing goes on after this, so a bad option elsewhere on the line is
                        // still reported instead of the help.
                        options.Help = true;
                        break;
                    case "--game":
                        options.Game = Value();
                        break;
                    case "--levels":
                        options.Levels = List(Value(), name);
                        break;
                    case "--heroes":
                        options.Heroes = List(Value(), name);
                        break;
                    // A name that matches no existing file is passed on as written, which is how
                    // presets get through; where a file has the same name as a preset, the file is
                    // used.
                    case "--upgrades":
                        // A file is named to the game by its full path: the runs start in folders of their own.
                        options.Upgrades = List(Value(), name).Select(u => File.Exists(u) ? Path.GetFullPath(u) : u).ToArray();
                        break;
                    case "--seeds":
                        options.Seeds = Number(Value(), name, 1);
                        break;
                    case "--first-seed":
                        // The lowest int as the bound lets every int through, negative seeds
                        // included; the upper end is checked after the loop.
                        options.FirstSeed = Number(Value(), name, int.MinValue);
                        break;
                    case "--jobs":
                        options.Jobs = Number(Value(), name, 1);
                        break;
                    case "--out":
                        options.Output = Value();
                        break;
                    case "--seconds":
                        options.GameSeconds = Seconds(Value(), name);
                        break;
                    case "--timeout":
                        options.TimeoutSeconds = Seconds(Value(), name);
                        break;
                    case "--no-charts":
                        options.Charts = false;
                        break;
                    default:
                        // Stray words without dashes end up here too, and the first one ends the
                        // parse.
                        return (null, $"unknown option {name} (see --help)");
                }
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // Widened to long so that the check cannot overflow itself. The last seed may equal the
        // largest int: 2147483647 passes with one seed and is refused with two. Plan relies on
        // this when it adds to the first seed.
        if ((long)options.FirstSeed + options.Seeds - 1 > int.MaxValue) return (null, "--first-seed plus --seeds passes the largest seed");
        return (options, null);
    }

    /// <summary>Every combination of the axes for each seed in turn, so the first rows already cover each level and hero.</summary>
    public static IEnumerable<RunSpec> Plan(IReadOnlyList<string> levels, IReadOnlyList<string?> heroes, IReadOnlyList<string?> upgrades, int firstSeed, int seeds)
    {
        // Seeds are the outermost loop: levels A and B with seeds 1 and 2 give A1, B1, A2, B2, so
        // a stopped lab still has comparable groups. An empty axis would yield no runs at all, so
        // an unused one must hold a single null.
        for (var s = 0; s < seeds; s++)
            foreach (var level in levels)
                foreach (var hero in heroes)
                    foreach (var upgrade in upgrades)
                        yield return new RunSpec(level, hero, upgrade, firstSeed + s);
    }

    /// <summary>The plan for this command line on <paramref name="game"/>: its own levels and heroes where none were named.</summary>
    public IReadOnlyList<RunSpec> Plan(GameInstall game)
    {
        // May still be empty when the game lists none; RunAsync reports the empty plan.
        var levels = Levels.Count > 0 ? Levels : game.Levels;
        // Named heroes win, then the game's own if it takes the option. Otherwise one null entry
        // keeps the loops turning once, with no hero named in the spec. Named heroes are not
        // checked against the game here; RunAsync tests that the option exists beforehand.
        IReadOnlyList<string?> heroes = Heroes.Count > 0 ? Heroes.ToArray()
            : game.Supports("--hero") && game.Heroes.Count > 0 ? game.Heroes.ToArray() : new string?[] { null };
        IReadOnlyList<string?> upgrades = Upgrades.Count > 0 ? Upgrades.ToArray() : new string?[] { null };
        // Made into an array because the plan is counted, played and later read again for the
        // chart order.
        return Plan(levels, heroes, upgrades, FirstSeed, Seeds).ToArray();
    }

    /// <summary>
    /// Trims items, drops empty ones and removes repeats, which would otherwise plan the same run
    /// twice: "a, b,,a" becomes a and b. Comparison is case-sensitive, and a value of only commas
    /// is an error.
    /// </summary>
    static string[] List(string value, string name)
    {
        var items = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (items.Length == 0) throw new FormatException($"{name} needs at least one value");
        return items.Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// The bound is inclusive. Parsing ignores the machine's culture and takes a sign but no
    /// decimals or thousands separators, so "2.5" and "1,000" are refused.
    /// </summary>
    static int Number(string value, string name, int least)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < least)
            throw new FormatException($"{name}: '{value}' is not a whole number of at least {least}");
        return number;
    }

    static double Seconds(string value, string name)
    {
        // Written as a negated comparison so that NaN is refused too; "seconds <= 0" would let it
        // pass. Decimals and exponents such as "1.5" and "1e3" are accepted.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0))
            throw new FormatException($"{name}: '{value}' is not a positive number of seconds");
        return seconds;
    }
}
