using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Xunit.Abstractions;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>A seeded adventure from the start to the boss, played as a careful player would, with the documents
/// checked at every save.</summary>
[Collection("Game")]
public sealed class SeededAdventureTests : IDisposable
{
    private readonly AdventureRig _rig = new();
    private readonly ITestOutputHelper _output;
    private readonly List<string> _saved = new();
    private Vector2 _lastTap;

    public SeededAdventureTests(ITestOutputHelper output)
    {
        _output = output;
        SaveStorage.stepReached = step =>
        {
            if (step == SaveStep.FileReplaced) _saved.Add(SaveFolder.CurrentText());
        };
    }

    public void Dispose()
    {
        SaveStorage.stepReached = null;
        _rig.Dispose();
    }

    private static ChapterData run => SaveMaster.chapterData;

    [Fact]
    public void A_seeded_adventure_reaches_the_boss_and_every_save_holds_the_adventure_as_it_stood()
    {
        _rig.StartChapter1();
        _rig.ConfirmIntroduction();
        // The start saved the new adventure on its way to the board.
        Assert.Contains(_saved, t => t.Contains("\"_chapterId\":0", StringComparison.Ordinal));
        _saved.Clear();
        var dice = new RandomSource(20261224);
        int rolls = 0, events = 0, battles = 0, checkedSaves = 0;
        float start = Time.unscaledTime;
        while (rolls < 200)
        {
            if (AdventureRig.board.chapterFinishedDisplay!.isOpen) break;
            if (_rig.pawn.currentTile == _rig.tiles.bossTile) break;
            rolls++;
            DiceSpinner.instance!.MovePawnInstantly(dice.RangeInclusive(1, 6));
            for (int forks = 0; ; forks++)
            {
                Assert.True(forks < 20, "the pawn never left a fork: " + InputDisabler.topWindow + " hit " + UIRaycaster.Raycast(_lastTap)?.gameObject.name + " at " + _lastTap);
                Assert.True(_rig.host.RunUntil(() => !_rig.pawn.movingStarted || _rig.pawn.awaitingChoice, 30f));
                if (!_rig.pawn.awaitingChoice) break;
                _rig.host.Wait(0.3f);
                var toBoss = DistancesToBoss();
                var next = _rig.pawn.currentTile!.adjacentTiles.Where(t => t != _rig.pawn.lastTile).MinBy(t => toBoss[t]);
                // The arrow that points most nearly that way, tapped at the middle of where it shows.
                var pawnAt = _rig.pawn.transform.position;
                var arrow = _rig.pawn.selectionArrows.Where(a => a.activeSelf).MinBy(a => Angle(a.transform.position - pawnAt, next!.transform.position - pawnAt))!;
                var centre = ScreenRects.Of(arrow.transform, Camera.main!)!.Value.center;
                _lastTap = CanvasSpace.Current().CanvasToScreen(centre);
                _rig.host.Click(_lastTap);
            }
            _rig.host.Wait(0.6f);
            if (_rig.pawn.currentTile == _rig.tiles.bossTile) break;
            (int e, int b) = Settle();
            events += e;
            battles += b;
            checkedSaves += CheckSaves();
        }
        Assert.Same(_rig.tiles.bossTile, _rig.pawn.currentTile);
        Assert.True(_rig.host.RunUntil(() => _rig.popup.isOpen, 3f), "the boss never showed");
        _rig.WaitIdle();
        Assert.Equal(TileEventKind.Boss, EventPopup.currentTileEvent!.kind);
        events++;
        _rig.Choose(1);
        _rig.Fight(true);
        battles++;
        checkedSaves += CheckSaves();
        var end = AdventureRig.board.chapterFinishedDisplay!;
        Assert.True(end.isOpen && end.isVictory);
        Assert.True(_rig.host.RunUntil(() => end.countingDone, 8f));
        float seconds = Time.unscaledTime - start;
        _rig.Tap(end.claimButton!, 0.1f);
        _rig.WaitForScene(HomeScene.Name);
        // The claim saved the profile with its reward and no adventure.
        Assert.Contains(_saved, t => t.Contains("\"_chapterId\":-1", StringComparison.Ordinal));
        checkedSaves += _saved.Count;
        Assert.True(checkedSaves >= battles, "every battle saved at least once");

        // At a human pace: the animations as played, plus about 2 s to roll, 6 s to read and choose at each
        // event, and a minute for each battle once the battles are fought for real.
        int tiles = SaveMaster.statistics.tilesWalked;
        battles = SaveMaster.statistics.monstersSlain;
        double minutes = (seconds + 2 * rolls + 6 * events + 60 * battles) / 60.0;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Seeded adventure: {rolls} rolls, {tiles} tiles walked, {events} events, {battles} battles, {checkedSaves} saves checked, {seconds:0} s of animation, about {minutes:0} minutes at a human pace."));
    }

