using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>One step of the ladder page: its state, its price and amounts, and its buy control.</summary>
public sealed record LadderRow(UpgradeSkillButton State, UpgradeButton Upgrade, Button Buy);
