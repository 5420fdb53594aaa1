using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Presentation.Stats.StatsWindowParts;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Stats;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// The small window for the special dice: with the magic die the player picks the face before the roll;
/// with the dark die (or a normal 1 under Dark Arts) the rolled value is shown and the player walks or
/// stays. It blocks the board while open; the back key rolls the chosen face or refuses the dark die.
/// </summary>
public sealed class MiniDisplay : Component, ICanBlockMouseInput
{
    public const float WindowWidth = 860f;

    public static MiniDisplay? instance { get; private set; }

    public int magicDiceValue = 3;
    public int darkDiceValue = 1;
    public bool isMagicDiceDisplay { get; private set; }
    public bool darkArtsActive { get; private set; }

    /// <summary>Window height for the dark die.</summary>
    public float darkDiceHeight = 560f;

    /// <summary>Window height for the magic die.</summary>
    public float magicDiceHeight = 700f;

    /// <summary>One-shot: the slider was set to five.</summary>
    public event Action? RollFiveChosen;

    /// <summary>One-shot: a dark die was accepted / refused (either clears both).</summary>
    public event Action? DarkDiceAccepted;
    public event Action? DarkDiceRefused;

    public DiceSpinner? spinner;
    public WindowAnimator? window;
    public GameObject? magicPanel;
    public GameObject? darkPanel;
    public Slider? slider;
    public Text? magicValueText;
    public Text? darkValueText;

    private bool _closing;
    private bool _registered;
    private bool _unlockOnClose;

    public bool isOpen => window != null && window.gameObject.activeSelf && !_closing;

    private DiceSpinner? dice => spinner ?? DiceSpinner.instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the magic die's window with the slider on the last chosen face.</summary>
    public void ShowMiniDisplayMagicDice()
    {
        isMagicDiceDisplay = true;
        darkArtsActive = false;
        magicPanel?.SetActive(true);
        darkPanel?.SetActive(false);
        SetHeight(magicDiceHeight);
        slider?.SetValueWithoutNotify(magicDiceValue);
        if (magicValueText != null) magicValueText.text = Number(magicDiceValue);
        Open();
    }

    /// <summary>Opens the dark die's window with the rolled value.</summary>
    public void ShowMiniDisplayDarkDice(int diceValue, bool darkArtsActive)
    {
        isMagicDiceDisplay = false;
        this.darkArtsActive = darkArtsActive;
        darkDiceValue = diceValue;
        magicPanel?.SetActive(false);
        darkPanel?.SetActive(true);
        SetHeight(darkDiceHeight);
        if (darkValueText != null) darkValueText.text = Number(diceValue);
        Open();
    }

    /// <summary>The slider moved: the chosen face follows it.</summary>
    public void UpdateMagicDiceValueText(float value)
    {
        magicDiceValue = Math.Clamp((int)value, 1, 6);
        if (magicValueText != null) magicValueText.text = Number(magicDiceValue);
        if (value == 5f) Raise(ref RollFiveChosen);
    }

    /// <summary>Roll the chosen face (magic) or walk the shown value (dark).</summary>
    public void ConfirmButtonClicked()
    {
        if (!isOpen) return;
        SfxPlayer.PlayConfirmSound();
        if (isMagicDiceDisplay)
        {
            CloseMiniDisplay();
            dice?.StartRolling(magicDiceValue);
            return;
        }
        darkArtsActive = false;
        CloseMiniDisplay();
        var accepted = DarkDiceAccepted;
        DarkDiceAccepted = null;
        DarkDiceRefused = null;
        accepted?.Invoke();
        if (darkDiceValue > 0) dice?.HandOverRoll(darkDiceValue);
        else
        {
            // Nothing to walk: the board unlocks when the window has closed, as after a refusal.
            dice?.HideDie();
            _unlockOnClose = true;
        }
    }

    /// <summary>Stay put; under Dark Arts the refusal pays dark dice.</summary>
    public void RefuseButtonClicked()
    {
        if (!isOpen || isMagicDiceDisplay) return;
        SfxPlayer.PlayReturnSound();
        if (darkArtsActive)
        {
            darkArtsActive = false;
            int amount = (int)MathF.Round(Talent.GetTalentAmount(TalentType.DarkArts), MidpointRounding.ToEven);
            if (amount > 0) DiceSelector.addDiceItem?.Invoke(DiceType.Dark, amount);
        }
        dice?.MovePawnInstantly(0);
        var refused = DarkDiceRefused;
        DarkDiceAccepted = null;
        DarkDiceRefused = null;
        refused?.Invoke();
        _unlockOnClose = true;
        CloseMiniDisplay();
    }

    public void CloseMiniDisplay()
    {
        if (_closing || window == null) return;
        _closing = true;
        RemoveDisableInputComponent();
        window.Close(HideBackground);
    }

