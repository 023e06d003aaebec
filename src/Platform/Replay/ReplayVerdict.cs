/*
 * Compares the recorded and replayed runs and words the outcome for a reader. Of gathers two
 * independent findings: the earliest second at which the digest lists part, and the final-state
 * fields whose values differ. The run counts as reproduced when both come back empty, so a
 * difference in the final state alone still fails it.
 */
using System.Text;

namespace Wavewarden.Platform;

/// <summary>Whether a replay reproduced its recording, and if not where the two runs parted.</summary>
public sealed record ReplayVerdict(bool Reproduced, int? DivergedAtSecond, string Message)
{
    public static ReplayVerdict Of(Replay recorded, IReadOnlyList<ReplayDigest> replayed, IReadOnlyList<KeyValuePair<string, string>> final)
    {
        var differences = FinalDifferences(recorded.Final, final);
        var second = FirstDivergence(recorded.Digests, replayed);
        if (second is null && differences.Length == 0)
            return new ReplayVerdict(true, null, $"the replay reproduced the recorded run: {recorded.Digests.Count} seconds, the same final state");
        var message = new StringBuilder("the replay diverged from the recording");
        if (second is { } at)
        {
            // No recorded digest carries a second that just the replay reached, so frame stays 0
            // and the message gives no frame number.
            var frame = recorded.Digests.FirstOrDefault(d => d.Second == at).Frame;
            message.Append($" at second {at}").Append(frame > 0 ? $" (frame {frame})" : " (past the recording's end)");
        }
        else message.Append(" at its end");
        message.Append(differences.Length > 0 ? "; final state: " + string.Join(", ", differences) : "; the final state is the same");
        return new ReplayVerdict(false, second, message.ToString());
    }

    /// <summary>The first second whose digest is missing from one run or differs between them.</summary>
    static int? FirstDivergence(IReadOnlyList<ReplayDigest> recorded, IReadOnlyList<ReplayDigest> replayed)
    {
        // Lists equal over their shared length can still differ in length: with recorded seconds
        // 0, 1, 2 and replayed 0, 1, shared is 2 and recorded[2] gives second 2.
        var shared = Math.Min(recorded.Count, replayed.Count);
        for (var i = 0; i < shared; i++)
            if (recorded[i] != replayed[i]) return Math.Min(recorded[i].Second, replayed[i].Second);
        if (recorded.Count > shared) return recorded[shared].Second;
        return replayed.Count > shared ? replayed[shared].Second : null;
    }

    static string[] FinalDifferences(IReadOnlyList<KeyValuePair<string, string>> recorded, IReadOnlyList<KeyValuePair<string, string>> replayed)
    {
        var differences = new List<string>();
        foreach (var (name, value) in recorded)
        {
            // An absent name yields a default pair with a null Value, reported as "missing".
            var again = replayed.FirstOrDefault(f => f.Key == name).Value ?? "missing";
            if (again != value) differences.Add($"{name} recorded {value}, replayed {again}");
        }
        return [.. differences];
    }
}
