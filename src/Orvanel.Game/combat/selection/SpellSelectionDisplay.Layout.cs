/*
 * Assembles the spell selection screen in a single pass. Create makes the window, stores its
 * widgets in fields of this partial class and wires each press to one of the class's handlers,
 * with PresetRow and Icon building the repeated pieces. The finished rows then go into the
 * window's column, and the picker is built last on the same canvas and window stack.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Combat.Selection;

public sealed partial class SpellSelectionDisplay
{
    public const float width = 980f;
    /// <summary>
    /// Five slots and their gaps take 5 * 136 + 4 * 30 = 800, which has to fit the width left
    /// inside the window's padding.
    /// </summary>
    private const float slotSide = 136f, presetIcon = 72f, presetRowHeight = 132f;

    /// <summary>Builds the screen and its picker (hidden): home pages on the home screen, the board's stack at a camp.</summary>
    public static SpellSelectionDisplay Create(Canvas canvas, WindowStack stack)
    {
        var w = Create<SpellSelectionDisplay>(canvas, "SpellSelectionDisplay", new Vector2(width, 1200f), titleKey: "id_spell_selection", stack: stack);
        w.panel!.rectTransform.anchoredPosition = new Vector2(0f, 130f);
        var p = w.panel.transform;
        const float inner = width - 2f * TypeScale.padding;
        // The tab's index is used directly on homeModes, so these three keys must stay in the same
        // order as that array.
        w.modeTabs = TabStrip.Create(p, "Modes", ["id_spell_mode_adventure", "id_spell_mode_duel", "id_spell_mode_training"], inner,
            i => w.SetSpellSelectionMode(homeModes[i]));
        w.modeText = WindowStyle.Label(p, "Mode", "id_pve", TypeScale.body, GamePalette.inkMuted);

        var slots = UI.CreateObject("Slots", p).Rect();
        slots.sizeDelta = new Vector2(inner, slotSide);
        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable and see its
            // final value. Handlers get slots numbered from 1, while the lists count from 0.
            var number = i + 1;
            var slot = WindowStyle.IconButton(slots, "Slot" + number, "", () => w.SelectedSpellClicked(number), null, slotSide);
            // Centres the row on its middle slot: the offsets are -332, -166, 0, 166 and 332.
            slot.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2f) * (slotSide + 30f), 0f), new Vector2(slotSide, slotSide));
            w.slotButtons.Add(slot);
            // Buttons and images are added in the same pass, so one index finds both for a slot.
            w.selectedSpellImages.Add(Icon(slot.transform, 12f));
        }

        var presets = WindowStyle.Label(p, "PresetsHeading", "id_presets", TypeScale.body, GamePalette.inkMuted);
        var row1 = PresetRow(w, p, inner, 1, out w.preset1Name, w.preset1Images);
        var row2 = PresetRow(w, p, inner, 2, out w.preset2Name, w.preset2Images);
        w.nameField = SettingRow.TextEntry(p, "PresetName", "id_preset_name_hint", inner, out var nameRow);
        // Enter and the confirm button share one handler; the submitted text passed to the
        // listener is ignored.
        w.nameField.onSubmit.AddListener(_ => w.ConfirmPresetName());
        w.nameConfirmButton = WindowStyle.PrimaryButton(p, "NameConfirm", "id_confirm", w.ConfirmPresetName);
        w.nameCancelButton = WindowStyle.SecondaryButton(p, "NameCancel", "id_close", w.CancelPresetName);
        w.saveToPresetButton = WindowStyle.SecondaryButton(p, "SaveToPreset", "id_preset_save", w.SaveToPreset);
        w.loadFromPresetButton = WindowStyle.SecondaryButton(p, "LoadFromPreset", "id_preset_load", w.LoadFromPreset);
        w.confirmButton = WindowStyle.PrimaryButton(p, "ConfirmButton", "id_confirm", w.CloseSpellSelectionDisplay);
        // Preset rows are given the same presetRowHeight that PresetRow builds them with, so
        // change the height through the constant.
        w.column!.Add(w.modeTabs.gameObject.Rect(), TabStrip.tabHeight + 12f, inner).Add(w.modeText, width: inner)
            .Add(slots, slotSide, inner).Add(presets, width: inner).Add(row1, presetRowHeight, inner, 12f).Add(row2, presetRowHeight, inner, 12f)
            .Add(nameRow, SettingRow.height, inner).Buttons(w.nameCancelButton, w.nameConfirmButton)
            .Buttons(w.saveToPresetButton, w.loadFromPresetButton).Flex().Buttons(w.confirmButton);

        w.spellPicker = SpellPicker.Create(canvas, stack);
        return w;
    }

    // A preset: its name (press to choose it for saving and loading), its five spells, and the rename button.
    private static RectTransform PresetRow(SpellSelectionDisplay w, Transform parent, float inner, int preset, out Button name, List<Image> icons)
    {
        var row = WindowStyle.Row(parent, "Preset" + preset, new Vector2(inner, presetRowHeight));
        // The lambda captures this call's preset number, which ties the row's buttons to their own
        // preset.
        name = WindowStyle.SecondaryButton(row.transform, "Name", "", () => w.SelectPreset(preset), 300f);
        name.gameObject.Rect().Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(300f, TypeScale.buttonHeight - 20f), new Vector2(0f, 0.5f));
        for (var i = 0; i < 5; i++)
        {
            var frame = UI.CreateImage("Spell" + i, row.transform, GamePalette.buttonGlass);
            frame.cornerRadius = 14f;
            frame.raycastTarget = false;
            // Icons start at 340, 24 past the name button's right edge (16 + 300), and step by 84;
            // the fifth ends at 748, which must stay left of the rename button.
            frame.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(340f + i * (presetIcon + 12f), 0f), new Vector2(presetIcon, presetIcon), new Vector2(0f, 0.5f));
            icons.Add(Icon(frame.transform, 6f));
        }
        var rename = WindowStyle.IconButton(row.transform, "Rename", "…", () => w.ChangePresetName(preset));
        rename.gameObject.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(104f, 104f), new Vector2(1f, 0.5f));
        return row.rectTransform;
    }

    /// <summary>
    /// The inset applies on all four sides: a slot's icon is 136 - 24 = 112 across, a preset's 72 -
    /// 12 = 60.
    /// </summary>
    private static Image Icon(Transform parent, float inset)
    {
        var icon = UI.CreateImage("Icon", parent, GamePalette.untinted);
        // The icon covers most of its slot button, so it must let presses through to the button
        // beneath.
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Stretch(inset, inset, inset, inset);
        return icon;
    }
}
