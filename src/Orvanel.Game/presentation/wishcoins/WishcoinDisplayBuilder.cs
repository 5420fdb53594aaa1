/*
 * Builds the wishcoin window once and wires it to its display, which does the work afterwards.
 * Build makes the blocking window, fills its panel and stores the parts in the display's public
 * fields; Coin makes one clickable tile for each grade. The texts for chance and amounts start
 * empty and the coin pictures unset, because the display fills them when it starts and opens.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Wishcoins;

/// <summary>Lays out the wishcoin window: a dark glass panel with the three coins side by side, each on a
/// background that lights up when chosen, the chance of success, and confirm and close buttons.</summary>
public static class WishcoinDisplayBuilder
{
    public static readonly Vector2 panelSize = new(940f, 900f);
    /// <summary>
    /// The display reads the bronze tile's colour at start and restores it on every unchosen tile,
    /// so the three tiles must share this colour.
    /// </summary>
    public static readonly Color coinBackground = GamePalette.buttonGlass;
    private static readonly Vector2 CoinSize = new(250f, 330f);
    private static readonly Vector2 Mid = WindowStyle.centre;

    public static WishcoinDisplay Build(Canvas canvas)
    {
        var display = BlockingWindow.Create<WishcoinDisplay>(canvas, "WishcoinDisplay", panelSize, titleKey: "id_wishcoin_title");
        var panel = display.panel!.transform;
        var text = WindowStyle.Body(panel, "Description", "id_wishcoin_descr");

        var coins = UI.CreateObject("Coins", panel).Rect();
        // 3 × 250 + 80 = 830 wide: tiles centred at -290, 0 and 290 leave two gaps of 40 and end
        // at ±415, flush with this rectangle.
        coins.sizeDelta = new Vector2(3f * CoinSize.X + 80f, CoinSize.Y);
        (display.bronzeBackgroundImage, display.bronzeCoinRarityImage, display.bronzeCoinImage, display.bronzeCoinButton, display.bronzeCoinAmount) =
            Coin("Bronze", coins, -290f, display.BronzeCoinClicked);
        (display.silverBackgroundImage, display.silverCoinRarityImage, display.silverCoinImage, display.silverCoinButton, display.silverCoinAmount) =
            Coin("Silver", coins, 0f, display.SilverCoinClicked);
        (display.goldBackgroundImage, display.goldCoinRarityImage, display.goldCoinImage, display.goldCoinButton, display.goldCoinAmount) =
            Coin("Gold", coins, 290f, display.GoldCoinClicked);

        display.chanceText = WindowStyle.Label(panel, "Chance", "", TypeScale.heading, GamePalette.inkLight);
        display.chanceText.font = GameFonts.title;

        display.confirmButton = WindowStyle.PrimaryButton(panel, "ConfirmButton", "id_confirm", display.ConfirmButtonClicked);
        // Closing takes the same path as the back key: the return sound plays and the picked coin
        // is dropped without being used up.
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", display.EscapeButtonPressed);
        display.column!.Add(text).Add(coins, CoinSize.Y).Add(display.chanceText).Buttons(close, display.confirmButton);
        return display;
    }

    /// <summary>
    /// The first three results are all images, so a changed order would still compile but put them
    /// in the wrong display fields; keep background, frame, picture.
    /// </summary>
    private static (Image, Image, Image, Button, Text) Coin(string name, Transform parent, float x, Action onClick)
    {
        var background = UI.CreateImage(name + "Coin", parent, coinBackground);
        background.cornerRadius = 28f;
        // Edge width and colour match what the display gives an unchosen tile.
        background.borderWidth = 2f;
        background.borderColor = GamePalette.glassEdge;
        background.rectTransform.Place(Mid, new Vector2(x, 0f), CoinSize);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onClick);

        var frame = UI.CreateImage("Frame", background.transform, GamePalette.untinted);
        frame.raycastTarget = false;
        // The frame covers 25 to 225 below the tile's top; the amount starts at 330 - 14 - 76 =
        // 240, so they don't overlap.
        frame.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(200f, 200f), Mid);
        var picture = UI.CreateImage("Picture", frame.transform, GamePalette.untinted);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        picture.rectTransform.Place(Mid, Vector2.Zero, new Vector2(150f, 150f));

        var amount = WindowStyle.Label(background.transform, "Amount", "", TypeScale.heading, GamePalette.gold);
        amount.font = GameFonts.title;
        amount.preferSingleLine = true;
        amount.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(220f, 76f), new Vector2(0.5f, 0f));
        return (background, frame, picture, button, amount);
    }
}
