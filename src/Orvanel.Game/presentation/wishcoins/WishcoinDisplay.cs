using System.Collections;
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Wishcoins;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Wishcoins;

/// <summary>
/// The wishcoin window of the board: opened for an event choice with a success chance while the player
/// carries a coin. The player may pick one coin (bronze, silver or gold), which raises that choice's chance;
/// the window records the pick and shows the chance, and the event window uses the coin up when it draws
/// the outcome (<see cref="RemoveSelectedWishcoin"/>).
/// </summary>
public sealed class WishcoinDisplay : Component, ICanBlockMouseInput
{
    public const string chanceKey = "id_wishcoin_chance";
    public const string mediumLightGreen = "<color=#78E08F>";
    public const string plainColor = "<color=#E6ECF5>";

    public static WishcoinDisplay? instance { get; private set; }

    /// <summary>The glass window; the display's own object stays on so that its waits run.</summary>
    public GameObject? panel;
    public WindowAnimator? eatwBackground;
    public FadePanel? fadePanel;
    public Image? bronzeBackgroundImage, silverBackgroundImage, goldBackgroundImage;
    public Image? bronzeCoinRarityImage, silverCoinRarityImage, goldCoinRarityImage;
    public Image? bronzeCoinImage, silverCoinImage, goldCoinImage;
    public Button? bronzeCoinButton, silverCoinButton, goldCoinButton;
    public Text? bronzeCoinAmount, silverCoinAmount, goldCoinAmount;
    public Text? chanceText;
    public Button? confirmButton;

    public Color borderColor = new(0f, 1f, 0f, 1f);
    public Color originalBackgroundColor { get; private set; }

    public readonly WishcoinSelection selection = new();

    public bool confirmButtonClicked { get; private set; }
    public bool isClosing { get; private set; }
    public bool isOpen { get; private set; }

    /// <summary>One-shot: the opening animation has finished.</summary>
    public Action? WishcoinDisplayShown;

    /// <summary>One-shot: the silver coin was clicked (selected or taken back).</summary>
    public Action? SilverWishcoinClicked;

    /// <summary>One-shot: the player confirmed.</summary>
    public Action? WishcoinSelectionConfirmed;

    /// <summary>Raised each time the window has closed after a confirmation; the event window sets it once.</summary>
    public Action? SelectionFinished;

    private Action<float>? _onConfirmed;
    private readonly int[] _amounts = new int[4];

    public float chanceAmount => selection.chanceAmount;
    public int lastCoinClicked => (int)selection.lastCoinClicked;
    public float selectedMultiplier => selection.selectedMultiplier;
    public float selectedBonus => selection.selectedBonus;

    /// <summary>Units carried of a grade, as counted when the window opened.</summary>
    public int CoinAmount(WishcoinGrade grade) => grade == WishcoinGrade.None ? 0 : _amounts[(int)grade];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (bronzeBackgroundImage is not null) originalBackgroundColor = bronzeBackgroundImage.color;
        foreach (var grade in Grades)
        {
            var (_, frame, picture, _, _) = Parts(grade);
            var coin = ItemLibrary.GetWishcoin(grade);
            if (picture is not null) picture.sprite = ItemIcons.Get(coin?.sprite);
            if (frame is not null) frame.sprite = RarityFrames.Get(coin is { overrideRarityEnable: true } ? coin.overrideRarity : Rarity.Common);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when the player carries a coin of any grade (the event window opens the window only then).</summary>
    public static bool CarriesAnyCoin() =>
        Grades.Any(g => WishcoinSelection.CountCoins(InventoryManager.current.specialItems, g) > 0);

    /// <summary>Opens for a choice with <paramref name="baseChance"/> percent; <paramref name="onConfirmed"/>
    /// hears the chance to roll against (unclamped) once the window has closed after a confirmation.</summary>
    public void Show(float baseChance, Action<float>? onConfirmed)
    {
        ShowWishcoinDisplay(baseChance);
        if (isOpen) _onConfirmed = onConfirmed;
    }

    public void ShowWishcoinDisplay(float chance)
    {
        if (isOpen) return;
        isOpen = true;
        isClosing = false;
        _onConfirmed = null;
        AddDisableInputComponent();
        if (StatHooks.TalentLevel(TalentType.FallingStars) > 0)
            TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, true);
        selection.Begin(chance);
        ShowChance();
        CountCoins();
        ColourBackgrounds();
        SfxPlayer.PlayPopupSound();
        transform.SetAsLastSibling(); // over the event window that opened it
        panel?.SetActive(true);
        eatwBackground?.Open();
        StartCoroutine(IE_RaiseShown());
    }

    public void BronzeCoinClicked() => CoinClicked(WishcoinGrade.Bronze);
    public void SilverCoinClicked() => CoinClicked(WishcoinGrade.Silver);
    public void GoldCoinClicked() => CoinClicked(WishcoinGrade.Gold);

