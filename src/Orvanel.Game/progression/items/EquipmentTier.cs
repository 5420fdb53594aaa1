using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Items;

/// <summary>
/// The tier of the equipment found in the chapter being played: it picks the bonus tables, the numeral
/// behind an equipment name, the equipment price and the level of an item's special effect. The chapter
/// records answer through the game services; with no adventure or an unknown chapter the
/// tier is 1.
/// </summary>
public static class EquipmentTier
{
    public const int Lowest = 1;
    public const int Highest = 5;

    /// <summary>The running chapter's tier as authored (it may lie outside 1..5).</summary>
    public static int Current()
    {
        int chapterId = SaveMaster.chapterData.chapterId;
        if (chapterId < 0) return Lowest;
        return GameServices.current.equipmentTier(chapterId) ?? Lowest;
    }

    /// <summary>The running chapter's tier within 1..5, as the bonus tables are indexed.</summary>
    public static int Clamped() => Math.Clamp(Current(), Lowest, Highest);

    /// <summary>"I" to "V" for 1 to 5, nothing for any other number.</summary>
    public static string Numeral(int level) => level switch
    {
        1 => "I",
        2 => "II",
        3 => "III",
        4 => "IV",
        5 => "V",
        _ => "",
    };
}
