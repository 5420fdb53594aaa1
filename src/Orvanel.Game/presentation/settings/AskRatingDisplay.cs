using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Settings;

/// <summary>
/// The request to rate the game: a short question over the darkened home screen. "Rate" opens the
/// game's store page in the browser (through the link opener, which takes only web addresses) and
/// ends the requests; "Not now" closes it, and so does the back key, before anything else.
/// </summary>
public sealed class AskRatingDisplay : BlockingWindow
{
    public Button? rateButton;
    public Button? laterButton;

    public static AskRatingDisplay Create(Canvas canvas)
    {
        var w = Create<AskRatingDisplay>(canvas, "AskRatingDisplay", new Vector2(860f, 560f), titleKey: "id_rate_title",
            stack: WindowStack.HomePage);
        var p = w.panel!.transform;
        var body = WindowStyle.Body(p, "Text", "id_rate_text");
        w.rateButton = WindowStyle.PrimaryButton(p, "RateButton", "id_rate_button", w.Rate);
        w.laterButton = WindowStyle.SecondaryButton(p, "LaterButton", "id_rate_later", w.EscapeButtonPressed);
        w.column!.Add(body).Buttons(w.laterButton, w.rateButton);
        return w;
    }

    /// <summary>Opens the store page; once it opened the game stops asking.</summary>
    public void Rate()
    {
        if (!isOpen) return;
        if (LinkLibrary.Open(LinkLibrary.Store)) SaveMaster.playerData.SetRateButtonClicked();
        Close();
    }
}
