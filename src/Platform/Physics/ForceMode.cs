/*
 * The modes count up from 0, so default(ForceMode) is Force.
 */
namespace Wavewarden.Platform;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
