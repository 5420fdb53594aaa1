/*
 * Builds the event popup's controls and fills them for a tile event and its outcome. Create lays
 * the parts out in one column and wires the buttons; FillStartPage then switches on the parts the
 * event needs and leaves them at scale zero with no description characters visible, so the page
 * stays unseen until both are raised. Button labels and availability come from ChoiceRules by way
 * of ChoiceLabel, which reads the shared fields currentTileEvent, chapter, run and the wishcoin
 * state, so those must be set before a refill. SetResultTitleAndDescription reuses the title and
 * description for the outcome.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Events;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Events;

// The window's pieces and what they show: the start page, the choice buttons with their suffixes, the outcome page.
public sealed partial class EventPopup
{
    /// <summary>
    /// Raising this also needs another click handler in Create, which indexes its handler array up
    /// to this count.
    /// </summary>
    public const int MaxChoices = 3;

    public Text? eventTitle;
    public Image? picture;
    public Image? pictureIcon;
    public Text? descriptionText;
    /// <summary>
    /// Slot i holds choice number i + 1: event data and selectedChoiceButtonNr count from 1, this
    /// array from 0.
    /// </summary>
    public readonly Button?[] choiceButtons = new Button?[MaxChoices];
    public Text? resultText;
    public Button? confirmButton;
    public Button? fightButton;

    /// <summary>The window on the board's canvas, hidden: parchment, its title, picture, description, three choices,
    /// the outcome lines and the confirm and fight buttons, each part with its own opening.</summary>
    public static EventPopup Create(Canvas canvas)
    {
        var w = Create<EventPopup>(canvas, "EventPopup", new Vector2(960f, 700f), parchment: true, closeIcon: false);
        var p = w.panel!.transform;
        w.eventTitle = WindowStyle.Title(p, "", onParchment: true);
        w.picture = UI.CreateImage("Picture", p, GamePalette.untinted);
        w.picture.cornerRadius = 28f;
        w.picture.borderWidth = 4f;
        w.picture.borderColor = GamePalette.parchmentEdge;
        w.picture.rectTransform.sizeDelta = new Vector2(560f, 300f);
        w.pictureIcon = UI.CreateImage("Icon", w.picture.transform, GamePalette.untinted);
        w.pictureIcon.raycastTarget = false;
        w.pictureIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 210f), WindowStyle.centre);
        w.descriptionText = WindowStyle.Body(p, "Description", "", onParchment: true);
        w.resultText = WindowStyle.Body(p, "Result", "", onParchment: true);
        w.resultText.color = GamePalette.inkBrown;
        // Parts stack in the order they are added here, so moving an Add call moves the part on
        // screen.
        w.column!.Add(w.eventTitle, maxHeight: 2.4f * TypeScale.title)
            .Add(w.picture.rectTransform, 300f, 560f)
            .Add(w.descriptionText)
            .Add(w.resultText);
        // The order must match the slots: handler i is wired to choice i + 1.
        Action[] clicks = [w.Option1ButtonClicked, w.Option2ButtonClicked, w.Option3ButtonClicked];
        for (int i = 0; i < MaxChoices; i++)
        {
            var button = WindowStyle.SecondaryButton(p, "Choice" + (i + 1), "", clicks[i], 860f, onParchment: true);
            button.gameObject.AddComponent<WindowAnimator>().duration = 0.2f;
            w.choiceButtons[i] = button;
            // Full width: a choice's text and its costs and chance read on one line where they can.
            w.column.Add(button.gameObject.Rect(), TypeScale.buttonHeight, 860f, gapBefore: 18f);
        }
        w.confirmButton = WindowStyle.PrimaryButton(p, "Confirm", "id_confirm", w.ConfirmButtonClicked, 520f);
        w.fightButton = WindowStyle.PrimaryButton(p, "Fight", "id_fight", w.FightButtonClicked, 520f);
        w.column.Buttons(w.confirmButton).Buttons(w.fightButton);
        foreach (var part in new[] { w.eventTitle.gameObject, w.picture.gameObject, w.descriptionText.gameObject, w.resultText.gameObject, w.confirmButton.gameObject, w.fightButton.gameObject })
            part.AddComponent<WindowAnimator>().duration = 0.25f;
        return w;
    }

    /// <summary>Puts the event's texts, picture and choices in place, every part still closed.</summary>
    private void FillStartPage(TileEvent e)
    {
        SetActive(eventTitle, true);
        eventTitle?.Localize(e.eventTitle);
        SetActive(picture, true);
        if (picture is not null) picture.sprite = EventPictures.Background(e.eventSprite);
        if (pictureIcon is not null)
        {
            pictureIcon.sprite = EventPictures.Icon(e.eventSprite);
            // Without an icon sprite the image is turned off, leaving just the background picture.
            pictureIcon.enabled = pictureIcon.sprite is not null;
        }
        SetActive(descriptionText, true);
        if (descriptionText is not null)
        {
            descriptionText.Localize(e.eventDescription);
            descriptionText.maxVisibleCharacters = 0;
        }
        SetActive(resultText, false);
        SetActive(confirmButton, false);
        SetActive(fightButton, false);
        // A single page shows no choices at all; otherwise those beyond the third are dropped, so
        // five authored choices give three buttons.
        int shown = e.isSinglePageEvent ? 0 : Math.Min(MaxChoices, e.choiceButtonData.Count);
        for (int i = 0; i < MaxChoices; i++) SetActive(choiceButtons[i], i < shown);
        // Reads currentTileEvent rather than e, so the caller must have set that field to the same
        // event already.
        SetChoiceButtonsInteractable();
        if (e.isSinglePageEvent)
        {
            SetActive(resultText, true);
            // A single page gets exactly one way on: fight for a guaranteed encounter, confirm for
            // anything else.
            SetActive(e.isGuaranteedEncounter ? fightButton : confirmButton, true);
        }
        // Covers inactive parts too, so one that is switched on later, such as the result text,
        // also starts closed.
        foreach (var part in Parts()) part.transform.localScale = Vector3.Zero;
    }

    /// <summary>Rebuilds the choice buttons' texts and availability, unless a wishcoin choice is under way.</summary>
    public void SetChoiceButtonsInteractable()
    {
        if (currentTileEvent is not { } e) return;
        // Once the coin is confirmed a rebuild would overwrite the labels and could enable buttons
        // again; before that, rebuilding is still allowed.
        if (wishcoinDisplay is { confirmButtonClicked: true }) return;
        for (int i = 0; i < MaxChoices; i++)
        {
            // A slot without a choice keeps its old text, which is harmless on the start page
            // because FillStartPage has hidden it.
            if (choiceButtons[i] is not { } button || e.GetChoiceButtonData(i + 1) is not { } choice) continue;
            var label = ChoiceLabel(choice);
            WindowStyle.ButtonLabel(button).text = ChoiceRules.Text(choice, label);
            bool usable = label.affordable;
            // A camp's first choice also depends on the bonfires: it stays disabled when the run
            // has them disabled or no manager is present, however affordable it is.
            if (e.kind == TileEventKind.Camp && i == 0) usable &= !run.bonfiresDisabled && bonfireManager is not null;
            button.interactable = usable;
        }
    }

    /// <summary>The chosen button shows the chance the selected wishcoin gives.</summary>
    public void SetModifiedOptionText()
    {
        // Only the text changes; whether the button can be pressed is left as it was.
        if (selectedChoiceButtonData is not { } choice || selectedChoiceButtonNr < 1 || choiceButtons[selectedChoiceButtonNr - 1] is not { } button) return;
        WindowStyle.ButtonLabel(button).text = ChoiceRules.Text(choice, ChoiceLabel(choice));
    }

    /// <summary>
    /// Label of a choice under the current coin state. Multiplier 1 and bonus 0 stand for no coin
    /// and show the plain chance. While waiting for coins, a chance of 40 with multiplier 1.5 and
    /// bonus 5 shows as 65%.
    /// </summary>
    private ChoiceRules.ChoiceLabel ChoiceLabel(ChoiceButtonData choice)
    {
        float m = _waitingForCoins && wishcoinDisplay is { } coins ? coins.selectedMultiplier : 1f;
        float b = _waitingForCoins && wishcoinDisplay is { } c ? c.selectedBonus : 0f;
        return ChoiceRules.Evaluate(currentTileEvent!, choice, chapter, run, InventoryManager.current, m, b);
    }

    /// <summary>
    /// Sets the buttons alike without looking at costs, so passing true also enables unaffordable
    /// choices; SetChoiceButtonsInteractable restores the state per choice.
    /// </summary>
    private void SetButtonsInteractable(bool state)
    {
        foreach (var button in choiceButtons)
            if (button is not null) button.interactable = state;
    }

    /// <summary>The outcome page: success or failure as the title (for a rolled choice) and the outcome's text.</summary>
    private void SetResultTitleAndDescription(bool success)
    {
        if (selectedChoiceButtonData is not { } choice) return;
        // An unrolled choice has no success or failure to announce, so the event's own title
        // stays.
        if (!choice.ignorePercentage) eventTitle?.Localize(success ? successID : failureID);
        // An unrolled choice takes its success text even if success is false.
        descriptionText?.Localize(success || choice.ignorePercentage ? choice.successText : choice.failureText);
        // Hides the new text again, since the start page may have left its characters visible.
        if (descriptionText is not null) descriptionText.maxVisibleCharacters = 0;
        SetResultText(success);
    }

    /// <summary>
    /// The parts that open separately, active or not. The icon is left out because it is a child of
    /// the picture and scales with it.
    /// </summary>
    private IEnumerable<GameObject> Parts()
    {
        foreach (var part in new Component?[] { eventTitle, picture, descriptionText, resultText, confirmButton, fightButton })
            if (part is not null) yield return part.gameObject;
        foreach (var button in choiceButtons)
            if (button is not null) yield return button.gameObject;
    }

    /// <summary>
    /// A part that was never created is skipped silently.
    /// </summary>
    private static void SetActive(Component? part, bool state) => part?.gameObject.SetActive(state);

    /// <summary>The characters a text shows, without its colour tags.</summary>
    private static int VisibleLength(string text) => Regex.Replace(text, "<[^>]*>", "").Length;
}
