using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board.Events;

// The timed sequences of the window: which part opens when, the description typed out, the outcome page.
public sealed partial class EventPopup
{
    public float delayAfterBackground = 0.6f, delayAfterEventTitle = 0.6f, delayAfterImage = 0.6f, delayAfterDescription = 0.2f;
    public float delayBetweenButtons = 0.2f, clickedButtonDisappearDelay = 0.2f, delayAfterEventTitleResult = 0.2f, delayAfterResultText = 0.2f;
    public float characterAppearTime = 0.05f;

    /// <summary>Raised once when the description has been typed out and the first choice opens.</summary>
    public Action? EventDescriptionShown;

    private bool _typing, _skipTyping;

    /// <summary>True while no sequence runs: the window waits for the player.</summary>
    public bool isIdle { get; private set; } = true;

    /// <summary>Starts a sequence; the window counts as busy from this moment, not from its first frame.</summary>
    private void Run(IEnumerator sequence)
    {
        isIdle = false;
        StartCoroutine(sequence);
    }

    private IEnumerator IE_StartPage(int choices)
    {
        isIdle = false;
        yield return new WaitForSeconds(delayAfterBackground);
        OpenPart(eventTitle);
        yield return new WaitForSeconds(delayAfterEventTitle);
        OpenPart(picture);
        yield return new WaitForSeconds(delayAfterImage);
        OpenPart(descriptionText);
        yield return IE_Type();
        for (int i = 0; i < MaxChoices && i < choices; i++)
        {
            if (i > 0) yield return new WaitForSeconds(delayBetweenButtons);
            OpenPart(choiceButtons[i]);
            if (i == 0) RaiseOnce(ref EventDescriptionShown);
        }
        isIdle = true;
    }

    private IEnumerator IE_SinglePage()
    {
        isIdle = false;
        yield return new WaitForSeconds(delayAfterBackground);
        OpenPart(eventTitle);
        yield return new WaitForSeconds(delayAfterEventTitle);
        OpenPart(picture);
        yield return new WaitForSeconds(delayAfterImage);
        OpenPart(descriptionText);
        yield return IE_Type();
        yield return new WaitForSeconds(delayAfterDescription);
        yield return IE_ResultAndButton();
        ActivateEventResults(-1);
        isIdle = true;
    }

    private IEnumerator IE_Resolve()
    {
        isIdle = false;
        var choice = selectedChoiceButtonData!;
        if (!choice.ignorePercentage) ClosePart(eventTitle);
        ClosePart(descriptionText);
        for (int i = 0; i < MaxChoices; i++)
            if (i + 1 != selectedChoiceButtonNr) ClosePart(choiceButtons[i]);
        yield return new WaitForSeconds(clickedButtonDisappearDelay);
        if (selectedChoiceButtonNr >= 1) ClosePart(choiceButtons[selectedChoiceButtonNr - 1]);
        yield return new WaitForSeconds(0.25f);
        foreach (var button in choiceButtons) SetActive(button, false);

        bool success = GetSuccessOrFailure(choice);
        lastRollSucceeded = success;
        SetResultTitleAndDescription(success);
        SetActive(resultText, true);
        SetActive(isEncounter ? fightButton : confirmButton, true);
        if (resultText is not null) resultText.transform.localScale = System.Numerics.Vector3.Zero;
        (isEncounter ? fightButton : confirmButton)!.transform.localScale = System.Numerics.Vector3.Zero;

        OpenPart(descriptionText);
        yield return new WaitForSeconds(delayAfterDescription);
        if (!choice.ignorePercentage)
        {
            OpenPart(eventTitle);
            yield return new WaitForSeconds(delayAfterEventTitleResult);
        }
        yield return IE_Type();
        yield return new WaitForSeconds(delayAfterDescription);
        yield return IE_ResultAndButton();
        ActivateEventResults(selectedChoiceButtonNr);
        isIdle = true;
    }

    private IEnumerator IE_ResultAndButton()
    {
        OpenPart(resultText);
        if (!string.IsNullOrWhiteSpace(resultText?.text)) yield return new WaitForSeconds(delayAfterResultText);
        OpenPart(isEncounter ? fightButton : confirmButton);
    }

    /// <summary>The window closes (it leaves the stack at once); when its closing has played, a camp's campfire
    /// button works again and <see cref="EventFinished"/> is raised. The window's own object is off by then, so
    /// this follows the closing rather than a timed sequence of its own.</summary>
    private void CloseEvent()
    {
        isIdle = false;
        Close();
    }

    protected override void OnClosed()
    {
        if (currentTileEvent?.kind == TileEventKind.Camp && campfireButton is not null) campfireButton.interactable = true;
        isIdle = true;
        RaiseOnce(ref EventFinished);
    }

    /// <summary>The description, one character per <see cref="characterAppearTime"/>; a tap shows the rest at once.</summary>
    private IEnumerator IE_Type()
    {
        if (descriptionText is null) yield break;
        int total = VisibleLength(descriptionText.text);
        _typing = true;
        _skipTyping = false;
        float shown = 0f;
        while (shown < total && !_skipTyping)
        {
            shown += Time.deltaTime / Math.Max(characterAppearTime, 1e-4f);
            descriptionText.maxVisibleCharacters = Math.Min(total, (int)shown);
            yield return null;
        }
        descriptionText.maxVisibleCharacters = -1;
        _typing = false;
    }

    /// <summary>The travel view takes the screen: the window's page closes but the window stays on the stack.</summary>
    private void HideForTravel()
    {
        awaitingInput = true;
        animator?.Close();
    }

    private static void OpenPart(Component? part)
    {
        if (part is null) return;
        part.gameObject.SetActive(true);
        if (part.GetComponent<WindowAnimator>() is { } a) a.Replay();
        else part.transform.localScale = System.Numerics.Vector3.One;
    }

    private static void ClosePart(Component? part)
    {
        if (part?.GetComponent<WindowAnimator>() is { } a)
        {
            a.deactivateOnClose = false;
            a.Close();
        }
    }
}
