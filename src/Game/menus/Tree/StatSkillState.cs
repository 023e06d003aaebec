namespace Wavewarden.Game.Menus.Tree;

/// <summary>A tree node's state: locked until a neighbour is bought, then buyable, then bought for good.</summary>
public enum StatSkillState
{
    Locked = 0,
    Unlocked = 1,
    Purchased = 2,
}
