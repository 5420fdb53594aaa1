/*
 * Builds the shop window in code and handles its buttons, leaving prices, balances and ownership
 * to StoreRules. Create must run first, since it makes the container, buttons and marks that the
 * instance methods work on. Opening resets the window to the first page, and the arrow handlers
 * start a coroutine that slides the container sideways. A buy button goes through Exchange or
 * Purchase, which asks StoreRules to carry out the trade and then refreshes the buttons from the
 * saved profile.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Stores;

/// <summary>
/// The home screen's shop: two pages side by side, the exchange of talent points for star crystals and the
/// three permanent upgrades, moved between by the arrow buttons. Every button is live only when the balance
/// pays for it; an owned upgrade shows its mark instead.
/// </summary>
public sealed class ShopDisplay : BlockingWindow
{
    /// <summary>
    /// Distance between the two pages, used both to lay them out in Create and to slide them in
    /// IE_Move. A value set after Create moves the slide's end but not the pages, so the second
    /// page would stop off centre.
    /// </summary>
    public float xDifference = 1000f;
    public float transitionTime = 0.4f;

    /// <summary>
    /// Container that slides under the viewport's mask: x = 0 shows the exchange, x = -xDifference
    /// the upgrades.
    /// </summary>
    public RectTransform? pages;
    public Button? exchangeSmall, exchangeLarge;
    public readonly Button?[] upgradeButtons = new Button?[3];
    public readonly Text?[] ownedMarks = new Text?[3];
    public Button? leftButton, rightButton;

    /// <summary>
    /// 0 is the exchange, 1 the upgrades. It changes only when a slide has ended or the window
    /// opens, so during a slide it still names the page being left.
    /// </summary>
    public int page { get; private set; }
    public bool isMoving { get; private set; }

    /// <summary>
    /// The order here sets the row on the page and the index into upgradeButtons and ownedMarks.
    /// Both arrays hold three, so a fourth entry needs them enlarged too.
    /// </summary>
    private static readonly (PremiumUpgrade upgrade, string name, string descr)[] Upgrades =
    [
        (PremiumUpgrade.SpeedBoost, "id_upgrade_speed_boost", "id_upgrade_speed_boost_descr"),
        (PremiumUpgrade.SecondChance, "id_upgrade_second_chance", "id_upgrade_second_chance_descr"),
        (PremiumUpgrade.InstantUnlock, "id_upgrade_instant_unlock", "id_upgrade_instant_unlock_descr"),
    ];

    public static ShopDisplay Create(Canvas canvas)
    {
        var w = Create<ShopDisplay>(canvas, "ShopDisplay", new Vector2(960f, 1300f), "id_shop", WindowStack.HomePage);
        var p = w.panel!.transform;
        var viewport = UI.CreateImage("Viewport", p, GamePalette.none);
        // Clips the pages to 880 units: the first spans 0 to 880 and the second 1000 to 1880, so
        // at rest only one is seen.
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.rectTransform.sizeDelta = new Vector2(880f, 900f);
        w.pages = UI.CreateObject("Pages", viewport.transform).Rect();
        w.pages.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f * w.xDifference, 900f), new Vector2(0f, 0.5f));

        var exchange = Page(w.pages, 0, w.xDifference, "id_shop_exchange");
        w.exchangeSmall = ExchangeRow(exchange, 0, StoreRules.SmallExchangePrice, StoreRules.SmallExchangeCrystals, w.Purchase20StarCrystalsWithTalentPoints);
        w.exchangeLarge = ExchangeRow(exchange, 1, StoreRules.LargeExchangePrice, StoreRules.LargeExchangeCrystals, w.Purchase200StarCrystalsWithTalentPoints);
        var upgrades = Page(w.pages, 1, w.xDifference, "id_shop_upgrades");
        for (int i = 0; i < Upgrades.Length; i++)
        {
            // The click handler runs long after the loop, when the shared i would already be 3 and
            // outside the table; each row therefore captures its own copy.
            int index = i;
            var row = WindowStyle.Row(upgrades, "Upgrade" + i, new Vector2(840f, 250f));
            // Row centres fall at -215, -480 and -745: rows 250 high with gaps of 15, the last
            // ending at -870 within the page's 900.
            row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f - i * 265f), new Vector2(840f, 250f), WindowStyle.centre);
            var name = WindowStyle.Label(row.transform, "Name", Upgrades[i].name, TypeScale.heading, GamePalette.gold, TextAnchor.MiddleLeft);
            name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(300f, -45f), new Vector2(560f, 70f), WindowStyle.centre);
            var descr = WindowStyle.Label(row.transform, "Description", Upgrades[i].descr, TypeScale.caption, GamePalette.inkLight, TextAnchor.UpperLeft);
            descr.rectTransform.Place(new Vector2(0f, 0f), new Vector2(300f, 85f), new Vector2(560f, 150f), WindowStyle.centre);
            var buy = WindowStyle.PrimaryButton(row.transform, "Buy", "", () => w.Purchase(Upgrades[index].upgrade), 230f);
            WindowStyle.ButtonLabel(buy).text = StoreRules.UpgradePrice.ToString(CultureInfo.InvariantCulture);
            buy.gameObject.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-135f, 0f), new Vector2(230f, TypeScale.buttonHeight), WindowStyle.centre);
            var crystal = UI.CreateImage("Crystal", buy.transform, GamePalette.untinted);
            crystal.sprite = GameIcons.starCrystal;
            crystal.raycastTarget = false;
            crystal.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(48f, 48f), WindowStyle.centre);
            var owned = WindowStyle.Pill(row.transform, "Owned", "", GamePalette.selectedGlass, GamePalette.inkLight, 230f);
            owned.Localize("id_owned");
            // The text's parent is the pill itself, so that is what gets placed. It takes the same
            // spot as the buy button, which works because SetButtonsInteractable shows one or the
            // other.
            owned.transform.parent!.gameObject.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-135f, 0f), new Vector2(230f, TypeScale.caption + 28f), WindowStyle.centre);
            w.upgradeButtons[i] = buy;
            w.ownedMarks[i] = owned;
        }
        w.leftButton = WindowStyle.SecondaryButton(p, "Left", "id_shop_exchange", w.LeftButtonClicked, 380f);
        w.rightButton = WindowStyle.SecondaryButton(p, "Right", "id_shop_upgrades", w.RightButtonClicked, 380f);
        w.column!.Add(viewport.rectTransform, 900f, 880f).Buttons(w.leftButton, w.rightButton);
        return w;
    }

    private static RectTransform Page(RectTransform pages, int index, float width, string key)
    {
        var page = UI.CreateObject("Page" + index, pages).Rect();
        // The centre of page 0 is 500 - 60 = 440, half the viewport's 880. Page 1 sits at 1440 and
        // comes to 440 once the container has moved by -1000. The 60 fits these widths and must
        // change with them.
        page.Place(new Vector2(0f, 0.5f), new Vector2(index * width + width / 2f - 60f, 0f), new Vector2(880f, 900f), WindowStyle.centre);
        var heading = WindowStyle.Label(page, "Heading", key, TypeScale.heading, GamePalette.inkMuted);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 80f), WindowStyle.centre);
        return page;
    }

    private static Button ExchangeRow(RectTransform page, int i, int price, int crystals, Action buy)
    {
        var row = WindowStyle.Row(page, "Exchange" + i, new Vector2(840f, 300f));
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f - i * 330f), new Vector2(840f, 300f), WindowStyle.centre);
        var cost = WindowStyle.Label(row.transform, "Cost", "", TypeScale.emphasis, GamePalette.inkLight);
        cost.Localize(new LocalisedString("id_shop_exchange_amt", price, GamePalette.Tag(GamePalette.gold)));
        cost.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 70f), WindowStyle.centre);
        var gain = WindowStyle.Label(row.transform, "Gain", "", TypeScale.emphasis, GamePalette.inkLight);
        gain.Localize(new LocalisedString("id_shop_crystals_amt", crystals, GamePalette.Tag(GamePalette.glassEdge)));
        gain.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(780f, 70f), WindowStyle.centre);
        var button = WindowStyle.PrimaryButton(row.transform, "Exchange", "id_shop_exchange", buy, 360f);
        button.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(360f, TypeScale.buttonHeight), WindowStyle.centre);
        return button;
    }

    protected override void OnOpening()
    {
        // Returns to the exchange without a slide, then rereads the balances, which may have
        // changed while the window was closed.
        page = 0;
        if (pages is not null) pages.anchoredPosition = new Vector2(0f, pages.anchoredPosition.Y);
        SetButtonsInteractable();
    }

    public void RightButtonClicked()
    {
        // As page stays at the old value until a slide ends, isMoving is what stops a second click
        // from starting another coroutine on the same container.
        if (isMoving || page == 1) return;
        SetButtonsInteractable();
        StartCoroutine(IE_Move(1));
    }

    public void LeftButtonClicked()
    {
        if (isMoving || page == 0) return;
        StartCoroutine(IE_Move(0));
    }

    private IEnumerator IE_Move(int target)
    {
        if (pages is null) yield break;
        // Set only after the null check, so leaving early cannot keep the arrows locked.
        isMoving = true;
        float from = pages.anchoredPosition.X, to = -target * xDifference, t = 0f;
        while (t < transitionTime)
        {
            // Unscaled time keeps the slide running while the game's time scale is zero.
            t += Time.unscaledDeltaTime;
            // Going right, t = 0.1 of 0.4 gives a quarter of the way, x = -250. The last frame may
            // overshoot, say 0.41 / 0.4, and the clamp holds it at 1.
            pages.anchoredPosition = new Vector2(Mathf.Lerp(from, to, Math.Clamp(t / transitionTime, 0f, 1f)), pages.anchoredPosition.Y);
            yield return null;
        }
        // Lands exactly on the target, also when transitionTime is zero and the loop never runs.
        pages.anchoredPosition = new Vector2(to, pages.anchoredPosition.Y);
        page = target;
        isMoving = false;
    }

    public void Purchase20StarCrystalsWithTalentPoints() => Exchange(StoreRules.SmallExchangePrice, StoreRules.SmallExchangeCrystals);
    public void Purchase200StarCrystalsWithTalentPoints() => Exchange(StoreRules.LargeExchangePrice, StoreRules.LargeExchangeCrystals);

    private void Exchange(int price, int crystals)
    {
        // StoreRules checks the balance again and takes nothing on refusal, so the sound plays
        // only for a completed exchange. The refresh follows either way.
        if (StoreRules.Exchange(price, crystals)) SfxPlayer.PlayUpgradeSound();
        SetButtonsInteractable();
    }

    public void PurchaseSpeedBoost() => Purchase(PremiumUpgrade.SpeedBoost);
    public void PurchaseSecondChance() => Purchase(PremiumUpgrade.SecondChance);
    public void PurchaseInstantUnlock() => Purchase(PremiumUpgrade.InstantUnlock);

    private void Purchase(PremiumUpgrade upgrade)
    {
        if (StoreRules.BuyUpgrade(upgrade))
        {
            SfxPlayer.PlayUpgradeSound();
            // Saved only after a successful purchase, once the crystals are taken and the upgrade
            // is marked as owned.
            SaveMaster.SaveData(true);
        }
        SetButtonsInteractable();
    }

    /// <summary>Each button is live only when the balance pays for it; owned upgrades show their mark.</summary>
    public void SetButtonsInteractable()
    {
        // With 6000 talent points the small exchange (5000) is live and the large one (50000) is
        // not.
        if (exchangeSmall is not null) exchangeSmall.interactable = StoreRules.CanExchange(StoreRules.SmallExchangePrice);
        if (exchangeLarge is not null) exchangeLarge.interactable = StoreRules.CanExchange(StoreRules.LargeExchangePrice);
        for (int i = 0; i < Upgrades.Length; i++)
        {
            bool owned = StoreRules.IsOwned(Upgrades[i].upgrade);
            upgradeButtons[i]?.gameObject.SetActive(!owned);
            if (upgradeButtons[i] is { } b) b.interactable = StoreRules.CanBuyUpgrade(Upgrades[i].upgrade);
            // Switches the whole pill, background included, not just its text.
            ownedMarks[i]?.transform.parent!.gameObject.SetActive(owned);
        }
    }
}
