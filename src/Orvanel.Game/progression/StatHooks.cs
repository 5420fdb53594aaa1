using Orvanel.Game.State;

namespace Orvanel.Game.Progression;

/// <summary>
/// Where the stat model reaches parts that plug in later: the talents, the talent activation display and
/// the inventory's revival items. While a hook is empty the stat model acts as if the talent were not
/// learned, shows nothing and finds no revival item.
/// </summary>
public static class StatHooks
{
    /// <summary>Show a talent as having taken effect (true) or not (false).</summary>
    public static Action<TalentType, bool>? talentActivation;

    /// <summary>Takes one revival item from the adventure's items; true when one was taken.</summary>
    public static Func<bool>? removeRevivalItem;

    /// <summary>The current amount of a talent; 0 while no talent table is installed.</summary>
    public static float TalentAmount(TalentType talent) => StateHooks.talentAmount?.Invoke(talent) ?? 0f;

    /// <summary>The learned level of a talent in the profile.</summary>
    public static int TalentLevel(TalentType talent) => SaveMaster.playerData.GetTalentLevel(talent);

    public static void ShowTalent(TalentType talent, bool active) => talentActivation?.Invoke(talent, active);

    /// <summary>Empties every hook (tests).</summary>
    public static void Clear()
    {
        talentActivation = null;
        removeRevivalItem = null;
        ChapterRules.lookup = null;
    }
}
