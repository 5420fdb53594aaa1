/*
 * Reads event records one at a time, checks their fields and builds a TileEvent from each,
 * collecting faults in a shared error list instead of stopping at the first. Read resolves a
 * record's enemy, items and stats before its choices, because the local functions Results and
 * Unusable judge each result line against them. ParseResult looks only at the wording of a line,
 * not at the event around it. Item ids are looked up in ItemLibrary.items, so the item catalogue
 * must be loaded first: while it is empty, an id other than 0 is reported as unknown.
 */
using System.Globalization;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Library;

/// <summary>
/// Turns the event records into tile events. Beyond the field checks, every result must be able to act:
/// an item result needs its item, an encounter or a battles-won condition its enemy, a buff a stat with a
/// name; a rolled choice needs its failure text; a battle or a boss needs its enemy; a merchant its wares.
/// </summary>
internal static class EventReader
{
    /// <summary>
    /// The messages about choices and the camp and merchant check in Read spell out three on their
    /// own, so they must change together with this number.
    /// </summary>
    public const int MaxChoices = 3;

    /// <summary>
    /// Returns one event for each record, in the same order, even where a check has failed. Faults
    /// show only in errors, so a caller must look there before using the events. A null
    /// pictureExists skips the picture look-up.
    /// </summary>
    public static List<TileEvent> Read(List<EventRecord> records, Dictionary<int, Enemy> enemies, List<ContentError> errors,
        Func<string, bool>? pictureExists)
    {
        var check = new ContentCheck(ChapterLibrary.EventsFile, errors);
        check.UniqueIds(records, r => r.id, "id", nonZero: true);
        check.UniqueNames(records, r => r.name, "name");
        var result = new List<TileEvent>();
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.NameLabel("name", r.name));
            record.PlainName(r.name, "name");
            var kind = ChapterLibrary.ParseEnum<TileEventKind>(r.kind, record, "kind");
            record.TextKey(r.title, "title");
            record.TextKey(r.description, "description");
            if (record.PlainName(r.sprite, "sprite") && pictureExists != null && !pictureExists(r.sprite))
                record.Fail("sprite", "no picture named \"" + r.sprite + "\"");
            record.InRange(r.weight, 0f, 1000f, "weight");
            var stat1 = ChapterLibrary.ParseEnum<StatType>(r.statBonusType, record, "statBonusType");
            var stat2 = ChapterLibrary.ParseEnum<StatType>(r.statBonusType2, record, "statBonusType2");
            var questButton = ChapterLibrary.ParseEnum<QuestCompletionButton>(r.questCompletionButton, record, "questCompletionButton");
            Enemy? enemy = null;
            // Enemy 0 means none. An unknown id is reported here and leaves enemy null; the next
            // check tests the written id, so a battle with a wrong id is not also told that it
            // lacks an enemy.
            if (r.enemy != 0 && !enemies.TryGetValue(r.enemy, out enemy))
                record.Fail("enemy", "no enemy with id " + r.enemy.ToString(CultureInfo.InvariantCulture));
            if (kind is TileEventKind.Battle or TileEventKind.Boss) record.Require(r.enemy != 0, "enemy", "a " + kind + " event needs its enemy");
            // TileEvent takes three reward items and two cost items, read by position below; a
            // longer list would lose its tail without a word.
            record.Require(r.rewardItems.Length <= 3, "rewardItems", "at most three reward items");
            record.Require(r.costItems.Length <= 2, "costItems", "at most two cost items");
            var rewards = Items(r.rewardItems, "rewardItems");
            var costs = Items(r.costItems, "costItems");
            // Dropping the nulls closes the gaps, since a merchant's wares have no fixed places:
            // ids 5, 0, 7 give two wares. The count below is therefore of items found, and a list
            // of zeros fails it.
            var sold = Items(r.itemsSold, "itemsSold").OfType<Item>().ToList();
            if (kind == TileEventKind.Merchant)
                record.Require(sold.Count > 0 && sold.Count <= ChapterLibrary.MaxItemsSold, "itemsSold",
                    "a merchant sells between 1 and " + ChapterLibrary.MaxItemsSold.ToString(CultureInfo.InvariantCulture) + " items");

