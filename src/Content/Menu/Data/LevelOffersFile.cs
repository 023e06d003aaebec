/*
 * Carries the parsed level offers; UpgradeFiles.CheckLevels requires the first unlocked.
 */
namespace Wavewarden.Content.Menu.Data;

/// <summary>content/upgrades/levels.json.</summary>
public sealed class LevelOffersFile
{
    public string about = "";
    public List<LevelOffer> levels = new();
}
