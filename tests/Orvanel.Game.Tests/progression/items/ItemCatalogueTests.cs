/*
 * Checks the shipped item catalogue, the refusal of faulty ones, and the icons and rarity frames
 * drawn for items. The catalogue tests load the real content into the static ItemLibrary and then
 * walk its items or the starting item ids. The fault test edits a copy of the shipped JSON in a
 * temporary folder, loads it and expects both a precise error and an unchanged library. The icon
 * test turns textures into strings of 0 and 1 so that shapes can be compared as text.
 */
using Orvanel.Engine;
using System.Text.Json.Nodes;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Items;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Progression.Items;

[Collection("Game")]
public sealed class ItemCatalogueTests : IDisposable
{
    private readonly ItemsState _state = new();
    /// <summary>
    /// Holds the edited catalogue of the fault test, so the shipped content is only read and not
    /// written.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-items-");

    public void Dispose()
    {
        _state.Dispose();
        _dir.Delete(true);
    }

    [Fact]
    public void The_shipped_catalogue_loads_and_names_the_starting_items()
    {
        // Install must run before StartingItems.itemIds is read below, since the ids are checked
        // against the catalogue it has just loaded.
        var result = ItemSetup.Install(new Engine.ContentFolder(RepoPaths.content));
        Assert.True(result.success, result.message);

        Assert.DoesNotContain(ItemLibrary.items, i => i.itemID <= 0);
        // Id 0 stands for no item: the lookup returns null, and the loader refuses a record that
        // uses it.
        Assert.Null(ItemLibrary.GetItem(0));
        foreach (var type in Enum.GetValues<EquipmentType>())
        {
            var artifacts = ItemLibrary.GetArtifacts(type);
            Assert.Equal(ItemLibrary.ArtifactsPerType, artifacts.Count);
            Assert.All(artifacts, a => Assert.Equal(type, a.equipmentType));
        }
        Assert.NotNull(ItemLibrary.artifactPiece);

        var ids = StartingItems.itemIds!;
        Assert.Equal(WishcoinGrade.Bronze, Special(ids.bronzeWishCoin).wishcoinGrade);
        Assert.Equal(WishcoinGrade.Silver, Special(ids.silverWishCoin).wishcoinGrade);
        Assert.Equal(WishcoinGrade.Gold, Special(ids.goldenWishCoin).wishcoinGrade);
        Assert.Equal(SpecialFunctionality.GoldenDice, Special(ids.goldenDice).specialFunctionality);
        Assert.Equal(SpecialFunctionality.DarkDice, Special(ids.darkDice).specialFunctionality);
        Assert.Equal(SpecialFunctionality.MagicDice, Special(ids.magicDice).specialFunctionality);
        Assert.Equal(SpecialFunctionality.GoldCatalyst, Special(ids.goldCatalyst).specialFunctionality);
        Assert.Equal(SpecialFunctionality.ExpCatalyst, Special(ids.expCatalyst).specialFunctionality);
        Assert.Equal(SpecialFunctionality.Revive, Special(ids.revivalTotem).specialFunctionality);

        // IsType demands exactly SpecialItem, so a missing id or an id that points to another kind
        // of item fails here, before its grade or functionality is compared.
        static SpecialItem Special(int id) => Assert.IsType<SpecialItem>(ItemLibrary.GetItem(id));
    }

    [Fact]
    public void Every_shipped_item_rolls_a_sound_instance_at_every_tier()
    {
        Assert.True(ItemLibrary.Load(RepoPaths.content).success);
        for (int tier = 1; tier <= 5; tier++)
        {
            _state.SetTier(tier);
            foreach (var item in ItemLibrary.items)
            {
                // Using the tier as the seed gives each tier its own draws and still keeps the run
                // repeatable.
                var instance = new ItemInstance(item, 1, new Engine.RandomSource(tier));
                Assert.Same(item, instance.item);
                Assert.False(string.IsNullOrEmpty(item.GetItemName()));
                Assert.False(string.IsNullOrEmpty(item.GetItemDescription()));
                // Empty slots have a value of 0 and are left out. Artifacts are judged by their
                // rarity on the next line instead.
                if (item is Equipment { isArtifact: false }) Assert.All(instance.statBonuses.Where(b => b.statBonusType != StatType.None), b => Assert.True(b.generatedValue > 0));
                if (item is Equipment { isArtifact: true }) Assert.Equal(Rarity.Legendary, instance.rarity);
            }
        }
    }

