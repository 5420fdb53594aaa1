using Orvanel.Engine;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Bonfires;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Events;

/// <summary>
/// The event window of the board. When the pawn stops it asks the chapter for the tile's event and shows
/// it page by page (title, picture, the description typed out, the choices); a choice may open the
/// wishcoin window, then its success is rolled and the outcome page shows what happened while its results
/// are applied. Camps open the bonfire travel view, merchants the store, fights the arena. The back key
/// does nothing while the window is on top: an event is finished by its own buttons.
/// </summary>
public sealed partial class EventPopup : BlockingWindow
{
    public const string successID = "id_success", failureID = "id_failure", leaveID = ChoiceButtonData.LeaveId;

    public static EventPopup? instance { get; private set; }

    /// <summary>The event shown last; it survives the change to the arena and back (the battle reads its enemy).</summary>
    public static TileEvent? currentTileEvent { get; private set; }

    public static TileEventKind? currentTileEventType => currentTileEvent?.kind;

    /// <summary>The enemy of the coming battle, set when its event is shown.</summary>
    public static Enemy? selectedEnemy { get; private set; }

    public Tile? currentTile { get; private set; }
    public ChoiceButtonData? selectedChoiceButtonData { get; private set; }
    public int selectedChoiceButtonNr { get; private set; }
    public IReadOnlyList<ChoiceButtonEvent> resultEvents { get; private set; } = [];
    public bool awaitingInput { get; private set; }
    public bool awaitingConfirmation { get; private set; }
    public bool isEncounter { get; private set; }
    public bool ignoreTrapTile { get; private set; }
    public bool lastRollSucceeded { get; private set; }
    public bool showWildTurkeysEvent { get; private set; }

    public PlayerPawn? pawn;
    public BonfireManager? bonfireManager;
    public StoreDisplay? storeDisplay;
    public WishcoinDisplay? wishcoinDisplay;
    public ChapterFinishedDisplay? chapterFinishedDisplay;
    public Button? campfireButton;
    public TileEvent? wildTurkeysEvent;

    /// <summary>The draws of this window (events, rolls, the Swiftness dodge). Seeded in tests.</summary>
    public RandomSource? random;

    private RandomSource draws => random ?? GameServices.current.random;

    /// <summary>One-shot: choice button 1 was used.</summary>
    public Action? Option1ButtonPressed;

    /// <summary>One-shot: the window has closed after an event.</summary>
    public Action? EventFinished;

    private bool _waitingForCoins, _waitingForSale, _waitingForSpells;

    /// <summary>The board's canvas, where the camp's spell selection is built when first needed.</summary>
    public Canvas? canvas;
    public Combat.Selection.SpellSelectionDisplay? spellSelection;
    private float _shownCoinMultiplier = 1f;

    private static Chapter? chapter => LibraryManager.GetCurrentChapter();
    private static ChapterData run => SaveMaster.chapterData;

    /// <summary>Makes the board's event window the one the game uses, and lets it hear the bonfires.</summary>
    public void Attach(BonfireManager bonfires)
    {
        instance = this;
        popupSound = false;
        bonfireManager = bonfires;
        bonfires.OnReturned += ReOpenBackgroundBonfire;
        bonfires.OnTeleported += OnTeleported;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (bonfireManager is { } bonfires)
        {
            bonfires.OnReturned -= ReOpenBackgroundBonfire;
            bonfires.OnTeleported -= OnTeleported;
        }
    }

    /// <summary>An event is finished by its own buttons; the back key leaves it as it is.</summary>
    public override void EscapeButtonPressed() { }

    public void SetShowWildTurkeysEvent(bool state) => showWildTurkeysEvent = state;

    public static ChoiceButtonData? GetChoiceButtonData(int buttonNr) => currentTileEvent?.GetChoiceButtonData(buttonNr);

    // ---- requests ---------------------------------------------------------------------------------

    /// <summary>The pawn stopped on <paramref name="tile"/>: its event, a portal's journey, or nothing.</summary>
    public void RequestNewEvent(Tile tile)
    {
        wishcoinDisplay?.ResetConfirmButtonClicked();
        if (tile.tileType == TileType.Portal)
        {
            bonfireManager?.MoveToLastBonfire();
            return;
        }
        var tileEvent = chapter?.GetTileEvent(tile, run, draws);
        if (tileEvent == null) return;
        if (showWildTurkeysEvent && wildTurkeysEvent != null)
        {
            tileEvent = wildTurkeysEvent;
            showWildTurkeysEvent = false;
        }
        currentTile = tile;
        currentTileEvent = tileEvent;
        if (tile.tileType == TileType.Camp && bonfireManager is { } bonfires)
        {
            bonfires.SetBonfireUnlocked(tile);
            bonfires.SaveLastBonfireUsed(tile);
        }
        PopNewEvent(tileEvent);
    }

