using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>Something on screen whose colour the language choosers set (a button's image).</summary>
public interface IColoredImage
{
    Color color { get; set; }
}

/// <summary>A window that opens by scaling up from nothing and closes the same way back.</summary>
public interface IAnimatedWindow
{
    /// <summary>Seconds an opening or closing takes.</summary>
    float duration { get; }

    void Open();

    /// <summary>Plays the closing animation, then calls <paramref name="done"/>.</summary>
    void Close(Action done);

    /// <summary>Switches the window off at once.</summary>
    void Hide();
}

/// <summary>The screen dimmer behind a window.</summary>
public interface IScreenDimmer
{
    void Darken(float seconds);
    void Brighten(float seconds);
}
