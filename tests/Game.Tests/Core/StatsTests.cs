/*
 * Checks Stats, a raw float with a chain of modifiers on top. SetStat, ChangeStat and ResetStat
 * alter the raw value that GetTrueStat returns, while GetStat runs the chain over it and leaves it
 * as it was. Negative numbers become zero by default, both when the raw value is stored and at the
 * end of the chain. Raw changes and chain changes are reported by separate events, which the tests
 * collect in lists to check their order and number. No engine is needed, so nothing here steps
 * frames.
 */
using Wavewarden.Game.Core.Combat;

namespace Wavewarden.Game.Tests.Core;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public class StatsTests
{
    /// <summary>
    /// Wraps a lambda so that a test can state its arithmetic in place. The first argument is the
    /// raw value, the second the result of the chain so far.
    /// </summary>
    sealed class Modifier(Func<float, float, float> apply) : IStatModifier
    {
        public float GetValue(float baseValue, float currentValue) => apply(baseValue, currentValue);
    }

    static readonly Modifier Halve = new((_, current) => current * 0.5f);
    static readonly Modifier MinusTen = new((_, current) => current - 10f);

    [Theory]
    [InlineData(true, -5f, 0f)]
    [InlineData(false, -5f, -5f)]
    [InlineData(true, 7f, 7f)]
    public void SetStat_clips_negative_values_only_when_asked(bool clip, float value, float stored)
    {
        var stats = new Stats(3f, clip);
        var changes = new List<(float, float)>();
        stats.OnStatsChanged += (a, b) => changes.Add((a, b));

        stats.SetStat(value);

        Assert.Equal(stored, stats.GetTrueStat());
        // The event carries the old value and the one really stored: setting -5 with clipping
        // reports (3, 0), not (3, -5).
        Assert.Equal([(3f, stored)], changes);
    }

    [Fact]
    public void ChangeStat_adds_and_clips_and_the_silent_form_fires_nothing()
    {
        var stats = new Stats(4f);
        var changes = new List<(float, float)>();
        stats.OnStatsChanged += (a, b) => changes.Add((a, b));

        stats.ChangeStat(3f);
        // 7 - 20 = -13 is clipped to 0 and reported as 0. The silent change then starts from that
        // 0, not from -13, and so ends at 2.5.
        stats.ChangeStat(-20f);
        stats.ChangeStatWithoutEventFire(2.5f);

        Assert.Equal(2.5f, stats.GetTrueStat());
        Assert.Equal([(4f, 7f), (7f, 0f)], changes);
    }

    [Fact]
    public void Chain_runs_in_order_front_insertions_first_and_clips_only_the_result()
    {
        var stats = new Stats(4f);
        stats.AddModifier(MinusTen, true);          // 4 - 10 = -6 (not clipped in between)
        stats.AddModifier(new Modifier((_, c) => c * -2f), true); // -6 * -2 = 12
        Assert.Equal(12f, stats.GetStat());

        // In front: (4 * 0.5 - 10) * -2 = 16, not (4 - 10) * -2 * 0.5 = 6.
        stats.AddModifier(Halve, false);
        Assert.Equal(16f, stats.GetStat());
        Assert.Equal(4f, stats.GetTrueStat());
    }

    [Fact]
    public void Modifiers_see_the_raw_value_as_base()
    {
        var stats = new Stats(10f);
        stats.AddModifier(Halve, true);
        // The base stays 10 along the whole chain: 10 * 0.5 = 5, then 5 - 0.2 * 10 = 3. If the
        // running value were passed as base, the result would be 4. The comparison is rounded
        // because 0.2 has no exact float form.
        stats.AddModifier(new Modifier((b, c) => c - 0.2f * b), true);
        Assert.Equal(3f, stats.GetStat(), 5);
    }

    [Fact]
    public void Negative_result_is_zero_when_clipping_and_kept_otherwise()
    {
        var clipped = new Stats(5f);
        var unclipped = new Stats(5f, clipToZero: false);
        clipped.AddModifier(MinusTen, true);
        unclipped.AddModifier(MinusTen, true);
        Assert.Equal(0f, clipped.GetStat());
        // The chain gives 5 - 10 = -5 in both cases; only the clipToZero flag decides whether that
        // is returned or turned into 0.
        Assert.Equal(-5f, unclipped.GetStat());
    }

    [Fact]
    public void Duplicates_apply_twice_and_one_removal_leaves_one_copy()
    {
        var stats = new Stats(8f);
        stats.AddModifier(Halve, true);
        stats.AddModifier(Halve, true);
        Assert.Equal(2f, stats.GetStat());
        // Two copies give 8 * 0.5 * 0.5 = 2. Removal takes out a single entry, so one halving
        // remains and the result is 4.
        stats.RemoveModifier(Halve);
        Assert.Equal(4f, stats.GetStat());
    }

    [Fact]
    public void Modifier_events_fire_for_every_add_and_remove_but_never_for_null_and_raw_events_stay_quiet()
    {
        var stats = new Stats(1f);
        var seen = new List<string>();
        stats.OnModifierAdded += m => seen.Add("added");
        stats.OnModifierRemoved += m => seen.Add("removed");
        stats.OnStatsChanged += (_, _) => seen.Add("raw");

        stats.AddModifier(null, true);
        stats.RemoveModifier(null);
        stats.AddModifier(Halve, true);
        stats.RemoveModifier(MinusTen); // not in the chain: still reported
        stats.RemoveModifier(Halve);

        Assert.Equal(["added", "removed", "removed"], seen);
        Assert.Empty(stats.Modifiers);
    }

    [Fact]
    public void ResetStat_goes_back_to_the_base_which_nothing_captures_so_zero()
    {
        var stats = new Stats(9f);
        var changes = new List<(float, float)>();
        stats.OnStatsChanged += (a, b) => changes.Add((a, b));
        // The value passed to the constructor is not remembered as a base, so the reset goes to 0
        // and not to 9, and it fires the change event like a normal set.
        stats.ResetStat();
        Assert.Equal(0f, stats.GetTrueStat());
        Assert.Equal([(9f, 0f)], changes);
    }

    [Fact]
    public void GetStat_allocates_nothing()
    {
        var stats = new Stats(12f);
        stats.AddModifier(Halve, false);
        stats.AddModifier(MinusTen, true);
        stats.AddModifier(new Modifier((b, c) => c + b), true);
        var sum = 0f;
        // A warm-up, so that one-time allocations on the first calls fall outside the measured
        // loop.
        for (var i = 0; i < 1000; i++) sum += stats.GetStat();

        // The counter covers the current thread only, so allocations made on other threads do not
        // enter the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200_000; i++) sum += stats.GetStat();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the calls in the loops from being dropped as having no effect.
        Assert.True(sum != 0f);
    }
}
