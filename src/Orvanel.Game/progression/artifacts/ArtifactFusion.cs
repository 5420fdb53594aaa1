using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Artifacts;

/// <summary>What a fusion ended in.</summary>
public enum FusionResult
{
    Fused = 0,
    NotEnoughPieces = 1,
    NoRoom = 2,
    NoCandidate = 3,
}

/// <summary>
/// The rules of fusing artifact pieces: how many pieces one fusion takes, the candidates of a fusion (one
/// of each artifact of an equipment type, rolled at the running tier) and the choice that turns the pieces
/// into the chosen artifact. The room in the equipment list is checked before any piece is taken, so a full
/// bag never costs the player their pieces.
/// </summary>
public static class ArtifactFusion
{
    public const int basePiecesRequired = 5;

    /// <summary>Pieces one fusion takes now: five, less the Advanced Fusions amount, never below one.
    /// Read it again each time the window opens; the talent may have changed since.</summary>
    public static int PiecesRequired()
    {
        float lowered = basePiecesRequired - Talent.GetTalentAmount(TalentType.AdvancedFusions);
        return Math.Max(1, (int)MathF.Floor(lowered));
    }

    /// <summary>Carried units of the artifact piece.</summary>
    public static int PiecesCarried(AdventureInventory inventory) => inventory.GetItemAmount(ItemLibrary.artifactPiece);

    public static bool HasEnoughPieces(AdventureInventory inventory, int piecesRequired) =>
        ItemLibrary.artifactPiece != null && PiecesCarried(inventory) >= Math.Max(1, piecesRequired);

    /// <summary>One new instance of each artifact of the type, in catalogue order, each with one unit and its
    /// bonuses rolled as an artifact.</summary>
    public static ItemInstance[] CreateCandidates(EquipmentType type, RandomSource random) =>
        ItemLibrary.GetArtifacts(type).Select(e => new ItemInstance(e, 1, random)).ToArray();

    /// <summary>
    /// Takes the pieces and adds the chosen candidate to the equipment list. Nothing changes unless there
    /// are enough pieces and the list has room (the window warns of a full list). A candidate that
    /// is already carried (a second tap on the same choice) is refused, so pieces are taken once.
    /// </summary>
    public static FusionResult Fuse(AdventureInventory inventory, ItemInstance? candidate, int piecesRequired)
    {
        if (candidate?.item is not Equipment { isArtifact: true } || inventory.equipment.Contains(candidate))
        {
            Log.Warn("No artifact to fuse.");
            return FusionResult.NoCandidate;
        }
        int required = Math.Max(1, piecesRequired);
        if (!HasEnoughPieces(inventory, required))
        {
            Log.Warn("Not enough artifact pieces to fuse.");
            return FusionResult.NotEnoughPieces;
        }
        if (!inventory.CanAddSpecificItem(candidate))
        {
            Log.Warn("No room for the fused artifact.");
            return FusionResult.NoRoom;
        }
        inventory.RemoveItem(ItemLibrary.artifactPiece, required);
        inventory.AddSpecificItem(candidate);
        SaveMaster.statistics.IncrementArtifactsFused();
        return FusionResult.Fused;
    }
}
