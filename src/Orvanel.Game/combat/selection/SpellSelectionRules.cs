using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Selection;

/// <summary>
/// The rules of choosing spells: the five slots of each mode, which spells a slot may take, the two
/// presets and what a battle casts when a saved id is one the library no longer has. Every choice is
/// stored at once and saved locally.
/// </summary>
public static class SpellSelectionRules
{
    public const int slots = PlayerData.AbilitySlots;
    public const int maxPresetCharacters = 20;
    public const string preset1Id = "id_preset1", preset2Id = "id_preset2";

    /// <summary>The mode's heading key; the running adventure's has none (the heading keeps its text).</summary>
    public static string ModeTextKey(SpellSelectionMode mode) => mode switch
    {
        SpellSelectionMode.StartingPve => "id_pve",
        SpellSelectionMode.Pvp => "id_pvp",
        SpellSelectionMode.ThudwickBattle => "id_thudwick_battle",
        _ => "",
    };

    /// <summary>The mode's five ids, as stored (the live list).</summary>
    public static int[] AbilityIds(SpellSelectionMode mode) => mode switch
    {
        SpellSelectionMode.ActivePve => SaveMaster.chapterData.activePveAbilityIds,
        SpellSelectionMode.Pvp => SaveMaster.playerData.pvpAbilityIds,
        SpellSelectionMode.ThudwickBattle => SaveMaster.playerData.thudwickBattleAbilityIds,
        _ => SaveMaster.playerData.startingPveAbilityIds,
    };

    /// <summary>The id in a slot (0 to 4); -1 for a slot outside the five.</summary>
    public static int SlotAbilityId(SpellSelectionMode mode, int slot)
    {
        var ids = AbilityIds(mode);
        return slot >= 0 && slot < ids.Length ? ids[slot] : -1;
    }

    /// <summary>A slot may take a spell that is its own already or that no other slot of the mode holds.</summary>
    public static bool CanPick(SpellSelectionMode mode, int abilityId, int originalAbilityId) =>
        abilityId == originalAbilityId || !SaveMaster.playerData.IsSelectedAbility(abilityId, (int)mode);

    /// <summary>Puts a spell in a slot (0 to 4) unless another slot holds it; saves locally. False when refused.</summary>
    public static bool Pick(SpellSelectionMode mode, int slot, int abilityId)
    {
        if (slot < 0 || slot >= slots) return false;
        if (!CanPick(mode, abilityId, SlotAbilityId(mode, slot))) return false;
        SaveMaster.playerData.SetSingleAbility(slot, abilityId, (int)mode);
        return true;
    }

    public static void SaveToPreset(SpellSelectionMode mode, int presetNumber) =>
        SaveMaster.playerData.SaveToPresetAndSTF((int)mode, presetNumber);

    public static void LoadFromPreset(SpellSelectionMode mode, int presetNumber) =>
        SaveMaster.playerData.LoadFromPresetAndSTF((int)mode, presetNumber);

    public static int[] PresetIds(int presetNumber) =>
        presetNumber == 1 ? SaveMaster.playerData.preset1AbilityIds : SaveMaster.playerData.preset2AbilityIds;

    /// <summary>The name the player gave a preset, or null when it has none (the screen then shows its default name).</summary>
    public static string? PresetName(int presetNumber)
    {
        var name = presetNumber == 1 ? SaveMaster.playerData.presetName1 : SaveMaster.playerData.presetName2;
        return string.IsNullOrWhiteSpace(name) ? null : name;
    }

    public static string DefaultPresetKey(int presetNumber) => presetNumber == 1 ? preset1Id : preset2Id;

    /// <summary>
    /// The ids a battle casts: each one the library knows, and in place of each one it does not (a save from
    /// a version with other spells) the first spell of the library that is not in the list already, so a
    /// battle always has five distinct spells when the library has five.
    /// </summary>
    public static int[] BattleAbilityIds(IReadOnlyList<int> saved, Func<int, bool> known, IReadOnlyList<int> libraryOrder)
    {
        var result = new int[slots];
        var used = new HashSet<int>();
        for (var i = 0; i < slots; i++)
        {
            var id = i < saved.Count ? saved[i] : -1;
            result[i] = known(id) && used.Add(id) ? id : -1;
        }
        for (var i = 0; i < slots; i++)
        {
            if (result[i] >= 0) continue;
            foreach (var candidate in libraryOrder)
            {
                if (!used.Add(candidate)) continue;
                result[i] = candidate;
                break;
            }
        }
        return result;
    }
}