    public void ConfirmButtonClicked()
    {
        if (!isOpen || isClosing) return;
        SfxPlayer.PlayConfirmSound();
        RemoveDisableInputComponent();
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, false);
        confirmButtonClicked = true;
        RaiseOnce(ref WishcoinSelectionConfirmed);
        BeginClosing();
    }

    public void CloseWishcoinDisplay()
    {
        if (!isOpen || isClosing) return;
        selection.Reset();
        ShowChance();
        ColourBackgrounds();
        _onConfirmed = null;
        RemoveDisableInputComponent();
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, false);
        BeginClosing();
    }

    public void EscapeButtonPressed()
    {
        SfxPlayer.PlayReturnSound();
        CloseWishcoinDisplay();
    }

    /// <summary>Uses up the chosen coin and clears the choice; the event window calls it as it draws the outcome.</summary>
    public void RemoveSelectedWishcoin()
    {
        selection.RemoveSelected(InventoryManager.current);
        ColourBackgrounds();
    }

    public void ResetConfirmButtonClicked() => confirmButtonClicked = false;

    /// <summary>The closing animation has ended.</summary>
    public void HidePanelAndBackground()
    {
        panel?.SetActive(false);
        isClosing = false;
        isOpen = false;
        if (!confirmButtonClicked) return;
        var confirmed = _onConfirmed;
        _onConfirmed = null;
        SelectionFinished?.Invoke();
        confirmed?.Invoke(selection.modifiedChance);
    }

    public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
    public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);

    // ---- steps -------------------------------------------------------------------------------------

    private static readonly WishcoinGrade[] Grades = [WishcoinGrade.Bronze, WishcoinGrade.Silver, WishcoinGrade.Gold];

    private void CoinClicked(WishcoinGrade grade)
    {
        if (!isOpen || isClosing || CoinAmount(grade) <= 0) return;
        SfxPlayer.PlayClickSound();
        selection.Click(grade);
        ShowChance();
        if (grade == WishcoinGrade.Silver) RaiseOnce(ref SilverWishcoinClicked);
        ColourBackgrounds();
    }

    private void BeginClosing()
    {
        isClosing = true;
        if (eatwBackground is not null) eatwBackground.Close(HidePanelAndBackground);
        else HidePanelAndBackground();
    }

    private IEnumerator IE_RaiseShown()
    {
        float wait = eatwBackground?.duration ?? 0f;
        if (wait > 0f) yield return new WaitForSecondsRealtime(wait);
        if (isOpen && !isClosing) RaiseOnce(ref WishcoinDisplayShown);
    }

    private void CountCoins()
    {
        var list = InventoryManager.current.specialItems;
        foreach (var grade in Grades)
        {
            int amount = WishcoinSelection.CountCoins(list, grade);
            _amounts[(int)grade] = amount;
            var (_, _, _, button, text) = Parts(grade);
            if (text is not null) text.text = "x" + amount.ToString(CultureInfo.InvariantCulture);
            if (button is not null) button.interactable = amount > 0;
        }
    }

    private void ColourBackgrounds()
    {
        foreach (var grade in Grades)
            if (Parts(grade).background is { } image)
                image.color = selection.lastCoinClicked == grade ? borderColor : originalBackgroundColor;
    }

    /// <summary>The chance the player reads: the base figure, or with a coin the raised one in green.</summary>
    public string ChanceString() => selection.hasSelection
        ? new LocalisedString(chanceKey, selection.shownChance, mediumLightGreen).value
        : new LocalisedString(chanceKey, selection.chanceAmount, plainColor).value;

    private void ShowChance()
    {
        if (chanceText is null) return;
        chanceText.Localize(selection.hasSelection
            ? new LocalisedString(chanceKey, selection.shownChance, mediumLightGreen)
            : new LocalisedString(chanceKey, selection.chanceAmount, plainColor));
    }

    private (Image? background, Image? frame, Image? picture, Button? button, Text? amount) Parts(WishcoinGrade grade) => grade switch
    {
        WishcoinGrade.Bronze => (bronzeBackgroundImage, bronzeCoinRarityImage, bronzeCoinImage, bronzeCoinButton, bronzeCoinAmount),
        WishcoinGrade.Silver => (silverBackgroundImage, silverCoinRarityImage, silverCoinImage, silverCoinButton, silverCoinAmount),
        WishcoinGrade.Gold => (goldBackgroundImage, goldCoinRarityImage, goldCoinImage, goldCoinButton, goldCoinAmount),
        _ => (null, null, null, null, null),
    };

    private static void RaiseOnce(ref Action? notification)
    {
        var raised = notification;
        notification = null;
        raised?.Invoke();
    }

    /// <summary>Builds the window under the board's canvas (hidden).</summary>
    public static WishcoinDisplay Create(Canvas canvas) => WishcoinDisplayBuilder.Build(canvas);
}
