namespace Orvanel.Engine.Raylib;

/// <summary>What the desktop program asks of the window host.</summary>
public sealed record RaylibHostOptions(string dataFolder)
{
    public WindowMode windowMode { get; init; } = WindowMode.Remembered;

    /// <summary>Quit after this many frames (tests and measurements); null runs until closed.</summary>
    public int? frames { get; init; }

    /// <summary>Write the last drawn frame to this PNG before quitting.</summary>
    public string? screenshotPath { get; init; }

    /// <summary>Write the frame statistics (work per frame, interval, peak memory) to this file when the game stops.</summary>
    public string? statsPath { get; init; }

    /// <summary>Samples per pixel for the window (0, 2 or 4), <see cref="GpuRenderer.Automatic"/> to choose from the
    /// renderer, or null for the choice remembered from the last run.</summary>
    public int? antiAliasing { get; init; }

    /// <summary>The player's anti-aliasing choice as the game knows it when it closes (null when it does not),
    /// remembered for the window of the next start.</summary>
    public Func<int?>? antiAliasingChoice { get; init; }

    /// <summary>Play into a <see cref="VirtualAudioDevice"/> rather than the machine's sound device (measurements with sound on).</summary>
    public bool virtualAudio { get; init; }

    /// <summary>The content folder; the one beside the program when null.</summary>
    public string? contentRoot { get; init; }
}
