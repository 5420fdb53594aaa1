using System.Numerics;
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board;

/// <summary>
/// Every fork of the first chapter's board, reached from every side as a walk reaches it: all its ways
/// have an arrow, and each arrow is on screen, big enough to tap and hidden by nothing (pawn, steps badge,
/// hint or any other part of the interface), on the board as a player opens it at 540 x 960.
/// </summary>
[Collection("Game")]
public sealed class ForkArrowTests : IDisposable
{
    private const float MinimumTap = 96f;

    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;

    public ForkArrowTests()
    {
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    private PlayerPawn OpenBoard()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
        return PlayerPawn.instance!;
    }

    /// <summary>How a walk comes to ask at a fork: standing on <paramref name="from"/> having come from
    /// <paramref name="last"/> (none: the way back is open), it walks <paramref name="steps"/>.</summary>
    private sealed record Approach(Tile fork, Tile from, Tile? last, int steps)
    {
        public override string ToString() => $"{fork.name} from {from.name}";
    }

    private static List<Approach> Approaches(TileManager manager)
    {
        var list = new List<Approach>();
        foreach (var fork in manager.tiles)
        {
            var ways = fork.adjacentTiles.Count;
            if (fork.forceStop && ways >= 2)
            {
                // A stop tile: the walk ends on it, and the next one may go any way.
                list.Add(new Approach(fork, fork, null, 1));
                continue;
            }
            if (ways < 3) continue;
            foreach (var from in fork.adjacentTiles)
            {
                var behind = from.adjacentTiles.Where(t => t != fork).ToList();
                if (behind.Count != 1) continue;
                list.Add(new Approach(fork, from, behind[0], 2));
            }
        }
        return list;
    }

