using System.Numerics;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>A hero's data asset: who it is, what it costs, its level table and the template a level spawns.</summary>
[SharedAsset]
public sealed class CharacterInfo : IHeroInfo
{
    /// <summary>Designer number; not read by the game.</summary>
    public int playerID;
    public string identifier = "";
    public Sprite? characterImage;
    /// <summary>The portrait's colour where no picture is drawn: the hero's own colour.</summary>
    public Color portraitColor = Color.White;
    public string characterName = "";
    public string characterDescription = "";
    /// <summary>A line naming the hero's gun, shown with its stats.</summary>
    public string gunDescription = "";
    public bool isCharacterUnlockedByDefault;
    public bool isCharacterAvailable = true;
    public int characterPrice;
    public Entity? characterTemplate;
    public CharacterLevelInformations levelInfo = new();
    public Entity? characterPreviewMesh;
    public Quaternion characterSpawnPointRotation = Quaternion.Identity;
    public Vector3 characterSize = Vector3.One;
    public Vector3 characterPosition;

    public string Identifier => identifier;

    public Entity? CharacterTemplate => characterTemplate;
}
