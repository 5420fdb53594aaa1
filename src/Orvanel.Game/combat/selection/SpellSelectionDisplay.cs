using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Combat.Selection;

/// <summary>
/// The spell selection screen: the five spells of one mode (adventure, duel, training dummy; the running
/// adventure's at a camp), pressed one at a time to choose another in the picker, and the two named
/// presets that keep a set of five to save to or load from. A slot whose saved spell the game no longer
/// has shows an empty icon and opens the picker on the fire spells.
/// </summary>
public sealed partial class SpellSelectionDisplay : BlockingWindow
{
    public static readonly SpellSelectionMode[] homeModes = [SpellSelectionMode.StartingPve, SpellSelectionMode.Pvp, SpellSelectionMode.ThudwickBattle];

    public SpellPicker? spellPicker;
    public Text? modeText;
    public TabStrip? modeTabs;
    public readonly List<Button> slotButtons = new();
    public readonly List<Image> selectedSpellImages = new();
    public readonly List<Image> preset1Images = new(), preset2Images = new();
    public Button? preset1Name, preset2Name, saveToPresetButton, loadFromPresetButton, confirmButton;
    public InputField? nameField;
    public Button? nameConfirmButton, nameCancelButton;

    public SpellSelectionMode spellSelectionMode { get; private set; } = SpellSelectionMode.StartingPve;

    /// <summary>The preset chosen for saving and loading: 1, 2, or 0 before one is chosen.</summary>
    public int selectedPreset { get; private set; }

    public readonly PresetNameEditor presetNameEditor = new();

    /// <summary>Opens the screen on a mode (the openers set it before the screen shows).</summary>
    public void OpenFor(SpellSelectionMode mode)
    {
        SetSpellSelectionMode(mode);
        Open();
    }

    public void SetSpellSelectionMode(SpellSelectionMode mode)
    {
        spellSelectionMode = mode;
        spellPicker?.SetSpellSelectionMode(mode);
        var tab = Array.IndexOf(homeModes, mode);
        modeTabs?.gameObject.SetActive(tab >= 0);
        if (tab >= 0) modeTabs?.Select(tab);
        // The running adventure's mode has no heading of its own: the text stays as it was.
        var key = SpellSelectionRules.ModeTextKey(mode);
        if (key.Length > 0) modeText?.Localize(key);
        if (isOpen) Refresh();
    }

    protected override void OnOpening()
    {
        selectedPreset = 0;
        presetNameEditor.Cancel();
        ShowNameEntry(false);
        spellPicker?.SetNewSpellChosenAction(() =>
        {
            SetSelectedSpellImages();
            SetButtonsInteractable(true);
        });
        spellPicker?.SetSpellSelectionMode(spellSelectionMode);
        SetButtonsInteractable(true);
        Refresh();
    }

    protected override void OnClosing()
    {
        presetNameEditor.Cancel();
        nameField?.DeactivateInputField();
    }

    public void CloseSpellSelectionDisplay() => Close();

    /// <summary>A slot (1 to 5) was pressed: the picker opens on the spell it holds.</summary>
    public void SelectedSpellClicked(int buttonNr)
    {
        if (!isOpen || spellPicker is null || buttonNr < 1 || buttonNr > SpellSelectionRules.slots) return;
        SetButtonsInteractable(false);
        spellPicker.ShowSpellPicker(AbilityLibrary.GetAbility(SpellSelectionRules.SlotAbilityId(spellSelectionMode, buttonNr - 1)), buttonNr);
    }

    public void SelectPreset(int presetNr)
    {
        if (presetNr != 1 && presetNr != 2) return;
        selectedPreset = presetNr;
        SfxPlayer.PlayClickSound();
        Refresh();
    }

    public void SaveToPreset()
    {
        if (selectedPreset == 0) return;
        SpellSelectionRules.SaveToPreset(spellSelectionMode, selectedPreset);
        SfxPlayer.PlayConfirmSound();
        Refresh();
    }

    public void LoadFromPreset()
    {
        if (selectedPreset == 0) return;
        SpellSelectionRules.LoadFromPreset(spellSelectionMode, selectedPreset);
        SfxPlayer.PlayConfirmSound();
        Refresh();
    }

