using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Presentation.Artifacts;

/// <summary>
/// The board's count of artifact pieces found on this adventure against the artifact tiles of the board,
/// such as "2/3". It follows the adventure's notification when a piece is found, and picks up the tile
/// total once the board has laid its tiles.
/// </summary>
public sealed class ArtifactPieceCounter : Component
{
    private static Sprite? s_piece;

    public Text? countText;

    /// <summary>The tile total in use; the board's count of artifact tiles when not set.</summary>
    public Func<int>? tileTotal;

    public int found { get; private set; } = -1;
    public int total { get; private set; } = -1;

    private ChapterData? _subscribed;

    /// <summary>A cut gem, the picture of an artifact piece.</summary>
    public static Sprite pieceSprite => s_piece ??= new Sprite(BoardIcons.Get(TileType.ArtifactEvent)!);

    protected override void OnEnable() => Subscribe();

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        if (_subscribed is { } chapter && chapter.ArtifactPiecesFoundUpdated == Refresh) chapter.ArtifactPiecesFoundUpdated = null;
        _subscribed = null;
    }

    // A new adventure state (a loaded save) needs the notification again; the tile total settles after the board is laid.
    protected override void LateUpdate()
    {
        if (_subscribed != SaveMaster.chapterData) Subscribe();
        if (CurrentTotal() != total) Refresh();
    }

    public void Refresh()
    {
        found = Math.Max(0, SaveMaster.chapterData.artifactPiecesFound);
        total = CurrentTotal();
        if (countText is not null)
            countText.text = found.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    private int CurrentTotal() => Math.Max(0, tileTotal?.Invoke() ?? Tile.artifactEventAmount);

    private void Subscribe()
    {
        _subscribed = SaveMaster.chapterData;
        _subscribed.ArtifactPiecesFoundUpdated = Refresh;
        Refresh();
    }

    /// <summary>Builds the counter on the board's canvas, under the level bar at the top left.</summary>
    public static ArtifactPieceCounter Create(Canvas canvas)
    {
        var root = WindowStyle.GlassPanel(canvas.safeArea, "ArtifactPieceCounter", new Vector2(280f, 110f));
        root.color = GamePalette.glass;
        root.cornerRadius = 30f;
        root.raycastTarget = false;
        // On the right, under the gold badge; the left side holds the level bar and its buttons.
        root.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -510f), new Vector2(280f, 110f), new Vector2(1f, 1f));
        var counter = root.gameObject.AddComponent<ArtifactPieceCounter>();
        var gem = UI.CreateImage("Icon", root.transform, GamePalette.untinted);
        gem.raycastTarget = false;
        gem.sprite = pieceSprite;
        gem.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 90f));
        counter.countText = WindowStyle.Label(root.transform, "Count", "", TypeScale.heading, GamePalette.inkLight);
        counter.countText.font = GameFonts.title;
        counter.countText.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(120f, 90f));
        return counter;
    }
}
