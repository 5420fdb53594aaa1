using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// What the stats and levels need to know of the chapter being played: the highest level the player can
/// reach and how strongly board buffs work. The chapter records answer through the game services; with
/// no adventure running or an unknown chapter, the values of a fresh chapter record apply.
/// </summary>
public sealed record ChapterRules(int maxPlayerLevel, float buffMultiplier)
{
    /// <summary>The values a chapter record starts with.</summary>
    public static readonly ChapterRules Fresh = new(5, 1f);

    /// <summary>The rules of the running adventure's chapter.</summary>
    public static ChapterRules Current()
    {
        int chapterId = SaveMaster.chapterData.chapterId;
        if (chapterId < 0) return Fresh;
        return GameServices.current.chapterRules(chapterId) ?? Fresh;
    }
}
