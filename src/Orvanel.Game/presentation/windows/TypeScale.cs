namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// The text sizes of every window, in reference units (the 1080 x 1920 canvas). Nothing is drawn
/// under <see cref="minimum"/>: texts that do not fit shrink down to it and then wrap at word
/// boundaries. French is drawn at 0.9 of these, as its translation asks.
/// </summary>
public static class TypeScale
{
    /// <summary>The smallest size any text may shrink to.</summary>
    public const float minimum = 40f;

    /// <summary>Hints, captions, small figures.</summary>
    public const float caption = 40f;

    /// <summary>Running text: descriptions and explanations.</summary>
    public const float body = 44f;

    /// <summary>A figure or a line that must stand out from the body (a distance, a price).</summary>
    public const float emphasis = 50f;

    /// <summary>Button and tab labels.</summary>
    public const float button = 48f;

    /// <summary>A heading inside a window (a row's name).</summary>
    public const float heading = 56f;

    /// <summary>A window's title.</summary>
    public const float title = 68f;

    /// <summary>Large figures (a die face, a level).</summary>
    public const float display = 96f;

    /// <summary>The height of normal buttons.</summary>
    public const float buttonHeight = 124f;

    /// <summary>The smallest side of anything that can be tapped.</summary>
    public const float minimumTap = 96f;

    /// <summary>Space between the pieces of a window, and inside its edge.</summary>
    public const float gap = 28f;
    public const float padding = 48f;
}
