/*
 * Checks that a sound bank runs a clip's factory on first request and then returns the same clip,
 * and that an unknown name yields null with one warning.
 */
namespace Wavewarden.Platform.Tests.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void The_bank_makes_each_clip_once_and_a_missing_name_is_a_warning()
    {
        var made = 0;
        var bank = new SoundBank().Add("beep", () =>
        {
            made++;
            return new AudioClip("beep", 8000, [0f]);
        });
        Assert.Same(bank.Get("beep"), bank.Get("beep"));
        Assert.Equal(1, made);

        // `Set` replaces even a clip already made, while `Add` refuses a taken name.
        bank.Set("beep", () => new AudioClip("beep2", 8000, [0f]));
        Assert.Equal("beep2", bank.Get("beep")!.Name);
        Assert.Throws<InvalidOperationException>(() => bank.Add("beep", () => null!));

        using var log = TestLog.Capture();
        Assert.Null(bank.Get("boop"));
        Assert.Contains("'boop'", log.Warnings.Single().Message);
    }
}
