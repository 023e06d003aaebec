/*
 * Checks that Label.SetNumber puts off formatting until the text is read, by logging each call to
 * the format function and comparing that log after reads and overwrites.
 */
namespace Wavewarden.Platform.Tests.UiTests;

public sealed class LabelNumberTests : UiFixture
{
    [Fact]
    public void A_number_is_written_only_when_read_and_the_last_write_wins()
    {
        var label = UI.Create<Label>("Number", UI.CreateCanvas("Hud"));
        var formatted = new List<float>();
        string Format(float value)
        {
            formatted.Add(value);
            // The invariant culture keeps the expected strings the same on machines with other
            // regional settings.
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Func<float, string> format = Format;

        label.SetNumber(12f, format);
        label.SetNumber(8f, format);
        Assert.Empty(formatted);
        Assert.Equal("8", label.DisplayText);
        // The second read reuses the written text, so the log below holds a single 8 and the 12
        // was dropped unformatted.
        Assert.Equal("8", label.Text);
        Assert.Equal([8f], formatted);

        label.SetNumber(3f, format);
        // Setting the text discards the waiting 3, which is why it is missing from the final log.
        label.Text = "Ready";
        Assert.Equal("Ready", label.Text);
        label.Text = "Ready";
        label.SetNumber(5f, format);
        // Reads Runs first, so a waiting number must be written for that property too; any other
        // run count gives an empty string and fails.
        Assert.Equal("5", label.Runs.Count == 1 ? label.DisplayText : "");
        Assert.Equal([8f, 5f], formatted);
    }
}
