using Orvanel.Engine;

namespace Orvanel.Desktop;

/// <summary>
/// A placeholder first scene until the game registers its own: the night-blue sky and the name.
/// Replace <see cref="Register"/> with the game's scene registration.
/// </summary>
internal static class StandInHome
{
    public const string SceneName = "Home";

    /// <summary>Registers the scenes and returns the name of the first.</summary>
    public static string Register(EngineRuntime runtime)
    {
        runtime.sceneManager.Register(SceneName, _ =>
        {
            RenderSettings.Reset();
            new GameObject("Title").AddComponent<StandInTitle>();
        });
        return SceneName;
    }
}
