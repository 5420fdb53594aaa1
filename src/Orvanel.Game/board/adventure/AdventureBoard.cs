using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// What the board does as it opens: it settles the battle that just ended and shows its result window (or
/// the end window when the battle ended the adventure), ends an adventure whose health ran out (also one that was closed at that moment and opened again), shows the introduction of a new
/// adventure, and records the highest maximum health reached.
/// </summary>
public sealed class AdventureBoard : Component
{
    public ChapterFinishedDisplay? chapterFinishedDisplay;
    public IntroDisplayManager? introDisplay;
    public TileManager? tileManager;
    public BattleResultPopup? resultPopup;
    public RandomSource? random;

    private RandomSource draws => random ?? GameServices.current.random;

    /// <summary>What the battle settled as the board opened came to; null when the board opened on no adventure.</summary>
    public BattleReport? lastBattle { get; private set; }

    /// <summary>Started by a chapter's start button; the board's first frame reads it.</summary>
    public static System.Diagnostics.Stopwatch? startWatch;

    /// <summary>Milliseconds from the last start button to the board's first frame.</summary>
    public static long lastStartMilliseconds { get; private set; } = -1;

    protected override void Start()
    {
        if (startWatch is not null) StartCoroutine(IE_FirstFrame());
        var run = SaveMaster.chapterData;
        if (run.chapterId < 0) return;
        var chapter = LibraryManager.GetCurrentChapter();
        var report = BattleSettlement.Settle(run, chapter?.enemyBonusGold ?? 0f, chapter?.enemyBonusExp ?? 0f,
            IsFinalBossTile(run, chapter), BeatenEnemyIndex(run, chapter), draws);
        lastBattle = report;
        RecordMaxHealth();
        // Levels and worn pieces raise it on the board too.
        if (PlayerLevelManager.instance is { } levels) levels.LevelsGained += (_, _) => RecordMaxHealth();
        if (InventoryManager.inventory is { } bag) bag.rules.Changed += RecordMaxHealth;
        switch (report.kind)
        {
            case BattleReportKind.AdventureWon:
                chapterFinishedDisplay?.ShowChapterFinishedDisplay(true);
                return;
            case BattleReportKind.AdventureLost:
                chapterFinishedDisplay?.ShowChapterFinishedDisplay(false);
                return;
        }
        chapterFinishedDisplay?.EvaluatePlayerHealth();
        if (chapterFinishedDisplay is { isOpen: true }) return;
        if (resultPopup?.Show(report) ?? false) return;
        introDisplay?.ShowIfNew();
    }

    // The battle was the final boss's when the pawn stands on the boss tile and the chapter's boss ends it.
    private bool IsFinalBossTile(ChapterData run, Chapter? chapter) =>
        tileManager?.GetTile(run.currentTileIndex) is { tileType: TileType.BossBattle } && chapter?.bossEvent is { isFinalBattle: true };

    // The enemy of the event that led to the battle; after a resume (the event is gone) the one whose name the
    // run kept with the result.
    private static int BeatenEnemyIndex(ChapterData run, Chapter? chapter)
    {
        if (chapter is null) return -1;
        int index = chapter.GetEnemyIndex(EventPopup.currentTileEvent?.enemy ?? EventPopup.selectedEnemy);
        if (index >= 0) return index;
        for (int i = 0; i < chapter.battleEvents.Count; i++)
            if (chapter.battleEvents[i].enemy is { } enemy && enemy.enemyName == run.battleResultEnemyName) return i;
        return -1;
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
