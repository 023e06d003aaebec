namespace Wavewarden.Game.Core.Buffs;

/// <summary>The kind names buffs report; a non-stackable buff replaces a running one of the same kind.</summary>
public static class BuffType
{
    public const string BUFF_FIRE = "BUFF_FIRE";
    public const string BUFF_FREEZE = "BUFF_FREEZE";
    public const string BUFF_SLOW = "BUFF_SLOW";
}
