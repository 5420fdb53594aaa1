using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Talents;

/// <summary>Plugs the talents into the game at start-up.</summary>
public static class TalentSetup
{
    /// <summary>
    /// Wires the documents' talent hooks (talent amounts, starting items) and reads content/talents.json
    /// (after the translations, since its text keys are checked). A content fault is logged and returned
    /// so start-up can stop with its message; the hooks are wired either way, as the amounts do not need
    /// the content.
    /// </summary>
    public static LibraryLoadResult Install(ContentFolder? folder = null)
    {
        StateHooks.talentAmount = Talent.GetTalentAmount;
        StateHooks.startingItems = StartingItems.GetStartingItems;
        return TalentLibrary.Load(folder);
    }
}
