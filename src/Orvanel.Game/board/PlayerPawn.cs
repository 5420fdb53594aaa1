using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// The player's figure on the board. A roll hands it a number of steps; it walks tile by tile with its
/// walk and turn motions, waits for an arrow at forks, stops on force-stop tiles, picks up clovers on its
/// way, and where it stops it saves its place and asks for the tile's event.
/// </summary>
public sealed partial class PlayerPawn : Component, IAnimationEventReceiver
{
    public static PlayerPawn? instance { get; private set; }

    public readonly List<GameObject> selectionArrows = new();
    public GameObject? bossArrow;
    public Button? campfireButton;
    public float minStepsLeftTextSize = 50f, maxStepsLeftTextSize = 100f;
    public float requestEventDelay = 0.25f;
    public float scaleMultiplier = 1.5f;
    public Vector3 pawnOffset = new(0f, 0.1f, 0f);
    public float maxMovementSpeed = 5f;
    /// <summary>Speed fraction while speeding up and slowing down; above 0 at 0 so the pawn starts and arrives.</summary>
    public AnimationCurve movementCurve = new(new Keyframe(0f, 0.2f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public float rotationSpeed = 360f;
    public float minGoalDistance = 0.1f;
    public float minGoalDistanceTurn = 0.5f;
    public float stopWalkingAnimationThreshold = 0.2f;
    public float showArrowDelay = 0.1f;

    public TileManager? tileManager;
    public Animator? animator;
    public Transform? model;
    public StepsLeftCanvas? stepsLeftCanvas;

    public Tile? currentTile { get; private set; }
    public Tile? lastTile { get; private set; }
    public Tile? nextTile { get; private set; }
    private Tile? _tempLastTile;

    public int stepsLeft { get; private set; }
    public DiceType lastDiceType { get; private set; } = DiceType.Normal;

    private Vector3 _targetForwardVector;
    private float _nextTileDistance = 1.75f, _nextTileDistanceXZ = 1.75f;
    private float _zDifference;
    private bool _rollPending;

    public bool awaitingChoice { get; private set; }
    public bool movingStarted { get; private set; }
    public bool walkAnimationStarted { get; private set; }
    public bool enableRotation { get; private set; }
    public bool firstMovement { get; private set; }
    public bool doubleTurn { get; private set; }
    private bool _newRotation;

    /// <summary>One-shot: raised when the pawn waits at a fork, then cleared.</summary>
    public Action? AwaitingChoice;
    /// <summary>One-shot: raised when a direction was chosen at a fork, then cleared.</summary>
    public Action? DirectionChosen;

    /// <summary>The pawn stopped and asks for this tile's event (the event window listens).</summary>
    public event Action<Tile>? EventRequested;

    /// <summary>True while a roll or a walk is under way.</summary>
    /// <summary>Whether a stop asks for the tile's event; a walk that plays itself for measuring turns it off,
    /// so it measures the walk rather than an event window.</summary>
    public bool requestsEvents { get; set; } = true;

    public bool isBusy => _rollPending || stepsLeft > 0 || movingStarted || awaitingChoice;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (DiceSpinner.instance is { } spinner)
        {
            spinner.MovePawn -= MovePawn;
            spinner.RollEndedWithoutMove -= RollEndedWithoutMove;
        }
    }

    protected override void Start()
    {
        if (DiceSpinner.instance is { } spinner)
        {
            spinner.MovePawn += MovePawn;
            spinner.RollEndedWithoutMove += RollEndedWithoutMove;
        }
        else Log.Warn("No die on the board; the pawn walks only when told the steps.");
        HideArrows();
        var chapter = SaveMaster.chapterData;
        var manager = tileManager ?? TileManager.instance;
        if (manager is null || manager.tiles.Count == 0)
        {
            Log.Warn("No tiles for the pawn to stand on.");
            return;
        }
        var tile = chapter.currentTileIndex >= 0 && chapter.currentTileIndex < manager.tiles.Count ? manager.tiles[chapter.currentTileIndex] : manager.tiles[0];
        var last = chapter.lastTileIndex >= 0 && chapter.lastTileIndex < manager.tiles.Count ? manager.tiles[chapter.lastTileIndex] : null;
        MoveToTileInstantly(tile, last, fromBonfire: false, requestNewEvent: false);
    }

    protected override void Update()
    {
        if (!movingStarted) return;
        if (enableRotation) Rotate();
        if (walkAnimationStarted) Move();
    }

    // ---- rolling -----------------------------------------------------------------------------

    /// <summary>The roll button: rolls the die the picker shows and uses one up.</summary>
    public void RollDice()
    {
        if (isBusy) return;
        campfireButton?.gameObject.SetActive(false);
        var type = DiceSelector.instance?.currentDiceType ?? DiceType.Normal;
        lastDiceType = type;
        RollDice(type);
        // Only a roll that started uses the die up.
        if (isBusy) DiceSelector.instance?.DecreaseDiceAmount();
    }

    /// <summary>Rolls a die of this type (also a die used from the inventory).</summary>
    public void RollDice(DiceType diceType)
    {
        campfireButton?.gameObject.SetActive(false);
        DeactivateBossArrow();
        if (isBusy) return;
        lastDiceType = diceType;
        if (DiceSpinner.instance is not { } spinner)
        {
            Log.Warn("No die on the board to roll.");
            return;
        }
        // The walk lock holds the board's buttons from the roll until the pawn has stopped.
        InputDisabler.SetWalking(true);
        SaveMaster.statistics.IncrementDiceRolled();
        _rollPending = true;
        spinner.RollDice(diceType);
        if (_rollPending && !spinner.isShown)
        {
            // The die would not roll: nothing follows, so nothing may stay locked.
            _rollPending = false;
            InputDisabler.SetWalking(false);
        }
    }

    /// <summary>A roll that ends without a walk (a refused dark die, a die showing no face).</summary>
    private void RollEndedWithoutMove() => _rollPending = false;

    /// <summary>Walks this many steps without a die.</summary>
    public void RollDice(int amount)
    {
        campfireButton?.gameObject.SetActive(false);
        DeactivateBossArrow();
        MovePawn(amount);
    }

    /// <summary>The die's value: walk that many steps. Nothing walks on 0 or less, and the board unlocks.</summary>
    public void MovePawn(int amountOfSteps)
    {
        _rollPending = false;
        if (stepsLeft > 0 || movingStarted || awaitingChoice) return;
        // A normal die's value has been counted toward Midas Touch by the die when it handed it over.
        if (amountOfSteps <= 0 || currentTile is null)
        {
            SetStepsLeft(0);
            InputDisabler.SetWalking(false);
            return;
        }
        InputDisabler.SetWalking(true);
        SetStepsLeft(amountOfSteps);
        StartMoving();
    }

    public void SetStepsLeft(int value)
    {
        stepsLeft = value;
        var size = minStepsLeftTextSize + StepsLeftCanvas.ZoomFraction() * (maxStepsLeftTextSize - minStepsLeftTextSize);
        stepsLeftCanvas?.Show(value, size);
    }

    // ---- placing -----------------------------------------------------------------------------

    /// <summary>Puts the pawn on a tile at once (opening the board, travelling from a bonfire).</summary>
    public void MoveToTileInstantly(Tile tile, Tile? last, bool fromBonfire, bool requestNewEvent)
    {
        ClearMovementFlags();
        currentTile = tile;
        lastTile = last;
        _tempLastTile = tile;
        nextTile = null;
        transform.position = tile.transform.position + pawnOffset;
        LookAtNextTile(fromBonfire);
        MovementFinished(requestNewEvent);
        DeactivateBossArrow();
    }

    /// <summary>At a fork the pawn keeps its saved heading (unless it came from a bonfire); elsewhere it
    /// faces the way on.</summary>
    public void LookAtNextTile(bool fromBonfire)
    {
        if (currentTile is null) return;
        if (currentTile.adjacentTiles.Count >= 3 && !fromBonfire)
        {
            transform.rotation = VectorMath.Euler(0f, SaveMaster.chapterData.pawnRotation, 0f);
            return;
        }
        foreach (var t in currentTile.adjacentTiles)
            if (t != lastTile)
            {
                FaceHorizontally(t.transform.position - currentTile.transform.position);
                return;
            }
    }

    private void MovementFinished(bool requestNewEvent) => MovementFinished(requestNewEvent, requestEventDelay);

    /// <summary>Saves where the pawn stands and, after <paramref name="eventDelay"/>, asks for the tile's event
    /// (a walk cut short by a force-stop tile waits until its notice has been read).</summary>
    private void MovementFinished(bool requestNewEvent, float eventDelay)
    {
        if (currentTile is null) return;
        var chapter = SaveMaster.chapterData;
        chapter.SetCurrentTileIndex(currentTile.tileIndex);
        chapter.SetPawnRotation(Heading());
        chapter.SetLastTileIndex(lastTile?.tileIndex ?? -1);
        if (campfireButton is { } campfire)
        {
            campfire.gameObject.SetActive(currentTile.tileType == TileType.Camp);
            campfire.interactable = !requestNewEvent;
        }
        if (!requestNewEvent) return;
        if (requestsEvents) StartCoroutine(IE_RequestEvent(currentTile, eventDelay));
        else InputDisabler.SetWalking(false);
    }

    private IEnumerator IE_RequestEvent(Tile tile, float delay)
    {
        yield return new WaitForSeconds(delay);
        RequestNewEvent(tile);
    }

    /// <summary>Asks the event window for the tile's event. The walk lock is lifted after the window has
    /// opened (and locked the board itself), so the buttons never free up in between.</summary>
    private void RequestNewEvent(Tile tile)
    {
        EventRequested?.Invoke(tile);
        InputDisabler.SetWalking(false);
    }

    // ---- boss arrow --------------------------------------------------------------------------

    public void ShowBossArrow()
    {
        var boss = (tileManager ?? TileManager.instance)?.bossTile;
        if (bossArrow is null || boss is null) return;
        var toBoss = boss.transform.position - transform.position;
        if (toBoss.Length() <= 0.2f) return;
        var dir = Vector3.Normalize(toBoss);
        bossArrow.transform.position = transform.position + dir + new Vector3(0f, 1f, 0f);
        bossArrow.transform.rotation = VectorMath.LookRotation(dir);
        bossArrow.SetActive(true);
    }

    public void DeactivateBossArrow() => bossArrow?.SetActive(false);

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>The pawn's heading about the vertical axis, in degrees from +Z toward +X.</summary>
    public float Heading()
    {
        var f = transform.forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private void FaceHorizontally(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        transform.rotation = VectorMath.Euler(0f, MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Signed angle about the vertical axis from one horizontal direction to another (right is positive).</summary>
    private static float SignedYaw(Vector3 from, Vector3 to) =>
        Mathf.DeltaAngle(MathF.Atan2(from.X, from.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);

    private void HideArrows()
    {
        foreach (var arrow in selectionArrows) arrow.SetActive(false);
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == PawnFigure.WalkStartedEvent) WalkAnimationStarted();
        else if (e.functionName == PawnFigure.TurnDoneEvent) EnableRotation();
    }
}
