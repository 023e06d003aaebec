/*
 * Describes the heroes folder, which must hold at least one hero, and breaks ties in Order by
 * ordinal Id so the listing does not depend on culture.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>content/heroes/: one hero a file, listed by their order.</summary>
public sealed class HeroKind : ContentKind<HeroData>
{
    public override string Folder => "heroes";
    public override string Noun => "hero";
    public override bool AtLeastOne => true;

    protected override IEnumerable<HeroData> Order(IEnumerable<HeroData> items) =>
        items.OrderBy(h => h.Order).ThenBy(h => h.Id, StringComparer.Ordinal);
}
