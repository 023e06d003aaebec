using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>How a binding reads on the settings page: the key, then the gamepad button, in capitals as the page's values are.</summary>
public static class BindingNames
{
    public static string Of(InputAction action)
    {
        var bindings = InputBindings.Current;
        return (KeyNames.Of(bindings.KeyFor(action)) + " / " + KeyNames.Of(bindings.ButtonFor(action))).ToUpperInvariant();
    }
}
