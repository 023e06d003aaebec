/*
 * Turns the command line of the physics benchmark into settings, starting from the field defaults
 * and overwriting them option by option from left to right, so a repeated option keeps its last
 * value. Parse reports bad input on standard error and returns null, which PhysicsBenchmark.Run
 * turns into exit code 2.
 */
using System.Globalization;

namespace Wavewarden.Bench;

public sealed class PhysicsBenchOptions
{
    public int[] Agents = [250, 1000, 2000];
    /// <summary>
    /// The arena scene does not read this list; PhysicsBenchmark.Run uses the capsule alone there.
    /// </summary>
    public AgentShape[] Shapes = [AgentShape.Capsule, AgentShape.Sphere];
    public int Projectiles = 500;
    public int Frames = 600;
    public int Warmup = 300;
    public SteeringMode Steer = SteeringMode.Navigation;
    public bool Deterministic;
    public bool MultiThreaded = true;
    public string Scene = "crowd";
    public bool Autoplay;
    /// <summary>
    /// Null means the option was not given, which keeps it distinct from any number.
    /// </summary>
    public int? ParallelFrom;

    public string Solver => Deterministic ? "deterministic" : "regular";
    public string Threads => MultiThreaded ? "multi" : "single";

    public static PhysicsBenchOptions? Parse(string[] args)
    {
        var options = new PhysicsBenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then lands on the next option: for
            // "--frames 300 --autoplay", i goes 0, 1, 2. With no value left i stays put, and the
            // message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--agents": options.Agents = Next().Split(',').Select(int.Parse).ToArray(); break;
                    case "--shape":
                        options.Shapes = Next() switch
                        {
                            "capsule" => [AgentShape.Capsule],
                            "sphere" => [AgentShape.Sphere],
                            "both" => [AgentShape.Capsule, AgentShape.Sphere],
                            var other => throw new ArgumentException($"unknown shape '{other}'"),
                        };
                        break;
                    case "--projectiles": options.Projectiles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--frames": options.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--warmup": options.Warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--steer": options.Steer = Enum.Parse<SteeringMode>(Next(), ignoreCase: true); break;
                    case "--deterministic": options.Deterministic = true; break;
                    case "--single-thread": options.MultiThreaded = false; break;
                    case "--autoplay": options.Autoplay = true; break;
                    case "--parallel-from": options.ParallelFrom = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--scene":
                        options.Scene = Next();
                        // Checked after the assignment, which is harmless because the throw ends
                        // in null and the half-filled options are dropped.
                        if (options.Scene is not ("crowd" or "arena")) throw new ArgumentException("--scene is crowd or arena");
                        break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                // int.Parse raises FormatException for text that is no number; Enum.Parse raises
                // ArgumentException for an unknown steering name.
                Console.Error.WriteLine("physics: " + e.Message);
                return null;
            }
        }
        return options;
    }
}
