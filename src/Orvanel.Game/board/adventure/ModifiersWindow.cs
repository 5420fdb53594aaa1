/*
 * Edits the adventure modifiers held by the chapter option selector. Create builds the controls
 * and wires them to handlers that write each change to the selector at once, so the selector holds
 * the live values and this window keeps only the snapshot taken in OnOpening. Confirming therefore
 * just closes, while cancelling writes the snapshot back first. Values are put into the controls
 * without notifying, so that showing them does not count as an edit.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The difficulty modifiers of a new adventure: six check marks and the enemy health and attack sliders,
/// each with its reward bonus; confirming keeps them, cancelling (or the back key) restores what was set before.
/// </summary>
public sealed class ModifiersWindow : BlockingWindow
{
    public const float SliderMax = 10f;

    /// <summary>
    /// The position in this list is the mark number used by checkMarks, WithMark and the modifiers'
    /// indexer, so reordering the keys would put labels on the wrong marks. The length must equal
    /// AdventureModifiers.MarkCount: a longer list would overrun checkMarks, a shorter one would
    /// leave null toggles for Show.
    /// </summary>
    private static readonly string[] MarkKeys =
        ["id_mod_half_health", "id_mod_half_mana", "id_mod_no_gold", "id_mod_no_bonfires", "id_mod_double_traps", "id_mod_frenzied_boss"];

    public ChapterOptionSelector? selector;
    public readonly Toggle[] checkMarks = new Toggle[AdventureModifiers.MarkCount];
    public Slider? healthSlider, attackSlider;
    public Text? healthValue, attackValue, multiplierText;

    /// <summary>
    /// The modifiers as they were when the window opened; CancelSelectModifiers puts them back.
    /// </summary>
    private AdventureModifiers _saved = new();
    /// <summary>
    /// Set by the first confirm or cancel and cleared on the next opening, so a late cancel cannot
    /// undo a confirmed choice while the window closes.
    /// </summary>
    private bool _closing;

    public static ModifiersWindow Create(Canvas canvas, ChapterOptionSelector selector)
    {
        var w = Create<ModifiersWindow>(canvas, "ModifiersWindow", new Vector2(960f, 1100f), "id_chapter_modifiers", WindowStack.HomePage);
        w.selector = selector;
        var p = w.panel!.transform;
        // The six marks in two columns, so the window stays clear of the home screen's Back button.
        var marks = UI.CreateObject("Marks", p).Rect();
        // Three rows at a pitch of 138: each is 130 high with a gap of 8 below it.
        marks.sizeDelta = new Vector2(860f, 3f * 138f);
        for (int i = 0; i < MarkKeys.Length; i++)
        {
            // A copy for the listener below; the loop's shared i would be 6 by the time a mark is
            // clicked.
            int mark = i;
            var row = WindowStyle.Row(marks, "Mark" + i, new Vector2(420f, 130f));
            // Even marks go left and odd ones right, and the integer division i / 2 gives the row.
            // Mark 3 lands in the right column, second row, at y = -65 - 1 * 138 = -203.
            row.rectTransform.Place(new Vector2(i % 2 == 0 ? 0.25f : 0.75f, 1f), new Vector2(i % 2 == 0 ? -5f : 5f, -65f - i / 2 * 138f), new Vector2(420f, 130f), WindowStyle.centre);
            var box = UI.CreateImage("Box", row.transform, GamePalette.buttonGlass);
            box.cornerRadius = 12f;
            box.borderWidth = 3f;
            box.borderColor = GamePalette.glassEdge;
            box.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f, 60f), WindowStyle.centre);
            var tick = UI.CreateImage("Tick", box.transform, GamePalette.gold);
            tick.cornerRadius = 8f;
            tick.raycastTarget = false;
            tick.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), WindowStyle.centre);
            var toggle = row.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = row;
            toggle.graphic = tick;
            // The new value is ignored here because CheckMarkClicked reads it from the toggle
            // itself.
            toggle.onValueChanged.AddListener(_ => w.CheckMarkClicked(mark));
            var label = WindowStyle.Label(row.transform, "Label", MarkKeys[i], TypeScale.caption, GamePalette.inkLight, TextAnchor.MiddleLeft);
            label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(245f, 0f), new Vector2(320f, 126f), WindowStyle.centre);
            w.checkMarks[i] = toggle;
        }
        w.column!.Add(marks, marks.sizeDelta.Y, 860f);
        (w.healthSlider, w.healthValue) = SliderRow(w, p, "HealthSlider", "id_mod_enemy_health", w.UpdateEnemyHealthValue);
        (w.attackSlider, w.attackValue) = SliderRow(w, p, "AttackSlider", "id_mod_enemy_attack", w.UpdateEnemyAttackValue);
        w.multiplierText = WindowStyle.Label(p, "Multiplier", "", TypeScale.emphasis, GamePalette.gold);
        var cancel = WindowStyle.SecondaryButton(p, "Cancel", "id_cancel", w.CancelSelectModifiers, 380f);
        var confirm = WindowStyle.PrimaryButton(p, "Confirm", "id_confirm", w.ConfirmSelectModifiers, 380f);
        w.column!.Add(w.multiplierText).Buttons(cancel, confirm);
        return w;
    }

    /// <summary>
    /// Builds one slider row, adds it to the window's column and returns the slider with its value
    /// label. The label starts empty and is first filled by Show.
    /// </summary>
    private static (Slider, Text) SliderRow(ModifiersWindow w, Transform p, string name, string key, Action<float> changed)
    {
        var row = WindowStyle.Row(p, name, new Vector2(860f, 150f));
        var label = WindowStyle.Label(row.transform, "Label", key, TypeScale.body, GamePalette.inkLight, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(300f, -36f), new Vector2(560f, 60f), WindowStyle.centre);
        var value = WindowStyle.Label(row.transform, "Value", "", TypeScale.body, GamePalette.gold, TextAnchor.MiddleRight);
        value.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-105f, -36f), new Vector2(170f, 60f), WindowStyle.centre);
        var back = UI.CreateImage("Track", row.transform, GamePalette.buttonGlass);
        back.cornerRadius = 14f;
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(780f, 40f), WindowStyle.centre);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.targetGraphic = back;
        slider.minValue = 0f;
        slider.maxValue = SliderMax;
        // Whole steps only, so the handlers receive 0 to 10, eleven settings in all.
        slider.wholeNumbers = true;
        var handle = UI.CreateImage("Handle", back.transform, GamePalette.gold);
        handle.cornerRadius = 24f;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(56f, 56f);
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.AddListener(v => changed(v));
        w.column!.Add(row.rectTransform, 150f, 860f, gapBefore: 14f);
        return (slider, value);
    }

    /// <summary>
    /// Read afresh on each use, so an edit builds on the selector's latest values. Without a
    /// selector it yields new default modifiers, and edits are not kept.
    /// </summary>
    private AdventureModifiers current => selector?.modifiers ?? new AdventureModifiers();

    protected override void OnOpening()
    {
        _closing = false;
        // The snapshot has to be taken before the player can touch a control, since edits go
        // straight to the selector.
        _saved = current;
        Show(current);
    }

    /// <summary>
    /// The value labels are set by hand because the silent slider updates do not run the handlers
    /// that would otherwise write them.
    /// </summary>
    private void Show(AdventureModifiers m)
    {
        for (int i = 0; i < checkMarks.Length; i++) checkMarks[i].SetIsOnWithoutNotify(m[i]);
        healthSlider?.SetValueWithoutNotify(m.enemyHealthSlider);
        attackSlider?.SetValueWithoutNotify(m.enemyAttackSlider);
        ShowSliderValue(healthValue, m.enemyHealthSlider);
        ShowSliderValue(attackValue, m.enemyAttackSlider);
    }

    /// <summary>
    /// Numbers outside the marks are ignored; for a valid one the toggle has already changed, so
    /// isOn is the new state.
    /// </summary>
    public void CheckMarkClicked(int markNumber)
    {
        if (markNumber < 0 || markNumber >= checkMarks.Length) return;
        selector?.SetModifiers(current.WithMark(markNumber, checkMarks[markNumber].isOn));
    }

    public void UpdateEnemyHealthValue(float value)
    {
        ShowSliderValue(healthValue, value);
        // The with expression makes a changed copy, so the snapshot in _saved keeps its old value.
        selector?.SetModifiers(current with { enemyHealthSlider = value });
    }

    public void UpdateEnemyAttackValue(float value)
    {
        ShowSliderValue(attackValue, value);
        selector?.SetModifiers(current with { enemyAttackSlider = value });
    }

    /// <summary>
    /// Only displays the percentage it is given; the reward is not worked out in this window.
    /// </summary>
    public void RefreshMultiplier(int shownPercentage)
    {
        multiplierText?.Localize(new LocalisedString("id_chapter_reward_amt", shownPercentage, GamePalette.Tag(GamePalette.gold)));
    }

    /// <summary>
    /// Nothing needs storing here, as each edit has already reached the selector.
    /// </summary>
    public void ConfirmSelectModifiers()
    {
        if (_closing) return;
        _closing = true;
        Close();
    }

    public void CancelSelectModifiers()
    {
        if (_closing) return;
        _closing = true;
        // The selector gets the snapshot first, then the controls are set to match it, so both
        // agree before the window closes.
        selector?.SetModifiers(_saved);
        Show(_saved);
        Close();
    }

    public override void EscapeButtonPressed() => CancelSelectModifiers();

    /// <summary>
    /// The slider position is turned into a percentage by AdventureModifiers and shown without
    /// decimals; the invariant culture keeps the digits and sign the same under any system
    /// language.
    /// </summary>
    private static void ShowSliderValue(Text? text, float v)
    {
        if (text is not null) text.text = AdventureModifiers.SliderPercentage(v).ToString("0", CultureInfo.InvariantCulture) + " %";
    }
}
