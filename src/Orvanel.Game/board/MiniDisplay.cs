using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// The small window for the special dice: with the magic die the player picks the face before the roll;
/// with the dark die (or a normal 1 under Dark Arts) the rolled value is shown and the player walks or
/// stays. It blocks the board while open; the back key rolls the chosen face or refuses the dark die.
/// </summary>
public sealed class MiniDisplay : BlockingWindow
{
    public const float WindowWidth = 860f;

    public static MiniDisplay? instance { get; private set; }

    public int magicDiceValue = 3;
    public int darkDiceValue = 1;
    public bool isMagicDiceDisplay { get; private set; }
    public bool darkArtsActive { get; private set; }



    /// <summary>One-shot: the slider was set to five.</summary>
    public event Action? RollFiveChosen;

    /// <summary>One-shot: a dark die was accepted / refused (either clears both).</summary>
    public event Action? DarkDiceAccepted;
    public event Action? DarkDiceRefused;

    public DiceSpinner? spinner;
    public GameObject? magicPanel;
    public GameObject? darkPanel;
    public Slider? slider;
    public Text? magicValueText;
    public Text? darkValueText;

    private bool _unlockOnClose;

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
        slider?.SetValueWithoutNotify(magicDiceValue);
        if (magicValueText != null) magicValueText.text = Number(magicDiceValue);
        _unlockOnClose = false;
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
        if (darkValueText != null) darkValueText.text = Number(diceValue);
        _unlockOnClose = false;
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
            if (amount > 0) GameServices.current.addDiceItem(DiceType.Dark, amount);
        }
        dice?.MovePawnInstantly(0);
        var refused = DarkDiceRefused;
        DarkDiceAccepted = null;
        DarkDiceRefused = null;
        refused?.Invoke();
        _unlockOnClose = true;
        CloseMiniDisplay();
    }

    public void CloseMiniDisplay() => Close();

    /// <summary>The close animation ended: after a refusal (or a dark die worth nothing) no event follows, so the board unlocks.</summary>
    protected override void OnClosed()
    {
        if (!_unlockOnClose) return;
        _unlockOnClose = false;
        dice?.EndRollWithoutMove();
    }

    public override void EscapeButtonPressed()
    {
        if (isMagicDiceDisplay) ConfirmButtonClicked();
        else RefuseButtonClicked();
    }

    /// <summary>Builds the window (hidden) under the canvas.</summary>
    public static MiniDisplay Create(Canvas canvas)
    {
        var display = Create<MiniDisplay>(canvas, "MiniDisplay", new Vector2(WindowWidth, 560f), closeIcon: false);
        var panel = display.panel!.transform;
        display.magicPanel = UI.CreateObject("MagicPanel", panel);
        display.magicPanel.Rect().Stretch();
        display.darkPanel = UI.CreateObject("DarkPanel", panel);
        display.darkPanel.Rect().Stretch();
        var magic = display.magicPanel.transform;
        var dark = display.darkPanel.transform;
        var column = display.column!;

        // The magic die: choose a face with the slider, then roll it.
        column.Add(WindowStyle.Title(magic, "id_magic_dice_title"), maxHeight: 2.4f * TypeScale.title)
            .Add(WindowStyle.Body(magic, "Hint", "id_magic_dice_choose"));
        display.magicValueText = Face(magic);
        column.Add(display.magicValueText, maxHeight: 150f);
        display.slider = Slider(magic, display);
        column.Add(display.slider.gameObject.Rect(), 90f)
            .Buttons(WindowStyle.PrimaryButton(magic, "ConfirmButton", "id_magic_dice_roll", display.ConfirmButtonClicked));

        // The dark die: its face, the question, and whether to walk it.
        column.Add(WindowStyle.Title(dark, "id_dark_dice_title"), maxHeight: 2.4f * TypeScale.title);
        display.darkValueText = Face(dark);
        column.Add(display.darkValueText, maxHeight: 150f)
            .Add(WindowStyle.Body(dark, "Question", "id_dark_dice_question"))
            .Buttons(WindowStyle.SecondaryButton(dark, "RefuseButton", "id_dark_dice_refuse", display.RefuseButtonClicked),
                WindowStyle.PrimaryButton(dark, "AcceptButton", "id_dark_dice_accept", display.ConfirmButtonClicked));
        display.darkPanel.SetActive(false);
        return display;
    }

    private static Text Face(Transform page)
    {
        var face = WindowStyle.Label(page, "Value", "", 120f, GamePalette.gold);
        face.font = GameFonts.title;
        face.preferSingleLine = true;
        return face;
    }

    private static Slider Slider(Transform page, MiniDisplay display)
    {
        var back = UI.CreateImage("Slider", page, GamePalette.buttonGlass);
        back.cornerRadius = 30f;
        back.borderWidth = 2f;
        back.borderColor = GamePalette.glassEdge;
        back.rectTransform.sizeDelta = new Vector2(640f, 60f);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.targetGraphic = back;
        slider.wholeNumbers = true;
        slider.minValue = 1f;
        slider.maxValue = 6f;
        var fill = UI.CreateImage("Fill", back.transform, GamePalette.glassEdge.WithAlpha(0.45f));
        fill.cornerRadius = 30f;
        fill.raycastTarget = false;
        slider.fillRect = fill.rectTransform;
        var handle = UI.CreateImage("Handle", back.transform, GamePalette.glassEdge);
        handle.cornerRadius = 45f;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(96f, 40f);
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(display.magicDiceValue);
        slider.onValueChanged.AddListener(display.UpdateMagicDiceValueText);
        return slider;
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Raise(ref Action? hook)
    {
        var h = hook;
        hook = null;
        h?.Invoke();
    }
}
