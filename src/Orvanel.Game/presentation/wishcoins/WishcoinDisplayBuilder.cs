using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Presentation.Inventory.InventoryBuilder;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Wishcoins;

/// <summary>Lays out the wishcoin window: a dark glass panel with the three coins side by side, each on a
/// background that lights up when chosen, the chance of success, and confirm and close buttons.</summary>
public static class WishcoinDisplayBuilder
{
    public static readonly Vector2 panelSize = new(940f, 1120f);
    public static readonly Color coinBackground = Color.Hex("#1B2238").WithAlpha(0.9f);
    private static readonly Vector2 CoinSize = new(250f, 330f);

    public static WishcoinDisplay Build(Canvas canvas)
    {
        var root = UI.CreateObject("WishcoinDisplay", canvas.transform);
        root.Rect().Stretch();
        var display = root.AddComponent<WishcoinDisplay>();
        var backdrop = FadePanel.Create(canvas, 0f, "WishcoinBackdrop");
        backdrop.transform.SetParent(root.transform, false);
        backdrop.gameObject.Rect().Stretch();
        display.fadePanel = backdrop;

        var panel = Glass("WishcoinWindow", root.transform, panelSize);
        display.panel = panel.gameObject;
        display.eatwBackground = panel.gameObject.AddComponent<WindowAnimator>();
        display.eatwBackground.backdrop = backdrop;

        var title = Label("Title", panel.transform, 68f, edge);
        title.font = GameFonts.title;
        title.Localize("id_wishcoin_title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(840f, 120f));
        var text = Label("Description", panel.transform, 44f, bodyColor);
        text.autoShrink = true;
        text.Localize("id_wishcoin_descr");
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(820f, 130f));

        (display.bronzeBackgroundImage, display.bronzeCoinRarityImage, display.bronzeCoinImage, display.bronzeCoinButton, display.bronzeCoinAmount) =
            Coin("Bronze", panel.transform, -290f, display.BronzeCoinClicked);
        (display.silverBackgroundImage, display.silverCoinRarityImage, display.silverCoinImage, display.silverCoinButton, display.silverCoinAmount) =
            Coin("Silver", panel.transform, 0f, display.SilverCoinClicked);
        (display.goldBackgroundImage, display.goldCoinRarityImage, display.goldCoinImage, display.goldCoinButton, display.goldCoinAmount) =
            Coin("Gold", panel.transform, 290f, display.GoldCoinClicked);

        display.chanceText = Label("Chance", panel.transform, 58f, bodyColor);
        display.chanceText.font = GameFonts.title;
        display.chanceText.autoShrink = true;
        display.chanceText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(840f, 110f));

        display.confirmButton = GlassButton("ConfirmButton", panel.transform, "id_confirm", new Vector2(0.5f, 0f), new Vector2(-210f, 130f), new Vector2(380f, 140f), display.ConfirmButtonClicked);
        GlassButton("CloseButton", panel.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(210f, 130f), new Vector2(380f, 140f), display.EscapeButtonPressed);
        panel.gameObject.SetActive(false);
        return display;
    }

    private static (Image, Image, Image, Button, Text) Coin(string name, Transform panel, float x, Action onClick)
    {
        var background = UI.CreateImage(name + "Coin", panel, coinBackground);
        background.cornerRadius = 28f;
        background.borderWidth = 2f;
        background.borderColor = edge;
        background.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 20f), CoinSize);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onClick);

        var frame = UI.CreateImage("Frame", background.transform, Color.white);
        frame.raycastTarget = false;
        frame.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(200f, 200f));
        var picture = UI.CreateImage("Picture", frame.transform, Color.white);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));

        var amount = Label("Amount", background.transform, 52f, goldColor);
        amount.font = GameFonts.title;
        amount.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(220f, 80f));
        return (background, frame, picture, button, amount);
    }
}
