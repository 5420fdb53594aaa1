namespace Orvanel.Engine;

/// <summary>The app as the game sees it: frame rate, focus, quitting.</summary>
public static class Application
{
    private static int s_targetFrameRate = -1;

    /// <summary>Frames per second to aim for; -1 is the platform's default.</summary>
    public static int targetFrameRate
    {
        get => s_targetFrameRate;
        set
        {
            s_targetFrameRate = value;
            EngineRuntime.current?.platform.SetTargetFrameRate(value);
        }
    }

    public static bool isFocused => EngineRuntime.current?.platform.isFocused ?? true;

    /// <summary>The per-user folder of the save file, preferences and log.</summary>
    public static string persistentDataPath => DataFolder.Path;

    public static InternetReachability internetReachability => Connectivity.Reachability;

    /// <summary>Opens an http or https address in the player's browser; anything else is refused.</summary>
    public static bool OpenURL(string url) => WebLinks.Open(url);

    /// <summary>Ends the app after this frame; components hear OnApplicationPause(true) and OnApplicationQuit first.</summary>
    public static void Quit() => EngineRuntime.current?.RequestQuit();
}
