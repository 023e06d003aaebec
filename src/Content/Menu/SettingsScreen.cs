using Wavewarden.Content.Audio;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The settings page as built: its manager, its switches, its links and the row list to add more to.</summary>
public sealed record SettingsScreen(SettingsManager Manager, MenuSwitches Switches, Button About, Button Support, SettingsRows Rows);