    /// <summary>
    /// Each row pairs a key for the switch in the test below with a piece of the expected error.
    /// Records are counted from 1, so items[1] is reported as record 2. A key without a matching
    /// case would leave the catalogue sound, and the test would then fail because the load
    /// succeeds.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "dup_id", "record 2 (id 1), field \"itemID\": the id is used already by record 1" },
        { "zero_id", "record 1 (id 0), field \"itemID\": the id must not be 0" },
        { "no_transfusion", "content/items.json: no consumable of type Transfusion" },
        { "three_ring_artifacts", "expected 4 artifacts of type Ring, found 3" },
        { "missing_text", "field \"itemName\": text key \"id_item_nothing_here\" is not in the translation table" },
        { "five_bonuses", "field \"statBonusTypes\": equipment rolls 1 to 4 bonuses" },
        { "consumable_field_on_equipment", "field \"consumableType\": not a field of equipment" },
        { "unknown_icon", "field \"sprite\": no item icon named \"teapot\"" },
        { "artifact_random_element", "field \"statBonusTypes\": an artifact has no fixed value for RandomEleAttack" },
        { "two_gold_coins", "expected one Gold wishcoin, found 2" },
        { "percent_over_100", "field \"effectAmount\": the effect amount must be above 0 and at most 100" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_catalogue_is_refused_with_the_record_and_field_named(string fault, string expected)
    {
        // Starting from the shipped file means the catalogue has one deliberate edit, so the
        // expected error can be traced to it.
        var items = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.content, ItemLibrary.ItemsFile)))!.AsArray();
        // Throws when nothing matches, so an edit cannot be skipped unnoticed after the content
        // has changed.
        JsonObject First(Func<JsonObject, bool> match) => items.Select(n => n!.AsObject()).First(match);
        // A record without the field yields null and does not match, which lets the search run
        // over records of different kinds.
        bool Is(JsonObject o, string field, string value) => o[field]?.GetValue<string>() == value;
        switch (fault)
        {
            // Relies on the first shipped record having id 1.
            case "dup_id": items[1]!["itemID"] = 1; break;
            case "zero_id": items[0]!["itemID"] = 0; break;
            case "no_transfusion": items.Remove(First(o => Is(o, "consumableType", "Transfusion"))); break;
            // Tests only whether the isArtifact field is present, not its value. Removing one of
            // the four ring artifacts leaves the three named in the message.
            case "three_ring_artifacts": items.Remove(First(o => Is(o, "equipmentType", "Ring") && o["isArtifact"] != null)); break;
            case "missing_text": items[0]!["itemName"] = "id_item_nothing_here"; break;
            case "five_bonuses": items[0]!["statBonusTypes"] = new JsonArray("MaxHealth", "MaxMana", "MagicAttack", "FireAttack", "WaterAttack"); break;
            case "consumable_field_on_equipment": items[0]!["consumableType"] = "Health"; break;
            case "unknown_icon": items[0]!["sprite"] = "teapot"; break;
            case "artifact_random_element": First(o => o["isArtifact"] != null)["statBonusTypes"] = new JsonArray("RandomEleAttack"); break;
            // Turning the silver coin into a second gold one breaks the rule of one coin per grade
            // without changing the number of records.
            case "two_gold_coins": First(o => Is(o, "wishcoinGrade", "Silver"))["wishcoinGrade"] = "Gold"; break;
            case "percent_over_100": First(o => Is(o, "consumableType", "HealthPercentage"))["effectAmount"] = 150; break;
        }
        File.WriteAllText(Path.Combine(_dir.FullName, ItemLibrary.ItemsFile), items.ToJsonString());
        // Loads the sound catalogue first, so that the count below is a real baseline and not that
        // of an empty library.
        Assert.True(ItemLibrary.Load(RepoPaths.content).success);
        int before = ItemLibrary.items.Count;

        // The icon check is passed in as a function; the row with the unknown sprite depends on
        // it.
        var result = ItemLibrary.Load(new ContentFolder(_dir.FullName), ItemIcons.Has);

        Assert.False(result.success);
        // Only a part of one error has to match, because a single edit may cause further errors,
        // and the full text may say more than the row does.
        Assert.Contains(result.errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
        Assert.Equal(before, ItemLibrary.items.Count); // the sound catalogue stays
    }

    [Fact]
    public void Every_icon_and_rarity_frame_has_its_own_shape()
    {
        var masks = new Dictionary<string, string>();
        foreach (var name in ItemIcons.names)
        {
            var mask = Mask(ItemIcons.Get(name)!.texture);
            // Comparing shapes says little if the icons are blank, so more than a tenth of the
            // pixels must be drawn.
            Assert.True(mask.Count(c => c == '1') > mask.Length / 10, name + " is nearly empty");
            masks[name] = mask;
        }
        // Variants of one kind share a silhouette; different kinds never do.
        var kinds = masks.GroupBy(m => m.Key.Split('_')[0] == "artifact" ? m.Key : m.Key.Split('_')[0]).ToList();
        // The kind is the part of the name before the first underscore, except that every artifact
        // icon counts as a kind of its own. The first mask of each group stands for the whole
        // group.
        var silhouettes = kinds.Select(k => k.First().Value).ToList();
        Assert.Equal(silhouettes.Count, silhouettes.Distinct().Count());

        var frames = Enum.GetValues<Rarity>().Select(r => Mask(RarityFrames.Get(r).texture)).ToList();
        Assert.Equal(5, frames.Distinct().Count());
    }

    // Which pixels are drawn, as a string of 0 and 1 (colour left out, so only the shape counts).
    private static string Mask(Engine.Texture2D texture)
    {
        // Pixels are stored row by row: with a width of 4, the pixel at x = 1, y = 2 lands at
        // index 2 * 4 + 1 = 9.
        var chars = new char[texture.width * texture.height];
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
                chars[y * texture.width + x] = texture.GetPixel(x, y).a > 0.5f ? '1' : '0';
        return new string(chars);
    }
}
