/*
 * Names the three axes a direction setting can choose from.
 */
namespace Wavewarden.Game.Enemies.Boss;

public enum EDirection
{
    Forward = 0,
    Right = 1,
    Up = 2,
}
