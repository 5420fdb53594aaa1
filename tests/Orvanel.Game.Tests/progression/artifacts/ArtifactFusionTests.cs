/*
 * Tests artifact fusion, where pieces carried in the bag are spent on one artifact picked from a
 * list of candidates. The constructor puts a stackable piece, a plain ring and four spellbooks
 * into the catalogue. Most tests then fill a bag with Carrying, draw candidates from a seeded
 * RandomSource and hand one of them to Fuse. They check the result together with the pieces left,
 * because a refused fusion must cost nothing. The bag works on the static SaveMaster state, so the
 * talent level and the fusion count are set and read there.
 */
using Orvanel.Engine;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Artifacts;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression.Items;

namespace Orvanel.Game.Tests.Progression.Artifacts;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which keeps tests that change the static
/// SaveMaster state from disturbing each other.
/// </summary>
[Collection("Game")]
public sealed class ArtifactFusionTests : IDisposable
{
    /// <summary>
    /// The stack limit of 50 keeps the largest amount used here, ten pieces, in a single entry.
    /// </summary>
    private static readonly SpecialItem piece = new()
    {
        itemID = 90, itemName = "id_item_ember_primer", specialFunctionality = SpecialFunctionality.ArtifactPiece, maxStackableAmount = 50,
    };
    /// <summary>
    /// The third argument is false here and true for the books: this ring fills equipment entries
    /// and serves as the item that Fuse must refuse.
    /// </summary>
    private static readonly Equipment filler = ItemsState.Equipment(20, EquipmentType.Ring, false, StatType.MagicAttack);
    /// <summary>
    /// Ids ascend in catalogue order, and each book has its own stat, so a test can name a
    /// candidate by its index: 2 is MaxHealth, 3 is id 104.
    /// </summary>
    private static readonly Equipment[] books =
    [
        ItemsState.Equipment(101, EquipmentType.Spellbook, true, StatType.FireAttack),
        ItemsState.Equipment(102, EquipmentType.Spellbook, true, StatType.WaterAttack),
        ItemsState.Equipment(103, EquipmentType.Spellbook, true, StatType.MaxHealth),
        ItemsState.Equipment(104, EquipmentType.Spellbook, true, StatType.MaxMana),
    ];

    /// <summary>
    /// Tier 2 is the tier that the expected artifact value is looked up with below.
    /// </summary>
    private readonly ItemsState _items = new(tier: 2);

    public ArtifactFusionTests() => _items.Use([piece, filler, .. books]);

    public void Dispose() => _items.Dispose();

