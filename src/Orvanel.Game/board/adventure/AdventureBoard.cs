using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// What the board does as it opens: it settles the battle that just ended, ends an adventure whose health
/// ran out (also one that was closed at that moment and opened again), shows the introduction of a new
/// adventure, and records the highest maximum health reached.
/// </summary>
public sealed class AdventureBoard : Component
{
    public ChapterFinishedDisplay? chapterFinishedDisplay;
    public IntroDisplayManager? introDisplay;
    public TileManager? tileManager;
    public RandomSource random = RandomSource.Shared;

    public BattleReturn lastBattle { get; private set; }

    protected override void Start()
    {
        var run = SaveMaster.chapterData;
        if (run.chapterId < 0) return;
        lastBattle = BattleResultStandIn.Apply(run, LibraryManager.GetCurrentChapter(), tileManager, InventoryManager.current, random);
        SaveMaster.statistics.SetHighestMaxHealthIfHigher((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth));
        switch (lastBattle)
        {
            case BattleReturn.AdventureWon:
                chapterFinishedDisplay?.ShowChapterFinishedDisplay(true);
                return;
            case BattleReturn.AdventureLost:
                chapterFinishedDisplay?.ShowChapterFinishedDisplay(false);
                return;
        }
        chapterFinishedDisplay?.EvaluatePlayerHealth();
        if (chapterFinishedDisplay is { isOpen: true }) return;
        introDisplay?.ShowIfNew();
    }
}
