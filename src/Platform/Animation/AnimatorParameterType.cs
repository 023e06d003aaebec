/*
 * Kinds of animator parameter; all carry their values as floats, and AddParameter rounds Int
 * defaults.
 */
namespace Wavewarden.Platform;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
