using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// A fighter's portrait on a framed disc beside its bars, and its name on a dark glass plate that leans against
/// the disc, in the language being read. Empty until the fighter's body appears and names itself.
/// </summary>
public sealed class AvatarPlate : Component, IAvatarDisplay
{
    public Image portrait = null!;
    public Text nameText = null!;
    public Image plate = null!;

    public string nameKey { get; private set; } = "";

    /// <summary>Whether the name shows on its plate (the opponent's); the local player's portrait stands alone.</summary>
    public bool showsName = true;

    /// <summary>A plate whose disc of <paramref name="side"/> units is centred on <paramref name="at"/>; its name
    /// plate runs to the right of the disc, <paramref name="plateWidth"/> long, above or below its middle (a width
    /// of 0: the portrait alone).</summary>
    public static AvatarPlate Create(RectTransform parent, string name, Vector2 at, float side, float plateWidth, float plateY)
    {
        var root = UI.CreateObject(name, parent).Rect();
        root.Place(Vector2.Zero, at, new Vector2(side, side), WindowStyle.centre);
        var a = root.gameObject.AddComponent<AvatarPlate>();
        a.showsName = plateWidth > 0f;

        a.plate = UI.CreateImage("NamePlate", root, GamePalette.glass);
        a.plate.raycastTarget = false;
        a.plate.cornerRadius = 28f;
        a.plate.borderWidth = 1f;
        a.plate.borderColor = GamePalette.glassEdge;
        a.plate.rectTransform.Place(WindowStyle.centre, new Vector2(side * 0.3f, plateY), new Vector2(plateWidth + side * 0.2f, 60f), new Vector2(0f, 0.5f));
        a.nameText = UI.CreateText("Name", a.plate.transform, "", TypeScale.body);
        a.nameText.alignment = TextAnchor.MiddleLeft;
        a.nameText.color = GamePalette.inkLight;
        a.nameText.raycastTarget = false;
        // The longest names (a Spanish look's, a Dutch king's) shrink a little rather than leave the plate.
        a.nameText.autoShrink = true;
        a.nameText.minFontSize = TypeScale.minimum;
        a.nameText.rectTransform.Stretch(side * 0.28f, 4f, 20f, 4f);

        var frame = UI.CreateImage("Frame", root, GamePalette.glassBase);
        frame.raycastTarget = false;
        frame.cornerRadius = side / 2f;
        frame.borderWidth = 4f;
        frame.borderColor = GamePalette.gold;
        frame.rectTransform.Stretch();
        a.portrait = UI.CreateImage("Portrait", frame.transform, GamePalette.untinted);
        a.portrait.raycastTarget = false;
        a.portrait.preserveAspect = true;
        a.portrait.rectTransform.Stretch(6f, 6f, 6f, 6f);
        a.portrait.gameObject.SetActive(false);
        a.plate.gameObject.SetActive(false);
        return a;
    }

    public void SetAvatar(string nameKey, Sprite? icon)
    {
        this.nameKey = nameKey;
        portrait.sprite = icon;
        portrait.gameObject.SetActive(icon is not null);
        plate.gameObject.SetActive(showsName && nameKey.Length > 0);
        if (showsName && nameKey.Length > 0) nameText.Localize(new LocalisedString(nameKey));
    }
}
