using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The settings page's groups and the buttons that pick them; one group is shown at a time.</summary>
public sealed class SettingsGroups(IReadOnlyList<RectTransform> groups, IReadOnlyList<Button> buttons)
{
    public IReadOnlyList<RectTransform> Groups { get; } = groups;
    public IReadOnlyList<Button> Buttons { get; } = buttons;
    public int Shown { get; private set; }

    public void Show(int index)
    {
        Shown = index;
        for (var i = 0; i < Groups.Count; i++)
        {
            Groups[i].Entity.SetActive(i == index);
            if (Buttons[i].TargetGraphic is { } look) look.Color = i == index ? MenuLook.TabActive : MenuLook.TabIdle;
        }
    }
}
