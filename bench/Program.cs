/*
 * Finds the IBenchmark classes in this assembly by reflection, creates each through its
 * parameterless constructor and runs the one named by the first argument. The benchmark's result
 * becomes the exit code.
 */
using System.Reflection;
using Wavewarden.Bench;

// Scenarios are found by name so each benchmark lives in its own file.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToArray();

// Asking for help succeeds with 0, while giving no arguments counts as misuse and returns 2.
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: bench <" + string.Join("|", benchmarks.Select(b => b.Name)) + "> [options]");
    return args.Length == 0 ? 2 : 0;
}

var chosen = benchmarks.FirstOrDefault(b => b.Name == args[0]);
if (chosen is null)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
    return 2;
}
// The name is dropped, so a benchmark finds its first option at args[0].
return chosen.Run(args.Skip(1).ToArray());
