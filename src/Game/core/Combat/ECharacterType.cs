/*
 * Sorts stat sheets by character; CharacterStatHolder.ChangeStat derives health from physique for
 * every value but Player.
 */
namespace Wavewarden.Game.Core.Combat;

public enum ECharacterType
{
    Player = 0,
    Minion1 = 1,
    Minion2 = 2,
    Minion3 = 3,
    Savage1 = 4,
    Savage2 = 5,
    Savage3 = 6,
    Soldier1 = 7,
    Soldier2 = 8,
    Soldier3 = 9,
}
