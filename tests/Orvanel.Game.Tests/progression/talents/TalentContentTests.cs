/*
 * Checks the talent loader against the shipped content and against faulty files written to a
 * temporary folder. The fixture has already loaded the shipped tree and the translation table, so
 * each test starts from a valid list, and a refused load can be compared with it. Faults come back
 * as a failed result whose message names the record and field, not as exceptions.
 */
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Talents;

[Collection("Game")]
public sealed class TalentContentTests : IDisposable
{
    private readonly TalentFixture _fixture = new();
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-talents-");

    public void Dispose()
    {
        _dir.Delete(true);
        _fixture.Dispose();
    }

    [Fact]
    public void The_shipped_tree_lists_every_talent_in_order_and_every_deeper_tier_can_be_reached()
    {
        Assert.True(TalentLibrary.Load(new ContentFolder(RepoPaths.content), TalentIcons.Exists).success);
        var talents = TalentLibrary.talents;
        // The file order has to match the enum values 1 to 30, not merely contain them all.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => (TalentType)i), talents.Select(t => t.talentType));
        // Equal counts mean that no two shown talents share an icon.
        Assert.Equal(talents.Where(t => t.isShown).Count(), talents.Where(t => t.isShown).Select(t => t.icon).Distinct().Count());

        foreach (var category in Enum.GetValues<TalentCategory>())
        {
            var menu = TalentLibrary.GetMenu(category);
            Assert.Contains(menu, t => t.minimumTalentCategoryLevel == 0);
            foreach (var t in menu)
            {
                // Adds up the levels that can be bought in shallower tiers. A talent with
                // threshold 5 needs at least 5 of them, otherwise no player could ever unlock it.
                int below = menu.Where(o => o.minimumTalentCategoryLevel < t.minimumTalentCategoryLevel).Sum(o => o.maxLevel);
                Assert.True(below >= t.minimumTalentCategoryLevel, $"{t.talentType} needs {t.minimumTalentCategoryLevel} but only {below} levels lie below it");
            }
        }
    }

    /// <summary>
    /// The fields ahead of the faulty one are valid, so the message has to come from the check
    /// under test. The text "1" is refused although .NET enum parsing would accept it as a number,
    /// and DiceMaster fails because the first record must be CoinTosser.
    /// </summary>
    [Theory]
    [InlineData("[{\"talentType\":\"DiceMaster\"}]", "record 1 (talentType \"DiceMaster\"), field \"talentType\": expected CoinTosser here")]
    [InlineData("[{\"talentType\":\"1\"}]", "record 1 (talentType \"1\"), field \"talentType\": unknown talent \"1\"")]
    [InlineData("[{\"talentType\":\"CoinTosser\",\"name\":\"id_talent_coin_tosser\",\"description\":\"id_talent_coin_tosser_descr\",\"icon\":\"coin_tosser\",\"category\":\"Magic\"}]",
        "field \"category\": unknown menu \"Magic\"")]
    [InlineData("[{\"talentType\":\"CoinTosser\",\"name\":\"id_nope\",\"description\":\"id_talent_coin_tosser_descr\",\"icon\":\"coin_tosser\",\"category\":\"Luck\"}]",
        "field \"name\": text key \"id_nope\" is not in the translation table")]
    [InlineData("[{\"talentType\":\"CoinTosser\",\"name\":\"id_talent_coin_tosser\",\"description\":\"id_talent_coin_tosser_descr\",\"icon\":\"coin_tosser\",\"category\":\"Luck\",\"maxLevel\":0}]",
        "field \"maxLevel\": 0 is outside 1..10")]
    [InlineData("[{\"talentType\":\"CoinTosser\",\"name\":\"id_talent_coin_tosser\",\"description\":\"id_talent_coin_tosser_descr\",\"icon\":\"../x\",\"category\":\"Luck\"}]",
        "field \"icon\": \"../x\" is not a plain name")]
    [InlineData("[{\"talentType\":\"CoinTosser\"}]", "content/talents.json: expected 30 talents (CoinTosser to EnhancedEquipment), found 1")]
    public void A_faulty_talent_file_is_refused_and_names_the_fault(string json, string expected)
    {
        File.WriteAllText(Path.Combine(_dir.FullName, TalentLibrary.TalentsFile), json);
        // Kept so that the last assertion can show a refused file leaves the very same list in
        // place.
        var loaded = TalentLibrary.talents;
        var result = TalentLibrary.Load(_dir.FullName);
        Assert.False(result.success);
        Assert.Contains(expected, result.message);
        Assert.Same(loaded, TalentLibrary.talents);
    }

    [Fact]
    public void A_reserved_talent_is_never_sold()
    {
        // The replaced text must match the shipped record character for character. If its spacing
        // or fields change, Replace finds nothing, the file stays valid and the test fails on the
        // missing message.
        var records = File.ReadAllText(Path.Combine(RepoPaths.content, TalentLibrary.TalentsFile))
            .Replace("{\"talentType\": \"Reserve1\", \"maxLevel\": 0}",
                "{\"talentType\": \"Reserve1\", \"name\": \"id_locked\", \"description\": \"id_locked\", \"icon\": \"locked\", \"maxLevel\": 1, \"category\": \"Luck\"}");
        File.WriteAllText(Path.Combine(_dir.FullName, TalentLibrary.TalentsFile), records);
        var result = TalentLibrary.Load(_dir.FullName);
        Assert.Contains("(talentType \"Reserve1\"), field \"category\": a reserved talent is not sold", result.message);
    }
}
