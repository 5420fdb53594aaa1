/*
 * Checks how an ItemReward decides whether it drops, how many items it gives, and how it is stored
 * with a battle result. A reward holds an item or just its id, an amount range and a chance; Roll
 * writes the outcome to rolledAmount, where 0 means no drop. The shared potion is registered in
 * the constructor, so that rewards made from an id can find it.
 */
using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression.Items;

[Collection("Game")]
public sealed class ItemRewardTests : IDisposable
{
    private readonly ItemsState _state = new();
    private readonly Consumable _potion = new() { itemID = 7, maxStackableAmount = 10, consumableType = ConsumableType.Health, effectAmount = 10 };

    public ItemRewardTests() => _state.Use(_potion);

    public void Dispose() => _state.Dispose();

    [Fact]
    public void A_drop_wins_when_the_draw_is_at_most_the_chance_times_the_drop_rate()
    {
        // With a chance of 50 the limit becomes 50 * 1.3 = 65, the number the branch below
        // compares with.
        PlayerStatus.SetDropRateMultiplier(3); // 1.3
        int wins = 0, losses = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            // A second source with the same seed foretells the first number Roll will draw. The
            // test therefore depends on Roll drawing the chance before the amount.
            float draw = new RandomSource(seed).Range(0f, 100f);
            // The preset 9 lies outside 2..4, so a leftover from an earlier roll would be noticed
            // on a win as well as on a miss.
            var reward = new ItemReward(_potion, 2, 4, 50f) { rolledAmount = 9 };
            reward.Roll(new RandomSource(seed));
            if (draw <= 65f)
            {
                Assert.InRange(reward.rolledAmount, 2, 4);
                wins++;
            }
            else
            {
                Assert.Equal(0, reward.rolledAmount); // a miss never pays out an earlier roll again
                losses++;
            }
        }
        // Makes sure the seeds have reached both branches.
        Assert.True(wins > 0 && losses > 0);
    }

    [Fact]
    public void Every_amount_from_the_least_to_the_most_can_be_won()
    {
        var reward = new ItemReward(_potion, 1, 3, 100f);
        var seen = new HashSet<int>();
        // One source serves all rolls, so the draws move on; a new source with the same seed would
        // repeat one amount.
        var random = new RandomSource(11);
        for (int i = 0; i < 200; i++)
        {
            reward.Roll(random);
            seen.Add(reward.rolledAmount);
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void A_chance_of_zero_never_drops_and_the_id_follows_the_item()
    {
        var reward = new ItemReward(_potion, 1, 1, 0f);
        reward.Roll(new RandomSource(2));
        Assert.Equal(0, reward.rolledAmount);
        Assert.Equal(7, reward.itemId);
        Assert.Same(_potion, reward.item);
    }

    [Fact]
    public void Stored_battle_rewards_are_copies_so_rolling_them_leaves_the_enemys_content_alone()
    {
        var enemyDrop = new ItemReward(_potion, 1, 2, 100f);
        // The enemy's reward is rolled first, so the 0 on the stored copy proves that the roll
        // result is not taken over with the range and chance.
        enemyDrop.Roll(new RandomSource(3));
        int enemyRoll = enemyDrop.rolledAmount;

        SaveMaster.chapterData.SetBattleResultRewards([enemyDrop], 10, 10, "wolf");
        var stored = SaveMaster.chapterData.battleResultItemRewards.Single();

        Assert.NotSame(enemyDrop, stored);
        Assert.Equal(0, stored.rolledAmount);
        Assert.Same(_potion, stored.item);
        Assert.Equal((7, 1, 2, 100f), (stored.itemId, stored.minAmount, stored.maxAmount, stored.rewardChance));

        stored.Roll(new RandomSource(4));
        Assert.Equal(enemyRoll, enemyDrop.rolledAmount);
    }

    [Fact]
    public void After_a_restart_a_kept_reward_finds_its_item_by_id()
    {
        var loaded = new ItemReward(7, 1, 1, 100f);
        Assert.Same(_potion, loaded.item);
        // An id that is not registered gives a null item instead of an exception, so callers have
        // to expect null.
        Assert.Null(new ItemReward(999, 1, 1, 100f).item);
    }
}
