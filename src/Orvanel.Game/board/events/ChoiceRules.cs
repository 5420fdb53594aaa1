using System.Globalization;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Events;

/// <summary>
/// What a choice button says and whether it can be used: its cost part (the last cost result of its success
/// list shows; every one must be affordable), its chance part (raised by the chosen wishcoin, in green), and
/// the costs of its failure list, which must be affordable too without being shown.
/// </summary>
public static class ChoiceRules
{
    /// <summary>A wishcoin multiplier at or below this leaves the chance as it is.</summary>
    public const float CoinMultiplierThreshold = 1.05f;

    public readonly record struct ChoiceLabel(string suffix, bool affordable);

    /// <summary>The button's text: the choice's own text and its suffix.</summary>
    public static string Text(ChoiceButtonData choice, ChoiceLabel label) => new LocalisedString(choice.choiceText).value + label.suffix;

    public static ChoiceLabel Evaluate(TileEvent tileEvent, ChoiceButtonData choice, Chapter? chapter, ChapterData run,
        AdventureInventory inventory, float coinMultiplier = 1f, float coinBonus = 0f)
    {
        string? cost = null;
        bool affordable = true;
        foreach (var result in choice.successEvents)
        {
            int a = result.amount;
            switch (result.choiceButtonEventType)
            {
                case ChoiceButtonEventType.RemoveItem1:
                case ChoiceButtonEventType.RemoveItem2:
                    int carried = inventory.GetItemAmount(tileEvent.ItemOf(result.choiceButtonEventType));
                    cost = " (" + Number(carried) + "/" + Number(a);
                    affordable &= carried >= a;
                    break;
                case ChoiceButtonEventType.DefeatEnemyTypes:
                    // An enemy that no battle of the chapter fights counts 0 (and never reads past the counters).
                    int won = run.GetEnemyTypesDefeated(chapter?.GetEnemyIndex(tileEvent.enemy) ?? -1);
                    cost = " (" + Number(won) + "/" + Number(a);
                    affordable &= won >= a;
                    break;
                case ChoiceButtonEventType.RemoveGold:
                    cost = " (" + ColorPalette.darkOrange + Number(a) + ColorPalette.colorEnd + "G";
                    affordable &= run.currentGold >= a;
                    break;
                case ChoiceButtonEventType.DecreaseHealth:
                    cost = " (" + ColorPalette.brightRed + Number(a) + ColorPalette.colorEnd + "HP";
                    affordable &= run.currentPveHealth >= a;
                    break;
                case ChoiceButtonEventType.DecreaseMana:
                    cost = " (" + ColorPalette.manaBlue + Number(a) + ColorPalette.colorEnd + "MP";
                    affordable &= run.currentPveMana >= a;
                    break;
            }
        }
        foreach (var result in choice.failureEvents)
        {
            int a = result.amount;
            affordable &= result.choiceButtonEventType switch
            {
                ChoiceButtonEventType.RemoveItem1 or ChoiceButtonEventType.RemoveItem2 =>
                    inventory.GetItemAmount(tileEvent.ItemOf(result.choiceButtonEventType)) >= a,
                ChoiceButtonEventType.RemoveGold => run.currentGold >= a,
                ChoiceButtonEventType.DecreaseMana => run.currentPveMana >= a,
                _ => true,
            };
        }

        string suffix;
        if (!choice.ignorePercentage)
        {
            string chance = coinMultiplier > CoinMultiplierThreshold
                ? ColorPalette.mediumLightGreen + Number(Math.Clamp(coinMultiplier * choice.successChance + coinBonus, 0f, 100f)) + "</color>%)"
                : Number(choice.successChance) + "%)";
            suffix = cost == null ? " (" + chance : cost + ", " + chance;
        }
        else suffix = cost == null ? "" : cost + ")";
        return new ChoiceLabel(suffix, affordable);
    }

    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
