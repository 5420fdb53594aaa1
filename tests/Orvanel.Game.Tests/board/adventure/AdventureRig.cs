using Orvanel.TestSupport;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>The whole game in a headless engine from a fresh save: home, the chapter's board, the arena.
/// Every action goes through the pointer on the screen, as a player's would.</summary>
public sealed class AdventureRig : IDisposable
{
    public readonly SaveFolder save = new();
    public readonly HeadlessHost host = new();

    public AdventureRig()
    {
        Resources.SetContentRoot(RepoPaths.content);
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        var first = OrvanelGame.Install(host.runtime);
        host.LoadScene(first);
        // The language was chosen long ago: the home screen opens without its first-start offer.
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        host.Wait(LevelManager.fadeTime + 0.1f);
        Assert.Null(PersistenObjectSpawner.contentProblem);
    }

    public void Dispose()
    {
        BoardLibrary.Reset();
        LibraryManager.Reset();
        ChapterLibrary.Reset();
        PersistenObjectSpawner.ResetForTests();
        RealtimeNetwork.Client = new RealtimeClient();
        save.Dispose();
    }

    public string State() =>
        $"es {EventSystem.current?.gameObject.name} canInteract {EventPopup.instance?.confirmButton?.IsInteractable()} top {InputDisabler.topWindow?.GetType().Name} coins {EventPopup.instance?.wishcoinDisplay?.isOpen} idle {EventPopup.instance?.isIdle} input {EventPopup.instance?.awaitingInput} confirm {EventPopup.instance?.awaitingConfirmation} event {EventPopup.currentTileEvent?.name} choice {EventPopup.instance?.selectedChoiceButtonNr} hit {UIRaycaster.Raycast(EventPopup.instance?.confirmButton is { } b ? Px(b) : default)?.gameObject.transform.parent?.parent?.gameObject.name}";

    public static T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    public static Vector2 Px(Component c) => CanvasSpace.Current().CanvasToScreen(((RectTransform)c.transform).worldRect.center);

    public string scene => SceneManager.GetActiveScene().name;

    /// <summary>Taps a button where it stands on the screen, then lets a frame pass.</summary>
    public void Tap(Button button, float wait = 0.1f)
    {
        Assert.True(button.gameObject.activeInHierarchy, button.gameObject.name + " is not shown; " + State());
        Assert.True(button.interactable, button.gameObject.name + " cannot be used; " + State());
        // The mouse comes to rest on the button before it presses, as a player's does.
        host.MoveTo(Px(button));
        host.Step();
        host.Click(Px(button));
        host.Wait(wait);
    }

    public void Tap(string name, float wait = 0.4f) => Tap(Find<Button>(name), wait);

    /// <summary>Taps any control (a check mark, a slider's track) at its centre.</summary>
    public void TapAt(Component control, float wait = 0.1f)
    {
        host.Click(Px(control));
        host.Wait(wait);
    }

    public void WaitForScene(string name)
    {
        Assert.True(host.RunUntil(() => scene == name, 5f), "never reached " + name + ", stayed in " + scene);
        host.Wait(LevelManager.fadeTime + 0.2f);
    }

    /// <summary>From home: the chapter list, chapter 1, the chosen modifiers, start; the board opens.</summary>
    public void StartChapter1(Action<ModifiersWindow>? modifiers = null)
    {
        Tap("AdventureButton");
        Tap(Find<ChapterSelection>("ChapterSelection").chapterButtons[0]);
        if (modifiers != null)
        {
            Tap("Modifiers");
            modifiers(Find<ModifiersWindow>("ModifiersWindow"));
            Tap(GameObject.Find("ModifiersWindow")!.transform.Find("Panel")!.Find("Confirm")!.GetComponent<Button>()!);
        }
        Tap(GameObject.Find("ChapterOptionSelector")!.transform.Find("Panel")!.Find("Start")!.GetComponent<Button>()!);
        WaitForScene(BoardScene.Name);
    }

    public EventPopup popup => EventPopup.instance!;
    public PlayerPawn pawn => PlayerPawn.instance!;
    public TileManager tiles => TileManager.instance!;
    public static ChapterData run => SaveMaster.chapterData;

