/*
 * Presents a chapter's introduction as a timed sequence run by coroutines. ShowIntroduction fills
 * in the picture and text, resets the flags and starts IE_Show, which types the text and then
 * enables the confirm button. ConfirmButtonClicked records the introduction as shown and starts
 * IE_Fade, which closes the window at the end. While the text is typed, a tap or the back key only
 * sets _skip, which the typing loop reads; typingDone marks the point from which confirming is
 * accepted.
 */
using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Events;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The introduction of a new adventure: the boss's picture opens, the text naming the chapter and its boss
/// is typed out (a tap shows the rest), and the confirm button fades the window away. Shown once per adventure.
/// </summary>
public sealed class IntroDisplayManager : BlockingWindow
{
    /// <summary>
    /// Seconds per character in unscaled time: at 0.05, twenty characters appear each second.
    /// </summary>
    public float characterAppearTime = 0.05f;
    /// <summary>
    /// Alpha lost per unscaled second, so 1 fades the window out in about one second. It must be
    /// above zero, or the loop in IE_Fade would not end.
    /// </summary>
    public float alphaDecreaseAmount = 1f;

    public Image? picture;
    public Image? pictureIcon;
    public Text? introText;
    public Button? confirmButton;
    public CanvasGroup? group;

    public bool confirmButtonClicked { get; private set; }
    public bool typingDone { get; private set; }
    private bool _skip;

    public static IntroDisplayManager Create(Canvas canvas)
    {
        var w = Create<IntroDisplayManager>(canvas, "IntroDisplay", new Vector2(960f, 1200f), closeIcon: false);
        w.popupSound = false;
        var p = w.panel!.transform;
        w.group = w.panel.gameObject.AddComponent<CanvasGroup>();
        w.picture = UI.CreateImage("Picture", p, GamePalette.untinted);
        w.picture.cornerRadius = 28f;
        w.picture.borderWidth = 3f;
        w.picture.borderColor = GamePalette.glassEdge;
        w.picture.rectTransform.sizeDelta = new Vector2(600f, 340f);
        w.pictureIcon = UI.CreateImage("Icon", w.picture.transform, GamePalette.untinted);
        w.pictureIcon.raycastTarget = false;
        w.pictureIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 230f), WindowStyle.centre);
        w.introText = WindowStyle.Body(p, "Text", "");
        w.confirmButton = WindowStyle.PrimaryButton(p, "Confirm", "id_intro_confirm", w.ConfirmButtonClicked, 560f);
        w.confirmButton.gameObject.AddComponent<WindowAnimator>();
        w.picture.gameObject.AddComponent<WindowAnimator>();
        w.column!.Add(w.picture.rectTransform, 340f, 600f).Add(w.introText).Buttons(w.confirmButton);
        return w;
    }

    /// <summary>Opens for an adventure whose introduction was not shown yet.</summary>
    public void ShowIfNew()
    {
        if (!SaveMaster.chapterData.introDisplayShown) ShowIntroduction();
    }

    /// <summary>Shows the introduction of the running chapter (whether or not it was read before).</summary>
    public void ShowIntroduction()
    {
        // Does nothing while the window is open, so a second call cannot start another typing
        // coroutine, and nothing when there is no current chapter.
        if (isOpen || LibraryManager.GetCurrentChapter() is not { } chapter) return;
        var boss = chapter.bossEvent;
        if (picture is not null) picture.sprite = EventPictures.Background(boss?.eventSprite);
        if (pictureIcon is not null) pictureIcon.sprite = EventPictures.Icon(boss?.eventSprite);
        string bossName = new LocalisedString(boss?.enemy?.enemyName ?? "").value;
        if (introText is not null)
        {
            introText.text = IntroductionText.Build(chapter.chapterId, chapter.chapterNameLocStr.value, bossName);
            introText.maxVisibleCharacters = 0;
        }
        // Picture and button start at zero size and stay unseen until IE_Show replays their
        // WindowAnimator.
        picture!.transform.localScale = Vector3.Zero;
        confirmButton!.transform.localScale = Vector3.Zero;
        confirmButton.interactable = false;
        confirmButtonClicked = false;
        typingDone = false;
        if (group is not null) group.alpha = 1f;
        Open();
        StartCoroutine(IE_Show());
    }

    private IEnumerator IE_Show()
    {
        yield return null;
        SfxPlayer.PlayEventPopupSound();
        picture?.GetComponent<WindowAnimator>()?.Replay();
        yield return new WaitForSecondsRealtime(0.3f);
        // Tags are stripped so that only readable characters count: a two-letter word inside a
        // pair of bold tags adds 2 to the total.
        int total = Regex.Replace(introText?.text ?? "", "<[^>]*>", "").Length;
        float shown = 0f;
        // Cleared after the wait, so a tap or back key pressed during those 0.3 seconds does not
        // skip the typing.
        _skip = false;
        while (shown < total && !_skip)
        {
            // Fractions carry over between frames: at 0.05, a frame of 0.02 seconds adds 0.4, so
            // the first character shows on the third frame (1.2). The lower bound prevents a
            // division by zero.
            shown += Time.unscaledDeltaTime / Math.Max(characterAppearTime, 1e-4f);
            if (introText is not null) introText.maxVisibleCharacters = Math.Min(total, (int)shown);
            yield return null;
        }
        // Reached after a skip as well as after a full run; -1 lifts the limit so the whole text
        // shows.
        if (introText is not null) introText.maxVisibleCharacters = -1;
        typingDone = true;
        confirmButton?.GetComponent<WindowAnimator>()?.Replay();
        if (confirmButton is not null) confirmButton.interactable = true;
    }

    protected override void Update()
    {
        if (isOpen && !typingDone && Input.GetMouseButtonDown(0)) _skip = true;
    }

    /// <summary>Once: the adventure remembers the introduction was read, and the window fades out.</summary>
    public void ConfirmButtonClicked()
    {
        // Ignored until the text is complete and again after the first accepted press, so only one
        // fade runs per showing.
        if (confirmButtonClicked || !typingDone) return;
        confirmButtonClicked = true;
        SaveMaster.chapterData.SetIntroDisplayShown();
        SfxPlayer.PlayConfirmSound();
        StartCoroutine(IE_Fade());
    }

    private IEnumerator IE_Fade()
    {
        // Without a group there is nothing to fade and the window closes at once.
        while (group is not null && group.alpha > 0f)
        {
            group.alpha -= alphaDecreaseAmount * Time.unscaledDeltaTime;
            yield return null;
        }
        Close();
    }

    /// <summary>The back key skips the typing, then confirms.</summary>
    public override void EscapeButtonPressed()
    {
        if (!typingDone) _skip = true;
        else ConfirmButtonClicked();
    }
}
