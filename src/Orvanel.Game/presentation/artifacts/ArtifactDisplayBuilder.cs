/*
 * Build makes the window, then fills its panel with two full-size layers: Main, with the piece
 * count, the fuse buttons and close, and Picker, with the wheel and its arrows. Main hands its
 * parts to the window's column to be stacked, while Picker places everything by fixed offsets from
 * the panel's top. The builder holds no state of its own: each part needed later is stored on the
 * ArtifactDisplay, whose methods the buttons call. The wheel's geometry comes from
 * ArtifactWheel.SlotAngle, so layout and turning must agree.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Artifacts;

/// <summary>Lays out the fusion window: a tall dark glass panel with the piece count and three fuse buttons,
/// and the picker wheel at its top, above where the item window shows the facing artifact.</summary>
public static class ArtifactDisplayBuilder
{
    public static readonly Vector2 panelSize = new(940f, 1700f);
    public const float WheelRadius = 200f;
    public const float SlotSize = 170f;
    /// <summary>
    /// Negative because the wheel's centre is measured down from the panel's top edge. The top slot
    /// then reaches up to -490 + 200 + 85 = -205, which leaves 31 units below the hint, whose lower
    /// edge is at -174.
    /// </summary>
    public const float WheelDepth = -490f;
    public const float FuseButtonHeight = 150f;

    private static readonly Vector2 Mid = WindowStyle.centre;

    /// <summary>
    /// The order matters: entry i is paired by index with the action in BuildMain and with the
    /// button field on the display, so a reordering must be made in all three places.
    /// </summary>
    private static readonly (string key, string icon)[] FuseButtons =
    [
        ("id_artifact_fuse_spellbook", "book_arcane"),
        ("id_artifact_fuse_necklace", "amulet_arcane"),
        ("id_artifact_fuse_ring", "ring_arcane"),
    ];

    public static ArtifactDisplay Build(Canvas canvas)
    {
        var display = BlockingWindow.Create<ArtifactDisplay>(canvas, "ArtifactDisplay", panelSize);
        BuildMain(display, display.panel!.transform);
        BuildPicker(display, display.panel.transform);
        return display;
    }

    private static void BuildMain(ArtifactDisplay display, Transform panel)
    {
        var main = UI.CreateObject("Main", panel);
        main.Rect().Stretch();
        display.mainPanel = main;

        var title = WindowStyle.Title(main.transform, "id_artifact_title");
        display.titleText = title;
        var text = WindowStyle.Body(main.transform, "Description", "id_artifact_descr");

        var count = UI.CreateObject("PieceRow", main.transform).Rect();
        count.sizeDelta = new Vector2(500f, 150f);
        var gem = UI.CreateImage("PieceIcon", count, GamePalette.untinted);
        gem.raycastTarget = false;
        gem.preserveAspect = true;
        gem.sprite = ArtifactPieceCounter.pieceSprite;
        // With the row's centre as zero, the gem spans -195 to -45 and the count -20 to 240, so
        // both fit the 500-wide row with 25 units between them.
        gem.rectTransform.Place(Mid, new Vector2(-120f, 0f), new Vector2(150f, 150f), Mid);
        display.pieceCountText = WindowStyle.Label(count, "PieceCount", "", TypeScale.display, ArtifactDisplay.invalidColor, TextAnchor.MiddleLeft);
        display.pieceCountText.font = GameFonts.title;
        display.pieceCountText.preferSingleLine = true;
        display.pieceCountText.rectTransform.Place(Mid, new Vector2(110f, 0f), new Vector2(260f, 130f), Mid);

        var column = display.column!;
        column.Add(title, maxHeight: 2.4f * TypeScale.title).Add(text).Add(count, 150f);

        // Same order as FuseButtons; a mismatch would compile but start the wrong fusion under a
        // button's label.
        Action[] actions = [display.FuseSpellbook, display.FuseNecklace, display.FuseRing];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var (key, icon) = FuseButtons[i];
            var button = WindowStyle.SecondaryButton(main.transform, "Fuse" + i, key, actions[i], 720f);
            var label = WindowStyle.ButtonLabel(button);
            // The label keeps clear of the piece's picture on the left.
            label.rectTransform.Stretch(170f, WindowStyle.labelInsetY, WindowStyle.labelInsetX, WindowStyle.labelInsetY);
            var picture = UI.CreateImage("Icon", button.transform, GamePalette.untinted);
            picture.raycastTarget = false;
            picture.preserveAspect = true;
            picture.sprite = ItemIcons.Get(icon);
            // The picture spans 30 to 150 from the button's left edge, 20 short of where the label
            // starts at 170.
            picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f, 120f), Mid);
            column.Add(button.gameObject.Rect(), FuseButtonHeight, 720f, gapBefore: i == 0 ? -1f : 20f);
            buttons[i] = button;
        }
        (display.fuseSpellbookButton, display.fuseNecklaceButton, display.fuseRingButton) = (buttons[0], buttons[1], buttons[2]);

        var close = WindowStyle.SecondaryButton(main.transform, "CloseButton", "id_close", display.EscapeButtonPressed);
        column.Buttons(close);
    }

    private static void BuildPicker(ArtifactDisplay display, Transform panel)
    {
        var picker = UI.CreateObject("Picker", panel);
        picker.Rect().Stretch();
        display.picker = picker;

        var top = new Vector2(0.5f, 1f);
        var back = WindowStyle.SecondaryButton(picker.transform, "Return", "id_back", display.Return, 240f);
        back.gameObject.Rect().Place(new Vector2(0f, 1f), new Vector2(28f, -24f), new Vector2(240f, 104f), new Vector2(0f, 1f));
        var hint = WindowStyle.Body(picker.transform, "Hint", "id_artifact_pick");
        hint.rectTransform.Place(top, new Vector2(0f, -24f), new Vector2(350f, 150f), top);

        var pivot = UI.CreateObject("Wheel", picker.transform);
        var pivotRect = pivot.Rect();
        // The middle pivot puts the wheel's origin at its centre, so the slots can be set by angle
        // and radius and keep their circle as it turns.
        pivotRect.Place(top, new Vector2(0f, WheelDepth), new Vector2(2f * WheelRadius, 2f * WheelRadius), Mid);
        display.wheelPivot = pivotRect;

        var ring = UI.CreateImage("Ring", pivot.transform, GamePalette.glassEdge.WithAlpha(0.25f));
        ring.raycastTarget = false;
        ring.rectTransform.Place(Mid, Vector2.Zero, new Vector2(2f * WheelRadius + 40f, 2f * WheelRadius + 40f));
        // Half of the ring's 440 side, which rounds the square into a circle; change it together
        // with the size above.
        ring.cornerRadius = WheelRadius + 20f;
        ring.borderWidth = 4f;
        ring.borderColor = GamePalette.glassEdge;

        // Slots go into pickerSlots in candidate order, so list index and wheel index match.
        // Quarter-turn spacing gives four distinct places: a fifth slot, at -270 degrees, would
        // land on slot 0.
        for (int i = 0; i < ItemLibrary.ArtifactsPerType; i++)
        {
            // Slot 0 is at 90 degrees, so its offset is (0, 200), the top; slot 1 is at 0 degrees,
            // (200, 0), the right.
            float a = ArtifactWheel.SlotAngle(i) * MathF.PI / 180f;
            var slot = ItemSlot.Create("Candidate" + i, pivot.transform, Mid, new Vector2(MathF.Cos(a), MathF.Sin(a)) * WheelRadius, SlotSize);
            // A candidate can't be pressed; the arrows below are what turn the wheel.
            slot.button!.interactable = false;
            display.pickerSlots.Add(slot);
        }

        // The left arrow turns clockwise because that lifts the left-hand slot to the top, and in
        // ArtifactWheel that is the previous candidate. It spans 30 to 160 across the 940-wide
        // panel, clear of the left slot's edge at 185.
        var previous = WindowStyle.IconButton(picker.transform, "Previous", "‹", display.RotateClockwise, side: 130f);
        previous.gameObject.Rect().Place(top, new Vector2(-375f, WheelDepth), new Vector2(130f, 130f), Mid);
        var next = WindowStyle.IconButton(picker.transform, "Next", "›", display.RotateCounterClockwise, side: 130f);
        next.gameObject.Rect().Place(top, new Vector2(375f, WheelDepth), new Vector2(130f, 130f), Mid);
        // Main stays active, so the window starts on the fuse buttons with the picker hidden.
        picker.SetActive(false);
    }
}
