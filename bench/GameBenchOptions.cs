/*
 * Turns the game benchmark's command line into settings. Parse starts from the field defaults and
 * overwrites them option by option, so a repeated option keeps its last value. A FormatException
 * from any step becomes a message on the error stream and a null result, which the caller must
 * check.
 */
using System.Globalization;

namespace Wavewarden.Bench;

sealed class GameBenchOptions
{
    /// <summary>
    /// The first count also serves the unreported warm-up pass.
    /// </summary>
    public int[] Enemies = [100, 500, 1000, 2000, 4000];
    public int Frames = 300;
    public int Warmup = 300;
    /// <summary>One unreported pass before the first row, so every row runs on optimised code.</summary>
    public bool JitWarmup = true;
    public bool HeroFires = true;
    public bool Pointers = true;
    public int Seed = 1;
    public bool AllocationTypes;
    public string? Profile;

    public static GameBenchOptions? Parse(string[] args)
    {
        var options = new GameBenchOptions();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances the loop's own index, so the value is not then read as an option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--enemies":
                        options.Enemies = Next().Split(',').Select(s => Positive(int.Parse(s, CultureInfo.InvariantCulture))).ToArray();
                        break;
                    case "--frames": options.Frames = Positive(int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    // Skips the Positive check, so 0 runs without warm-up frames.
                    case "--warmup": options.Warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--jit-warmup": options.JitWarmup = bool.Parse(Next()); break;
                    case "--hero-fires": options.HeroFires = bool.Parse(Next()); break;
                    case "--pointers": options.Pointers = bool.Parse(Next()); break;
                    case "--seed": options.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--allocation-types": options.AllocationTypes = bool.Parse(Next()); break;
                    case "--profile": options.Profile = Next(); break;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("game: " + e.Message);
            return null;
        }
        return options;
    }

    /// <summary>
    /// Throws the exception type Parse catches. Zero is refused too, as the frame count is later a
    /// divisor.
    /// </summary>
    static int Positive(int value) => value > 0 ? value : throw new FormatException($"{value} is not a positive number");
}
