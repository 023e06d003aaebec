namespace Wavewarden.Content.Menu.Data;

/// <summary>What the hero screen shows and sells of one hero.</summary>
public sealed class HeroOffer
{
    public string identifier = "";
    public string name = "";
    public string description = "";
    public string gun = "";
    public string color = "#FFFFFF";
    public bool unlockedByDefault;
    public bool available = true;
    public int price;
    public List<HeroLevelStep> levels = new();
}
