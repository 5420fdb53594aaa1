/*
 * Forwards each call to the scene registry of the current runtime, which is looked up anew every
 * time, so no scene state is kept here.
 */
namespace Orvanel.Engine;

/// <summary>The scenes of the running engine, as the game reads them.</summary>
public static class SceneManager
{
    private static SceneRegistry registry => EngineRuntime.RequireCurrent().sceneManager;

    public static Scene GetActiveScene() => registry.activeScene;
    public static int sceneCountInBuildSettings => registry.sceneCount;
    public static string? GetScenePathByBuildIndex(int buildIndex) => registry.GetScenePathByBuildIndex(buildIndex);
    public static void LoadScene(string name) => registry.Load(name);
    public static void LoadScene(int buildIndex) => registry.Load(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => registry.LoadAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => registry.LoadAsync(buildIndex);

    /// <summary>
    /// Handlers are stored on the registry that is current when they are added, so removing one
    /// works only while that same registry is current.
    /// </summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => registry.sceneLoaded += value;
        remove => registry.sceneLoaded -= value;
    }
}