    /// <summary>The campfire button: the camp window of the bonfire the pawn stands on.</summary>
    public void ShowNormalCampfireEvent()
    {
        if (isOpen || chapter?.normalCampEvent is not { } camp) return;
        wishcoinDisplay?.ResetConfirmButtonClicked();
        if (campfireButton is not null) campfireButton.interactable = false;
        currentTileEvent = camp;
        PopNewEvent(camp);
    }

    private void PopNewEvent(TileEvent tileEvent)
    {
        selectedEnemy = tileEvent.enemy;
        if (tileEvent.kind == TileEventKind.Battle && tileEvent.isGuaranteedEncounter)
        {
            LoadBattleArena();
            return;
        }
        SfxPlayer.PlayEventPopupSound();
        awaitingInput = true;
        awaitingConfirmation = true;
        isEncounter = false;
        selectedChoiceButtonData = null;
        selectedChoiceButtonNr = 0;
        FillStartPage(tileEvent);
        // Open first: the page's sequences run on the window's own object.
        Open();
        SaveMaster.playerData.AddDiscoveredEventIfUnique(tileEvent.id);
        if (tileEvent.isSinglePageEvent)
        {
            selectedChoiceButtonData = tileEvent.GetChoiceButtonData(1);
            selectedChoiceButtonNr = -1;
            resultEvents = selectedChoiceButtonData?.successEvents ?? [];
            SetResultText(true);
            Run(IE_SinglePage());
        }
        else Run(IE_StartPage(tileEvent.choiceButtonData.Count));
    }

    // ---- choices ----------------------------------------------------------------------------------

    public void Option1ButtonClicked() => OptionClicked(1);
    public void Option2ButtonClicked() => OptionClicked(2);
    public void Option3ButtonClicked() => OptionClicked(3);

    private void OptionClicked(int buttonNr)
    {
        if (!awaitingInput || currentTileEvent is not { } e || e.GetChoiceButtonData(buttonNr) is not { } choice) return;
        if (!ChoiceLabel(choice).affordable) return;
        SfxPlayer.PlayClickSound();
        if (e.kind == TileEventKind.Camp && buttonNr != 3)
        {
            if (buttonNr == 1 && !run.bonfiresDisabled && bonfireManager is { } bonfires)
            {
                HideForTravel();
                bonfires.ShowCurrentBonfireCam();
            }
            else if (buttonNr == 2 && canvas is not null)
            {
                // The adventure's spells, made the first time a camp asks for them.
                SetButtonsInteractable(false);
                spellSelection ??= Combat.Selection.SpellSelectionDisplay.Create(canvas, WindowStack.Board);
                spellSelection.OpenFor(Combat.Selection.SpellSelectionMode.ActivePve);
                _waitingForSpells = true;
            }
            return;
        }
        if (e.kind == TileEventKind.Merchant && buttonNr != 3)
        {
            SetButtonsInteractable(false);
            if (buttonNr == 1) storeDisplay?.PopStore(e, SetChoiceButtonsInteractable);
            else OpenSellMode();
            if (buttonNr == 1) RaiseOnce(ref Option1ButtonPressed);
            return;
        }
        if (e.kind is TileEventKind.Camp or TileEventKind.Merchant)
        {
            storeDisplay?.SetLastTileEventNull();
            ConfirmButtonClicked();
            return;
        }
        if (buttonNr == 1) RaiseOnce(ref Option1ButtonPressed);
        EvaluateChoiceButton(buttonNr, choice);
    }

    private void EvaluateChoiceButton(int buttonNr, ChoiceButtonData choice)
    {
        selectedChoiceButtonNr = buttonNr;
        selectedChoiceButtonData = choice;
        if (choice.isLeave)
        {
            ConfirmButtonClicked();
            return;
        }
        SetButtonsInteractable(false);
        if (!choice.ignorePercentage && wishcoinDisplay is { } coins && WishcoinDisplay.CarriesAnyCoin())
        {
            _waitingForCoins = true;
            coins.Show(choice.successChance, _ => CloseOpenUIElements());
            return;
        }
        awaitingInput = false;
        Run(IE_Resolve());
    }

    /// <summary>The wishcoin window closed after a confirmation: the choice is resolved with the chosen coin.</summary>
    public void CloseOpenUIElements()
    {
        _waitingForCoins = false;
        awaitingInput = false;
        Run(IE_Resolve());
    }

