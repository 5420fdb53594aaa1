using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Selection;

/// <summary>
/// Chooses the spell of one slot: the spells of one element at a time, the details of the one under
/// the finger (name, element, mana cost and cooldown before any reduction, description with its
/// amounts) and its rune drawn at the size the battle asks for. A first press shows a spell, a second
/// picks it; the slot's own spell picks back with one press; spells of other slots cannot be pressed.
/// </summary>
public sealed class SpellPicker : BlockingWindow
{
    public const float width = 1000f, runeBox = 720f;
    public static readonly Element[] elements = [Element.Fire, Element.Water, Element.Lightning, Element.Nature, Element.Chaos];
    private static readonly string[] s_elementKeys = ["id_fire", "id_water", "id_lightning", "id_nature", "id_chaos"];
    private const int buttonsShown = 7;

    public Text? elementText, mpCostText, cooldownText, descriptionText;
    /// <summary>One button per element, a disc in its colour; the shown element's has the gold border.</summary>
    public readonly List<Button> elementButtons = new();
    public readonly List<SpellButton> spellButtons = new();
    public RunePreviewParent? runePreviewParent;
    public Button? chooseButton;

    /// <summary>Heard when the picker closes (the selection screen redraws its slots).</summary>
    public Action? NewSpellChosen;

    public Ability? originalAbility { get; private set; }
    public Ability? abilityShown { get; private set; }
    public int abilityNumber { get; private set; }
    public SpellSelectionMode spellSelectionMode { get; private set; }