            // A merchant's single page flag, and the guaranteed encounter flag of a camp or a
            // merchant, are turned off without an error. The code below must use these two values
            // and not the record's own.
            bool single = r.singlePage && kind is not TileEventKind.Merchant;
            bool encounter = r.guaranteedEncounter && kind is not (TileEventKind.Camp or TileEventKind.Merchant);
            // The pattern binds before the &&: a battle or a boss may go without choices, but only
            // when its encounter is guaranteed.
            bool needsChoices = !(kind is TileEventKind.Battle or TileEventKind.Boss && encounter);
            record.Require(!needsChoices || r.choices.Length is >= 1 and <= MaxChoices, "choices", "an event offers one to three choices");
            // The check above lets a camp with two buttons pass; this one demands exactly three.
            if (kind is TileEventKind.Camp or TileEventKind.Merchant)
                record.Require(r.choices.Length == 3, "choices", "a " + kind + " event has its three buttons");
            var choices = new List<ChoiceButtonData>();
            foreach (var c in r.choices)
            {
                record.TextKey(c.text, "choices");
                record.InRange(c.chance, 0f, 100f, "choices");
                // A chance below 0.5 counts as not rolled: at 0 or 0.4 the failure text may be
                // missing, at 0.5 or 60 it is required.
                bool rolled = c.chance >= 0.5f;
                // Leave choices and the buttons of camps and merchants are exempt from the check
                // of outcome texts.
                if (c.text != ChoiceButtonData.LeaveId && kind is not (TileEventKind.Camp or TileEventKind.Merchant))
                {
                    record.TextKey(c.success, "choices");
                    if (rolled) record.TextKey(c.failure, "choices");
                }
                choices.Add(new ChoiceButtonData
                {
                    choiceText = c.text, successChance = c.chance, successText = c.success, failureText = c.failure,
                    successEvents = Results(c.onSuccess), failureEvents = Results(c.onFailure),
                });
            }

            // A choice that asks nothing of the player keeps an event from locking them in.
            if (choices.Count > 0 && !single && kind is not (TileEventKind.Camp or TileEventKind.Merchant))
                record.Require(choices.Any(c => c.successEvents.All(e => !e.isCost)
                        && c.failureEvents.All(e => !e.isCost || e.choiceButtonEventType == ChoiceButtonEventType.DecreaseHealth)),
                    "choices", "one choice must cost nothing, or a poor player cannot go on");

            result.Add(new TileEvent
            {
                id = r.id, name = r.name, kind = kind, eventTitle = r.title, eventDescription = r.description, eventSprite = r.sprite,
                weighedChance = r.weight, isGuaranteedEncounter = encounter, isSinglePageEvent = single, choiceButtonData = choices,
                rewardItem1 = At(rewards, 0), rewardItem2 = At(rewards, 1), rewardItem3 = At(rewards, 2),
                costItem1 = At(costs, 0), costItem2 = At(costs, 1), statBonusType = stat1, statBonusType2 = stat2, enemy = enemy,
                itemsSold = sold, questCompletionButton = questButton, isFinalBattle = r.isFinalBattle,
            });

            // Keeps one entry for each id, null for 0 and for an unknown id, because AddItem2 or
            // RemoveItem2 means a position. With rewardItems 0, 12 the first place is empty and
            // item 12 stays second.
            List<Item?> Items(int[] ids, string field)
            {
                var list = new List<Item?>();
                foreach (var id in ids)
                {
                    if (id == 0)
                    {
                        list.Add(null);
                        continue;
                    }
                    // Searches the list directly, as GetItem would also log a warning for an id
                    // that is reported here with its field.
                    var item = ItemLibrary.items.FirstOrDefault(it => it.itemID == id);
                    if (item == null) record.Fail(field, "no item with id " + id.ToString(CultureInfo.InvariantCulture));
                    list.Add(item);
                }
                return list;
            }