    /// <summary>Reads the introduction to its end and confirms it.</summary>
    public static AdventureBoard board => Find<AdventureBoard>("AdventureBoard");

    public void ConfirmIntroduction()
    {
        var intro = board.introDisplay!;
        Assert.True(intro.isOpen);
        host.Click(new Vector2(270f, 480f));
        Assert.True(host.RunUntil(() => intro.typingDone, 3f));
        host.Wait(0.4f);
        Tap(intro.confirmButton!, 1.5f);
        Assert.False(intro.isOpen);
    }

    /// <summary>The pawn arrives on a tile as after a walk, and the tile's event (if any) opens and settles.</summary>
    public void LandOn(int tileIndex)
    {
        pawn.MoveToTileInstantly(tiles.tiles[tileIndex], null, fromBonfire: false, requestNewEvent: true);
        host.Wait(0.4f);
        WaitIdle();
    }

    public void WaitIdle() => Assert.True(host.RunUntil(() => popup.isIdle, 30f), "the event window never settled");

    public int FirstTile(TileType type) => tiles.tiles.FindIndex(t => t.tileType == type);

    /// <summary>Picks choice n and waits for the outcome page (or whatever the choice opens). When the wishcoin
    /// window opens, <paramref name="coin"/> is chosen there (none: no coin) and confirmed.</summary>
    public void Choose(int n, WishcoinGrade coin = WishcoinGrade.None)
    {
        WaitIdle();
        Tap(popup.choiceButtons[n - 1]!, 0.3f);
        if (popup.wishcoinDisplay is { isOpen: true } coins)
        {
            host.Wait(0.4f);
            if (coin != WishcoinGrade.None)
                Tap(coin switch { WishcoinGrade.Bronze => coins.bronzeCoinButton!, WishcoinGrade.Silver => coins.silverCoinButton!, _ => coins.goldCoinButton! });
            Tap(coins.confirmButton!, 0.6f);
        }
        host.Wait(0.2f);
        WaitIdle();
    }

    public void Confirm()
    {
        WaitIdle();
        var b = popup.confirmButton!;
        var rt = (RectTransform)b.transform;
        Tap(b, 0.6f);
        Assert.False(popup.isOpen, State() + $" confirm at {Px(b)} scale {b.transform.localScale} rect {rt.worldRect} event {EventPopup.currentTileEvent?.name} choice {popup.selectedChoiceButtonNr}");
    }

    /// <summary>The fight button, the arena, its outcome, and the board again.</summary>
    public void Fight(bool win)
    {
        WaitIdle();
        Tap(popup.fightButton!, 0.1f);
        WaitForScene(ArenaScene.Name);
        EndBattle(win);
        WaitForScene(BoardScene.Name);
        CloseBattleResult();
    }

    /// <summary>Back on the board after a battle: the result window, when it opened, read to its end (the
    /// level-up page too) and closed. Returns the report it showed.</summary>
    public Orvanel.Game.Combat.Battle.BattleReport? CloseBattleResult()
    {
        var window = board.resultPopup!;
        if (!window.isOpen) return null;
        var shown = window.report;
        host.Wait(0.4f);
        for (int page = 0; page < 2 && window.isOpen; page++) Tap(window.confirm!, 0.5f);
        Assert.False(window.isOpen, "the battle result window stayed open; " + State());
        return shown;
    }

    /// <summary>In the arena: after the countdown the loser falls, and the result window's way out is taken.</summary>
    public void EndBattle(bool win)
    {
        Assert.True(host.RunUntil(() => Orvanel.Game.Scenes.BattleArena.current is { } b && b.player.health.context!.flow.started, 8f), State());
        var battle = Orvanel.Game.Scenes.BattleArena.current!;
        (win ? battle.enemy : battle.player).health.DecreaseHealth(1_000_000, false);
        host.Wait(0.8f);
        Tap("WayOut", 0.1f);
    }

    /// <summary>The documents on disk are those in memory.</summary>
    public static void AssertSaved()
    {
        var onDisk = SaveMaster.ReadWithoutChanges(out _);
        Assert.Equal(SaveFolder.CurrentText(), SaveText.ToJson(onDisk));
    }
}
