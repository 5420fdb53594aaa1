using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// Starting, continuing and finishing an adventure, apart from the windows: which chapters may be chosen,
/// the new adventure's state from its chapter and modifiers, and the end's talent-point payout.
/// </summary>
public static class AdventureRules
{
    /// <summary>With the instant-unlock upgrade every chapter up to this index can be chosen.</summary>
    public const int InstantUnlockLimit = 99;

    /// <summary>A chapter can be chosen when it exists and is reached (or instant unlock is owned).</summary>
    public static bool IsChapterSelectable(int index)
    {
        int highest = SaveMaster.playerData.instantUnlockPurchased ? InstantUnlockLimit : SaveMaster.statistics.highestChapterUnlocked;
        return index >= 0 && index < ChapterLibrary.chapters.Count && index <= highest;
    }

    /// <summary>Modifiers are offered for a chapter already finished, or for every chapter with instant unlock.</summary>
    public static bool ModifiersAllowed(int index) =>
        index < SaveMaster.statistics.highestChapterUnlocked || SaveMaster.playerData.instantUnlockPurchased;

    public static bool CanContinue() => SaveMaster.chapterData.chapterId >= 0 && ChapterLibrary.GetChapter(SaveMaster.chapterData.chapterId) != null;

    /// <summary>Makes the new adventure and its stat set; the caller loads the chapter's board.</summary>
    public static void Start(Chapter chapter, AdventureModifiers modifiers)
    {
        SaveMaster.MakeNewChapterData(chapter.chapterId,
            modifiers[AdventureModifiers.NoGold] ? 0 : chapter.startingGold,
            modifiers.GetTalentPointMultiplier(),
            modifiers[AdventureModifiers.NoBonfires],
            modifiers[AdventureModifiers.DoubleTrapDamage],
            modifiers[AdventureModifiers.FrenziedBoss],
            modifiers.enemyHealthPercentage,
            modifiers.enemyAttackPercentage);
        int startingLevel = chapter.maxPlayerLevel > 0 ? 1 : 0;
        PlayerStatus.InitializePveAttributes(startingLevel,
            modifiers[AdventureModifiers.HalfHealth] ? 0.5f : 1f,
            modifiers[AdventureModifiers.HalfMana] ? 0.5f : 1f);
        PlayerStatus.SetPveAttributes(SaveMaster.chapterData.currentPlayerLevel);
    }

    /// <summary>The running adventure's stat set for its stored level, with the buffs it still has running (a
    /// fresh set has none, and the next battle would be fought without them).</summary>
    public static void Continue()
    {
        PlayerStatus.SetPveAttributes(SaveMaster.chapterData.currentPlayerLevel);
        PlayerStatus.pveAttributes.SetBuffBonuses();
    }

    /// <summary>The end's rewards from the chapter's rates and the adventure's multiplier (with the speed boost).</summary>
    public static (int chapterReward, int monsterReward, int questReward, int finalValue, float multiplier) Rewards(bool isVictory)
    {
        var run = SaveMaster.chapterData;
        var chapter = ChapterLibrary.GetChapter(run.chapterId);
        var values = run.SetTalentPointRewardValues(isVictory, chapter?.completionReward ?? 100, chapter?.monsterDefeatedReward ?? 2,
            chapter?.questCompletionReward ?? 5);
        float m = run.talentPointMultiplier * (SaveMaster.playerData.speedBoostPurchased ? 1.5f : 1f);
        return (values.chapterReward, values.monsterReward, values.questReward, values.finalValue, m);
    }
}
