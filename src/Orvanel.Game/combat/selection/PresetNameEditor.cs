using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Selection;

/// <summary>
/// Renaming a preset: the text starts as the preset's name, is kept to twenty characters, and reaches
/// the profile only when the player confirms it (Enter or the confirm button); leaving the field any
/// other way keeps the old name. A confirmed name is saved at once; an empty one brings back the
/// default name.
/// </summary>
public sealed class PresetNameEditor
{
    public int presetNumber { get; private set; }
    public string text { get; private set; } = "";
    public bool editing => presetNumber != 0;

    /// <summary>Starts editing preset 1 or 2 (other numbers do nothing).</summary>
    public bool Begin(int preset)
    {
        if (preset != 1 && preset != 2) return false;
        presetNumber = preset;
        text = SpellSelectionRules.PresetName(preset) ?? "";
        return true;
    }

    public void SetText(string? value)
    {
        value = (value ?? "").Replace("\r", "").Replace("\n", "");
        text = value.Length > SpellSelectionRules.maxPresetCharacters ? value[..SpellSelectionRules.maxPresetCharacters] : value;
    }

    /// <summary>Stores the typed name and saves; false when nothing was being edited.</summary>
    public bool Confirm()
    {
        if (!editing) return false;
        SaveMaster.playerData.SetNewPresetName(presetNumber, text.Trim());
        SaveMaster.SaveData(false);
        presetNumber = 0;
        return true;
    }

    /// <summary>Leaves the name as it was.</summary>
    public void Cancel() => presetNumber = 0;
}
