using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Seams;

/// <summary>A hero's data asset, as a level needs it: its key and the template played.</summary>
[SharedAsset]
public interface IHeroInfo
{
    /// <summary>Stable key of the hero (saved records, in-run save).</summary>
    string Identifier { get; }

    /// <summary>The playable hero spawned in a level.</summary>
    Entity? CharacterTemplate { get; }
}
