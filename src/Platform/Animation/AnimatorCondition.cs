/*
 * Describes one test of a named parameter against a threshold, compared as Mode says.
 */
namespace Wavewarden.Platform;

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
