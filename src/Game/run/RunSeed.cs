using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>
/// Every run starts its random source afresh from a seed of its own, so the seed its end view shows
/// plays the same arena again when typed on the level screen. The first run takes the game's start
/// seed (`--seed`); later ones draw theirs, short enough to type; a typed seed goes first, once.
/// </summary>
public static class RunSeed
{
    /// <summary>Seeds drawn for later runs: at most six digits, easy to share.</summary>
    public const int Largest = 999_999;

    sealed class State
    {
        public int? Typed;
        public bool Started;
    }

    static readonly EngineLocal<State> S = new(() => new State());

    /// <summary>The seed the next run starts from, when the player typed one; null for the usual one.</summary>
    public static int? Typed
    {
        get => S.Value.Typed;
        set => S.Value.Typed = value;
    }

    /// <summary>Seeds the random source for a run that is starting, and returns its seed.</summary>
    public static int Begin()
    {
        var state = S.Value;
        var seed = state.Typed ?? (state.Started ? Rng.Range(1, Largest + 1) : Engine.Current.Options.Seed);
        state.Typed = null;
        state.Started = true;
        Rng.Seed(seed);
        return seed;
    }
}
