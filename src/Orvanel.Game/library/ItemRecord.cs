namespace Orvanel.Game.Library;

/// <summary>
/// One item as written in content/items.json. <see cref="kind"/> says which fields belong: equipment
/// names its slot, bonus kinds and effect; a consumable its type and amount; a special item its
/// functionality or wishcoin grade. Enumerations are written by name.
/// </summary>
public sealed class ItemRecord
{
    public required int itemID { get; init; }

    /// <summary>"Equipment", "Consumable" or "SpecialItem".</summary>
    public required string kind { get; init; }

    public string itemName { get; set; } = "";
    public string description { get; set; } = "";
    public string sprite { get; set; } = "";
    public int maxStackableAmount { get; set; } = 1;
    public int maxAmountInStore { get; set; } = 3;
    public float price { get; set; } = 50f;
    public bool isUsable { get; set; } = true;
    public int starcrystalPrice { get; set; } = 100;
    public int premiumStoreAmount { get; set; } = 1;

    /// <summary>A rarity every instance gets, or absent to take it from the rolls.</summary>
    public string? overrideRarity { get; init; }

    public string? equipmentType { get; init; }
    public string[]? statBonusTypes { get; init; }
    public bool? isArtifact { get; init; }
    public string? specialEffect { get; init; }

    public string? consumableType { get; init; }
    public float? effectAmount { get; init; }

    public string? specialFunctionality { get; init; }
    public string? wishcoinGrade { get; init; }
}
