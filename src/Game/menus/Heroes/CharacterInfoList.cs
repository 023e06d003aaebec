using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>Every hero of the game, in display order.</summary>
[SharedAsset]
public sealed class CharacterInfoList
{
    public List<CharacterInfo> CharacterInfos = new();

    /// <summary>The hero with this key, or null.</summary>
    public CharacterInfo? Find(string identifier) => CharacterInfos.FirstOrDefault(c => c.identifier == identifier);
}
