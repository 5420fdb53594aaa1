/*
 * Lays each record's values over Enemy.DefaultStats and makes one enemy per record. Faults only go
 * into the caller's error list: a faulty record still yields an enemy, so the errors must be
 * looked at before the result is used. Rewards are checked against ItemLibrary.items, which must
 * be filled before Read runs.
 */
using System.Globalization;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Library;

/// <summary>Turns the enemy records into enemies, checking ids, names, portraits, stats and rewards.</summary>
internal static class EnemyReader
{
    public static List<Enemy> Read(List<EnemyRecord> records, List<ContentError> errors, Func<string, bool>? pictureExists)
    {
        var check = new ContentCheck(ChapterLibrary.EnemiesFile, errors);
        check.UniqueIds(records, r => r.id, "id", nonZero: true);
        var result = new List<Enemy>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.id));
            record.TextKey(r.name, "name");
            // The picture is looked up only for a name that passed PlainName; a null pictureExists
            // skips the lookup.
            if (record.PlainName(r.avatar, "avatar") && pictureExists != null && !pictureExists(r.avatar))
                record.Fail("avatar", "no picture named \"" + r.avatar + "\"");
            record.InRange(r.minWaitTime, 0.1f, 60f, "minWaitTime");
            // The record's own minimum is the lower bound, so waits of 4 and 3 fail here.
            record.InRange(r.maxWaitTime, r.minWaitTime, 60f, "maxWaitTime");
            record.InRange(r.goldReward, 0, 100000, "goldReward");
            record.InRange(r.expReward, 0, 100000, "expReward");
            // A fresh copy for each enemy, since DefaultStats is shared and the loop below writes
            // into the list.
            var stats = Enemy.DefaultStats.ToList();
            foreach (var (name, value) in r.stats)
            {
                var type = ChapterLibrary.ParseEnum<StatType>(name, record, "stats");
                if (!record.InRange(value, -1000f, 1000000f, "stats")) continue;
                int at = stats.FindIndex(s => s.type == type);
                // Replacing in place keeps the default order: FireAttack 150 overwrites the 100 at
                // index 4. A stat outside the defaults goes to the end, and StatType.None is
                // dropped.
                if (at >= 0) stats[at] = (type, value);
                else if (type != StatType.None) stats.Add((type, value));
            }
            // First always finds an entry, because MaxHealth is among the defaults and nothing is
            // removed. The range above admits 0 and negative values, hence this stricter check.
            record.Require(stats.First(s => s.type == StatType.MaxHealth).value >= 1f, "stats", "MaxHealth must be at least 1");
            var rewards = new List<ItemReward>();
            foreach (var reward in r.itemRewards)
            {
                if (ItemLibrary.items.All(it => it.itemID != reward.item))
                    record.Fail("itemRewards", "no item with id " + reward.item.ToString(CultureInfo.InvariantCulture));
                else if (record.InRange(reward.chance, 0f, 100f, "itemRewards") && record.Require(reward.min >= 0 && reward.max >= reward.min, "itemRewards", "needs 0 <= min <= max"))
                    rewards.Add(new ItemReward(reward.item, reward.min, reward.max, reward.chance));
            }
            foreach (var ability in r.abilities)
                record.Require(ability >= 1000, "abilities", "enemy abilities have ids from 1000, found " + ability.ToString(CultureInfo.InvariantCulture));
            result.Add(new Enemy
            {
                id = r.id, enemyName = r.name, avatarIcon = r.avatar, minWaitTime = r.minWaitTime, maxWaitTime = r.maxWaitTime,
                goldReward = r.goldReward, expReward = r.expReward, itemRewards = rewards, abilityIds = r.abilities, stats = stats,
            });
        }
        return result;
    }
}
