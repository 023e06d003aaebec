/*
 * Throws CommandLineException at the first option that clashes with replaying or recording a run,
 * and returns quietly when nothing does.
 */
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>The command line's rules for --record and --replay.</summary>
internal static class ReplayOptions
{
    /// <summary>What a replay takes from its file, or must not change about the run it plays.</summary>
    static readonly string[] FromTheFile = ["--seed", "--hero", "--scene", "--autoplay", "--again", "--data-dir", "--frames", "--seconds", "--record", "--upgrades"];

    /// <summary>
    /// Names in given must carry their dashes, as in FromTheFile, or the lookup misses them.
    /// </summary>
    public static void Check(HostOptions options, IReadOnlySet<string> given)
    {
        if (options.Replay is not null)
        {
            foreach (var option in FromTheFile)
                if (given.Contains(option))
                    throw new CommandLineException($"--replay plays the run as recorded: drop {option} (the seed, hero, upgrades, scene, bot and saved progress come from the file)");
        }
        if (options.Record is { } record)
        {
            /// <summary>
            /// A missing path passes, since a recording may create it; a link is judged as a link,
            /// even one to a regular file.
            /// </summary>
            var kind = FileKinds.Of(Path.GetFullPath(record), followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new CommandLineException($"--record '{record}' is not a regular file: give a file to write");
            /// <summary>
            /// A preset's name is refused too when a file of that name exists at that path.
            /// </summary>
            if (options.Upgrades is { } upgrades && File.Exists(upgrades))
                throw new CommandLineException("--record keeps the name of an upgrade preset, not a file's contents: give --upgrades a preset");
        }
    }
}
