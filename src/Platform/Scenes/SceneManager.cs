/*
 * Forwards static calls to the current engine's scene registry, looked up on each use, so nothing
 * is kept here when Engine.Current changes.
 */
namespace Wavewarden.Platform;

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    static SceneRegistry R => Engine.Current.Scenes;

    public static Scene ActiveScene => R.Active;
    public static void LoadScene(string name) => R.Load(name);
    public static void LoadScene(int buildIndex) => R.Load(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => R.LoadAsync(name);
    public static void ReloadActiveScene() => R.ReloadActive();
}
