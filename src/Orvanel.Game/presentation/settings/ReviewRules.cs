namespace Orvanel.Game.Presentation.Settings;

/// <summary>When the home screen asks the player to rate the game.</summary>
public static class ReviewRules
{
    /// <summary>
    /// Never once the player has rated (or the review was asked through the platform) and never without
    /// the internet; otherwise once a chapter has been finished, or on every third start after the third.
    /// </summary>
    public static bool ShouldAsk(bool rateButtonClicked, bool internetReachable, int highestChapterUnlocked, int amountOfAppOpens) =>
        !rateButtonClicked && internetReachable && (highestChapterUnlocked > 0 || (amountOfAppOpens > 3 && amountOfAppOpens % 3 == 0));
}