    protected override void Update()
    {
        // The wishcoin window closed without a confirmation: the choices can be used again.
        if (_waitingForCoins && wishcoinDisplay is { isOpen: false })
        {
            _waitingForCoins = false;
            SetChoiceButtonsInteractable();
        }
        else if (_waitingForCoins && wishcoinDisplay is { } coins && coins.selectedMultiplier != _shownCoinMultiplier)
        {
            _shownCoinMultiplier = coins.selectedMultiplier;
            SetModifiedOptionText();
        }
        if (_waitingForSpells && spellSelection is not { isOpen: true })
        {
            _waitingForSpells = false;
            SetChoiceButtonsInteractable();
        }
        if (_waitingForSale && InventoryManager.inventory?.window is not { isOpen: true })
        {
            _waitingForSale = false;
            SetChoiceButtonsInteractable();
        }
        if (_typing && Input.GetMouseButtonDown(0)) _skipTyping = true;
    }

    /// <summary>Rolls the chosen choice, using up the chosen wishcoin, and counts Stars' Guidance.</summary>
    private bool GetSuccessOrFailure(ChoiceButtonData choice)
    {
        if (choice.ignorePercentage) return true;
        float multiplier = wishcoinDisplay?.selectedMultiplier ?? 1f;
        float bonus = wishcoinDisplay?.selectedBonus ?? 0f;
        bool success = EventOutcome.GetSuccessOrFailure(choice, multiplier, bonus, draws);
        wishcoinDisplay?.RemoveSelectedWishcoin();
        EventOutcome.CheckStarsGuidance(success, run, InventoryManager.current);
        return success;
    }

    private void SetResultText(bool success)
    {
        isEncounter = false;
        ignoreTrapTile = false;
        if (currentTileEvent is not { } e) return;
        resultEvents = (success ? selectedChoiceButtonData?.successEvents : selectedChoiceButtonData?.failureEvents) ?? [];
        if (resultEvents.Count > 0) ignoreTrapTile = EventOutcome.RollSwiftness(e, draws);
        var text = EventOutcome.BuildResultText(e, resultEvents, run, ignoreTrapTile);
        isEncounter = text.isEncounter;
        if (resultText is not null) resultText.text = text.text.TrimEnd('\n');
    }

    private void ActivateEventResults(int buttonNr)
    {
        if (currentTileEvent is not { } e) return;
        EventOutcome.Apply(e, resultEvents, buttonNr, ignoreTrapTile, run, InventoryManager.current, currentTile?.tileIndex ?? 0);
        if (e.kind == TileEventKind.Artifact) currentTile?.SetEmptyTile();
        InventoryManager.RefreshDisplay();
    }

    // ---- leaving ----------------------------------------------------------------------------------

    public void ConfirmButtonClicked()
    {
        if (!awaitingConfirmation) return;
        awaitingConfirmation = false;
        awaitingInput = false;
        SfxPlayer.PlayConfirmSound();
        CloseEvent();
        // A health loss that the adventure cannot survive ends it, and the save says so.
        chapterFinishedDisplay?.EvaluatePlayerHealth();
    }

    public void FightButtonClicked()
    {
        if (!awaitingConfirmation) return;
        awaitingConfirmation = false;
        LoadBattleArena();
    }

    /// <summary>The fight hands over to the chapter's arena; nobody enters a battle without health.</summary>
    private void LoadBattleArena()
    {
        if (run.currentPveHealth <= 0)
        {
            Close();
            chapterFinishedDisplay?.EvaluatePlayerHealth();
            return;
        }
        if (chapter is not { } c || LevelManager.instance is not { } levels) return;
        LevelManager.SetPreviousSceneName();
        levels.LoadLevelRequest(true, c.arenaName);
    }

    private void ReOpenBackgroundBonfire()
    {
        if (currentTileEvent is not { } e || !isOpen) return;
        SfxPlayer.PlayEventPopupSound();
        panel?.gameObject.SetActive(true);
        animator?.Open();
        // The page plays its opening again, part by part, with the buttons as they were.
        foreach (var part in Parts()) part.transform.localScale = System.Numerics.Vector3.Zero;
        if (descriptionText is not null) descriptionText.maxVisibleCharacters = 0;
        Run(IE_StartPage(e.choiceButtonData.Count));
    }

    private void OnTeleported()
    {
        awaitingInput = false;
        awaitingConfirmation = false;
        Close();
    }

    private void OpenSellMode()
    {
        if (InventoryManager.inventory is not { window: { } bag } inventory) return;
        bag.OpenForSale();
        inventory.ShowAllEquipment();
        _waitingForSale = true;
    }

    private static void RaiseOnce(ref Action? notification)
    {
        var raised = notification;
        notification = null;
        raised?.Invoke();
    }
}
