using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>The base of the ladder's two button components: both read the stored upgrade level.</summary>
public abstract class CharacterUpgradeButtonSystem : Component
{
    public static int CurrentLevel() => Prefs.GetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, 0);
}