    // Resolves whatever the stop opened: an event (the first choice the player can take, a wishcoin kept for
    // later), a fight (won), a merchant or a camp (left).
    private (int events, int battles) Settle()
    {
        int events = 0, battles = 0;
        if (_rig.scene == ArenaScene.Name || EventPopup.currentTileEvent is { isGuaranteedEncounter: true, kind: TileEventKind.Battle } && !_rig.popup.isOpen && _rig.scene != BoardScene.Name)
        {
            _rig.WaitForScene(ArenaScene.Name);
            _rig.EndBattle(true);
            _rig.WaitForScene(BoardScene.Name);
            _rig.CloseBattleResult();
            return (1, 1);
        }
        if (!_rig.popup.isOpen)
        {
            // A stop may be announced first (a force-stop tile): the event follows.
            _rig.host.RunUntil(() => _rig.popup.isOpen || _rig.scene != BoardScene.Name, 2f);
            if (_rig.scene != BoardScene.Name) return Settle();
            if (!_rig.popup.isOpen) return (0, 0);
        }
        events++;
        _rig.WaitIdle();
        var e = EventPopup.currentTileEvent!;
        if (e.kind is TileEventKind.Camp or TileEventKind.Merchant)
        {
            _rig.Choose(3);
            return (events, 0);
        }
        if (!e.isSinglePageEvent)
        {
            // A careful player: a choice that costs no health when health is low, else the first one.
            var usable = Enumerable.Range(1, e.choiceButtonData.Count).Where(n => _rig.popup.choiceButtons[n - 1]!.interactable).ToList();
            int pick = usable.FirstOrDefault(n => !e.choiceButtonData[n - 1].isLeave, usable[0]);
            if (run.currentPveHealth < 60)
                pick = usable.FirstOrDefault(n => e.choiceButtonData[n - 1].isLeave || e.choiceButtonData[n - 1].ignorePercentage
                    && e.choiceButtonData[n - 1].successEvents.All(r => r.choiceButtonEventType != ChoiceButtonEventType.DecreaseHealth), pick);
            _rig.Choose(pick);
            if (!_rig.popup.isOpen) return (events, 0);
        }
        _rig.WaitIdle();
        if (_rig.popup.isEncounter)
        {
            _rig.Fight(true);
            return (events, 1);
        }
        _rig.Confirm();
        Assert.False(AdventureRig.board.chapterFinishedDisplay!.isOpen, "the careful player lost the adventure");
        return (events, battles);
    }

    /// <summary>Each save since the last check wrote the adventure in play; the file holds the last one.</summary>
    private int CheckSaves()
    {
        int n = _saved.Count;
        foreach (var text in _saved)
        {
            Assert.True(SaveText.TryParse(text, out var save, out var problem), problem);
            Assert.Equal(0, save.chapterData.chapterId);
            Assert.True(save.chapterData.currentPveHealth > 0, "a save of a living adventure");
            Assert.InRange(save.chapterData.currentTileIndex, 0, _rig.tiles.tiles.Count - 1);
        }
        if (n > 0) Assert.Equal(_saved[^1], SaveText.ToJson(SaveMaster.ReadWithoutChanges(out _)));
        _saved.Clear();
        return n;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
    }

    private Dictionary<Tile, int> DistancesToBoss()
    {
        var boss = _rig.tiles.bossTile!;
        var d = new Dictionary<Tile, int> { [boss] = 0 };
        var queue = new Queue<Tile>();
        queue.Enqueue(boss);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            foreach (var n in _rig.tiles.tiles.Where(x => x.adjacentTiles.Contains(t)))
                if (d.TryAdd(n, d[t] + 1)) queue.Enqueue(n);
        }
        foreach (var t in _rig.tiles.tiles) d.TryAdd(t, int.MaxValue / 2);
        return d;
    }
}
