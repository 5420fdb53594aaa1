using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Items;

namespace Orvanel.Game.Progression.Items;

/// <summary>Plugs the item catalogue into the game at start-up.</summary>
public static class ItemSetup
{
    /// <summary>
    /// Reads content/items.json (after the translations, since its text keys are checked), checking its
    /// icons against the painted ones. A sound load names the adventure's starting items; a content fault
    /// is logged and returned so start-up can stop with its message.
    /// </summary>
    public static LibraryLoadResult Install(ContentFolder? folder = null)
        => ItemLibrary.Load(folder, ItemIcons.Has);
}
