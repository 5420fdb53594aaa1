using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;

namespace Orvanel.Game.Library;

/// <summary>
/// The item catalogue read from content/items.json: look-up by id, the artifact lists of each equipment
/// type, the artifact piece and the wishcoins. A sound load also names the items an adventure starts with
/// (<see cref="StartingItems.itemIds"/>). Id 0 names no item: it marks an empty place in a list.
/// </summary>
public static class ItemLibrary
{
    public const string ItemsFile = "items.json";

    /// <summary>The artifact picker turns a quarter at a time, so each equipment type has exactly four.</summary>
    public const int ArtifactsPerType = 4;

    private static Catalogue? s_catalogue;


    public static bool isLoaded => s_catalogue != null;

    /// <summary>Every item in file order (empty before a sound load).</summary>
    public static IReadOnlyList<Item> items => s_catalogue?.items ?? [];

    /// <summary>The one special item that fuses into artifacts, or null before a load.</summary>
    public static SpecialItem? artifactPiece => s_catalogue?.artifactPiece;

    /// <summary>Reads and checks the catalogue; only a sound file replaces the loaded one.</summary>
    /// <param name="folder">Where the content is read from; the game's content folder when null.</param>
    /// <param name="iconExists">When given, every icon a record names must be one of these.</param>
    public static LibraryLoadResult Load(ContentFolder? folder = null, Func<string, bool>? iconExists = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var records = ContentJson.ReadArray<ItemRecord>(folder, ItemsFile, errors);
        List<Item>? loaded = records == null ? null : ItemCatalogueRules.Build(records, errors, iconExists);
        var result = new LibraryLoadResult(errors);
        if (!result.success || loaded == null)
        {
            Log.Error(result.message);
            return result;
        }
        Use(loaded);
        return result;
    }

    public static LibraryLoadResult Load(string contentRoot) => Load(new ContentFolder(contentRoot));

    /// <summary>Loads from the game's content folder unless a catalogue is loaded already.</summary>
    public static bool EnsureLoaded() => isLoaded || Load().success;

    /// <summary>Uses a catalogue made in code (tests, tools) and names the starting items from it.</summary>
    public static void Use(IEnumerable<Item> list)
    {
        s_catalogue = new Catalogue(list.ToList());
        StartingItems.itemIds = s_catalogue.StartingIds();
    }

    public static void Reset()
    {
        s_catalogue = null;
    }

    /// <summary>The item of an id; null for 0 (an empty place) and, with a log line, for an unknown id.</summary>
    public static Item? GetItem(int id)
    {
        if (id == 0) return null;
        if (s_catalogue != null && s_catalogue.byId.TryGetValue(id, out var item)) return item;
        Log.Warn("Invalid item ID = " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The artifacts of one equipment type in file order (the picker's order).</summary>
    public static IReadOnlyList<Equipment> GetArtifacts(EquipmentType type) =>
        s_catalogue?.artifacts.GetValueOrDefault(type) ?? (IReadOnlyList<Equipment>)[];

    /// <summary>The wishcoin of a grade, or null.</summary>
    public static SpecialItem? GetWishcoin(WishcoinGrade grade) =>
        grade == WishcoinGrade.None ? null : s_catalogue?.specials.FirstOrDefault(s => s.wishcoinGrade == grade);

    /// <summary>The first special item of a functionality, or null.</summary>
    public static SpecialItem? GetSpecialItem(SpecialFunctionality functionality) =>
        functionality == SpecialFunctionality.None ? null
            : s_catalogue?.specials.FirstOrDefault(s => s.specialFunctionality == functionality && s.wishcoinGrade == WishcoinGrade.None);

    /// <summary>The first consumable of a type, or null.</summary>
    public static Consumable? GetConsumable(ConsumableType type) =>
        s_catalogue?.items.OfType<Consumable>().FirstOrDefault(c => c.consumableType == type);

    private sealed class Catalogue
    {
        public readonly List<Item> items;
        public readonly Dictionary<int, Item> byId = new();
        public readonly Dictionary<EquipmentType, List<Equipment>> artifacts = new();
        public readonly List<SpecialItem> specials;
        public readonly SpecialItem? artifactPiece;

        public Catalogue(List<Item> items)
        {
            this.items = items;
            foreach (var item in items) byId.TryAdd(item.itemID, item);
            foreach (var e in items.OfType<Equipment>().Where(e => e.isArtifact))
            {
                if (!artifacts.TryGetValue(e.equipmentType, out var list)) artifacts[e.equipmentType] = list = [];
                list.Add(e);
            }
            specials = items.OfType<SpecialItem>().ToList();
            artifactPiece = specials.FirstOrDefault(s => s.specialFunctionality == SpecialFunctionality.ArtifactPiece);
        }

        public StartingItemIds StartingIds()
        {
            return new StartingItemIds(
                Coin(WishcoinGrade.Bronze), Coin(WishcoinGrade.Silver), Coin(WishcoinGrade.Gold),
                Special(SpecialFunctionality.GoldenDice), Special(SpecialFunctionality.DarkDice), Special(SpecialFunctionality.MagicDice),
                Special(SpecialFunctionality.GoldCatalyst), Special(SpecialFunctionality.ExpCatalyst), Special(SpecialFunctionality.Revive));

            // 0 (no item) where the catalogue has none: the adventure then hands out nothing for it.
            int Coin(WishcoinGrade grade) => specials.FirstOrDefault(s => s.wishcoinGrade == grade)?.itemID ?? 0;
            int Special(SpecialFunctionality f) =>
                specials.FirstOrDefault(s => s.specialFunctionality == f && s.wishcoinGrade == WishcoinGrade.None)?.itemID ?? 0;
        }
    }
}
