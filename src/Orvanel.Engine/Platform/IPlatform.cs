namespace Orvanel.Engine;

/// <summary>The window and its events, as a host offers them to the engine.</summary>
public interface IPlatform
{
    /// <summary>Window size in pixels.</summary>
    int screenWidth { get; }
    int screenHeight { get; }

    bool isFocused { get; }
    bool isMinimized { get; }

    /// <summary>The player asked to close the window.</summary>
    bool closeRequested { get; }

    /// <summary>Feeds the pointer, keys and text since the last frame.</summary>
    void PollEvents(InputState input);

    /// <summary>Frames per second to aim for; zero or less leaves the platform's default.</summary>
    void SetTargetFrameRate(int framesPerSecond);

    bool fullScreen { get; set; }
}
