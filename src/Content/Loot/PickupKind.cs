using Wavewarden.Content.Data;

namespace Wavewarden.Content.Loot;

/// <summary>content/pickups/: the coin, the potion and the gem.</summary>
public sealed class PickupKind : ContentKind<PickupData>
{
    public override string Folder => "pickups";
    public override string Noun => "pickup";
    public override IReadOnlyList<string> RequiredIds => [LootTemplates.CoinId, LootTemplates.PotionId, LootTemplates.GemId];
}
