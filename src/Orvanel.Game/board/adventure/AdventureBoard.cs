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
    public RandomSource? random;

    private RandomSource draws => random ?? GameServices.current.random;

    public BattleReturn lastBattle { get; private set; }

    /// <summary>Started by a chapter's start button; the board's first frame reads it.</summary>
    public static System.Diagnostics.Stopwatch? startWatch;

    /// <summary>Milliseconds from the last start button to the board's first frame.</summary>
    public static long lastStartMilliseconds { get; private set; } = -1;

    protected override void Start()
    {
        if (startWatch is not null) StartCoroutine(IE_FirstFrame());
        var run = SaveMaster.chapterData;
        if (run.chapterId < 0) return;
        lastBattle = BattleResultStandIn.Apply(run, LibraryManager.GetCurrentChapter(), tileManager, InventoryManager.current, draws);
        RecordMaxHealth();
        // Levels and worn pieces raise it on the board too.
        if (PlayerLevelManager.instance is { } levels) levels.LevelsGained += (_, _) => RecordMaxHealth();
        if (InventoryManager.inventory is { } bag) bag.rules.Changed += RecordMaxHealth;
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

    private static void RecordMaxHealth() =>
        SaveMaster.statistics.SetHighestMaxHealthIfHigher((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth));

    private static System.Collections.IEnumerator IE_FirstFrame()
    {
        yield return new WaitForEndOfFrame();
        if (startWatch is not { } watch) yield break;
        startWatch = null;
        lastStartMilliseconds = watch.ElapsedMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Board's first frame {lastStartMilliseconds} ms after the start button."));
    }
}
