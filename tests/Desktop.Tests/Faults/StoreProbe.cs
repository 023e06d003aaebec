using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>What a data folder holds as the next launch would find it: wallet, saved run and level record.</summary>
sealed record StoreProbe(int Wallet, string? Snapshot, string? LevelRecord, bool Damaged)
{
    public const string WalletKey = "KEY_CURRENCY_coin";
    public const string SnapshotKey = "InGameSaveKey";
    public const string ArenaRecordKey = "KEY_LEVELINFO_ArenaLevel";

    public bool LevelCompleted => LevelRecord?.Contains("\"isCompleted\":true", StringComparison.Ordinal) == true;

    /// <summary>Reads a copy of the store file, so the game's own store is never touched.</summary>
    public static StoreProbe OfCopy(string storeFile)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavewarden-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(storeFile, Path.Combine(folder, PreferencesStore.DefaultFileName));
            return Of(folder);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public static StoreProbe Of(string dataFolder)
    {
        using var store = PreferencesStore.Open(dataFolder);
        return new StoreProbe(store.GetInt(WalletKey), store.HasKey(SnapshotKey) ? store.GetString(SnapshotKey) : null,
            store.HasKey(ArenaRecordKey) ? store.GetString(ArenaRecordKey) : null, store.Recovery is not null);
    }

    /// <summary>
    /// Null when no coin is lost or paid twice: a run is either unpaid with its snapshot kept, or
    /// paid (exactly <paramref name="walletBefore"/> plus its coins) with the snapshot gone. A state
    /// with neither, once the run is over, has lost the run's coins.
    /// </summary>
    public string? Fault(int walletBefore, bool runOver)
    {
        var paid = Wallet != walletBefore;
        if (paid && Snapshot is not null) return $"paid ({walletBefore} -> {Wallet}) and the snapshot kept: the next launch pays again";
        if (!paid && Snapshot is null && runOver) return $"the run is over, unpaid (wallet {Wallet}) and its snapshot gone: its coins are lost";
        return null;
    }
}
