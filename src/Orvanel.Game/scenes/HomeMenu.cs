using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Talents;

namespace Orvanel.Game.Scenes;

/// <summary>
/// The buttons along the bottom of the home screen. Each entry names its label key and builds its
/// page under the home canvas the first time its button is pressed (what the home screen needs of a
/// page before that, such as a dot on its button, is its prepare step); the button opens the page through the menu system
/// (which shows it, plays its WindowAnimator if it has one, and closes it on the back key), so a
/// page refreshes its contents in OnEnable and needs no back-key handling of its own.
/// </summary>
public static class HomeMenu
{
    /// <summary>A home screen button: its text key and the code that builds its page (inactive).</summary>
    public sealed record Entry(string labelKey, Func<Canvas, GameObject> buildPage, Board.QuickMenuType? quickMenuType = null,
        Action<Canvas>? prepare = null);

    // One line per feature, in the order the buttons appear.
    public static readonly Entry[] entries =
    [
        new("id_achievements", canvas => AchievementsWindow.Create(canvas).gameObject, Board.QuickMenuType.Achievements,
            AchievementsWindow.PrepareHome),
        new("id_appearance", canvas => Combat.Looks.AppearanceWindow.Create(canvas).gameObject, Board.QuickMenuType.CharacterPreview),
        new("id_talents", canvas => TalentManager.Create(canvas).gameObject, Board.QuickMenuType.Talents),
    ];
}
