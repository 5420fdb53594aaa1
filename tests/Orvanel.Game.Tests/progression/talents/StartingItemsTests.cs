/*
 * Checks which special items a new adventure starts with, given the talent levels and the
 * second-chance purchase in the shared profile. The first two tests pass their ids in through
 * Items, while the other two go through the static StartingItems.itemIds. Levels are set on the
 * profile before the items are asked for, because the amounts are worked out from them.
 */
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Talents;

[Collection("Game")]
public sealed class StartingItemsTests : IDisposable
{
    private static readonly StartingItemIds s_ids = new(
        bronzeWishCoin: 101, silverWishCoin: 102, goldenWishCoin: 103,
        goldenDice: 201, darkDice: 202, magicDice: 203,
        goldCatalyst: 301, expCatalyst: 302, revivalTotem: 401);

    private readonly TalentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static (int id, int amount)[] Items() =>
        StartingItems.GetStartingItems(s_ids).Select(e =>
        {
            // This runs for each entry, since ToArray walks the whole lazy Select.
            Assert.Equal(ItemCategory.SpecialItem, e.category);
            return (e.item.itemID, e.item.itemAmount);
        }).ToArray();

    [Fact]
    public void Without_talents_or_upgrade_one_of_each_wishcoin_and_special_die()
    {
        Assert.Equal([(101, 1), (102, 1), (103, 1), (201, 1), (202, 1), (203, 1)], Items());
    }

    [Fact]
    public void The_talents_and_second_chance_add_units_catalysts_and_a_revival_item_in_order()
    {
        TalentFixture.SetLevel(TalentType.CoinTosser, 2);
        TalentFixture.SetLevel(TalentType.DiceMaster, 1);
        TalentFixture.SetLevel(TalentType.Alchemist, 2);
        SaveMaster.playerData.SetSecondChancePurchased();
        // CoinTosser 2 gives 1 + 2 = 3 of each coin, DiceMaster 1 gives 1 + 1 = 2 of each die and
        // Alchemist 2 gives 2 of each catalyst.
        Assert.Equal([(101, 3), (102, 3), (103, 3), (201, 2), (202, 2), (203, 2), (301, 2), (302, 2), (401, 1)], Items());
    }

    [Fact]
    public void A_new_adventure_carries_the_starting_items_once_the_talents_are_installed()
    {
        TalentSetup.Install(new Orvanel.Engine.ContentFolder(RepoPaths.content));
        StartingItems.itemIds = s_ids;
        TalentFixture.SetLevel(TalentType.Alchemist, 1);
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        // No second chance was bought, so 401 is missing and the ninth slot is an empty one with
        // id 0.
        Assert.Equal([101, 102, 103, 201, 202, 203, 301, 302, 0],
            SaveMaster.chapterData.specialItems.Take(9).Select(i => i.itemID));
    }

    [Fact]
    public void Without_item_ids_the_adventure_starts_empty_handed()
    {
        StartingItems.itemIds = null;
        Assert.Empty(StartingItems.GetStartingItems());
    }
}
