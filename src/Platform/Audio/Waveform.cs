/*
 * Selects which branch of Synth.Oscillate produces a tone's raw samples.
 */
namespace Wavewarden.Platform;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }
