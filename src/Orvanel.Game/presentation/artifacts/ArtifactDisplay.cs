using Orvanel.Game.State;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Artifacts;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Artifacts;

/// <summary>
/// The fusion window of the board: how many artifact pieces are carried against how many a fusion takes,
/// three fuse buttons (spellbook, necklace, ring), and the picker where the four artifacts of the chosen type
/// sit on a wheel that turns a quarter at a time; the item window shows the one facing the player and its
/// choose button fuses it. The pieces required are read afresh each time the window opens.
/// </summary>
public sealed class ArtifactDisplay : BlockingWindow
{
    public static readonly Color validColor = GamePalette.valid;
    public static readonly Color invalidColor = GamePalette.invalid;

    public static ArtifactDisplay? instance { get; private set; }

    public GameObject? mainPanel;
    public GameObject? picker;
    public RectTransform? wheelPivot;
    public readonly List<ItemSlot> pickerSlots = new();
    public Text? pieceCountText;
    public Button? fuseSpellbookButton;
    public Button? fuseNecklaceButton;
    public Button? fuseRingButton;

    /// <summary>The item window to show candidates in; the inventory's one when not set.</summary>
    public ItemWindow? itemWindowOverride;

    /// <summary>Seeded source for the candidates' rolls (tests); the game services' source when not set.</summary>
    public RandomSource? random;

    public readonly ArtifactWheel wheel = new();

    public int piecesRequired { get; private set; } = ArtifactFusion.basePiecesRequired;
    public ItemInstance[] createdArtifacts { get; private set; } = [];
    public bool artifactsCreated { get; private set; }
    public bool pickerShown => picker?.activeSelf == true;
    public int piecesCarried { get; private set; }

    /// <summary>What the last choice ended in.</summary>
    public FusionResult? lastResult { get; private set; }

    private ItemWindow? itemWindow => itemWindowOverride ?? InventoryManager.inventory?.itemWindow;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the scene's artifact window (an artifact piece used from the bag).</summary>
    public static void ShowCurrent()
    {
        if (instance is { } display) display.ShowArtifactDisplay();
        else Log.Warn("No artifact window on the board.");
    }

    protected override void Update()
    {
        if (!wheel.turning) return;
        bool ended = wheel.Advance(Time.unscaledDeltaTime);
        ApplyWheel();
        if (ended) ShowFacingCandidate();
    }

    // ---- the buttons ------------------------------------------------------------------------------

    /// <summary>Opens the window (using an artifact piece from the bag does this).</summary>
    public void ShowArtifactDisplay()
    {
        if (isOpen) return;
        piecesRequired = ArtifactFusion.PiecesRequired();
        if (SaveMaster.playerData.GetTalentLevel(TalentType.AdvancedFusions) > 0)
            TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.AdvancedFusions, true);
        // Over the inventory and the item window that used the piece, which closes under it.
        Open();
    }

    protected override void OnOpening()
    {
        mainPanel?.SetActive(true);
        picker?.SetActive(false);
        Refresh();
    }

    public void FuseSpellbook() => Fuse(EquipmentType.Spellbook);
    public void FuseNecklace() => Fuse(EquipmentType.Necklace);
    public void FuseRing() => Fuse(EquipmentType.Ring);

    public void RotateClockwise()
    {
        if (!pickerShown || !wheel.RotateClockwise()) return;
        SfxPlayer.PlayArrowClickSound();
        ApplyWheel();
    }

    public void RotateCounterClockwise()
    {
        if (!pickerShown || !wheel.RotateCounterClockwise()) return;
        SfxPlayer.PlayArrowClickSound();
        ApplyWheel();
    }

    /// <summary>The item window's choose button: fuses the candidate facing the player.</summary>
    public void ChooseArtifact()
    {
        if (!artifactsCreated || wheel.turning || wheel.shownArtifactIndex >= createdArtifacts.Length) return;
        var candidate = createdArtifacts[wheel.shownArtifactIndex];
        var result = ArtifactFusion.Fuse(InventoryManager.current, candidate, piecesRequired);
        lastResult = result;
        if (result == FusionResult.NoRoom)
        {
            // The pieces stay; the player makes room and fuses again.
            artifactsCreated = false;
            createdArtifacts = [];
            BackToMainPanel();
            InventoryManager.inventory?.explanationWindow?.Show(InventoryManager.inventoryFullId, InventoryManager.inventoryFullDescrId);
            return;
        }
        if (result != FusionResult.Fused) return;
        SfxPlayer.PlayUpgradeSound();
        artifactsCreated = false;
        createdArtifacts = [];
        Refresh();
        InventoryManager.inventory?.ShowAllSpecial();
        BackToMainPanel();
    }

    /// <summary>Back from the picker to the fusion window; the candidates are dropped.</summary>
    public void Return()
    {
        if (!pickerShown) return;
        SfxPlayer.PlayReturnSound();
        artifactsCreated = false;
        createdArtifacts = [];
        BackToMainPanel();
    }

    public void CloseArtifactDisplay() => Close();

    protected override void OnClosing()
    {
        TalentActivationDisplay.ShowActivatedTalentWithoutTimer(TalentType.AdvancedFusions, false);
        if (pickerShown) BackToMainPanel();
        artifactsCreated = false;
        createdArtifacts = [];
    }

    public override void EscapeButtonPressed()
    {
        if (pickerShown) Return();
        else base.EscapeButtonPressed();
    }

    // ---- steps -------------------------------------------------------------------------------------

    /// <summary>Reads the carried pieces again: the count in green with enough, red without; the fuse buttons follow.</summary>
    public void Refresh()
    {
        piecesCarried = ArtifactFusion.PiecesCarried(InventoryManager.current);
        bool enough = ItemLibrary.artifactPiece != null && piecesCarried >= piecesRequired;
        if (pieceCountText is not null)
        {
            pieceCountText.text = piecesCarried.ToString(CultureInfo.InvariantCulture) + "/" + piecesRequired.ToString(CultureInfo.InvariantCulture);
            pieceCountText.color = enough ? validColor : invalidColor;
        }
        foreach (var button in new[] { fuseSpellbookButton, fuseNecklaceButton, fuseRingButton })
            if (button is not null) button.interactable = enough;
    }

    private void Fuse(EquipmentType type)
    {
        if (!isOpen || pickerShown) return;
        Refresh();
        if (piecesCarried < piecesRequired) return;
        var candidates = ArtifactFusion.CreateCandidates(type, random ?? GameServices.current.random);
        if (candidates.Length == 0)
        {
            Log.Warn("No artifacts of this type in the catalogue.");
            return;
        }
        SfxPlayer.PlayClickSound();
        artifactsCreated = true;
        createdArtifacts = candidates;
        for (int i = 0; i < pickerSlots.Count; i++)
        {
            bool used = i < candidates.Length;
            pickerSlots[i].gameObject.SetActive(used);
            if (used) pickerSlots[i].Show(candidates[i]);
        }
        mainPanel?.SetActive(false);
        picker?.SetActive(true);
        wheel.Reset(candidates.Length);
        ApplyWheel();
        ShowFacingCandidate();
    }

    private void ShowFacingCandidate()
    {
        if (!artifactsCreated || itemWindow is not { } window) return;
        if (wheel.shownArtifactIndex >= createdArtifacts.Length) return;
        window.chosen = _ => ChooseArtifact();
        window.Show(createdArtifacts[wheel.shownArtifactIndex], ItemWindow.DisplayMode.Artifact);
    }

    private void BackToMainPanel()
    {
        if (itemWindow is { } window)
        {
            if (window.isOpen && window.mode == ItemWindow.DisplayMode.Artifact) window.Close();
            window.chosen = null;
        }
        wheel.Reset(0);
        ApplyWheel();
        picker?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    // The wheel turns (the interface turns counter-clockwise for positive angles, the wheel counts
    // clockwise); each slot turns back by as much so its picture stays upright.
    private void ApplyWheel()
    {
        if (wheelPivot is null) return;
        wheelPivot.localEulerAngles = new Vector3(0f, 0f, -wheel.angle);
        foreach (var slot in pickerSlots) slot.transform.localEulerAngles = new Vector3(0f, 0f, wheel.angle);
    }

    /// <summary>Builds the window under the board's canvas (hidden) and plugs it into the inventory's artifact piece.</summary>
    public static ArtifactDisplay Create(Canvas canvas) => ArtifactDisplayBuilder.Build(canvas);
}