    [Fact]
    public void Every_fork_of_the_first_board_shows_every_way_with_an_arrow_that_can_be_seen_and_tapped()
    {
        // With the icons of lasting talents at the top, as a player who bought some has them.
        PersistenObjectSpawner.RunOnce(GameServices.current);
        foreach (var talent in new[] { TalentType.Botanist, TalentType.ArcaneWizard, TalentType.InnerFocus, TalentType.Heroic })
            SaveMaster.playerData.talentLevels[(int)talent] = 1;
        var pawn = OpenBoard();
        Assert.Equal(4, TalentActivationDisplay.instance!.places.Count(p => !p.isEmpty));
        var manager = TileManager.instance!;
        var camera = Camera.main!;
        var approaches = Approaches(manager);
        // The start (a new adventure: no way back is set) asks as well.
        approaches.Insert(0, new Approach(manager.tiles[0], manager.tiles[0], null, 1));
        Assert.True(approaches.Count >= 12, "the board has its forks");

        var hint = pawn.GetComponent<ForkArrowLayout>()!.hint!;
        var space = CanvasSpace.Current();
        var problems = new List<string>();
        foreach (var approach in approaches)
        {
            pawn.MoveToTileInstantly(approach.from, approach.last, fromBonfire: false, requestNewEvent: false);
            DiceSpinner.instance!.MovePawnInstantly(approach.steps);
            Assert.True(_host.RunUntil(() => pawn.awaitingChoice, 10f), approach + ": the pawn never asked");
            _host.Wait(0.3f);
            Assert.Same(approach.fork, pawn.currentTile);
            Assert.True(hint.activeInHierarchy, approach + ": no hint");

            var ways = approach.fork.adjacentTiles.Where(t => approach.from == approach.fork || t != approach.from).ToList();
            var arrows = pawn.selectionArrows.Where(a => a.activeSelf).ToList();
            Assert.Equal(ways.Count, arrows.Count);
            problems.AddRange(ArrowProblems(approach.ToString(), pawn, ways));

            // A tap on the arrow of the last way takes it.
            var chosen = ways[^1];
            var tapped = arrows.OrderBy(a => Angle(Flat(a.transform.position - pawn.transform.position), Flat(chosen.transform.position - pawn.transform.position))).First();
            var centre = ScreenRects.Of(tapped.transform, camera)!.Value.center;
            _host.Click(space.CanvasToScreen(centre));
            Assert.False(pawn.awaitingChoice, approach + ": the tap was not taken");
            Assert.Same(chosen, pawn.nextTile);
            Assert.False(hint.activeInHierarchy);
            Assert.True(_host.RunUntil(() => !pawn.isBusy, 10f));
            _host.Wait(1.2f);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void When_the_camera_circles_a_waiting_pawn_the_arrows_and_the_badge_keep_out_of_each_others_way()
    {
        var pawn = OpenBoard();
        var manager = TileManager.instance!;
        Tile Named(string name) => manager.tiles.Single(t => t.name == name);
        // The fork whose way on lies straight behind the pawn as the camera starts.
        pawn.MoveToTileInstantly(Named("c07r08"), Named("c08r08"), fromBonfire: false, requestNewEvent: false);
        DiceSpinner.instance!.MovePawnInstantly(3);
        Assert.True(_host.RunUntil(() => pawn.awaitingChoice, 10f));
        _host.Wait(0.3f);
        var ways = new List<Tile> { Named("c05r08"), Named("c06r09") };

        var problems = new List<string>();
        var space = CanvasSpace.Current();
        for (int turn = 1; turn <= 6; turn++)
        {
            // A sideways swipe over the board turns the camera round the pawn.
            _host.Drag(space.CanvasToScreen(new Vector2(200f, 1500f)), space.CanvasToScreen(new Vector2(330f, 1500f)), 0.2f);
            _host.Wait(1.5f);
            problems.AddRange(ArrowProblems($"after swipe {turn}", pawn, ways));
        }
        Assert.True(pawn.awaitingChoice);
        Assert.Empty(problems);
    }

    // Everything that would keep a player from seeing or tapping the arrow of each way.
    private static List<string> ArrowProblems(string label, PlayerPawn pawn, List<Tile> ways)
    {
        var problems = new List<string>();
        var camera = Camera.main!;
        var space = CanvasSpace.Current();
        var badge = pawn.stepsLeftCanvas!.badge!;
        var hint = pawn.GetComponent<ForkArrowLayout>()!.hint!;
        var arrows = pawn.selectionArrows.Where(a => a.activeSelf).ToList();
        var figure = ScreenRects.Of(pawn.model!, camera)!.Value;
        var badgeRect = badge.worldRect;
        var hintRect = ((RectTransform)hint.transform).worldRect;
        // The badge and the hint under it stay on the board, clear of the pawn, the buttons and the displays.
        var safe = ((RectTransform)badge.parent!);
        var hud = BoardScene.HudParts.Concat(["HomeButton", "StatsButton", "BuffsButton", "BossButton", "RollButton", "InventoryButton"])
            .Select(n => safe.Find(n) as RectTransform ?? throw new Xunit.Sdk.XunitException("no " + n + " on the board")).ToList();
        hud.AddRange(safe.Find(BoardScene.TalentsPart)!.Children.Cast<RectTransform>());
        foreach (var (what, rect) in new[] { ("steps badge", badgeRect), ("hint", hintRect) })
        {
            if (ScreenRects.Overlap(rect, figure)) problems.Add($"{label}: the {what} hides the pawn");
            foreach (var part in hud)
                if (part.gameObject.activeInHierarchy && ScreenRects.Overlap(rect, part.worldRect)) problems.Add($"{label}: the {what} lies over {part.name}");
        }
        foreach (var way in ways)
        {
            var toWay = Flat(way.transform.position - pawn.transform.position);
            var arrow = arrows.OrderBy(a => Angle(Flat(a.transform.position - pawn.transform.position), toWay)).First();
            var name = $"{label}, the way to {way.name}";
            if (Angle(Flat(arrow.transform.position - pawn.transform.position), toWay) > 25f) problems.Add(name + ": no arrow points there");
            var rect = ScreenRects.Of(arrow.transform, camera)!.Value;
            if (rect.width < MinimumTap || rect.height < MinimumTap) problems.Add($"{name}: {rect.width:0} x {rect.height:0}");
            if (rect.xMin < 0f || rect.xMax > CanvasSpace.ReferenceWidth || rect.yMin < 0f || rect.yMax > CanvasSpace.ReferenceHeight)
                problems.Add(name + ": off screen");
            if (ScreenRects.Overlap(rect, figure)) problems.Add(name + ": behind the pawn");
            if (badge.gameObject.activeInHierarchy && ScreenRects.Overlap(rect, badgeRect)) problems.Add(name + ": under the steps badge");
            if (ScreenRects.Overlap(rect, hintRect)) problems.Add(name + ": under the hint");
            foreach (var point in Inside(rect))
                if (UIRaycaster.Raycast(space.CanvasToScreen(point)) is { } hit) problems.Add($"{name}: under {hit.graphic.gameObject.name}");
        }
        return problems;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;

    // The centre and four points a quarter of the way in from the corners.
    private static IEnumerable<Vector2> Inside(RectF r)
    {
        yield return r.center;
        foreach (var (u, v) in new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f) })
            yield return new Vector2(r.xMin + u * r.width, r.yMin + v * r.height);
    }
}
