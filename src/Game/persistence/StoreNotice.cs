using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// Tells the player, on the menu, what the game did about its saved progress: restored from a
/// backup (and from when), started afresh, or not being saved at all. Without anything to tell,
/// its entity stays hidden. Checked every frame, so a save that starts failing while the menu is
/// up is told at once.
/// </summary>
public sealed class StoreNotice : Component
{
    public Label? text;
    /// <summary>The panel shown with the text. Not this component's own entity: switched off, it would stop checking.</summary>
    public Entity? panel;
    /// <summary>"{0}" is the backup's time.</summary>
    public string restoredText = "Your saved progress was damaged and has been restored from the backup of {0}.";
    public string freshText = "Your saved progress was damaged and could not be restored: a new one has started. The damaged file is kept in the data folder.";
    public string notSavedText = "Progress cannot be saved right now, so this session will be lost. wavewarden.log in the data folder says why.";

    [NonCloned] string? _shown;
    [NonCloned] bool _told;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var message = Message(Prefs.Store);
        if (_told && message == _shown) return;
        _told = true;
        _shown = message;
        if (text is not null) text.Text = message ?? "";
        panel?.SetActive(message is not null);
    }

    /// <summary>What to tell about <paramref name="store"/>; null when there is nothing to tell.</summary>
    public string? Message(PreferencesStore store)
    {
        if (store.SavesFailing) return notSavedText;
        return store.Recovery switch
        {
            { Kind: StoreRecoveryKind.RestoredFromBackup, BackupTakenUtc: { } taken } =>
                string.Format(CultureInfo.InvariantCulture, restoredText, taken.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)),
            { Kind: StoreRecoveryKind.StartedFresh } => freshText,
            _ => null,
        };
    }
}