    private static AdventureInventory Carrying(int pieces)
    {
        var inventory = new AdventureInventory(SaveMaster.chapterData);
        inventory.AddItem(piece, pieces);
        return inventory;
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    public void Pieces_required_follow_the_talent_level(int level, int required)
    {
        // Level 0 means the talent is not learned at all. Otherwise the level doubles as the
        // talent amount, so level 2 lowers the base of 5 to 3.
        if (level > 0) _items.Learn(TalentType.AdvancedFusions, level, level);
        Assert.Equal(required, ArtifactFusion.PiecesRequired());
    }

    [Fact]
    public void Pieces_required_are_read_again_after_the_talent_changes_and_never_fall_below_one()
    {
        Assert.Equal(5, ArtifactFusion.PiecesRequired());
        // Seven upgrades exceed the base cost of 5, so a plain subtraction would give -2; the
        // result has to stop at 1.
        for (int i = 0; i < 7; i++) SaveMaster.playerData.UpgradeTalentLevel(TalentType.AdvancedFusions);
        Assert.Equal(1, ArtifactFusion.PiecesRequired());
    }

    [Fact]
    public void Candidates_are_one_of_each_artifact_in_catalogue_order_with_fixed_values()
    {
        var candidates = ArtifactFusion.CreateCandidates(EquipmentType.Spellbook, new RandomSource(3));
        Assert.Equal(books.Select(b => b.itemID), candidates.Select(c => c.itemID));
        Assert.All(candidates, c => Assert.Equal(1, c.itemAmount));
        Assert.Equal(BonusTables.ArtifactValue(StatType.MaxHealth, 2), candidates[2].statBonuses[0].generatedValue);
        // The catalogue holds no necklace artifact, which must give an empty list and not a
        // failure.
        Assert.Empty(ArtifactFusion.CreateCandidates(EquipmentType.Necklace, new RandomSource(3)));
    }

    [Fact]
    public void Two_fusions_with_ten_pieces_leave_none_and_add_two_artifacts_counted_once_each()
    {
        var inventory = Carrying(10);
        var first = ArtifactFusion.CreateCandidates(EquipmentType.Spellbook, new RandomSource(1));
        Assert.Equal(FusionResult.Fused, ArtifactFusion.Fuse(inventory, first[0], 5));
        // Five pieces are still carried at this point, so the refusal comes from the candidate
        // having been used and not from a shortage.
        Assert.Equal(FusionResult.NoCandidate, ArtifactFusion.Fuse(inventory, first[0], 5)); // a second tap on the same choice
        Assert.Equal(5, ArtifactFusion.PiecesCarried(inventory));

        var second = ArtifactFusion.CreateCandidates(EquipmentType.Spellbook, new RandomSource(2));
        Assert.Equal(FusionResult.Fused, ArtifactFusion.Fuse(inventory, second[3], 5));

        Assert.Equal(0, ArtifactFusion.PiecesCarried(inventory));
        Assert.Equal([101, 104], inventory.equipment.Select(e => e.itemID));
        Assert.Equal(2, SaveMaster.statistics.artifactsFused);
        // The saved list may contain null entries, hence the check before the id is read.
        Assert.Equal(0, SaveMaster.chapterData.specialItems.Count(e => e != null && e.itemID == piece.itemID));
    }

    [Fact]
    public void A_full_equipment_list_keeps_the_pieces()
    {
        var inventory = Carrying(5);
        // Pieces lie in the special item list, so these rings use up the equipment entries without
        // pushing any piece out.
        for (int i = 0; i < AdventureInventory.inventorySize; i++) inventory.AddItem(filler, 1);
        var candidate = ArtifactFusion.CreateCandidates(EquipmentType.Spellbook, new RandomSource(1))[0];

        Assert.Equal(FusionResult.NoRoom, ArtifactFusion.Fuse(inventory, candidate, 5));
        Assert.Equal(5, ArtifactFusion.PiecesCarried(inventory));
        Assert.DoesNotContain(inventory.equipment, e => e.itemID == candidate.itemID);
        Assert.Equal(0, SaveMaster.statistics.artifactsFused);
    }

    [Theory]
    [InlineData(2, 3, FusionResult.NotEnoughPieces)]
    [InlineData(3, 3, FusionResult.Fused)]
    [InlineData(0, 0, FusionResult.NotEnoughPieces)] // a requirement of 0 still takes one piece
    [InlineData(1, 0, FusionResult.Fused)]
    public void Fusing_needs_the_required_pieces(int carried, int required, FusionResult expected)
    {
        var inventory = Carrying(carried);
        var candidate = ArtifactFusion.CreateCandidates(EquipmentType.Spellbook, new RandomSource(1))[1];
        Assert.Equal(expected, ArtifactFusion.Fuse(inventory, candidate, required));
        // A success costs at least one piece: 3 carried with 3 required leaves 0, and 1 carried
        // with 0 required also leaves 0. A refusal leaves the carried amount as it was.
        Assert.Equal(expected == FusionResult.Fused ? carried - Math.Max(1, required) : carried, ArtifactFusion.PiecesCarried(inventory));
    }

    [Fact]
    public void Only_an_artifact_can_be_fused()
    {
        var inventory = Carrying(5);
        // Five pieces are enough for the cost of 5, so both refusals can only come from the
        // candidate: first a ring that is no artifact, then null.
        Assert.Equal(FusionResult.NoCandidate, ArtifactFusion.Fuse(inventory, new ItemInstance(filler, 1, new RandomSource(1)), 5));
        Assert.Equal(FusionResult.NoCandidate, ArtifactFusion.Fuse(inventory, null, 5));
        Assert.Equal(5, ArtifactFusion.PiecesCarried(inventory));
    }
}
