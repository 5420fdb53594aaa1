using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>Asks for a review when the home screen starts, when <see cref="ReviewRules"/> says so.</summary>
public sealed class ReviewPopup : Component
{
    public AskRatingDisplay? askRatingDisplay;

    /// <summary>Whether the home screen asked this time.</summary>
    public bool asked { get; private set; }

    protected override void Start()
    {
        var profile = SaveMaster.playerData;
        var reachable = Application.internetReachability != InternetReachability.NotReachable;
        if (!ReviewRules.ShouldAsk(profile.rateButtonClicked, reachable, SaveMaster.statistics.highestChapterUnlocked, profile.amountOfAppOpens)) return;
        asked = true;
        askRatingDisplay?.Open();
    }
}
