using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>
/// The persistent keeper of the tree: the bought node ids (JSON under "KEY_PLAYER_UPGRADE") and
/// the totals asset the bought nodes add up in. Each menu load clears the totals (even when this
/// is a newcomer that then leaves), and the nodes of that menu add their shares back.
/// </summary>
public sealed class StatSkillManager : Component
{
    const string PlayerPrefKey = "KEY_PLAYER_UPGRADE";

    /// <summary>Where a stored list that cannot be read is kept, so the next purchase cannot erase what may be rescued.</summary>
    public const string DamagedKey = PlayerPrefKey + ".damaged";

    static readonly EngineField<StatSkillManager?> Registered = new();

    [NonCloned] public StatSkillData statSkillData = new();
    public CharacterStatAsset? characterStatTempHolder;
    /// <summary>Kept from the tree's first design; the logic does not use it.</summary>
    [NonCloned] public Dictionary<int, StatSkillManager> StatSkillManagersDict = new();

    public static StatSkillManager? statSkillManagerInstance => Registered.Value.IsAlive() ? Registered.Value : null;

    public static StatSkillManager? GetInstance()
    {
        if (statSkillManagerInstance is null && Engine.HasCurrent) Registered.Value = Entity.FindObjectOfType<StatSkillManager>();
        return statSkillManagerInstance;
    }

    protected override void OnEnable()
    {
        statSkillData = new StatSkillData();
        characterStatTempHolder?.ClearAll();
        var current = statSkillManagerInstance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            Entity.Destroy(this);
            return;
        }
        Registered.Value = this;
        Entity.DontDestroyOnLoad(Entity);
    }

    public void LoadData()
    {
        var text = Prefs.GetString(PlayerPrefKey, "");
        if (string.IsNullOrEmpty(text))
        {
            statSkillData = new StatSkillData();
            return;
        }
        if (Json.TryFromJson<StatSkillData>(text, out var data, out var error) && data is not null)
        {
            statSkillData = data;
            Log.Info("upgrade Data:" + text, this);
            return;
        }
        // A damaged value reads as nothing bought. Every node reloads the list: the copy and the warning are made once.
        statSkillData = new StatSkillData();
        if (Prefs.GetString(DamagedKey, "") == text) return;
        Prefs.SetString(DamagedKey, text);
        Log.Warning($"The bought tree nodes under '{PlayerPrefKey}' could not be read ({error}); the text is kept under '{DamagedKey}'", this);
    }

    public void SaveData() => Prefs.SetString(PlayerPrefKey, Json.ToJson(statSkillData));

    public void LoadStateBasedOnData(StatSkillHandler statSkillHandlerInstant, List<int>? statSkillUnlocked = null)
    {
        ArgumentNullException.ThrowIfNull(statSkillHandlerInstant);
        foreach (var id in statSkillData.statSkillPurchasedID)
            if (id == statSkillHandlerInstant.myID) statSkillHandlerInstant.statSkillState = StatSkillState.Purchased;
    }

    public void LoadCharacterStatData(CharacterStat characterStat)
    {
        if (characterStatTempHolder is null) return;
        CharacterStatSum.Add(characterStatTempHolder.characterStat, characterStat);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Value, this)) Registered.Value = null;
    }

}
