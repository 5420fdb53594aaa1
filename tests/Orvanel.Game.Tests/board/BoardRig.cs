/*
 * Lets board tests play on small layouts made in code. Board and Ring describe the layout, the
 * constructor registers a scene that builds it, and Open loads that scene and runs a frame. A test
 * then rolls, waits and taps arrows through the helpers, and reads the tiles whose events the pawn
 * asked for from the requested list. The engine host and the save folder belong to the rig and go
 * when it is disposed.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation;
using Orvanel.Game.Scenes;
using Orvanel.Game.Tests.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board;

/// <summary>A board made in code, opened in a headless engine with the pawn, the die and the input stack.</summary>
internal sealed class BoardRig : IDisposable
{
    private const string SceneName = "BoardRig";

    public readonly HeadlessHost host = new();
    public readonly SaveFolder save = new();
    public readonly List<Tile> requested = new();
    /// <summary>
    /// The scene callback fills this and the fields below, so they are null until Open has run.
    /// </summary>
    public TileManager manager = null!;
    public PlayerPawn? pawn;
    public Camera camera = null!;
    public InputDisabler inputDisabler = null!;

    /// <summary>
    /// Only registers the scene; nothing of the board exists yet. Without a pawn the callback stops
    /// early, and the helpers that go through Pawn cannot be used.
    /// </summary>
    public BoardRig(BoardData board, bool withPawn = true)
    {
        GameFonts.Install();
        host.runtime.sceneManager.Register(SceneName, _ =>
        {
            camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            inputDisabler = new GameObject("InputDisabler").AddComponent<InputDisabler>();
            var canvas = UI.CreateCanvas("BoardCanvas");
            canvas.gameObject.AddComponent<EventSystem>();
            // The fixed seed makes the die's random sequence the same on every run.
            DiceSetup.Create(canvas, new RandomSource(3));
            manager = BoardBuilder.Build(board);
            manager.SetTileData();
            if (!withPawn) return;
            pawn = BoardScene.BuildPawn(manager, camera, canvas.safeArea);
            pawn.EventRequested += requested.Add;
            camera.gameObject.AddComponent<CameraOrbiter>().target = pawn.transform;
        });
    }

    public BoardRig Open()
    {
        host.LoadScene(SceneName);
        host.Step();
        return this;
    }

    public PlayerPawn Pawn => pawn!;

    public Tile Tile(int index) => manager.tiles[index];

    /// <summary>Lets the die hand over a value and waits until the pawn stands still again.</summary>
    public void Roll(int value, float maxSeconds = 20f)
    {
        DiceSpinner.instance!.MovePawnInstantly(value);
        WaitUntilStill(maxSeconds);
    }

    /// <summary>
    /// A pawn waiting at a fork counts as still. The caller then has to tap an arrow and wait again
    /// to finish the move.
    /// </summary>
    public void WaitUntilStill(float maxSeconds = 20f)
    {
        Assert.True(host.RunUntil(() => !Pawn.movingStarted || Pawn.awaitingChoice, maxSeconds), "the pawn never stopped");
        host.Wait(0.4f);
    }

    /// <summary>
    /// The pawn keeps its arrows in one list and shows them by activating them, so inactive ones
    /// are skipped.
    /// </summary>
    public List<GameObject> ShownArrows() => Pawn.selectionArrows.Where(a => a.activeSelf).ToList();

    /// <summary>Taps the shown arrow nearest the tile, through the camera as a player would.</summary>
    public void TapArrowTowards(Tile tile)
    {
        var arrow = ShownArrows().OrderBy(a => Vector3.Distance(a.transform.position, tile.transform.position)).First();
        var screen = camera.WorldToScreenPoint(arrow.transform.position);
        host.Click(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The board library is process-wide, so it is reset for the next test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        save.Dispose();
        BoardLibrary.Reset();
    }

    /// <summary>A board from (col, row) grid places; type and stop flags by index.</summary>
    public static BoardData Board(IReadOnlyList<(float col, float row)> places, Dictionary<int, TileType>? types = null,
        IReadOnlyCollection<int>? stops = null, Dictionary<int, float>? heights = null, Dictionary<int, int[]>? links = null)
    {
        // The tiles are made directly, without the checks of BoardLibrary.Read, so a test may use
        // a layout that the loader would refuse, such as one without a boss.
        var tiles = new List<BoardTileData>();
        for (var i = 0; i < places.Count; i++)
        {
            var (c, r) = places[i];
            var h = heights?.GetValueOrDefault(i) ?? 0f;
            // Tile 0 is a camp unless the types name it. With only {5: BossBattle}, tile 0 is
            // still a camp, 5 is the boss and the rest are Empty.
            var type = types?.GetValueOrDefault(i, i == 0 ? TileType.Camp : TileType.Empty) ?? (i == 0 ? TileType.Camp : TileType.Empty);
            // Columns run along X and rows along Z, both scaled by the grid step; the height is Y
            // and is not scaled.
            tiles.Add(new BoardTileData("t" + i, new Vector3(c * BoardLibrary.GridStep, h, r * BoardLibrary.GridStep), type,
                stops?.Contains(i) ?? false, false, links?.GetValueOrDefault(i) ?? [],
                [new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)], false, null));
        }
        return new BoardData("test", tiles);
    }

    /// <summary>The places of a rectangular ring walked from its lower-left corner to the right and round.</summary>
    public static List<(float, float)> Ring(int width, int height)
    {
        // Each side leaves out the corner already added. A 4 by 3 ring gives 4 + 2 + 3 + 1 = 10
        // places and ends at (0,1), next to the start. Both sides must be at least 2, or places
        // repeat.
        var list = new List<(float, float)>();
        for (var c = 0; c < width; c++) list.Add((c, 0));
        for (var r = 1; r < height; r++) list.Add((width - 1, r));
        for (var c = width - 2; c >= 0; c--) list.Add((c, height - 1));
        for (var r = height - 2; r > 0; r--) list.Add((0, r));
        return list;
    }
}
