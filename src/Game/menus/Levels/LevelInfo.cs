using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Levels;

/// <summary>A level's data asset: its key, what the level screen shows of it, its price and its scene.</summary>
[SharedAsset]
public sealed class LevelInfo
{
    public string identifier = "";
    public Sprite? levelImage;
    /// <summary>The picture's colour where no art is drawn: the level's own ground.</summary>
    public Color levelColor = Color.White;
    public string levelName = "";
    public string levelDescription = "";
    public bool isLevelUnlockedByDefault;
    public bool isLevelAvailable = true;
    public int levelPrice;
    public string levelSceneName = "";
    /// <summary>Designer preview object; not used by the game's code.</summary>
    public Entity? levelPreview;
}
