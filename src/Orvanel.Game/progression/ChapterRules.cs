using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// What the stats and levels need to know of the chapter being played: the highest level the player can
/// reach and how strongly board buffs work. The loaded chapter records answer (or <see cref="lookup"/> when a
/// test sets one); with no adventure running or an unknown chapter, the values of a fresh chapter record apply.
/// </summary>
public sealed record ChapterRules(int maxPlayerLevel, float buffMultiplier)
{
    /// <summary>The values a chapter record starts with.</summary>
    public static readonly ChapterRules Fresh = new(5, 1f);

    /// <summary>The rules of a chapter by its id, or null when there is no such chapter.</summary>
    public static Func<int, ChapterRules?>? lookup;

    /// <summary>The rules of the running adventure's chapter.</summary>
    public static ChapterRules Current()
    {
        int chapterId = SaveMaster.chapterData.chapterId;
        if (chapterId < 0) return Fresh;
        if (lookup != null) return lookup(chapterId) ?? Fresh;
        return Library.ChapterLibrary.GetChapter(chapterId)?.rules ?? Fresh;
    }
}
