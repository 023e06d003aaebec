using Wavewarden.Content.Audio;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The settings page as built: its manager, its switches, its links, its groups and the sound group's row list to add more to.</summary>
public sealed record SettingsScreen(SettingsManager Manager, MenuSwitches Switches, Button About, Button Support, SettingsRows Rows)
{
    public required SettingsGroups Groups { get; init; }
    public required Button Reset { get; init; }
}
