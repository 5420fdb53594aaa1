/*
 * Keeps a single-line string with a caret and edits it from keyboard input while focused. Focus
 * starts in ActivateInputField, reached from a click, a selection or a direct call, and finishes
 * in EndEdit, which Enter, Escape, deselection, disabling and loss of interactability share. In
 * between, Update applies the frame's input to the text and caret, and Show copies the text to the
 * label. The caret must stay within 0 and the text length, since Insert and Remove use it as an
 * index.
 */
using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// A one-line text entry: a click focuses it, typed text goes in at the caret, Backspace and Delete
/// remove, the arrows, Home and End move the caret, Enter ends editing and keeps the text, Escape
/// ends it and puts back what was there before. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IPointerClickHandler, ICanvasDrawable
{
    private string _text = "";
    /// <summary>
    /// Text as it stood when focus began; Escape restores it, even over text set from code during
    /// the edit.
    /// </summary>
    private string _before = "";
    private int _caret;
    /// <summary>
    /// Start of the current blink cycle; edits and caret moves restart it too, so the caret is
    /// visible right after each.
    /// </summary>
    private float _focusTime;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public Color caretColor { get; set; } = Color.white;
    public float caretWidth { get; set; } = 3f;
    public float caretBlinkRate { get; set; } = 0.85f;

    public bool isFocused { get; private set; }

    public int caretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Line breaks go before the limit is applied, so they don't use up characters: with a limit of
    /// 3, "a\nbcd" becomes "abc". Null counts as empty.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = value.Replace("\r", "").Replace("\n", "");
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // An unchanged value raises no event but still refreshes the label, which matters when
        // textComponent was assigned after the last Show.
        if (value == _text) { Show(); return; }
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var es = EventSystem.current;
        // Selection comes first: this call sets no focus itself, and OnSelect leads back here once
        // this object is the selected one.
        if (es is not null && es.currentSelectedGameObject != gameObject) { es.SetSelectedGameObject(gameObject); return; }
        // A click on a field already being edited must not replace _before or move the caret.
        if (isFocused) return;
        isFocused = true;
        _before = _text;
        _caret = _text.Length;
        _focusTime = Time.unscaledTime;
    }

    public void DeactivateInputField() => EndEdit(submit: false, cancel: false);

    public void OnSelect() => ActivateInputField();
    public void OnDeselect() => EndEdit(submit: false, cancel: false);
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected internal override void Start() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Disabling keeps the typed text and still raises onEndEdit.
        if (isFocused) EndEdit(submit: false, cancel: false);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!isFocused) return;
        if (!IsInteractable()) { EndEdit(submit: false, cancel: false); return; }
        var edited = false;
        var typed = Input.inputString;
        foreach (var ch in typed)
        {
            // Enter and Backspace can arrive as control characters; the key checks below handle
            // them.
            if (char.IsControl(ch)) continue;
            // With a limit of 5 and "abcd" present, typing "xy" adds x and drops y.
            if (characterLimit > 0 && _text.Length >= characterLimit) break;
            _text = _text.Insert(_caret, ch.ToString());
            _caret++;
            edited = true;
        }
        // Removes the character before the caret: "abcd" with the caret at 2 becomes "acd" with
        // the caret at 1. Delete takes the one after it, so its caret stays put.
        if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            edited = true;
        }
        if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
            edited = true;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Move(_caret - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Move(_caret + 1);
        if (Input.GetKeyDown(KeyCode.Home) || Input.GetKeyDown(KeyCode.UpArrow)) Move(0);
        if (Input.GetKeyDown(KeyCode.End) || Input.GetKeyDown(KeyCode.DownArrow)) Move(_text.Length);
        // One event covers all of the frame's edits, raised once label and caret agree with the
        // text.
        if (edited)
        {
            _focusTime = Time.unscaledTime;
            Show();
            onValueChanged.Invoke(_text);
        }
        // Checked last, so characters typed in the same frame are part of what is submitted; Enter
        // wins over Escape.
        if (Input.GetKeyDown(KeyCode.Enter)) EndEdit(submit: true, cancel: false);
        else if (Input.GetKeyDown(KeyCode.Escape)) EndEdit(submit: false, cancel: true);
    }

    private void Move(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        _focusTime = Time.unscaledTime;
    }

    private void EndEdit(bool submit, bool cancel)
    {
        if (!isFocused) return;
        // Cleared before the selection is, so an OnDeselect raised by that call returns at the
        // guard above and onEndEdit fires once.
        isFocused = false;
        if (cancel && _text != _before)
        {
            _text = _before;
            _caret = Math.Min(_caret, _text.Length);
            Show();
            onValueChanged.Invoke(_text);
        }
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        if (submit) onSubmit.Invoke(_text);
        // Raised for every ending, after onSubmit if there was one; on cancel it carries the
        // restored text.
        onEndEdit.Invoke(_text);
    }

    private void Show()
    {
        if (textComponent is not null)
        {
            // Typed tags such as "<br>" must show as written, not be parsed.
            textComponent.richText = false;
            textComponent.text = _text;
        }
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    void ICanvasDrawable.DrawOnCanvas(UIDrawContext ctx)
    {
        if (!isFocused || textComponent is not { isActiveAndEnabled: true } t || t.transform is not RectTransform trt) return;
        // Visible for the first half of each cycle: at 0.85, shown up to 0.425 seconds, then
        // hidden until 0.85. A rate of 0 or less gives a steady caret.
        if (caretBlinkRate > 0f && ((Time.unscaledTime - _focusTime) % caretBlinkRate) > caretBlinkRate * 0.5f) return;
        t.GetCaret(_caret, out var top, out var height);
        var c = ctx.Resolve(caretColor);
        if (c.a <= 0f) return;
        // The caret is centred on the insertion point and, with y up, its rectangle starts one
        // height below the top.
        ctx.Quad(trt, new RectF(top.X - caretWidth * 0.5f, top.Y - height, caretWidth, height), c, new RectF(0, 0, 1, 1), null);
    }
}
