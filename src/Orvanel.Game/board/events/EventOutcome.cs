using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Events;

/// <summary>
/// How an event choice turns out: the success roll (with the chosen wishcoin), the Stars' Guidance count,
/// the Swiftness dodge of a trap, the outcome's lines, and its results applied to gold, health, mana,
/// items, buffs, quests and artifact pieces. The random source is handed in.
/// </summary>
public static class EventOutcome
{
    /// <summary>Golden wishcoins given when Stars' Guidance takes effect.</summary>
    public const int StarsGuidanceCoins = 2;

    public readonly record struct ResultText(string text, bool isEncounter);

    /// <summary>A choice without a roll always succeeds; otherwise r from [0, 100] against the chance times
    /// the coin's multiplier plus its bonus (not clamped, so a sure thing is sure).</summary>
    public static bool GetSuccessOrFailure(ChoiceButtonData choice, float coinMultiplier, float coinBonus, RandomSource random)
    {
        if (choice.ignorePercentage) return true;
        float r = random.Range(0f, 100f);
        return r <= choice.successChance * coinMultiplier + coinBonus;
    }

    /// <summary>A success clears the count of failures in a row; with Stars' Guidance learned, a failure counts
    /// up, and the one that reaches the talent's amount gives two golden wishcoins. True when they were given.</summary>
    public static bool CheckStarsGuidance(bool isSuccess, ChapterData run, AdventureInventory inventory)
    {
        if (isSuccess)
        {
            run.SetFailedEventsInARow(0);
            return false;
        }
        if (SaveMaster.playerData.GetTalentLevel(TalentType.StarsGuidance) <= 0) return false;
        int f = run.failedEventsInARow;
        int n = (int)Talent.GetTalentAmount(TalentType.StarsGuidance);
        if (f + 1 < n)
        {
            run.SetFailedEventsInARow(f + 1);
            return false;
        }
        inventory.AddItem(ItemLibrary.GetWishcoin(Progression.Items.WishcoinGrade.Gold), StarsGuidanceCoins);
        run.SetFailedEventsInARow(0);
        GameServices.current.showTalentTriggered(TalentType.StarsGuidance);
        return true;
    }

    /// <summary>Swiftness may cancel a trap's outcome: every amount of it becomes 0.</summary>
    public static bool RollSwiftness(TileEvent tileEvent, RandomSource random)
    {
        if (tileEvent.kind != TileEventKind.Trap || SaveMaster.playerData.GetTalentLevel(TalentType.Swiftness) <= 0) return false;
        if (random.Range(0f, 100f) >= Talent.GetTalentAmount(TalentType.Swiftness)) return false;
        GameServices.current.showTalentTriggered(TalentType.Swiftness);
        return true;
    }

    /// <summary>Gold given by an AddGold result: raised by Bounty Hunter, rounded half to even.</summary>
    public static int GoldGiven(int amount) =>
        PlayerStatus.RoundToInt((1f + Talent.GetTalentAmount(TalentType.BountyHunter) / 100f) * amount);

    /// <summary>Health lost by a DecreaseHealth result: doubled on a trap when the adventure doubles trap damage.</summary>
    public static int HealthLost(TileEvent tileEvent, ChapterData run, int amount) =>
        tileEvent.kind == TileEventKind.Trap && run.doubleTrapDamage ? amount * 2 : amount;

