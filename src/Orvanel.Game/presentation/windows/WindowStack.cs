namespace Orvanel.Game.Presentation.Windows;

/// <summary>Which stack a window joins while it is open.</summary>
public enum WindowStack
{
    /// <summary>The board's <see cref="InputDisabler"/>: the board is locked and the back key comes to the window.</summary>
    Board,

    /// <summary>A page of the home screen's <see cref="MenuSystem"/>, which opens it, closes it and gives it the back key.</summary>
    HomePage,

    /// <summary>Neither: whoever opens the window also routes the back key to it (the quit question).</summary>
    None,
}
