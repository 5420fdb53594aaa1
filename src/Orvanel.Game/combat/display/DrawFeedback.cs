using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Combat.Display;

/// <summary>
/// Says briefly, where the player drew, why a stroke cast nothing: "Too short" or "Too long" when its lines ran
/// the right way but at the wrong size (and that rune's guide flashes at its true size), "Follow the guide"
/// otherwise. Also shows the battle's out-of-mana text.
/// </summary>
public sealed class DrawFeedback : Component
{
    public DrawController? drawController;
    public RectTransform? canvasRoot;
    public Func<Vector2, Vector2>? screenToCanvas;
    public Action? playFizzle;
    public float showSeconds = 1.1f;

    private Text? _label;
    private Coroutine? _showing;

    /// <summary>The key of the text shown last ("" before any).</summary>
    public string lastKey { get; private set; } = "";

    protected override void Start()
    {
        if (drawController is not null) drawController.StrokeRejected += OnRejected;
        if (drawController?.context is { } c) c.flow.OutOfMana += OnOutOfMana;
    }

    protected override void OnDestroy()
    {
        if (drawController is not null) drawController.StrokeRejected -= OnRejected;
        if (drawController?.context is { } c) c.flow.OutOfMana -= OnOutOfMana;
    }

    private void OnRejected(RuneMatch match, Vector2 end)
    {
        string key;
        if (match.nearSlot >= 0)
        {
            key = match.tooShort ? "id_too_short" : "id_too_long";
            var pattern = drawController!.runePatterns[match.nearSlot];
            if (pattern is not null) StartCoroutine(IE_Flash(pattern));
        }
        else key = "id_rune_unclear";
        playFizzle?.Invoke();
        Show(key, screenToCanvas?.Invoke(end) ?? end);
    }

    private void OnOutOfMana() => Show("id_out_of_mana", canvasRoot is null ? Vector2.Zero : new Vector2(540f, 640f));

    private void Show(string key, Vector2 at)
    {
        if (canvasRoot is null) return;
        lastKey = key;
        if (_label is null)
        {
            _label = UI.CreateText("DrawFeedback", canvasRoot, "", 52f);
            _label.font = GameFonts.title;
            _label.alignment = TextAnchor.MiddleCenter;
            _label.raycastTarget = false;
            _label.wrap = false;
        }
        _label.text = new LocalisedString(key).value;
        _label.color = GamePalette.warningText;
        var place = new Vector2(Math.Clamp(at.X, 240f, 840f), Math.Clamp(at.Y + 90f, 400f, 1500f));
        _label.rectTransform.Place(Vector2.Zero, place, new Vector2(600f, 90f), new Vector2(0.5f, 0.5f));
        _label.transform.SetAsLastSibling();
        if (_showing is not null) StopCoroutine(_showing);
        _showing = StartCoroutine(IE_Fade(_label, place));
    }

    private IEnumerator IE_Fade(Text label, Vector2 place)
    {
        float t = 0f;
        while (t < showSeconds)
        {
            t += Time.deltaTime;
            float k = t / showSeconds;
            label.rectTransform.anchoredPosition = place + new Vector2(0f, 30f * k);
            label.rectTransform.feedbackScale = k < 0.1f ? 0.8f + 2f * k : 1f;
            label.color = GamePalette.warningText.WithAlpha(k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f);
            yield return null;
        }
        label.color = GamePalette.warningText.WithAlpha(0f);
        _showing = null;
    }

    // The rune's outline at the size it must be drawn, shown briefly (unless its slot's guide is up anyway).
    private static IEnumerator IE_Flash(RunePattern pattern)
    {
        if (pattern.isShown) yield break;
        pattern.ShowRunePattern();
        yield return new WaitForSeconds(0.7f);
        if (AbilityButton.patternShown != pattern) pattern.HideRunePattern();
    }
}
