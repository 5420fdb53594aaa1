/*
 * Sets up the static state that the talent tests share and clears it again in Dispose, so a test
 * class holds one instance for each test.
 */
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Talents;

/// <summary>Fresh documents in a temporary folder, the shipped translations and the shipped talents.</summary>
public sealed class TalentFixture : IDisposable
{
    private readonly SaveFolder _folder = new();

    public TalentFixture()
    {
        // The table comes first because the loader looks up each name key in it.
        LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));
        var result = TalentLibrary.Load(RepoPaths.content);
        Assert.True(result.success, result.message);
    }

    public static PlayerData profile => SaveMaster.playerData;

    /// <summary>
    /// Writes the level straight into the array, past price, threshold and highest level.
    /// </summary>
    public static void SetLevel(TalentType talent, int level) => profile.talentLevels[(int)talent] = level;

    public void Dispose()
    {
        TalentLibrary.Reset();
        StartingItems.itemIds = null;
        LocalisationTestTable.Reset();
        _folder.Dispose();
    }
}