    public static SpellPicker Create(Canvas canvas, WindowStack stack)
    {
        var w = Create<SpellPicker>(canvas, "SpellPicker", new Vector2(width, 1500f), titleKey: "id_spell_pick_title", stack: stack);
        w.column!.gap = 14f;
        // Near the top: the rune is shown at its full size, and the home screen's Back button stands below the pages.
        w.panel!.rectTransform.anchoredPosition = new Vector2(0f, 150f);
        var p = w.panel!.transform;
        const float inner = width - 2f * TypeScale.padding;
        var tabs = UI.CreateObject("Elements", p).Rect();
        tabs.sizeDelta = new Vector2(inner, 112f);
        for (var i = 0; i < elements.Length; i++)
        {
            var element = elements[i];
            var tab = WindowStyle.IconButton(tabs, "Element" + element, "", () => w.ShowElementalSpells(element), null, 112f);
            var disc = UI.CreateImage("Disc", tab.transform, GamePalette.Element(element));
            disc.sprite = new Sprite(ProceduralTextures.softDot, name: "disc");
            disc.raycastTarget = false;
            disc.rectTransform.Stretch(14f, 14f, 14f, 14f);
            tab.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2f) * 150f, 0f), new Vector2(112f, 112f));
            w.elementButtons.Add(tab);
        }
        var row = UI.CreateObject("Spells", p).Rect();
        row.sizeDelta = new Vector2(inner, TypeScale.minimumTap);
        for (var i = 0; i < buttonsShown; i++)
        {
            var index = i;
            SpellButton? spell = null;
            var button = WindowStyle.IconButton(row, "Spell" + i, "", () => spell?.ClickButton(), null, TypeScale.minimumTap);
            var icon = UI.CreateImage("Icon", button.transform, GamePalette.untinted);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            icon.rectTransform.Stretch(10f, 10f, 10f, 10f);
            var x = (index - (buttonsShown - 1) / 2f) * (TypeScale.minimumTap + 18f);
            button.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(TypeScale.minimumTap, TypeScale.minimumTap));
            spell = button.gameObject.AddComponent<SpellButton>();
            spell.button = button;
            spell.buttonImage = icon;
            spell.spellPicker = w;
            w.spellButtons.Add(spell);
        }
        // The element's name, then the mana cost and the cooldown side by side.
        w.elementText = WindowStyle.Label(p, "Element", "", TypeScale.body, GamePalette.inkMuted);
        var figures = UI.CreateObject("Figures", p).Rect();
        figures.sizeDelta = new Vector2(inner, 64f);
        w.mpCostText = WindowStyle.Label(figures, "ManaCost", "", TypeScale.body, GamePalette.inkLight);
        w.cooldownText = WindowStyle.Label(figures, "Cooldown", "", TypeScale.body, GamePalette.inkLight);
        w.mpCostText.rectTransform.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(inner / 2f - 16f, 64f), WindowStyle.centre);
        w.cooldownText.rectTransform.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(inner / 2f - 16f, 64f), WindowStyle.centre);
        w.descriptionText = WindowStyle.Body(p, "Description", "");
        var rune = UI.CreateImage("RuneArea", p, GamePalette.rowGlass);
        rune.cornerRadius = 22f;
        rune.raycastTarget = false;
        rune.rectTransform.sizeDelta = new Vector2(runeBox, runeBox);
        w.runePreviewParent = rune.gameObject.AddComponent<RunePreviewParent>();
        w.runePreviewParent.previewSize = new Vector2(runeBox, runeBox);
        var close = WindowStyle.SecondaryButton(p, "CloseButton", "id_close", w.CloseSpellPicker);
        w.chooseButton = WindowStyle.PrimaryButton(p, "ChooseButton", "id_spell_choose", w.PickNewSpell);
        w.column.Add(tabs, 112f, inner).Add(row, TypeScale.minimumTap, inner)
            .Add(w.elementText, width: inner).Add(figures, 64f, inner).Add(w.descriptionText, maxHeight: 3.6f * TypeScale.body, width: inner)
            .Add(rune.rectTransform, runeBox, runeBox).Buttons(close, w.chooseButton);
        return w;
    }

    public void SetSpellSelectionMode(SpellSelectionMode mode) => spellSelectionMode = mode;

    public void SetNewSpellChosenAction(Action action) => NewSpellChosen = action;

    /// <summary>Opens on a slot (1 to 5) and the spell it holds (null when its saved id is unknown: the fire spells are shown).</summary>
    public void ShowSpellPicker(Ability? currentSelectedAbility, int buttonNr)
    {
        originalAbility = abilityShown = currentSelectedAbility;
        abilityNumber = buttonNr;
        SpellButton.lastAbilityClicked = null;
        Open();
        ShowElementalSpells(currentSelectedAbility?.element ?? Element.Fire, markOwn: true);
        StopAllCoroutines();
        StartCoroutine(IE_ShowRuneAfterOpening());
    }

    public void ShowElementalSpells(Element element) => ShowElementalSpells(element, markOwn: false);

    private void ShowElementalSpells(Element element, bool markOwn)
    {
        var i = 0;
        foreach (var ability in AbilityLibrary.playerAbilities)
        {
            if (ability.element != element || i >= spellButtons.Count) continue;
            var button = spellButtons[i++];
            button.SetAbility(ability);
            button.SetInteractable(SpellSelectionRules.CanPick(spellSelectionMode, ability.abilityID, originalAbility?.abilityID ?? -1));
            if (markOwn && ability == originalAbility) button.SetLastAbilityClicked();
        }
        for (; i < spellButtons.Count; i++) spellButtons[i].SetAbility(null);
        for (var t = 0; t < elementButtons.Count; t++)
        {
            var face = (Image)elementButtons[t].targetGraphic!;
            face.borderColor = elements[t] == element ? GamePalette.gold : GamePalette.glassEdge;
            face.borderWidth = elements[t] == element ? 6f : 3f;
        }
        MarkButtons();
        ShowTexts();
    }

    /// <summary>Shows a spell's details and its rune at once.</summary>
    public void ShowNewAbility(Ability ability)
    {
        abilityShown = ability;
        MarkButtons();
        ShowTexts();
        runePreviewParent?.ShowRunePatternPreview(ability);
        FitRune(ability);
    }

    /// <summary>Stores the spell in the slot (saved at once), then closes.</summary>
    public void PickNewSpell(Ability ability)
    {
        if (!isOpen) return;
        SpellSelectionRules.Pick(spellSelectionMode, abilityNumber - 1, ability.abilityID);
        CloseSpellPicker();
    }

    /// <summary>The choose button: picks the spell shown.</summary>
    public void PickNewSpell()
    {
        if (abilityShown is { } shown) PickNewSpell(shown);
    }

    public void CloseSpellPicker()
    {
        if (!isOpen) return;
        Close();
    }

    protected override void OnClosing()
    {
        StopAllCoroutines();
        runePreviewParent?.DestroyPreview();
        NewSpellChosen?.Invoke();
    }

    private IEnumerator IE_ShowRuneAfterOpening()
    {
        yield return new WaitForSecondsRealtime(animator?.duration ?? 0.25f);
        if (abilityShown is { } shown)
        {
            runePreviewParent?.ShowRunePatternPreview(shown);
            FitRune(shown);
        }
    }

    // The preview draws the rune at its battle size: the box it is fitted in is the rune's own size.
    private void FitRune(Ability ability)
    {
        if (runePreviewParent?.spawnedPattern is not { } pattern) return;
        var points = ability.runePatternObj;
        if (points.Count < 2) return;
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        pattern.menuBox = Vector2.Max(max - min, Vector2.One);
        pattern.ShowRunePatternUI();
    }

    private void MarkButtons()
    {
        foreach (var button in spellButtons) button.ShowHideBorder(abilityShown);
        if (chooseButton is not null) chooseButton.interactable = abilityShown is not null
            && SpellSelectionRules.CanPick(spellSelectionMode, abilityShown.abilityID, originalAbility?.abilityID ?? -1);
    }

    private void ShowTexts()
    {
        if (abilityShown is not { } a)
        {
            titleText?.Localize("id_spell_pick_title");
            elementText?.Localize("id_spell_unknown");
            mpCostText?.gameObject.SetActive(false);
            cooldownText?.gameObject.SetActive(false);
            if (descriptionText is not null) descriptionText.text = "";
            return;
        }
        titleText?.Localize(a.abilityName);
        elementText?.Localize(s_elementKeys[Math.Max(0, Array.IndexOf(elements, a.element))]);
        mpCostText?.gameObject.SetActive(true);
        cooldownText?.gameObject.SetActive(true);
        // The authored values: reductions from talents and items apply in battle.
        mpCostText?.Localize(new LocalisedString("id_spell_mana_cost", a.manaCost, ColorPalette.manaBlue));
        cooldownText?.Localize(new LocalisedString("id_spell_cooldown", a.cooldownTime, ColorPalette.darkOrangeBrown));
        if (descriptionText is not null) descriptionText.text = a.GetDescription();
        column?.Layout();
    }
}
