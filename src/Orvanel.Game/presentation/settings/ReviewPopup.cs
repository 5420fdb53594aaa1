using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>Asks for a review when the home screen starts, when <see cref="ReviewRules"/> says so.</summary>
public sealed class ReviewPopup : Component
{
    public Canvas? canvas;

    private AskRatingDisplay? _askRatingDisplay;

    /// <summary>The rating window, built the first time it is needed.</summary>
    public AskRatingDisplay askRatingDisplay => _askRatingDisplay ??= AskRatingDisplay.Create(canvas!);

    /// <summary>Whether the home screen asked this time.</summary>
    public bool asked { get; private set; }

    protected override void Start()
    {
        var profile = SaveMaster.playerData;
        // The network is looked at only when everything else says ask: the look costs a few milliseconds.
        if (!ReviewRules.ShouldAsk(profile.rateButtonClicked, true, SaveMaster.statistics.highestChapterUnlocked, profile.amountOfAppOpens)) return;
        if (Application.internetReachability == InternetReachability.NotReachable) return;
        asked = true;
        askRatingDisplay.Open();
    }
}
