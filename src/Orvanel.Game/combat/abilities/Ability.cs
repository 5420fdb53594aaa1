using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Abilities;

/// <summary>
/// One spell, as authored in content. The kinds below say how it is delivered and what events it makes;
/// this base holds what every spell has: its id, look, rune, cost, cooldown and description.
/// </summary>
public abstract class Ability
{
    internal int _abilityID = -1;
    internal string _abilityIcon = "";
    internal Vector2[] _runePattern = [];
    internal CastOrigin _castOrigin = CastOrigin.StaffTip;
    internal AnimationTrigger _animationTrigger = AnimationTrigger.ThrowAttackFast;
    internal LocalisedString _abilityName = new("");
    internal string _audioClip = "";
    internal Element _element = Element.Fire;
    internal float _cooldownTime = 2f;
    internal float _manaCost = 10f;
    internal bool _specialAbility;
    public LocalisedString localisedString = new("");
    public int amount1, amount2, amount3, amount4, amount5;
    public Element elem1 = Element.None, elem2 = Element.None;
    internal bool _hasStatusEffect;
    public string specialColorEnd = "</color>";

    public abstract AbilityKind kind { get; }

    /// <summary>The spell's id; a negative one is logged as it is read.</summary>
    public int abilityID
    {
        get
        {
            if (_abilityID < 0) Log.Warn("Invalid ability ID");
            return _abilityID;
        }
    }

    /// <summary>Name of the painted icon of the slot and the menus.</summary>
    public string abilityIcon => _abilityIcon;

    /// <summary>The rune's corner points, authored for a screen 1920 pixels high with the origin at its centre.</summary>
    public IReadOnlyList<Vector2> runePatternObj => _runePattern;

    public CastOrigin castOrigin => _castOrigin;
    public AnimationTrigger animationTrigger => _animationTrigger;
    public LocalisedString abilityName => _abilityName;

    /// <summary>Name of the synthesised cast sound, or "" for none.</summary>
    public string audioClip => _audioClip;

    public Element element => _element;
    public float cooldownTime => _cooldownTime;
    public float manaCost => _manaCost;

    /// <summary>Never offered in the spell picker (effect spells of equipment, enemy spells).</summary>
    public bool specialAbility => _specialAbility;

    /// <summary>True when an on-hit event freezes, stuns, flinches or blinds.</summary>
    public bool hasStatusEffect => _hasStatusEffect;

    /// <summary>True for the kinds that reach the opponent.</summary>
    public bool targetsOpponent => this is IOffensiveAbility;

    public void SetAbilityID(int id) => _abilityID = id;

    /// <summary>Recomputes <see cref="hasStatusEffect"/> from the events (after content is read or edited).</summary>
    public virtual void Refresh() { }

    /// <summary>The description in the current language, its amounts and elements highlighted.</summary>
    public string GetDescription()
    {
        string text = localisedString.value;
        int[] amounts = [amount1, amount2, amount3, amount4, amount5];
        for (int i = 0; i < amounts.Length; i++)
        {
            if (amounts[i] == 0) continue;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            string number = string.Format(CultureInfo.InvariantCulture, "{0:0}", amounts[i]);
            text = text.Replace("AMOUNT" + n + "%", ColorPalette.darkOrangeBrown + number + "%" + specialColorEnd, StringComparison.Ordinal)
                       .Replace("AMOUNT" + n, ColorPalette.darkOrangeBrown + number + specialColorEnd, StringComparison.Ordinal);
        }
        if (elem1 != Element.None)
            text = text.Replace("ELM1", ColorPalette.darkOrangeBrown + LocalisationSystem.GetLocalisedElementValue(elem1) + specialColorEnd, StringComparison.Ordinal);
        if (elem2 != Element.None)
            text = text.Replace("ELM2", ColorPalette.darkOrangeBrown + LocalisationSystem.GetLocalisedElementValue(elem2) + specialColorEnd, StringComparison.Ordinal);
        return text;
    }

    /// <summary>Multiplies an amount by a percentage when the cast is critical.</summary>
    protected static float Crit(bool isCrit, float amount, float percent) => isCrit ? amount * (percent / 100f) : amount;
}
