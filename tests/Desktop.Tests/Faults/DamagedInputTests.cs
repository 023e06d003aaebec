/*
 * Feeds the game broken saves in two ways: damaged snapshot text placed in the preferences, and
 * damaged bytes in the store file that a host opens at start. Both tests first let the autoplay
 * bot make a sound save, then derive each input from it with a fixed seed, so the same save gives
 * the same inputs and a larger count only adds more at the end. The loop runs on a worker task
 * raced against a time limit, which turns a hang into a failure.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Platform;
using Xunit.Abstractions;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>
/// Saved runs and store files damaged by a seeded generator: the game reads each, then plays the
/// menu and the level over it, and never throws or hangs. WAVEWARDEN_FAULT_INPUTS=N runs N of each.
/// </summary>
public sealed class DamagedInputTests(ITestOutputHelper output)
{
    const int ShortInputs = 40;
    /// <summary>Far more than the inputs take (about 70 ms each on a busy machine); only a hang comes near it.</summary>
    static TimeSpan Patience => TimeSpan.FromSeconds(Math.Max(120, Inputs * 0.5));

    /// <summary>
    /// A missing, unreadable, zero or negative setting falls back to 40. The time limit follows the
    /// count: 40 inputs get the minimum of 120 seconds, 1000 get 500.
    /// </summary>
    static int Inputs => int.TryParse(Environment.GetEnvironmentVariable("WAVEWARDEN_FAULT_INPUTS"), out var n) && n > 0 ? n : ShortInputs;

    /// <summary>
    /// Names starting with "pos." point into the nested pos object; the others sit at the top level
    /// of the snapshot.
    /// </summary>
    static readonly string[] Members =
        ["characterInfoIdentifier", "pos.x", "pos.y", "pos.z", "xp", "health", "coin", "waveCount", "time", "skillIds", "skillLevel", "totalKills", "levelName", "heroLevel"];

    /// <summary>
    /// Each entry is JSON text, not a plain string. Among them are numbers too large for a float
    /// (1e39) or an int (4294967295), wrong types, scene names, a 5000-character string and control
    /// characters.
    /// </summary>
    static readonly string[] Values =
    [
        "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e39", "-1e39", "3.4e38", "-1", "0", "2147483647", "-2147483648", "4294967295",
        "1e300", "\"\"", "null", "[]", "{}", "true", "\"LoadingScene\"", "\"MainMenuScene\"", "\"Nowhere\"", "[2147483647]",
        "[\"x\",\"y\",\"z\"]", "[-5]", "9", "12.5", "-0.5", "\"" + new string('a', 5000) + "\"", "\"\\u001b[2J\\n\"",
    ];

    /// <summary>A snapshot a real run wrote at a wave start.</summary>
    internal static string RealSnapshot(HeadlessHost host)
    {
        // The caller must have enabled AutoplaySettings, since the bot has to leave the menu and
        // reach wave 2 by itself, within 240 seconds of game time.
        host.LoadScene(MainMenuScene.SceneName);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == ArenaLevel.SceneName && RunStatus.Wave >= 2 && InGameSaver.IsSavePresent(), 240f));
        return Prefs.GetString(InGameSaver._saveKey);
    }

    static string Damage(string sound, Random random)
    {
        // Cases 0, 1 and 2 come up one time in six each. The default takes the other half, so half
        // of the inputs remain valid JSON with wrong contents.
        switch (random.Next(6))
        {
            case 0:
                // The upper bound is exclusive, so the cut text can be empty but never complete.
                return sound[..random.Next(sound.Length)];
            case 1:
                var bytes = Encoding.UTF8.GetBytes(sound);
                for (var i = random.Next(1, 6); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                // Overwritten bytes may no longer be valid UTF-8; decoding puts replacement
                // characters there instead of throwing.
                return Encoding.UTF8.GetString(bytes);
            case 2:
                // Nesting 100000 levels deep would exhaust the stack of a reader that recursed
                // without a limit, and .NET cannot catch a stack overflow.
                return new string('[', 100000) + sound;
            default:
                var node = JsonNode.Parse(sound)!.AsObject();
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    var member = Members[random.Next(Members.Length)];
                    // Parsed anew for each use, because a JsonNode can belong to only one parent.
                    // The text null becomes a C# null, which the indexer stores as a JSON null.
                    var value = JsonNode.Parse(Values[random.Next(Values.Length)]);
                    if (member.StartsWith("pos.", StringComparison.Ordinal)) ((JsonObject)node["pos"]!)[member[4..]] = value;
                    else node[member] = value;
                }
                return node.ToJsonString();
        }
    }

    [Fact]
    public async Task Damaged_saved_runs_never_crash_or_hang_the_menu_or_the_level()
    {
        var count = Inputs;
        // The game steps synchronously, so a hang on the test's own thread would never reach the
        // time limit below.
        var run = Task.Run(() =>
        {
            using var host = new HeadlessHost(seed: 4, installers: ContentInstallers.All);
            host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
            var sound = RealSnapshot(host);
            var random = new Random(23);
            var offered = 0;
            for (var i = 0; i < count; i++)
            {
                var damaged = Damage(sound, random);
                Prefs.SetString(InGameSaver._saveKey, damaged);
                // Cleared so that a key left by the previous input cannot affect this one.
                Prefs.DeleteKey(InGameSaver.DamagedKey);
                var shown = InGameSaver.IsSavePresent();
                if (shown) offered++;
                // Through the menu's PLAY (the bot takes "new run") and straight into the level over it.
                if (i % 4 == 0)
                {
                    host.LoadScene(MainMenuScene.SceneName);
                    host.StepSeconds(1.5f);
                    // Every fourth input passes through the menu first, 10 of 40. The bot's new
                    // run may have replaced the save there, so the damaged text is put back before
                    // the level loads.
                    Prefs.SetString(InGameSaver._saveKey, damaged);
                }
                // As the loading screen does: a level-up choice left open in the last run paused the game.
                Game.Run.GamePauseSystem.UnpauseGame();
                host.LoadScene(ArenaLevel.SceneName);
                host.StepSeconds(2.6f);
                var hero = GameItemsReferencer.GetInstance()?.player;
                Assert.NotNull(hero);
                var health = hero!.GetComponent<Health>()!.currentHealth;
                var position = hero.Transform.Position;
                // NaN or infinity from the save must not reach the hero; either would spread
                // through later movement and damage sums.
                Assert.True(float.IsFinite(health) && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z),
                    $"input {i}: hero at {position} with {health} hit points from {damaged[..Math.Min(200, damaged.Length)]}");
                Assert.True(RunStatus.Wave >= 1, $"input {i}: no wave is running");
                // The summary a host writes at exit reads the run and must stay valid JSON.
                using var _ = JsonDocument.Parse(new RunReport().ToJson());
            }
            return offered;
        });
        // WhenAny also returns a task that failed, so the assertion below catches only the time
        // limit. An exception from the loop comes out at the await in the line that prints the
        // totals.
        var finished = await Task.WhenAny(run, Task.Delay(Patience));
        Assert.True(finished == run, "a damaged saved run hung the game");
        output.WriteLine($"damaged saved runs: {count}, still offered after the checks: {await run}, failures: 0");
    }

    [Fact]
    public async Task Damaged_store_files_never_crash_or_hang_the_start()
    {
        var count = Inputs;
        var sound = Path.Combine(Path.GetTempPath(), "wavewarden-sound-" + Guid.NewGuid().ToString("N"));
        var run = Task.Run(() =>
        {
            // The block ends before the file is read, so the host is disposed and no longer using
            // the store.
            using (var host = new HeadlessHost(seed: 5, dataFolder: sound, installers: ContentInstallers.All))
            {
                host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
                RealSnapshot(host);
            }
            var original = File.ReadAllBytes(Path.Combine(sound, PreferencesStore.DefaultFileName));
            var random = new Random(29);
            var recovered = 0;
            for (var i = 0; i < count; i++)
            {
                // A new folder for each input, so files left by one start cannot help or harm the
                // next.
                var folder = Path.Combine(Path.GetTempPath(), "wavewarden-damaged-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(folder);
                try
                {
                    File.WriteAllBytes(Path.Combine(folder, PreferencesStore.DefaultFileName), DamageFile(original, random));
                    using (TestLog.Capture())
                    using (var host = new HeadlessHost(seed: 5, dataFolder: folder, installers: ContentInstallers.All))
                    {
                        var store = host.Engine.RequireService<PreferencesStore>();
                        // Only counted for the printed line, not asserted, since some damage may
                        // not call for recovery.
                        if (store.Recovery is not null) recovered++;
                        // Opening without an exception is not enough: the store must also take a
                        // new value and give it back.
                        store.SetInt("probe", i);
                        Assert.Equal(i, store.GetInt("probe"));
                        host.LoadScene(MainMenuScene.SceneName);
                        host.StepFrames(30);
                    }
                }
                finally
                {
                    Directory.Delete(folder, true);
                }
            }
            return recovered;
        });
        var finished = await Task.WhenAny(run, Task.Delay(Patience));
        Assert.True(finished == run, "a damaged store hung the start");
        output.WriteLine($"damaged stores: {count}, recovered from damage: {await run}, failures: 0");
        Directory.Delete(sound, true);
    }

    static byte[] DamageFile(byte[] original, Random random)
    {
        // Works on a copy, because every later input starts from the same original bytes.
        var bytes = (byte[])original.Clone();
        switch (random.Next(5))
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (var i = random.Next(1, 20); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                // Hits one byte at offsets 16 to 99, so the file must be at least 100 bytes long.
                bytes[random.Next(16, 100)] = (byte)random.Next(256);
                return bytes;
            case 3:
                // Zeroes one aligned block of 4096 bytes. A file of 10000 bytes offers blocks 0
                // and 1, so its last 1808 bytes are not picked; a file shorter than 4096 is
                // cleared completely, with Min keeping the range inside the array.
                var page = random.Next(Math.Max(1, bytes.Length / 4096)) * 4096;
                Array.Clear(bytes, page, Math.Min(4096, bytes.Length - page));
                return bytes;
            default:
                var noise = new byte[random.Next(1, 8192)];
                random.NextBytes(noise);
                // Half the time the 1 to 8191 random bytes follow the intact file; otherwise they
                // replace it.
                return random.Next(2) == 0 ? [.. bytes, .. noise] : noise;
        }
    }
}
