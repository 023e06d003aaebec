/*
 * Names the attack-cycle steps that AEnemyPattern switches on, in running order.
 */
namespace Wavewarden.Game.Enemies.Abstract;

public enum EEnemyState
{
    Idle = 0,
    PreparingToAttack = 1,
    Attacking = 2,
    AttackComplete = 3,
}
