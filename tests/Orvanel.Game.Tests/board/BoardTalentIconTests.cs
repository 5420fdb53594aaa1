/*
 * Checks when talent icons appear on the board's display and when they leave it. Each test writes
 * talent levels into the save, starts an adventure, opens the board scene and reads past the
 * introduction, then makes the game calls that trigger talents and compares the display's filled
 * places with the expected list. Levels must be written before the adventure starts, because the
 * starting talents show as the board opens. SaveMaster and the display instances are static, so a
 * rig is built and disposed around each test.
 */
using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Artifacts;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board;

/// <summary>The talents a player has learned show their icons on the board when they take effect, as the
/// game is started: the board has its display and the rules reach it.</summary>
[Collection("Game")]
public sealed class BoardTalentIconTests : IDisposable
{
    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own rig. The runtime is made
    /// current before the spawner runs, since the spawner is handed the current services.
    /// </summary>
    public BoardTalentIconTests()
    {
        _host.runtime.MakeCurrent();
        PersistenObjectSpawner.RunOnce(GameServices.current);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Writes each level straight into the player's save, with the talent's enum value as the array
    /// index, so no purchase is involved. Talents not named keep the level they had.
    /// </summary>
    private static void Learn(params (TalentType talent, int level)[] talents)
    {
        foreach (var (talent, level) in talents) SaveMaster.playerData.talentLevels[(int)talent] = level;
    }

    /// <summary>
    /// Chapter data comes first, then the level 1 attributes, and the scene last, so the board
    /// loads onto a complete adventure.
    /// </summary>
    private void StartAdventureOnTheBoard()
    {
        SaveMaster.MakeNewChapterData(chapterId: 0, startingGold: 100, talentPointMultiplier: 1f, bonfiresDisabled: false,
            doubleTrapDamage: false, frenziedBoss: false, enemyHealthPercentage: 100f, enemyAttackPercentage: 100f);
        PlayerStatus.InitializePveAttributes(startingLevel: 1, healthModifier: 1f, manaModifier: 1f);
        OpenBoard();
        ReadIntroduction();
    }

    // A new adventure's board opens on its introduction; timed icons run once it has been read.
    private void ReadIntroduction()
    {
        var intro = EngineObject.FindObjectOfType<Game.Board.Adventure.IntroDisplayManager>()!;
        intro.EscapeButtonPressed(); // the rest of the text at once
        _host.Step(2);
        intro.EscapeButtonPressed(); // confirm
        _host.Wait(1.2f);
        Assert.False(intro.isOpen);
    }

    private void OpenBoard()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
    }

    /// <summary>
    /// Reads the talents of the filled places, in place order. Tests that expect several at once
    /// sort both sides, so they do not depend on which place an icon took.
    /// </summary>
    private static List<TalentType> Shown() =>
        TalentActivationDisplay.instance!.places.Where(p => !p.isEmpty).Select(p => p.talent).ToList();

    [Fact]
    public void The_first_board_of_an_adventure_shows_the_starting_item_talents_for_a_while_and_the_lasting_ones_stay()
    {
        Learn((TalentType.DiceMaster, 1), (TalentType.CoinTosser, 2), (TalentType.Alchemist, 1), (TalentType.Botanist, 1),
            (TalentType.ArcaneWizard, 1), (TalentType.InnerFocus, 1), (TalentType.Heroic, 1));
        StartAdventureOnTheBoard();

        // With nothing worn, Arcane Wizard grants its effect, and Heroic counts that one kind.
        Assert.Equal(new[] { TalentType.DiceMaster, TalentType.CoinTosser, TalentType.Alchemist, TalentType.Botanist,
            TalentType.ArcaneWizard, TalentType.InnerFocus, TalentType.Heroic }.Order(), Shown().Order());
        var display = TalentActivationDisplay.instance!;
        Assert.All(display.places.Where(p => !p.isEmpty), p => Assert.True(p.image.gameObject.activeInHierarchy));

        // Show time plus fade time is the life of a timed icon, and the extra 0.1 keeps the check
        // off the exact boundary. Of the seven icons, Dice Master, Coin Tosser and Alchemist are
        // gone by then and four stay.
        _host.Wait(TalentActivationDisplay.ShowTime + TalentActivationDisplay.FadeTime + 0.1f);
        Assert.Equal(new[] { TalentType.Botanist, TalentType.ArcaneWizard, TalentType.InnerFocus, TalentType.Heroic }.Order(), Shown().Order());

        // Once an adventure: the board opened again shows only the lasting ones.
        _host.LoadScene(HomeScene.Name);
        _host.Step(2);
        OpenBoard();
        Assert.Equal(new[] { TalentType.Botanist, TalentType.ArcaneWizard, TalentType.InnerFocus, TalentType.Heroic }.Order(), Shown().Order());
    }

