/*
 * Checks that placeholders such as {move} in a hint text are replaced by the names of the bound
 * keys. The theory calls KeyHints.Format directly, while the other test steps frames and reads
 * what a KeyHintLabel has written into its label. That test is one sequence, so its later texts
 * still contain the rebinds made earlier.
 */
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class KeyHintTests : GameTest
{
    [Theory]
    [InlineData("Drag or press {move} to move", "Drag or press W A S D to move")]
    [InlineData("Press {pause} to pause, {back} to go back", "Press Esc to pause, Bksp to go back")]
    [InlineData("{confirm}", "Enter")]
    // Not a key's name: left for the content check to report, never swallowed.
    [InlineData("Press {jump}", "Press {jump}")]
    public void A_hint_names_the_default_keys(string template, string shown) => Assert.Equal(shown, KeyHints.Format(template));

    [Fact]
    public void A_hint_label_follows_a_rebind_and_a_gamepad_coming_and_going()
    {
        var label = UI.Create<Label>("Hint", UI.CreateCanvas("HUD").Transform);
        label.Entity.AddComponent<KeyHintLabel>(k => (k.label, k.template) = (label, "Press {pause} to resume, {move} to move"));
        Scenario.Step();
        Assert.Equal("Press Esc to resume, W A S D to move", label.Text);

        InputBindings.Current.Bind(InputAction.Pause, Key.P);
        // Only one of the four directions is rebound, so {move} has to be put together from
        // separate bindings: W A S D becomes Up A S D.
        InputBindings.Current.Bind(InputAction.MoveUp, Key.Up);
        Scenario.Step();
        Assert.Equal("Press P to resume, Up A S D to move", label.Text);

        Scenario.Gamepad.Connect();
        Scenario.Step();
        Assert.Equal("Press P / Start to resume, Up A S D to move", label.Text);
        Scenario.Gamepad.Disconnect();
        Scenario.Step();
        Assert.Equal("Press P to resume, Up A S D to move", label.Text);
    }
}
