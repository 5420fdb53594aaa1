using Orvanel.Game.Presentation.Talents;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Talents;

/// <summary>Plugs the talents into the game at start-up.</summary>
public static class TalentSetup
{
    /// <summary>
    /// Reads content/talents.json (after the translations, since its text keys are checked), checking its
    /// icons against the painted ones. A content fault is logged and returned so start-up can stop with its message.
    /// </summary>
    public static LibraryLoadResult Install(ContentFolder? folder = null) => TalentLibrary.Load(folder, TalentIcons.Exists);
}
