using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Presentation.Inventory.InventoryBuilder;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Presentation.Artifacts;

/// <summary>Lays out the fusion window: a tall dark glass panel with the piece count and three fuse buttons,
/// and the picker wheel above where the item window shows the facing artifact.</summary>
public static class ArtifactDisplayBuilder
{
    public static readonly Vector2 panelSize = new(940f, 1700f);
    public const float WheelRadius = 200f;
    public const float SlotSize = 170f;
    public const float WheelDepth = -430f;

    private static readonly (string key, string icon)[] FuseButtons =
    [
        ("id_artifact_fuse_spellbook", "book_arcane"),
        ("id_artifact_fuse_necklace", "amulet_arcane"),
        ("id_artifact_fuse_ring", "ring_arcane"),
    ];

    public static ArtifactDisplay Build(Canvas canvas)
    {
        var root = UI.CreateObject("ArtifactDisplay", canvas.transform);
        root.Rect().Stretch();
        var display = root.AddComponent<ArtifactDisplay>();
        var backdrop = FadePanel.Create(canvas, 0f, "ArtifactBackdrop");
        backdrop.transform.SetParent(root.transform, false);
        backdrop.gameObject.Rect().Stretch();

        var panel = Glass("ArtifactWindow", root.transform, panelSize);
        display.panel = panel.gameObject;
        display.animator = panel.gameObject.AddComponent<WindowAnimator>();
        display.animator.backdrop = backdrop;

        BuildMain(display, panel.transform);
        BuildPicker(display, panel.transform);
        panel.gameObject.SetActive(false);
        return display;
    }

    private static void BuildMain(ArtifactDisplay display, Transform panel)
    {
        var main = UI.CreateObject("Main", panel);
        main.Rect().Stretch();
        display.mainPanel = main;

        var title = Label("Title", main.transform, 68f, edge);
        title.font = GameFonts.title;
        title.Localize("id_artifact_title");
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(840f, 120f));

        var text = Label("Description", main.transform, 44f, bodyColor);
        text.autoShrink = true;
        text.Localize("id_artifact_descr");
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(820f, 150f));

        var gem = UI.CreateImage("PieceIcon", main.transform, Color.white);
        gem.raycastTarget = false;
        gem.sprite = ArtifactPieceCounter.pieceSprite;
        gem.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-130f, -440f), new Vector2(150f, 150f));
        display.pieceCountText = Label("PieceCount", main.transform, 90f, ArtifactDisplay.invalidColor);
        display.pieceCountText.font = GameFonts.title;
        display.pieceCountText.alignment = TextAnchor.MiddleLeft;
        display.pieceCountText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90f, -440f), new Vector2(280f, 130f));

        Action[] actions = [display.FuseSpellbook, display.FuseNecklace, display.FuseRing];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var (key, icon) = FuseButtons[i];
            var button = GlassButton("Fuse" + i, main.transform, key, new Vector2(0.5f, 1f), new Vector2(0f, -660f - i * 190f), new Vector2(700f, 160f), actions[i]);
            var label = button.GetComponentInChildren<Text>()!;
            label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(540f, 140f));
            label.autoShrink = true;
            var picture = UI.CreateImage("Icon", button.transform, Color.white);
            picture.raycastTarget = false;
            picture.preserveAspect = true;
            picture.sprite = ItemIcons.Get(icon);
            picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f, 120f));
            buttons[i] = button;
        }
        (display.fuseSpellbookButton, display.fuseNecklaceButton, display.fuseRingButton) = (buttons[0], buttons[1], buttons[2]);

        GlassButton("CloseButton", main.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(380f, 140f), () =>
        {
            SfxPlayer.PlayReturnSound();
            display.CloseArtifactDisplay();
        });
    }

    private static void BuildPicker(ArtifactDisplay display, Transform panel)
    {
        var picker = UI.CreateObject("Picker", panel);
        picker.Rect().Stretch();
        display.picker = picker;

        var hint = Label("Hint", picker.transform, 44f, bodyColor);
        hint.Localize("id_artifact_pick");
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(100f, -100f), new Vector2(600f, 110f));
        hint.autoShrink = true;

        var pivot = UI.CreateObject("Wheel", picker.transform);
        var pivotRect = pivot.Rect();
        pivotRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, WheelDepth), new Vector2(2f * WheelRadius, 2f * WheelRadius));
        display.wheelPivot = pivotRect;

        var ring = UI.CreateImage("Ring", pivot.transform, edge.WithAlpha(0.25f));
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f * WheelRadius + 40f, 2f * WheelRadius + 40f));
        ring.cornerRadius = WheelRadius + 20f;
        ring.borderWidth = 4f;
        ring.borderColor = edge;

        for (int i = 0; i < ItemLibrary.ArtifactsPerType; i++)
        {
            float a = ArtifactWheel.SlotAngle(i) * MathF.PI / 180f;
            var slot = ItemSlot.Create("Candidate" + i, pivot.transform, new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * WheelRadius, SlotSize);
            slot.button!.interactable = false;
            display.pickerSlots.Add(slot);
        }

        GlassButton("Previous", picker.transform, "", new Vector2(0.5f, 1f), new Vector2(-370f, WheelDepth), new Vector2(140f, 140f), display.RotateClockwise)
            .GetComponentInChildren<Text>()!.text = "<";
        GlassButton("Next", picker.transform, "", new Vector2(0.5f, 1f), new Vector2(370f, WheelDepth), new Vector2(140f, 140f), display.RotateCounterClockwise)
            .GetComponentInChildren<Text>()!.text = ">";
        GlassButton("Return", picker.transform, "id_back", new Vector2(0f, 1f), new Vector2(170f, -100f), new Vector2(260f, 120f), display.Return);
        picker.SetActive(false);
    }
}
