using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>
/// The one persistent carrier of the menu's choices into a run: the hero, the scene the loading
/// scene loads next, and the chosen level's key and name. The first one created becomes the
/// instance and survives scene loads; a later one (the menu reached again, a level that holds one
/// for being opened directly) stays an ordinary member of its scene and changes nothing.
/// </summary>
public sealed class FlowManager : Component, IHeroFlow
{
    public const string MainMenuScene = "MainMenuScene";
    public const string LoadingSceneName = "LoadingScene";
    public const string TutorialScene = "RuinsLevelTutorial";

    static readonly EngineField<FlowManager?> Registered = new();

    public IHeroInfo? playerInfo;
    public string sceneToLoad = "";
    /// <summary>Key of the chosen level's saved records.</summary>
    public string currentLevelIdentifier = "";
    public string currentLevelName = "";

    /// <summary>The persistent instance; null before the first one is created or once it is gone.</summary>
    public static FlowManager? instance => Registered.Value.IsAlive() ? Registered.Value : null;

    public static FlowManager? GetInstance() => instance;

    public IHeroInfo? PlayerInfo => playerInfo;

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this)) return;
        Registered.Value = this;
        Entity.DontDestroyOnLoad(Entity);
        HeroFlow.Instance = this;
    }

    public void SetPlayerObject(IHeroInfo? player) => playerInfo = player;

    public void EnableLoadingScene() => SceneManager.LoadScene(LoadingSceneName);

    public void GoToMainMenu()
    {
        sceneToLoad = MainMenuScene;
        SceneManager.LoadScene(LoadingSceneName);
    }

    public void GoToTutorial()
    {
        sceneToLoad = TutorialScene;
        SceneManager.LoadScene(LoadingSceneName);
    }

    public void LoadSelectedScene() => SceneManager.LoadSceneAsync(sceneToLoad);

    public void LoadParticularScene(string sceneName) => SceneManager.LoadSceneAsync(sceneName);

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Registered.Value, this)) return;
        Registered.Value = null;
        if (ReferenceEquals(HeroFlow.Instance, this)) HeroFlow.Instance = null;
    }
}