    /// <summary>Starts renaming preset 1 or 2: the text box opens on its name, twenty characters at most.</summary>
    public void ChangePresetName(int presetNr)
    {
        if (!presetNameEditor.Begin(presetNr) || nameField is null) return;
        nameField.characterLimit = SpellSelectionRules.maxPresetCharacters;
        nameField.SetTextWithoutNotify(presetNameEditor.text);
        ShowNameEntry(true);
        nameField.ActivateInputField();
    }

    /// <summary>The name is stored only here: the OK button or Enter.</summary>
    public void ConfirmPresetName()
    {
        if (!presetNameEditor.editing) return;
        presetNameEditor.SetText(nameField?.text);
        presetNameEditor.Confirm();
        ShowNameEntry(false);
        Refresh();
    }

    public void CancelPresetName()
    {
        presetNameEditor.Cancel();
        ShowNameEntry(false);
    }

    /// <summary>The back key closes the renaming first, then the screen.</summary>
    public override void EscapeButtonPressed()
    {
        if (presetNameEditor.editing) CancelPresetName();
        else base.EscapeButtonPressed();
    }

    public void SetButtonsInteractable(bool state)
    {
        foreach (var slot in slotButtons) slot.interactable = state;
        if (confirmButton is not null) confirmButton.interactable = state;
    }

    public void SetSelectedSpellImages()
    {
        for (var i = 0; i < selectedSpellImages.Count; i++) ShowIcon(selectedSpellImages[i], SpellSelectionRules.SlotAbilityId(spellSelectionMode, i));
    }

    private void Refresh()
    {
        SetSelectedSpellImages();
        var preset1 = SpellSelectionRules.PresetIds(1);
        var preset2 = SpellSelectionRules.PresetIds(2);
        for (var i = 0; i < preset1Images.Count; i++) ShowIcon(preset1Images[i], i < preset1.Length ? preset1[i] : -1);
        for (var i = 0; i < preset2Images.Count; i++) ShowIcon(preset2Images[i], i < preset2.Length ? preset2[i] : -1);
        ShowPresetName(preset1Name, 1);
        ShowPresetName(preset2Name, 2);
        if (saveToPresetButton is not null) saveToPresetButton.interactable = selectedPreset != 0;
        if (loadFromPresetButton is not null) loadFromPresetButton.interactable = selectedPreset != 0;
        column?.Layout();
    }

    private void ShowPresetName(Button? button, int preset)
    {
        if (button is null) return;
        var label = WindowStyle.ButtonLabel(button);
        // The player's own name as typed, or the default name in the current language.
        label.Localize(SpellSelectionRules.PresetName(preset) is { } name
            ? new LocalisedString("id_preset_named", name, 0f, ColorPalette.lightGreen, false)
            : new LocalisedString(SpellSelectionRules.DefaultPresetKey(preset)));
        var face = (Image)button.targetGraphic!;
        var on = selectedPreset == preset;
        face.borderColor = on ? GamePalette.gold : GamePalette.glassEdge;
        face.borderWidth = on ? 6f : 3f;
    }

    // A spell the library does not know shows an empty slot rather than another spell's icon.
    private static void ShowIcon(Image image, int abilityId)
    {
        var ability = AbilityLibrary.GetAbility(abilityId);
        image.enabled = ability is { specialAbility: false };
        if (ability is not null) image.sprite = SpellIcons.Get(ability);
    }

    // While a name is typed, its text box and buttons take the place of the save and load buttons.
    private void ShowNameEntry(bool shown)
    {
        // On the home screen the back key goes to the renaming while it lasts, not to the page stack.
        if (stack == WindowStack.HomePage && MenuSystem.instance is { } menus)
        {
            menus.SetOnHold(shown);
            menus.onHoldBack = shown ? CancelPresetName : null;
        }
        saveToPresetButton?.gameObject.SetActive(!shown);
        loadFromPresetButton?.gameObject.SetActive(!shown);
        nameField?.gameObject.SetActive(shown);
        nameConfirmButton?.gameObject.SetActive(shown);
        nameCancelButton?.gameObject.SetActive(shown);
        column?.Layout();
    }
}
