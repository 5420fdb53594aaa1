using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Scenes;

/// <summary>
/// The buttons along the bottom of the home screen. Each entry names its label key and builds its
/// window once under the home canvas; the button opens it.
/// </summary>
public static class HomeMenu
{
    /// <summary>A home screen button: its text key and the code that builds its window and returns how to open it.</summary>
    public sealed record Entry(string labelKey, Func<Canvas, Action> build);

    // One line per feature, in the order the buttons appear.
    public static readonly Entry[] entries =
    [
        new("id_achievements", canvas => AchievementsWindow.Create(canvas).Open),
    ];
}
