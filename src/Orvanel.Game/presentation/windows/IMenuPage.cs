namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A home page that opens and closes itself (its own animation, its own refresh). The menu system
/// calls these instead of switching the page's object on and off.
/// </summary>
public interface IMenuPage
{
    void OpenPage();
    void ClosePage();
}
