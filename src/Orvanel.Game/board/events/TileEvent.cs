using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Board.Events;

/// <summary>
/// One event that can happen on a tile, as authored: its texts and picture, its choices, the items its
/// results give and take, the stats its buffs raise, its enemy, and what its kind adds (a merchant's
/// wares, a quest's completion button, whether a boss ends the adventure). Read-only while the game runs.
/// </summary>
public sealed class TileEvent
{
    /// <summary>The event's identity number: non-zero, unique among all events and the same in every run.</summary>
    public int id { get; init; }

    /// <summary>The plain name a board uses to give a tile this event as its own.</summary>
    public string name { get; init; } = "";

    public TileEventKind kind { get; init; }
    public string eventTitle { get; init; } = "";
    public string eventDescription { get; init; } = "";

    /// <summary>The name of the event's picture.</summary>
    public string eventSprite { get; init; } = "";

    public bool isGuaranteedEncounter { get; init; }
    public bool isSinglePageEvent { get; init; }
    public float weighedChance { get; init; } = 1f;
    public IReadOnlyList<ChoiceButtonData> choiceButtonData { get; init; } = [];
    public Item? rewardItem1 { get; init; }
    public Item? rewardItem2 { get; init; }
    public Item? rewardItem3 { get; init; }
    public Item? costItem1 { get; init; }
    public Item? costItem2 { get; init; }
    public StatType statBonusType { get; init; } = StatType.MagicAttack;
    public StatType statBonusType2 { get; init; } = StatType.MagicAttack;
    public Enemy? enemy { get; init; }

    /// <summary>A merchant's wares.</summary>
    public IReadOnlyList<Item> itemsSold { get; init; } = [];

    /// <summary>A quest's completion button.</summary>
    public QuestCompletionButton questCompletionButton { get; init; } = QuestCompletionButton.ButtonOne;

    /// <summary>A boss whose defeat finishes the adventure.</summary>
    public bool isFinalBattle { get; init; } = true;

    /// <summary>The choice shown on button 1, 2 or 3; null for any other number or a missing choice.</summary>
    public ChoiceButtonData? GetChoiceButtonData(int buttonNr) =>
        buttonNr >= 1 && buttonNr <= 3 && buttonNr <= choiceButtonData.Count ? choiceButtonData[buttonNr - 1] : null;

    public Item? ItemOf(ChoiceButtonEventType type) => type switch
    {
        ChoiceButtonEventType.AddItem1 => rewardItem1,
        ChoiceButtonEventType.AddItem2 => rewardItem2,
        ChoiceButtonEventType.AddItem3 => rewardItem3,
        ChoiceButtonEventType.RemoveItem1 => costItem1,
        ChoiceButtonEventType.RemoveItem2 => costItem2,
        _ => null,
    };

    public override string ToString() => name;
}