    /// <summary>One line per result, in order.</summary>
    public static ResultText BuildResultText(TileEvent tileEvent, IReadOnlyList<ChoiceButtonEvent> results, ChapterData run, bool ignoreTrapTile)
    {
        var sb = new StringBuilder();
        bool encounter = false;
        foreach (var result in results)
        {
            int a = ignoreTrapTile ? 0 : result.amount;
            var type = result.choiceButtonEventType;
            switch (type)
            {
                case ChoiceButtonEventType.AddItem1 or ChoiceButtonEventType.AddItem2 or ChoiceButtonEventType.AddItem3:
                    Line(new LocalisedString("id_item_obtained", tileEvent.ItemOf(type)?.GetItemName() ?? "", a, true).value);
                    break;
                case ChoiceButtonEventType.RemoveItem1 or ChoiceButtonEventType.RemoveItem2:
                    Line(new LocalisedString("id_item_removed", tileEvent.ItemOf(type)?.GetItemName() ?? "", a, true).value);
                    break;
                case ChoiceButtonEventType.AddGold: Line(new LocalisedString("id_gold_obtained", GoldGiven(a)).value); break;
                case ChoiceButtonEventType.AddHealth: Line(new LocalisedString("id_health_restored", a).value); break;
                case ChoiceButtonEventType.AddMana: Line(new LocalisedString("id_mana_restored", a).value); break;
                case ChoiceButtonEventType.RemoveGold: Line(new LocalisedString("id_gold_lost", a).value); break;
                case ChoiceButtonEventType.DecreaseHealth: Line(new LocalisedString("id_health_lost", HealthLost(tileEvent, run, a)).value); break;
                case ChoiceButtonEventType.DecreaseMana: Line(new LocalisedString("id_mana_lost", a).value); break;
                case ChoiceButtonEventType.DecreaseAllMana:
                    Line(new LocalisedString("id_mana_lost", ignoreTrapTile ? 0 : run.currentPveMana).value);
                    break;
                case ChoiceButtonEventType.AddBuff or ChoiceButtonEventType.AddBuff2:
                    var stat = type == ChoiceButtonEventType.AddBuff ? tileEvent.statBonusType : tileEvent.statBonusType2;
                    Line(StatName(stat) + " " + new LocalisedString("id_increased_for_battles", a).value);
                    break;
                case ChoiceButtonEventType.AddDebuff:
                    Line(StatName(tileEvent.statBonusType) + " " + new LocalisedString("id_decreased_for_battles", a).value);
                    break;
                case ChoiceButtonEventType.Encounter:
                    sb.Append(new LocalisedString("id_you_are_attacked_by", new LocalisedString(tileEvent.enemy?.enemyName ?? "").value).value);
                    encounter = true;
                    break;
                case ChoiceButtonEventType.DefeatEnemyTypes:
                    break;
                default:
                    Line("");
                    break;
            }
        }
        return new ResultText(sb.ToString(), encounter);

        void Line(string text) => sb.Append(text).Append('\n');
    }

    /// <summary>
    /// Applies an outcome: an artifact event records its piece (the caller empties the tile), each result acts
    /// in order, and a quest completes when its completion button was used (success or failure alike; a
    /// single page, button -1, never completes one).
    /// </summary>
    public static void Apply(TileEvent tileEvent, IReadOnlyList<ChoiceButtonEvent> results, int buttonNr, bool ignoreTrapTile,
        ChapterData run, AdventureInventory inventory, int tileIndex)
    {
        if (tileEvent.kind == TileEventKind.Artifact) run.AddCompletedArtifactEvent(tileIndex);
        foreach (var result in results)
        {
            int a = ignoreTrapTile ? 0 : result.amount;
            var type = result.choiceButtonEventType;
            switch (type)
            {
                case ChoiceButtonEventType.AddItem1 or ChoiceButtonEventType.AddItem2 or ChoiceButtonEventType.AddItem3:
                    inventory.AddItem(tileEvent.ItemOf(type), a);
                    break;
                case ChoiceButtonEventType.RemoveItem1 or ChoiceButtonEventType.RemoveItem2:
                    inventory.RemoveItem(tileEvent.ItemOf(type), a);
                    break;
                case ChoiceButtonEventType.AddGold:
                    inventory.AddGold(GoldGiven(a));
                    if (SaveMaster.playerData.GetTalentLevel(TalentType.BountyHunter) > 0) GameServices.current.showTalentTriggered(TalentType.BountyHunter);
                    break;
                case ChoiceButtonEventType.RemoveGold: inventory.RemoveGold(a); break;
                case ChoiceButtonEventType.AddHealth: PlayerStatus.AddSubtractCurrentHealth(a); break;
                case ChoiceButtonEventType.DecreaseHealth: PlayerStatus.AddSubtractCurrentHealth(-HealthLost(tileEvent, run, a)); break;
                case ChoiceButtonEventType.AddMana: PlayerStatus.AddSubtractCurrentMana(a); break;
                case ChoiceButtonEventType.DecreaseMana: PlayerStatus.AddSubtractCurrentMana(-a); break;
                case ChoiceButtonEventType.DecreaseAllMana:
                    if (!ignoreTrapTile) PlayerStatus.AddSubtractCurrentMana(-run.currentPveMana);
                    break;
                case ChoiceButtonEventType.AddBuff: run.AddNewBuff(tileEvent.statBonusType, a); break;
                case ChoiceButtonEventType.AddBuff2: run.AddNewBuff(tileEvent.statBonusType2, a); break;
                case ChoiceButtonEventType.AddDebuff: run.AddNewDebuff(tileEvent.statBonusType, a); break;
            }
        }
        if (tileEvent.kind == TileEventKind.Quest && buttonNr > 0 && (int)tileEvent.questCompletionButton == buttonNr)
        {
            SaveMaster.statistics.IncrementQuestsCompleted();
            run.AddCompletedEvent(tileEvent.id);
        }
    }

    private static string StatName(Progression.StatType stat)
    {
        var key = BuffNames.GetElementId(stat);
        if (key != null) return new LocalisedString(key).value;
        Log.Error("Stat for buffing not valid.");
        return "";
    }
}
