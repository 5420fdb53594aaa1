using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Combat.Selection;

/// <summary>
/// One spell of the picker's list. A first press shows the spell (its details and rune), a second
/// press on the same spell picks it; a spell another slot holds cannot be pressed.
/// </summary>
public sealed class SpellButton : Component
{
    /// <summary>The spell pressed last, across the picker's buttons.</summary>
    public static Ability? lastAbilityClicked;

    public Image? buttonImage;
    public Button? button;
    public SpellPicker? spellPicker;
    public Ability? ability { get; private set; }

    public void ClickButton()
    {
        if (ability is null || spellPicker is null) return;
        if (ability == lastAbilityClicked)
        {
            lastAbilityClicked = null;
            spellPicker.PickNewSpell(ability);
            return;
        }
        lastAbilityClicked = ability;
        spellPicker.ShowNewAbility(ability);
    }

    public void SetAbility(Ability? value)
    {
        ability = value;
        gameObject.SetActive(value is not null);
        if (buttonImage is null) return;
        buttonImage.enabled = value is not null;
        if (value is not null) buttonImage.sprite = SpellIcons.Get(value);
    }

    /// <summary>The gold border marks the spell shown in the details.</summary>
    public void ShowHideBorder(Ability? selectedAbility)
    {
        if (button?.targetGraphic is not Image face) return;
        var on = ability is not null && ability == selectedAbility;
        face.borderColor = on ? GamePalette.gold : GamePalette.glassEdge;
        face.borderWidth = on ? 6f : 3f;
    }

    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.interactable = interactable;
        if (buttonImage is not null) buttonImage.color = interactable ? GamePalette.untinted : GamePalette.untinted.WithAlpha(0.35f);
    }

    public void SetLastAbilityClicked() => lastAbilityClicked = ability;
}