    [Fact]
    public void Talents_that_act_on_the_board_show_when_they_act_and_those_of_a_window_go_with_it()
    {
        Learn((TalentType.Gluttony, 1), (TalentType.Vitality, 1), (TalentType.Intelligence, 1), (TalentType.Businessman, 1),
            (TalentType.FallingStars, 1), (TalentType.AdvancedFusions, 1), (TalentType.MidasTouch, 1), (TalentType.DarkArts, 1),
            (TalentType.CoinTosser, 1));
        StartAdventureOnTheBoard();
        // Coin Tosser shows at the start of the adventure, so its icon has to run out before the
        // exact lists below can hold.
        _host.Wait(TalentActivationDisplay.ShowTime + TalentActivationDisplay.FadeTime + 0.1f);
        Assert.Empty(Shown());

        var meal = ItemLibrary.items.OfType<Consumable>().First(c => c.consumableType == ConsumableType.Health);
        meal.Consume();
        Assert.Equal([TalentType.Gluttony], Shown());

        // No time passes after the meal, so Gluttony's icon can still be up, hence Contains and
        // not an exact list. Endurance was not learned, so it must not show.
        PlayerLevelManager.instance!.AddExp(1000);
        Assert.Contains(TalentType.Vitality, Shown());
        Assert.Contains(TalentType.Intelligence, Shown());
        Assert.DoesNotContain(TalentType.Endurance, Shown());

        DiceSpinner.RecordNormalRoll(6);
        DiceSpinner.RecordNormalRoll(6);
        Assert.Contains(TalentType.MidasTouch, Shown());
        _host.Wait(TalentActivationDisplay.ShowTime + TalentActivationDisplay.FadeTime + 0.1f);
        Assert.Empty(Shown());

        // The host does not step between opening and closing, so the icon has to come and go
        // within the calls themselves and not by timing out.
        InventoryManager.SetSellMode(true);
        Assert.Equal([TalentType.Businessman], Shown());
        InventoryManager.SetSellMode(false);
        Assert.Empty(Shown());

        WishcoinDisplay.instance!.ShowWishcoinDisplay(50f);
        Assert.Equal([TalentType.FallingStars], Shown());
        WishcoinDisplay.instance.CloseWishcoinDisplay();
        Assert.Empty(Shown());

        ArtifactDisplay.instance!.ShowArtifactDisplay();
        Assert.Equal([TalentType.AdvancedFusions], Shown());
        ArtifactDisplay.instance.CloseArtifactDisplay();
        Assert.Empty(Shown());
        _host.Wait(1f);

        // A normal die showing 1 offers the dark die.
        DiceSpinner.instance!.SetFixedTutorialRoll(1);
        // Puts the pawn on tile 1 with tile 0 behind it. With a way back set, the walk is not held
        // up by the question a new adventure asks on its start.
        PlayerPawn.instance!.MoveToTileInstantly(TileManager.instance!.tiles[1], TileManager.instance.tiles[0], fromBonfire: false, requestNewEvent: false);
        PlayerPawn.instance.RollDice();
        // Polls for up to 5 seconds and stops as soon as the icon is there, so the window is
        // checked at that same moment.
        Assert.True(_host.RunUntil(() => Shown().Contains(TalentType.DarkArts), 5f));
        Assert.True(MiniDisplay.instance!.isOpen);
    }
}
