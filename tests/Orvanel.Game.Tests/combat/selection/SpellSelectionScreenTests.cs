/*
 * These tests use the spell selection screen as a player would, with clicks, typed text, Enter and
 * Back in a headless host. OpenScreen starts the game and opens the screen from the menu; each
 * test then works on slots, picker or presets and compares the result with the saved profile.
 * Waits after a click give windows time to open or close before the next click.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Selection;
using Orvanel.Game.Library;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Selection;

[Collection("Game")]
public sealed class SpellSelectionScreenTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private HeadlessHost _host = null!;

    /// <summary>
    /// The host goes first, so the game is no longer running when its save folder is removed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// beforeStart runs once the game is installed and its profile exists, but before time passes,
    /// so a test can alter the saved data before the screen is opened.
    /// </summary>
    private SpellSelectionDisplay OpenScreen(Action? beforeStart = null)
    {
        _host = new HeadlessHost();
        _host.LoadScene(OrvanelGame.Install(_host.runtime, GameServices.current));
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        beforeStart?.Invoke();
        _host.Wait(0.6f);
        _host.Click(At(GameObject.Find("SpellsButton")!.GetComponent<Button>()!));
        _host.Wait(0.4f);
        var screen = EngineObject.FindObjectOfType<SpellSelectionDisplay>()!;
        Assert.True(screen.isOpen);
        return screen;
    }

    private static Vector2 At(Component c) => CanvasSpace.Current().CanvasToScreen(c.gameObject.Rect().worldRect.center);

    [Fact]
    public void A_first_press_shows_a_spell_a_second_stores_it_and_spells_of_other_slots_cannot_be_pressed()
    {
        var screen = OpenScreen();
        _host.Click(At(screen.slotButtons[0]));
        _host.Wait(0.5f);
        var picker = screen.spellPicker!;
        Assert.True(picker.isOpen);
        Assert.Equal(0, picker.originalAbility!.abilityID);
        Assert.NotNull(picker.runePreviewParent!.spawnedPattern);
        Assert.Equal(AbilityLibrary.GetAbility(0)!.manaCost, picker.originalAbility.manaCost);

        // Fire's second spell (not in any slot) and no other slot's spell: the water spell of slot 2 is not offered as fire.
        var fire = picker.spellButtons.Where(b => b.ability is not null).ToList();
        // Spell 0 is in the slot being edited, so another fire spell is needed to see a real
        // change.
        var other = fire.First(b => b.ability!.abilityID != 0);
        Assert.True(other.button!.interactable);
        // The first press only changes the spell shown: the picker stays open and the profile
        // still has 0 in this slot. The second press on the same button stores the spell and
        // closes the picker.
        _host.Click(At(other.button));
        Assert.True(picker.isOpen);
        Assert.Same(other.ability, picker.abilityShown);
        Assert.Equal(0, SaveMaster.playerData.startingPveAbilityIds[0]);
        _host.Click(At(other.button));
        _host.Wait(0.4f);
        Assert.False(picker.isOpen);
        Assert.Equal(other.ability!.abilityID, SaveMaster.playerData.startingPveAbilityIds[0]);
        Assert.True(screen.slotButtons[0].interactable);

        // Slot 2 holds a water spell; in its picker the new fire spell of slot 1 cannot be pressed.
        _host.Click(At(screen.slotButtons[1]));
        _host.Wait(0.5f);
        // The picker of slot 2 is switched to fire by hand to reach the spell just given to slot
        // 1, whose button must be off because a spell may be in one slot only.
        picker.ShowElementalSpells(Orvanel.Game.Progression.Element.Fire);
        var taken = picker.spellButtons.First(b => b.ability?.abilityID == other.ability.abilityID);
        Assert.False(taken.button!.interactable);
        // Back leaves the picker without storing anything, so the slot keeps spell 1.
        _host.Back();
        _host.Wait(0.4f);
        Assert.False(picker.isOpen);
        Assert.Equal(1, SaveMaster.playerData.startingPveAbilityIds[1]);
    }

    [Fact]
    public void Presets_and_a_confirmed_name_survive_a_restart_and_a_name_typed_then_backed_out_of_does_not()
    {
        var screen = OpenScreen();
        // Puts spell 9 in the third slot first, so that preset 2 differs from the default five and
        // from preset 1 when both are read after the restart.
        SpellSelectionRules.Pick(SpellSelectionMode.StartingPve, 2, 9);
        screen.SelectPreset(2);
        _host.Click(At(screen.saveToPresetButton!));

        screen.ChangePresetName(1);
        _host.Step();
        _host.Type("Burn it all");
        _host.Step();
        // Back ends only the typing of the name: the typed text is dropped and the screen behind
        // it stays open.
        _host.Back();
        _host.Wait(0.2f);
        Assert.True(screen.isOpen);
        Assert.Null(SpellSelectionRules.PresetName(1));

        screen.ChangePresetName(1);
        _host.Step();
        _host.Type("Storm");
        _host.Step();
        // Enter is what confirms a name. The two attempts differ only in this last key and the
        // text, so it decides whether the name is stored.
        _host.Tap(KeyCode.Enter);
        _host.Wait(0.2f);
        Assert.Equal("Storm", SpellSelectionRules.PresetName(1));

        _folder.Restart();
        SaveMaster.LoadData();
        Assert.Equal("Storm", SpellSelectionRules.PresetName(1));
        Assert.Equal([0, 1, 9, 3, 4], SpellSelectionRules.PresetIds(2));
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.PresetIds(1));
    }

    [Fact]
    public void A_saved_spell_the_game_no_longer_has_shows_an_empty_slot_and_its_picker_opens_on_the_fire_spells()
    {
        // Spell 999 is not in the library. It is written into the PvP list only, so the screen has
        // to be switched to that mode to show it.
        var screen = OpenScreen(() => SaveMaster.playerData.pvpAbilityIds[3] = 999);
        screen.SetSpellSelectionMode(SpellSelectionMode.Pvp);
        Assert.False(screen.selectedSpellImages[3].enabled);
        Assert.True(screen.selectedSpellImages[2].enabled);
        _host.Click(At(screen.slotButtons[3]));
        _host.Wait(0.5f);
        var picker = screen.spellPicker!;
        Assert.True(picker.isOpen);
        // With no spell to start from, the picker cannot take its element from the slot and falls
        // back to fire.
        Assert.Null(picker.originalAbility);
        Assert.All(picker.spellButtons.Where(b => b.ability is not null), b => Assert.Equal(Orvanel.Game.Progression.Element.Fire, b.ability!.element));
        // The battle does not use the broken list as it stands: 0, 1, 2 and 4 are kept, and 999
        // becomes 3, the first spell not in the list. Special abilities do not count as known
        // here.
        Assert.Equal([0, 1, 2, 3, 4], SpellSelectionRules.BattleAbilityIds(SaveMaster.playerData.pvpAbilityIds,
            id => AbilityLibrary.GetAbility(id) is { specialAbility: false }, AbilityLibrary.playerAbilities.Select(a => a.abilityID).ToList()));
    }
}
