using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Currency;

/// <summary>Builds the two currency pills at the top of a screen and the display that fills them.</summary>
public static class CurrencyBar
{
    public static readonly Color gold = GamePalette.gold;
    public static readonly Color crystal = Color.Hex("#9FE7FF");

    public static CurrencyDisplay Create(RectTransform parent, bool showTalentPoints = true)
    {
        var bar = UI.CreateObject("Currencies", parent);
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1000f, 110f));
        var display = bar.AddComponent<CurrencyDisplay>();
        if (showTalentPoints)
            display.talentPointText = Pill(bar.transform, "TalentPoints", GameIcons.talentPoint, gold, new Vector2(-250f, 0f), "id_talent_points");
        display.starCrystalText = Pill(bar.transform, "StarCrystals", GameIcons.starCrystal, crystal,
            new Vector2(showTalentPoints ? 250f : 0f, 0f), "id_star_crystals");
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

    private static Text Pill(Transform parent, string name, Sprite icon, Color color, Vector2 position, string nameKey)
    {
        var pill = UI.CreateImage(name, parent, GamePalette.glass);
        pill.cornerRadius = 50f;
        pill.borderWidth = 2f;
        pill.borderColor = GamePalette.glassEdge.WithAlpha(0.8f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(440f, 104f));

        var iconImage = UI.CreateImage("Icon", pill.transform, Color.white);
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        iconImage.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));

        var label = UI.CreateText("Name", pill.transform, "", 26f);
        label.Localize(nameKey);
        label.color = GamePalette.parchment.WithAlpha(0.7f);
        label.alignment = TextAnchor.UpperLeft;
        label.raycastTarget = false;
        label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(165f, -14f), new Vector2(260f, 34f));

        var amount = UI.CreateText("Amount", pill.transform, "0", 48f);
        amount.color = color;
        amount.alignment = TextAnchor.MiddleLeft;
        amount.raycastTarget = false;
        amount.rectTransform.Place(new Vector2(0f, 0f), new Vector2(165f, 10f), new Vector2(260f, 60f));
        return amount;
    }
}
