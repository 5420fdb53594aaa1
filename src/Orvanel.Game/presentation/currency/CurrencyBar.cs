/*
 * Builds a bar of one or two currency pills under a parent and hands their amount texts to a
 * CurrencyDisplay on the same bar object. Create places the bar and calls Pill for each currency;
 * from then on the display writes the amounts, and it calls the marker factory set here whenever
 * an amount changes. Nothing here reads the profile.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Currency;

/// <summary>Builds the two currency pills at the top of a screen and the display that fills them.</summary>
public static class CurrencyBar
{
    public static readonly Color gold = GamePalette.gold;
    public static readonly Color crystal = GamePalette.crystal;

    public static CurrencyDisplay Create(RectTransform parent, bool showTalentPoints = true)
    {
        var bar = UI.CreateObject("Currencies", parent);
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1000f, 110f));
        var display = bar.AddComponent<CurrencyDisplay>();
        if (showTalentPoints)
            display.talentPointText = Pill(bar.transform, "TalentPoints", GameIcons.talentPoint, gold, new Vector2(-250f, 0f), "id_talent_points");
        // Two pills 440 wide centred at -250 and 250 span -470 to -30 and 30 to 470, which fits
        // the 1000 wide bar with a gap of 60. A lone crystal pill is centred instead.
        display.starCrystalText = Pill(bar.transform, "StarCrystals", GameIcons.starCrystal, crystal,
            new Vector2(showTalentPoints ? 250f : 0f, 0f), "id_star_crystals");
        // CurrencyDisplay.Float calls this for each change, then fills, raises and destroys the
        // returned text, so every call must build a new one. The position set here is where the
        // rise starts.
        display.gainMarker = parentOfMarker =>
        {
            var marker = UI.CreateText("Gain", parentOfMarker, "", 52f);
            marker.alignment = TextAnchor.MiddleCenter;
            marker.color = gold;
            marker.raycastTarget = false;
            marker.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(40f, -10f), new Vector2(300f, 70f));
            return marker;
        };
        return display;
    }

    /// <summary>
    /// Returns only the amount text. It must stay a direct child of the pill, because the display
    /// hangs gain markers on the amount's parent.
    /// </summary>
    private static Text Pill(Transform parent, string name, Sprite icon, Color color, Vector2 position, string nameKey)
    {
        var pill = UI.CreateImage(name, parent, GamePalette.glass);
        pill.cornerRadius = 50f;
        pill.borderWidth = 2f;
        pill.borderColor = GamePalette.glassEdge.WithAlpha(0.8f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(440f, 104f));

        var iconImage = UI.CreateImage("Icon", pill.transform, GamePalette.untinted);
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        iconImage.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));

        // The currency's name under its pill, in the smallest size the game draws.
        var label = WindowStyle.Label(pill.transform, "Name", nameKey, TypeScale.caption, GamePalette.parchment.WithAlpha(0.85f));
        label.preferSingleLine = true;
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(440f, 56f), new Vector2(0.5f, 1f));

        var amount = WindowStyle.Label(pill.transform, "Amount", "", TypeScale.heading, color, TextAnchor.MiddleLeft);
        amount.text = "0";
        amount.font = GameFonts.title;
        amount.preferSingleLine = true;
        // The icon covers 50 to 134 from the pill's left edge, so the amount runs from 160 to 420
        // and stays inside the 440 width.
        amount.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(260f, 90f), new Vector2(0f, 0.5f));
        return amount;
    }
}
