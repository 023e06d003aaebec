/*
 * Carries the parsed ladder steps, which UpgradeFiles.CheckLadder refuses when empty.
 */
namespace Wavewarden.Content.Menu.Data;

/// <summary>content/upgrades/ladder.json.</summary>
public sealed class LadderFile
{
    public string about = "";
    public List<LadderStep> steps = new();
}
