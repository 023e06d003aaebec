namespace Wavewarden.Content.Menu.Data;

/// <summary>One step of the upgrade ladder.</summary>
public sealed class LadderStep
{
    public string name = "";
    public int price;
    public StatAmounts amounts = new();
}