    /// <summary>The close animation ended: after a refusal (or a dark die worth nothing) no event follows, so the board unlocks.</summary>
    public void HideBackground()
    {
        _closing = false;
        if (!_unlockOnClose) return;
        _unlockOnClose = false;
        dice?.EndRollWithoutMove();
    }

    public void EscapeButtonPressed()
    {
        if (isMagicDiceDisplay) ConfirmButtonClicked();
        else RefuseButtonClicked();
    }

    public void AddDisableInputComponent()
    {
        if (_registered) return;
        _registered = true;
        InputDisabler.AddDisableInputComponent(this);
    }

    public void RemoveDisableInputComponent()
    {
        if (!_registered) return;
        _registered = false;
        InputDisabler.RemoveDisableInputComponent(this);
    }

    /// <summary>Builds the window (hidden) under the canvas.</summary>
    public static MiniDisplay Create(Canvas canvas)
    {
        var root = UI.CreateObject("MiniDisplay", canvas.transform);
        root.Rect().Stretch();
        var display = root.AddComponent<MiniDisplay>();

        var fadeGo = UI.CreateObject("MiniDisplayFade", root.transform);
        fadeGo.Rect().Stretch();
        var fade = fadeGo.AddComponent<FadePanel>();
        fade.alpha = 0f;

        var panel = Panel("MiniDisplayWindow", root.transform, new Vector2(WindowWidth, display.magicDiceHeight), glass);
        display.magicPanel = BuildMagic(panel.transform, display);
        display.darkPanel = BuildDark(panel.transform, display);
        display.window = Animated(panel.gameObject, fade);
        return display;
    }

    private static GameObject BuildMagic(Transform parent, MiniDisplay display)
    {
        var page = UI.CreateObject("MagicPanel", parent);
        page.Rect().Stretch();
        Title(page.transform, "id_magic_dice_title");
        var hint = Label("Hint", page.transform, "id_magic_dice_choose", 44f, TextAnchor.MiddleCenter, bodyColor);
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(760f, 70f));
        display.magicValueText = Label("Value", page.transform, "", 120f, TextAnchor.MiddleCenter, titleColor);
        display.magicValueText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(300f, 140f));

        var back = UI.CreateImage("Slider", page.transform, rowColor);
        back.cornerRadius = 30f;
        back.borderWidth = 2f;
        back.borderColor = glassEdge;
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(640f, 60f));
        var slider = back.gameObject.AddComponent<Slider>();
        slider.targetGraphic = back;
        slider.wholeNumbers = true;
        slider.minValue = 1f;
        slider.maxValue = 6f;
        var fill = UI.CreateImage("Fill", back.transform, glassEdge.WithAlpha(0.45f));
        fill.cornerRadius = 30f;
        fill.raycastTarget = false;
        slider.fillRect = fill.rectTransform;
        var handle = UI.CreateImage("Handle", back.transform, glassEdge);
        handle.cornerRadius = 45f;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(90f, 30f);
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(display.magicDiceValue);
        slider.onValueChanged.AddListener(display.UpdateMagicDiceValueText);
        display.slider = slider;

        GlassButton("ConfirmButton", page.transform, "id_magic_dice_roll", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 130f), display.ConfirmButtonClicked);
        return page;
    }

    private static GameObject BuildDark(Transform parent, MiniDisplay display)
    {
        var page = UI.CreateObject("DarkPanel", parent);
        page.Rect().Stretch();
        Title(page.transform, "id_dark_dice_title");
        display.darkValueText = Label("Value", page.transform, "", 120f, TextAnchor.MiddleCenter, titleColor);
        display.darkValueText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(300f, 140f));
        var question = Label("Question", page.transform, "id_dark_dice_question", 44f, TextAnchor.MiddleCenter, bodyColor);
        question.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(760f, 70f));
        GlassButton("AcceptButton", page.transform, "id_dark_dice_accept", new Vector2(0.5f, 0f), new Vector2(-210f, 110f), new Vector2(380f, 130f), display.ConfirmButtonClicked);
        GlassButton("RefuseButton", page.transform, "id_dark_dice_refuse", new Vector2(0.5f, 0f), new Vector2(210f, 110f), new Vector2(380f, 130f), display.RefuseButtonClicked);
        page.SetActive(false);
        return page;
    }

    private static void Title(Transform parent, string key)
    {
        var title = Label("Title", parent, key, 64f, TextAnchor.MiddleCenter, titleColor);
        title.font = GameFonts.title;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(760f, 110f));
    }

    private void Open()
    {
        if (window == null) return;
        _closing = false;
        _unlockOnClose = false;
        window.Open();
        SfxPlayer.PlayPopupSound();
        AddDisableInputComponent();
    }

    private void SetHeight(float height)
    {
        if (window == null) return;
        var rect = (RectTransform)window.transform;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Raise(ref Action? hook)
    {
        var h = hook;
        hook = null;
        h?.Invoke();
    }
}
