using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// Where the stat model reaches parts that plug in later: the talents, the talent activation display and
/// the inventory's revival items. While a hook is empty the stat model acts as if the talent were not
/// learned, shows nothing and finds no revival item.
/// </summary>
public static class StatHooks
{
    /// <summary>Show for a while that a talent took effect (a bonus paid once: Gluttony on a meal, a level-up's gains).</summary>
    public static Action<TalentType>? talentActivation;

    /// <summary>Show (true) or take away (false) a talent that acts for as long as a state lasts (Arcane Wizard
    /// while nothing worn has a special effect, Businessman while selling).</summary>
    public static Action<TalentType, bool>? talentActivationWithoutTimer;

    /// <summary>Takes one revival item from the adventure's items; true when one was taken.</summary>
    public static Func<bool>? removeRevivalItem;

    /// <summary>The current amount of a talent; 0 while no talent table is installed.</summary>
    public static float TalentAmount(TalentType talent) => StateHooks.talentAmount?.Invoke(talent) ?? 0f;

    /// <summary>The learned level of a talent in the profile.</summary>
    public static int TalentLevel(TalentType talent) => SaveMaster.playerData.GetTalentLevel(talent);

    public static void ShowTalent(TalentType talent) => talentActivation?.Invoke(talent);

    public static void ShowTalentWithoutTimer(TalentType talent, bool active) => talentActivationWithoutTimer?.Invoke(talent, active);

    /// <summary>Empties every hook (tests).</summary>
    public static void Clear()
    {
        talentActivation = null;
        talentActivationWithoutTimer = null;
        removeRevivalItem = null;
        ChapterRules.lookup = null;
    }
}
