namespace Wavewarden.Platform;

/// <summary>Where the values of a store that opened over a damaged file came from.</summary>
public enum StoreRecoveryKind
{
    /// <summary>The damaged file still read whole: nothing was lost.</summary>
    Repaired,
    /// <summary>The newest backup that reads: what changed since it was taken is lost.</summary>
    RestoredFromBackup,
    /// <summary>Nothing read: the store starts empty, the damaged file kept aside for rescue.</summary>
    StartedFresh,
}
