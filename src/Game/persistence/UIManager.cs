using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// The menu's way into a run: with a saved run it shows the resume prompt and waits for a choice;
/// otherwise it starts the chosen level afresh.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The resume prompt.</summary>
    public View? resumeView;
    /// <summary>Every hero a snapshot may name.</summary>
    public List<IHeroInfo> _characterInfoList = new();
    public FlowManager? flow;
    /// <summary>Raised as a level is started, for the scene's wiring (the battle music).</summary>
    public readonly GameEvent onLevelStarting = new();

    FlowManager? Flow => flow.IsAlive() ? flow : FlowManager.GetInstance();

    public void RequestLevelStart()
    {
        if (InGameSaver.IsSavePresent())
        {
            if (resumeView is not null)
            {
                Log.Info("A saved run is offered", this);
                resumeView.Show();
                return;
            }
            Log.Warning("No resume prompt: the saved run is discarded", this);
        }
        InGameSaver.ClearSave();
        StartLevel();
    }

    public void StartLevel()
    {
        onLevelStarting.Invoke();
        var manager = Flow;
        if (manager is null)
        {
            Log.Error("UIManager found no flow manager: the level cannot start", this);
            return;
        }
        manager.EnableLoadingScene();
    }

    /// <summary>Starting afresh: the saved run is dropped.</summary>
    public void CancelLoad()
    {
        InGameSaver.ClearSave();
        StartLevel();
    }

    /// <summary>Continues the saved run: its level and hero, then the loading scene.</summary>
    public void ResumeSavedRun()
    {
        // Read once: a snapshot damaged since the prompt showed is set aside and a fresh run starts.
        var info = InGameSaver.GetSaveData();
        if (info is not null)
        {
            SetSavedLevel(info);
            SetSavedCharacter(info);
        }
        StartLevel();
    }

    public void GetSavedLevel()
    {
        if (InGameSaver.GetSaveData() is { } info) SetSavedLevel(info);
    }

    public void GetSavedCharacter()
    {
        if (InGameSaver.GetSaveData() is { } info) SetSavedCharacter(info);
    }

    void SetSavedLevel(InGameSaveInfo info)
    {
        var manager = Flow;
        if (manager is null || string.IsNullOrEmpty(info.levelName)) return;
        manager.sceneToLoad = info.levelName;
    }

    /// <summary>The last hero in the list with the saved identifier; none matching leaves the choice as it is.</summary>
    void SetSavedCharacter(InGameSaveInfo info)
    {
        var manager = Flow;
        if (manager is null) return;
        foreach (var hero in _characterInfoList)
            if (hero.Identifier == info.characterInfoIdentifier) manager.playerInfo = hero;
    }
}
