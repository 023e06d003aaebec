namespace Wavewarden.Content.Menu.Data;

/// <summary>What the level screen shows and sells of one level.</summary>
public sealed class LevelOffer
{
    public string identifier = "";
    public string name = "";
    public string description = "";
    public string color = "#FFFFFF";
    public string scene = "";
    public bool unlockedByDefault;
    public bool available = true;
    public int price;
}
