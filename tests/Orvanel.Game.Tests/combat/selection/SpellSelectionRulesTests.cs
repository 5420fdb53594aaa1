/*
 * These tests check the rules behind the spell choice without a screen: five spells for each mode,
 * presets that copy them, preset names, and the repair of lists with unusable ids.
 * SpellSelectionRules works on the profile held by the static SaveMaster, so it is loaded before
 * each test. Restart loads it again from the save folder, which shows what was really written.
 */
using Orvanel.Game.Combat.Selection;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Selection;

[Collection("Game")]
public sealed class SpellSelectionRulesTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public SpellSelectionRulesTests() => SaveMaster.LoadData();

    public void Dispose() => _folder.Dispose();

    private void Restart()
    {
        _folder.Restart();
        SaveMaster.LoadData();
    }

    [Theory]
    [InlineData(SpellSelectionMode.StartingPve)]
    [InlineData(SpellSelectionMode.ActivePve)]
    [InlineData(SpellSelectionMode.Pvp)]
    [InlineData(SpellSelectionMode.ThudwickBattle)]
    public void Each_mode_keeps_its_own_five_and_presets_carry_them_across_a_restart(SpellSelectionMode mode)
    {
        // A new profile holds spells 0 to 4 in each mode. Spell 12 goes to the first slot and 30
        // to the last, giving 12, 1, 2, 3, 30; the refused pick must leave slot 1 with its spell
        // 1.
        Assert.True(SpellSelectionRules.Pick(mode, 0, 12));
        Assert.False(SpellSelectionRules.Pick(mode, 1, 12)); // another slot holds it
        Assert.True(SpellSelectionRules.Pick(mode, 0, 12)); // the slot's own spell picks it back
        Assert.True(SpellSelectionRules.Pick(mode, 4, 30));
        SpellSelectionRules.SaveToPreset(mode, 2);
        Restart();
        Assert.Equal([12, 1, 2, 3, 30], SpellSelectionRules.PresetIds(2));
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.PresetIds(1));
        Assert.Equal([12, 1, 2, 3, 30], SpellSelectionRules.AbilityIds(mode));
        // Modes must not share a list, so the other ones still hold the five they began with.
        foreach (var other in Enum.GetValues<SpellSelectionMode>().Where(m => m != mode))
            Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.AbilityIds(other));

        // Loading the other preset puts its five back, and that too is saved at once.
        SpellSelectionRules.LoadFromPreset(mode, 1);
        Restart();
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.AbilityIds(mode));
    }

    [Fact]
    public void A_preset_name_is_stored_only_when_confirmed_kept_to_twenty_characters_and_saved()
    {
        var editor = new PresetNameEditor();
        // Begin refuses preset 3; the presets used here are 1 and 2.
        Assert.False(editor.Begin(3));
        Assert.True(editor.Begin(1));
        editor.SetText("Fire and more fire");
        editor.Cancel();
        Assert.Null(SpellSelectionRules.PresetName(1));

        editor.Begin(1);
        // The text is cut while it is being typed, not at Confirm: its first 20 characters end in
        // "th" of "than".
        editor.SetText("A name far longer than twenty letters");
        Assert.Equal(20, editor.text.Length);
        Assert.True(editor.Confirm());
        Restart();
        Assert.Equal("A name far longer th", SpellSelectionRules.PresetName(1));

        editor.Begin(1);
        Assert.Equal("A name far longer th", editor.text);
        // A name of blanks only clears the stored one, and the caller then falls back on the
        // default key.
        editor.SetText("   ");
        editor.Confirm();
        Assert.Null(SpellSelectionRules.PresetName(1));
        Assert.Equal("id_preset1", SpellSelectionRules.DefaultPresetKey(1));
    }

    [Fact]
    public void Ids_the_library_does_not_know_become_the_first_spells_not_in_the_list()
    {
        int[] library = [0, 1, 2, 3, 4, 5, 6];
        bool Known(int id) => library.Contains(id);
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.BattleAbilityIds([0, 99, 2, 3, 4], Known, library));
        Assert.Equal([6, 0, 2, 3, 4], SpellSelectionRules.BattleAbilityIds([6, 99, 2, 3, 4], Known, library));
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.BattleAbilityIds([-7, 1, 2, 3, 4], Known, library));
        // Short lists and duplicates are repaired too: the first 3 stays, the second 3 becomes 0,
        // 44 becomes 1, 55 becomes 2, and the missing fifth entry becomes 4, since 3 is taken.
        Assert.Equal([3, 0, 1, 2, 4], SpellSelectionRules.BattleAbilityIds([3, 3, 44, 55], Known, library));
        // With a single known spell there is nothing left after the first slot, so the others get
        // -1. The slot number 5 below gives -1 as well, as slots run from 0 to 4.
        Assert.Equal([0, -1, -1, -1, -1], SpellSelectionRules.BattleAbilityIds([9, 9, 9, 9, 9], Known, [0]));
        Assert.Equal(-1, SpellSelectionRules.SlotAbilityId(SpellSelectionMode.Pvp, 5));
    }
}
