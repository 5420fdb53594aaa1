using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.State;

/// <summary>
/// Where the documents reach the rest of the game. The parts that own these behaviours plug in here at
/// start-up; while a hook is empty the document does its own bookkeeping and nothing else.
/// </summary>
public static class StateHooks
{
    /// <summary>A statistic changed: check whether an achievement tier can now be claimed.</summary>
    public static Action<AchievementType>? achievementCheck;

    /// <summary>The profile chose a new language (the integer value of the language).</summary>
    public static Action<int>? languageChanged;

    /// <summary>The adventure's buff counters changed: recompute the player's buff bonuses.</summary>
    public static Action? buffBonusesChanged;

    /// <summary>The profile object was replaced (a cloud copy or an import): displays follow the new one.</summary>
    public static Action? profileReplaced;

    /// <summary>The current amount of a talent, for rules the documents apply themselves (clovers).</summary>
    public static Func<TalentType, float>? talentAmount;

    /// <summary>The items a new adventure starts with, in order, each with the list it belongs in.</summary>
    public static Func<IEnumerable<(ItemInstance item, ItemCategory category)>>? startingItems;

    /// <summary>The random source for the documents' draws; the shared one when empty.</summary>
    public static RandomSource? random;

    /// <summary>Empties every hook (tests).</summary>
    public static void Clear()
    {
        achievementCheck = null;
        languageChanged = null;
        buffBonusesChanged = null;
        profileReplaced = null;
        talentAmount = null;
        startingItems = null;
        random = null;
    }
}
