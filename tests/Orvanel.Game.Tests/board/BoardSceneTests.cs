/*
 * Plays the real board scene from the outside: it clicks buttons found by their object name and
 * checks the pawn, the windows and the saved state. Each test gets its own GameRig, which installs
 * the game over a fresh save folder and is disposed afterwards. A test loads the scene by name and
 * waits out the fade before its first click. The scene's static instances are read only after
 * that, since loading the scene is what creates them.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;
using Orvanel.Game.Presentation.Windows;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board;

[Collection("Game")]
public sealed class BoardSceneTests : IDisposable
{
    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;

    public BoardSceneTests()
    {
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Gives the window position of a named UI object; the name must belong to an active scene's
    /// object with a RectTransform, or the test fails here.
    /// </summary>
    private static Vector2 Px(string name) => ScreenPoints.Px((RectTransform)GameObject.Find(name)!.transform);

    [Fact]
    public void The_board_opens_with_the_pawn_on_the_start_and_the_roll_button_walks_it()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
        var manager = TileManager.instance!;
        var pawn = PlayerPawn.instance!;
        Assert.True(manager.tiles.Count >= 60);
        Assert.Same(manager.tiles[0], pawn.currentTile);
        Assert.NotNull(manager.bossTile);
        Assert.True(manager.tiles[0].backgroundGlow!.activeSelf, "the first bonfire is lit");
        // The 60-odd slabs and the props round them are merged, and what the camera cannot see is left out.
        Assert.InRange(_host.graphics.meshDraws, 20, 120);

        // A new adventure: the start has two ways on, so the first roll asks at once.
        _host.Click(Px("RollButton"));
        Assert.True(DiceSpinner.instance!.isShown, "the die tumbles");
        Assert.True(_host.RunUntil(() => pawn.awaitingChoice, 8f));
        _host.Wait(0.3f);
        var roll = GameObject.Find("RollButton")!.GetComponent<Button>()!;
        // The roll button stays locked while the pawn waits at the fork, so a second roll cannot
        // start in the middle of a move.
        Assert.False(roll.interactable);
        // Either way will do, because the checks below only ask that the pawn has left the start.
        var arrow = pawn.selectionArrows.First(a => a.activeSelf);
        var screen = Camera.main!.WorldToScreenPoint(arrow.transform.position);
        _host.Click(new Vector2(screen.X, screen.Y));
        Assert.True(_host.RunUntil(() => !pawn.isBusy, 10f));
        _host.Wait(0.5f);
        Assert.NotSame(manager.tiles[0], pawn.currentTile);
        // The save must follow the pawn, so the stored index is compared with the tile it stands
        // on.
        Assert.Equal(pawn.currentTile!.tileIndex, SaveMaster.chapterData.currentTileIndex);
        // No event window listens yet, so the board unlocks once the pawn stops.
        Assert.True(roll.interactable);
    }

    [Fact]
    public void The_boss_window_blocks_the_board_and_its_locate_button_points_the_arrow_at_the_boss()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
        _host.Click(Px("BossButton"));
        _host.Wait(0.5f);
        var window = EngineObject.FindObjectOfType<BossInfoWindow>()!;
        Assert.True(window.isOpen);
        // The open window switches off mouse input for the board, but its own buttons still take
        // clicks, as the locate button shows below.
        Assert.False(InputDisabler.mouseInputEnabled);
        Assert.True(window.StepsToBoss() > 10);
        // The invariant culture keeps the expected digits the same on every machine.
        Assert.Contains(window.StepsToBoss().ToString(System.Globalization.CultureInfo.InvariantCulture), window.distanceText!.text);

        _host.Click(Px("LocateButton"));
        _host.Wait(0.5f);
        Assert.False(window.isOpen);
        Assert.True(InputDisabler.mouseInputEnabled);
        var pawn = PlayerPawn.instance!;
        Assert.True(pawn.bossArrow!.activeSelf);
        var toBoss = Vector3.Normalize(TileManager.instance!.bossTile!.transform.position - pawn.transform.position);
        // For unit vectors a dot product above 0.99 means that the arrow points within about 8
        // degrees of the boss.
        Assert.True(Vector3.Dot(pawn.bossArrow.transform.forward, toBoss) > 0.99f);
    }

    [Fact]
    public void The_home_button_leaves_the_board()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
        _host.Click(Px("HomeButton"));
        // The scene change takes some frames, so the host runs until the home scene is active, for
        // 5 seconds at most.
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 5f));
    }
}
