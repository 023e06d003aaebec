using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The upgrade ladder's page as built.</summary>
public sealed record LadderScreen(CharacterLevelSaveSystem Saver, IReadOnlyList<LadderRow> Rows, Label Progress);
