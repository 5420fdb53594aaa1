using Orvanel.Game.State;
using System.Collections;
using System.Globalization;
using Orvanel.Engine;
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
public sealed class WishcoinDisplay : BlockingWindow
{
    public const string chanceKey = "id_wishcoin_chance";
    public static readonly string mediumLightGreen = GamePalette.Tag(GamePalette.valid);
    public static readonly string plainColor = GamePalette.Tag(GamePalette.inkLight);

    public static WishcoinDisplay? instance { get; private set; }

    /// <summary>The glass window; the display's own object stays on so that its waits run.</summary>
    /// <summary>The panel's opening and closing animation.</summary>
    public WindowAnimator? eatwBackground => animator;

    /// <summary>The darkening behind the panel.</summary>
    public FadePanel? fadePanel => backdrop;
    public Image? bronzeBackgroundImage, silverBackgroundImage, goldBackgroundImage;
    public Image? bronzeCoinRarityImage, silverCoinRarityImage, goldCoinRarityImage;
    public Image? bronzeCoinImage, silverCoinImage, goldCoinImage;
    public Button? bronzeCoinButton, silverCoinButton, goldCoinButton;
    public Text? bronzeCoinAmount, silverCoinAmount, goldCoinAmount;
    public Text? chanceText;
    public Button? confirmButton;

    /// <summary>The chosen coin's background: a deep teal that its gold count reads well on.</summary>
    public Color borderColor = GamePalette.selectedGlass;
    public Color originalBackgroundColor { get; private set; }

    public readonly WishcoinSelection selection = new();

    public bool confirmButtonClicked { get; private set; }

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

    protected override void OnStart()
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
        _onConfirmed = null;
        _chance = chance;
        // Over the event window that opened it.
        Open();
    }

    private float _chance;

    protected override void OnOpening()
    {
        if (SaveMaster.playerData.GetTalentLevel(TalentType.FallingStars) > 0)
            TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, true);
        selection.Begin(_chance);
        ShowChance();
        CountCoins();
        ColourBackgrounds();
        StartCoroutine(IE_RaiseShown());
    }

    public void BronzeCoinClicked() => CoinClicked(WishcoinGrade.Bronze);
    public void SilverCoinClicked() => CoinClicked(WishcoinGrade.Silver);
    public void GoldCoinClicked() => CoinClicked(WishcoinGrade.Gold);

    public void ConfirmButtonClicked()
    {
        if (!isOpen) return;
        SfxPlayer.PlayConfirmSound();
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, false);
        confirmButtonClicked = true;
        RaiseOnce(ref WishcoinSelectionConfirmed);
        Close();
    }

    public void CloseWishcoinDisplay()
    {
        if (!isOpen) return;
        selection.Reset();
        ShowChance();
        ColourBackgrounds();
        _onConfirmed = null;
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.FallingStars, false);
        Close();
    }

    public override void EscapeButtonPressed()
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
    /// <summary>The closing animation has ended: a confirmed choice is handed over now.</summary>
    protected override void OnClosed()
    {
        if (!confirmButtonClicked) return;
        var confirmed = _onConfirmed;
        _onConfirmed = null;
        SelectionFinished?.Invoke();
        confirmed?.Invoke(selection.modifiedChance);
    }

    // ---- steps -------------------------------------------------------------------------------------

    private static readonly WishcoinGrade[] Grades = [WishcoinGrade.Bronze, WishcoinGrade.Silver, WishcoinGrade.Gold];

    private void CoinClicked(WishcoinGrade grade)
    {
        if (!isOpen || CoinAmount(grade) <= 0) return;
        SfxPlayer.PlayClickSound();
        selection.Click(grade);
        ShowChance();
        if (grade == WishcoinGrade.Silver) RaiseOnce(ref SilverWishcoinClicked);
        ColourBackgrounds();
    }

    private IEnumerator IE_RaiseShown()
    {
        float wait = eatwBackground?.duration ?? 0f;
        if (wait > 0f) yield return new WaitForSecondsRealtime(wait);
        if (isOpen) RaiseOnce(ref WishcoinDisplayShown);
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
            {
                bool chosen = selection.lastCoinClicked == grade;
                image.color = chosen ? borderColor : originalBackgroundColor;
                image.borderColor = chosen ? GamePalette.gold : GamePalette.glassEdge;
                image.borderWidth = chosen ? 6f : 2f;
            }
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
