/*
 * Writes a temporary folder holding a shell script that the lab can run in place of the game, and
 * the content files it looks up levels and heroes in. The constructor bakes its arguments into the
 * script text, so one instance behaves the same way for its whole life. The script appends a line
 * to calls.txt for a run, and Calls reads that file back. Dispose deletes the folder, so results
 * must be read before then.
 */
using System.Globalization;

namespace Wavewarden.Lab.Tests;

/// <summary>
/// A stand-in for the game, as a shell script: it prints a --help (with or without a --hero option),
/// notes each run's arguments, and per seed either writes a small summary, dies without one, writes
/// a broken one, or hangs until it is killed. Beside it lie the data files of one level and two heroes.
/// </summary>
sealed class FakeGame : IDisposable
{
    public FakeGame(bool heroOption = false, int diesOnSeed = 0, int brokenOnSeed = 0, int hangsFromSeed = int.MaxValue)
    {
        Folder = Directory.CreateTempSubdirectory("wavewarden-lab-fake-").FullName;
        Path = System.IO.Path.Combine(Folder, "game.sh");
        // The \n here is written to the script as a real line break inside the quoted printf
        // format, which prints it unchanged.
        var hero = heroOption ? "  --hero ID            hero to play\n" : "";
        // The run is noted before it can hang, die or break, so failed runs show up in Calls,
        // while --help exits earlier and does not. Odd seeds win: seed 1 gives clearTime 101,
        // runTime 101 and 1 kill; seed 4 loses with clearTime null. Carriage returns are stripped
        // because sh would take them as part of the commands.
        File.WriteAllText(Path, string.Create(CultureInfo.InvariantCulture, $$"""
            #!/bin/sh
            if [ "$1" = "--help" ]; then
              printf 'usage: wavewarden [options]\n  --headless           no window\n{{hero}}'
              exit 0
            fi
            seed=0; summary=""; hero=""
            while [ $# -gt 0 ]; do
              case "$1" in
                --seed) seed="$2"; shift ;;
                --summary) summary="$2"; shift ;;
                --hero) hero="$2"; shift ;;
              esac
              shift
            done
            echo "seed $seed hero $hero" >> "{{Folder}}/calls.txt"
            if [ "$seed" -ge {{hangsFromSeed}} ]; then sleep 60; fi
            if [ "$seed" = "{{diesOnSeed}}" ]; then echo "Unhandled exception, at the end" >&2; exit 134; fi
            if [ "$seed" = "{{brokenOnSeed}}" ]; then printf '{"outcome":' > "$summary"; exit 0; fi
            won=lost; [ $((seed % 2)) -eq 1 ] && won=won
            clear=null; [ "$won" = won ] && clear=$((100 + seed))
            printf '{"outcome":"%s","clearTime":%s,"runTime":%s,"wave":5,"wavesTotal":5,"kills":%s,"coins":10,"heroHealth":50,"heroMaxHealth":100,"healthSampleSeconds":5,"healthOverTime":[100,80,50],"killsPerMinute":[3,4],"waveStats":[{"wave":1,"startedAt":1,"clearedAt":9,"healthAtStart":100,"lowestHealth":60,"healthAtClear":80,"kills":7,"damageTaken":20}],"damageDealt":{"Blaster":90,"Rad Field":10},"damageTaken":{"Grunt":50},"skillsTaken":[{"skill":"Rad Field","level":2}]}' \
              "$won" "$clear" $((100 + seed)) "$seed" > "$summary"
            """).Replace("\r", "", StringComparison.Ordinal));
        var content = System.IO.Path.Combine(Folder, "content");
        Directory.CreateDirectory(System.IO.Path.Combine(content, "levels"));
        Directory.CreateDirectory(System.IO.Path.Combine(content, "heroes"));
        // The comment and the trailing comma are not strict JSON, so a reader of level files has
        // to allow both.
        File.WriteAllText(System.IO.Path.Combine(content, "levels", "yard.json"), "// A level.\n{ \"scene\": \"FakeArena\", \"order\": 1, }\n");
        File.WriteAllText(System.IO.Path.Combine(content, "heroes", "warden.json"), "{ \"order\": 1 }\n");
        File.WriteAllText(System.IO.Path.Combine(content, "heroes", "ranger.json"), "{ \"order\": 2 }\n");
        // Without the execute bit the script could not be started by its path.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>
    /// No file means no run was started, which gives an empty array rather than an exception.
    /// </summary>
    public string[] Calls => File.Exists(System.IO.Path.Combine(Folder, "calls.txt")) ? File.ReadAllLines(System.IO.Path.Combine(Folder, "calls.txt")) : [];

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
