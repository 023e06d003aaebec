/*
 * Carries the parsed hero offers, which UpgradeFiles.CheckHeroes refuses when empty.
 */
namespace Wavewarden.Content.Menu.Data;

/// <summary>content/upgrades/heroes.json.</summary>
public sealed class HeroOffersFile
{
    public string about = "";
    public List<HeroOffer> heroes = new();
}