            // Parses each line, then asks whether this event can carry it out. A line that fails
            // either step is reported and left out of the choice.
            List<ChoiceButtonEvent> Results(string[] lines)
            {
                var list = new List<ChoiceButtonEvent>();
                foreach (var line in lines)
                {
                    if (ParseResult(line, out var result, out var problem))
                    {
                        problem = Unusable(result);
                        if (problem == null)
                        {
                            list.Add(result);
                            continue;
                        }
                    }
                    record.Fail("choices", "result \"" + line + "\": " + problem);
                }
                return list;
            }

            // Gives the reason why this event cannot carry out a result, or null when it can. The
            // item checks look at resolved items, so an unknown id in rewardItems also makes an
            // AddItem line that points at it fail.
            string? Unusable(ChoiceButtonEvent e)
            {
                var type = e.choiceButtonEventType;
                if (type is ChoiceButtonEventType.AddItem1 && At(rewards, 0) == null) return "the event has no first reward item";
                if (type is ChoiceButtonEventType.AddItem2 && At(rewards, 1) == null) return "the event has no second reward item";
                if (type is ChoiceButtonEventType.AddItem3 && At(rewards, 2) == null) return "the event has no third reward item";
                if (type is ChoiceButtonEventType.RemoveItem1 && At(costs, 0) == null) return "the event has no first cost item";
                if (type is ChoiceButtonEventType.RemoveItem2 && At(costs, 1) == null) return "the event has no second cost item";
                // Tests the written id, so an unknown enemy, already reported above, is not
                // reported again for each line that uses it.
                if (type is ChoiceButtonEventType.Encounter or ChoiceButtonEventType.DefeatEnemyTypes && r.enemy == 0) return "the event has no enemy";
                // AddBuff and AddDebuff both act on the first stat; only AddBuff2 uses the second.
                if (type is ChoiceButtonEventType.AddBuff or ChoiceButtonEventType.AddDebuff && BuffNames.GetElementId(stat1) == null)
                    return "statBonusType " + stat1 + " cannot be buffed";
                if (type is ChoiceButtonEventType.AddBuff2 && BuffNames.GetElementId(stat2) == null) return "statBonusType2 " + stat2 + " cannot be buffed";
                return null;
            }
        }
        return result;
    }

    /// <summary>"AddGold 30" or "Encounter": a result type by name and an amount from 0 to 100000.</summary>
    public static bool ParseResult(string? line, out ChoiceButtonEvent result, out string? problem)
    {
        // Gives the out value a harmless result for the failing returns, where the caller must use
        // problem instead.
        result = new ChoiceButtonEvent(ChoiceButtonEventType.None);
        problem = null;
        var parts = (line ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Enum.TryParse also takes numbers and comma-separated names. The letter test refuses "3",
        // and comparing the parsed name with the text refuses a combined name. Case counts, so
        // "addgold 30" fails. Empty entries are removed, so extra spaces do no harm and
        // parts[0][0] exists once the length check has passed.
        if (parts.Length is < 1 or > 2 || !char.IsLetter(parts[0][0]) || !Enum.TryParse(parts[0], false, out ChoiceButtonEventType type)
            || !Enum.IsDefined(type) || type.ToString() != parts[0])
        {
            problem = "write a result type and an amount, as \"AddGold 30\"";
            return false;
        }
        // A line without an amount, such as "Encounter", keeps 0.
        int amount = 0;
        // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" are refused, as is a
        // number too large for an int. 100000 passes and 100001 does not.
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out amount) || amount > 100000))
        {
            problem = "the amount is a whole number from 0 to 100000";
            return false;
        }
        result = new ChoiceButtonEvent(type, amount);
        return true;
    }

    /// <summary>
    /// Null stands both for a place past the end and for an empty place, so callers treat a short
    /// list and a 0 in it alike.
    /// </summary>
    private static Item? At(List<Item?> list, int i) => i < list.Count ? list[i] : null;
}
