/*
 * Gives the rules tests a temporary save folder and loads the real content into the static
 * libraries, failing at once if a file does not load. The static helpers read those libraries and
 * SaveMaster, so they work only while a fixture is alive. Dispose empties the static state again
 * for the next test.
 */
using Orvanel.TestSupport;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Events;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>Fresh documents in a temporary folder with the shipped translations, talents, items and chapters.</summary>
public sealed class AdventureFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is in place before any
    /// content loads.
    /// </summary>
    public readonly SaveFolder folder = new();

    public AdventureFixture()
    {
        LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));
        Assert.True(TalentLibrary.Load(RepoPaths.content).success);
        var items = ItemLibrary.Load(RepoPaths.content);
        Assert.True(items.success, items.message);
        var chapters = ChapterLibrary.Load(RepoPaths.content, EventPictures.Has);
        Assert.True(chapters.success, chapters.message);
    }

    /// <summary>
    /// Looked up on each call, so it follows a reload of the library.
    /// </summary>
    public static Chapter chapter => ChapterLibrary.chapters[0];

    /// <summary>The merchant whose wares have the longest names.</summary>
    public static TileEvent LongestMerchant() =>
        ChapterLibrary.events.Where(e => e.kind == TileEventKind.Merchant).MaxBy(e => e.itemsSold.Sum(i => i.GetItemName().Length))!;

    /// <summary>
    /// Single throws when no event, or more than one, has the name, so a renamed event fails here
    /// and not later.
    /// </summary>
    public static TileEvent Event(string name) => ChapterLibrary.events.Single(e => e.name == name);

    /// <summary>A new adventure in chapter 1 with no modifiers, full health and mana.</summary>
    public static AdventureInventory StartChapter1()
    {
        Game.Board.Adventure.AdventureRules.Start(chapter, new Game.Board.Adventure.AdventureModifiers());
        return new AdventureInventory(SaveMaster.chapterData);
    }

    /// <summary>
    /// Writes the level straight into the array at the talent's enum value; no talent points are
    /// spent.
    /// </summary>
    public static void SetTalent(TalentType talent, int level) => SaveMaster.playerData.talentLevels[(int)talent] = level;

    /// <summary>
    /// The static libraries are reset first and the save folder goes last.
    /// </summary>
    public void Dispose()
    {
        ChapterLibrary.Reset();
        ItemLibrary.Reset();
        TalentLibrary.Reset();
        StartingItems.itemIds = null;
        PlayerStatus.ResetForTests();
        LocalisationTestTable.Reset();
        folder.Dispose();
    }
}
