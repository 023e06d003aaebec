namespace Wavewarden.Platform;

/// <summary>What the store did when it opened over a damaged file, for the player to be told.</summary>
/// <param name="DamagedFileKeptAs">Where the damaged file was moved.</param>
/// <param name="BackupTakenUtc">When the restored backup was taken; null unless restored from one.</param>
public sealed record StoreRecovery(StoreRecoveryKind Kind, string DamagedFileKeptAs, DateTime? BackupTakenUtc);
