using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>
/// The persistent keeper of the ladder: the totals of every bought upgrade, in one JSON file in
/// the data folder (replaced atomically on every purchase), and the upgrade level in the store.
/// A missing or damaged file reads as no upgrades, with a log line; a damaged one is kept aside.
/// </summary>
public sealed class CharacterLevelSaveSystem : Component
{
    static readonly EngineField<CharacterLevelSaveSystem?> Registered = new();

    /// <summary>Computed at start from the data folder and <see cref="upgradeFileName"/>.</summary>
    public string upgradeFilePath = "";
    public string upgradeFileName = "characterUpgrades";
    [NonCloned] public int characterLevel;
    [NonCloned] public CharacterStat characterStatUpgradeHandler = new();

    public static CharacterLevelSaveSystem? characterLevelSaveSystemInstance => Registered.Value.IsAlive() ? Registered.Value : null;

    protected override void OnEnable()
    {
        var current = characterLevelSaveSystemInstance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            Entity.Destroy(Entity);
            return;
        }
        Registered.Value = this;
        Entity.DontDestroyOnLoad(Entity);
        characterStatUpgradeHandler = new CharacterStat();
        upgradeFilePath = Files.Combine(Files.DataFolder, upgradeFileName + ".json");
        Log.Info("File Created in :" + upgradeFilePath, this);
        var launches = Prefs.LaunchCount;
        // An install older than the ladder has neither a level nor a file: it starts at the ladder's
        // foot like a first launch, or every step would stay locked.
        if (launches == "1" || !Prefs.HasKey(ConstantValues.CONST_CHARACTERUPGRADELEVEL))
        {
            SaveCharactersStat();
            Prefs.SetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, 1);
        }
        characterStatUpgradeHandler = Files.ReadJson<CharacterStat>(upgradeFilePath) ?? new CharacterStat();
        Log.Info("File loaded from :" + upgradeFilePath, this);
        Log.Info(launches, this);
        Log.Info("File Initialized!!", this);
    }

    protected override void Start() => characterLevel = Prefs.GetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, 0);

    /// <summary>Replaces the file with the totals; false (with the error logged) when it could not be written.</summary>
    public bool SaveCharactersStat()
    {
        if (!Files.WriteJson(upgradeFilePath, characterStatUpgradeHandler)) return false;
        Log.Info("File Saved at :" + upgradeFilePath, this);
        return true;
    }

    public void SaveCharacterLevel() => Prefs.SetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, characterLevel);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Value, this)) Registered.Value = null;
    }

}
