namespace Wavewarden.Bench;

/// <summary>A benchmark run from the command line by its name; prints key=value lines.</summary>
public interface IBenchmark
{
    string Name { get; }
    int Run(string[] args);
}
