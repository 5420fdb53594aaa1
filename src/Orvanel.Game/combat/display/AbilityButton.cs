using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Presentation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Display;

/// <summary>
/// One of the five spell slots on the battle screen: the spell's icon, its cost after reductions, the cooldown
/// filling back up, greyed while mana is short, and its rune guide, shown when the slot is pressed.
/// </summary>
public sealed class AbilityButton : Component
{
    public Image? image, filledImage;
    public Text? mpCostText;
    public AbilityManager? abilityManager;
    public int index;
    public Color notEnoughManaColor = GamePalette.notEnoughMana;
    public Ability? ability;
    public RunePattern? spawnedPattern;
    public float timeSinceAbilityUsed = float.PositiveInfinity;
    public float cooldownTime = 10f;
    public Attributes? attributes;

    /// <summary>Raised (and cleared) when a guide is shown.</summary>
    public static event Action? AbilityButtonClicked;

    /// <summary>The guide on screen, at most one.</summary>
    public static RunePattern? patternShown { get; private set; }

    /// <summary>Fills the slot: its spell, its guide (already made for this screen) and the stats for reductions.</summary>
    public void Setup(Ability ability, RunePattern pattern, Attributes attributes)
    {
        this.ability = ability;
        spawnedPattern = pattern;
        this.attributes = attributes;
        pattern.SetRunePatternColors(ability.element);
        cooldownTime = ability.cooldownTime;
        if (mpCostText is not null) mpCostText.text = DamageRules.ManaNeeded(ability.manaCost, attributes).ToString(CultureInfo.InvariantCulture);
    }

    public float fill => float.IsPositiveInfinity(timeSinceAbilityUsed) ? 1f : Math.Clamp(timeSinceAbilityUsed / cooldownTime, 0f, 1f);

    protected override void Update()
    {
        timeSinceAbilityUsed += Time.deltaTime;
        if (filledImage is not null) filledImage.fillAmount = fill;
    }

    public void ShowRunePattern()
    {
        if (timeSinceAbilityUsed < cooldownTime || spawnedPattern is null) return;
        if (patternShown == spawnedPattern) return;
        patternShown?.HideRunePattern();
        spawnedPattern.ShowRunePattern();
        patternShown = spawnedPattern;
        var handlers = AbilityButtonClicked;
        AbilityButtonClicked = null;
        handlers?.Invoke();
    }

    public bool SetCooldownStart()
    {
        if (ability is null) return false;
        float reduction = attributes?.GetTotal(StatType.CooldownReduction) ?? 0f;
        cooldownTime = ability.cooldownTime * (1f - reduction / 100f);
        if (timeSinceAbilityUsed >= cooldownTime)
        {
            timeSinceAbilityUsed = 0f;
            patternShown?.HideRunePattern();
            patternShown = null;
            return true;
        }
        return false;
    }

    public void UpdateColor(int currentMana)
    {
        if (filledImage is null || ability is null || attributes is null) return;
        filledImage.color = currentMana < DamageRules.ManaNeeded(ability.manaCost, attributes) ? notEnoughManaColor : GamePalette.untinted;
    }

    /// <summary>Forgets the class-wide guide and notification (a new battle scene).</summary>
    public static void ResetShared()
    {
        patternShown = null;
        AbilityButtonClicked = null;
    }
}
