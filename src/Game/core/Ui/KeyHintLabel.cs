using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// Keeps a label's hint naming the keys bound now (see <see cref="KeyHints"/>): rewritten when it
/// shows, after a rebind and when a gamepad comes or goes.
/// </summary>
public sealed class KeyHintLabel : Component
{
    public Label? label;
    public string template = "";

    [NonCloned] int _bindingsVersion = -1;
    [NonCloned] bool _pad;

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (label is null) return;
        var version = InputBindings.Current.Version;
        var pad = Input.State.GamepadConnected;
        if (!force && version == _bindingsVersion && pad == _pad) return;
        (_bindingsVersion, _pad) = (version, pad);
        label.Text = KeyHints.Format(template);
    }
}
