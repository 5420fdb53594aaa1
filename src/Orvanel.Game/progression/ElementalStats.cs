/*
 * Keeps running sums of resistance, affinity and general damage changes, and applies the limits
 * only when a value is read. The Increase and Decrease methods pass a signed amount to one of two
 * private adders, which pick the field by element. Readers go through the properties, directly or
 * by way of the two element lookups, and so get a value held within the current limits. No order
 * of calls is needed, since each change is a plain addition to fields that start at 0.
 */
namespace Orvanel.Game.Progression;

/// <summary>
/// A fighter's temporary elemental resistances, affinities and bonus damage in one battle, changed by buffs.
/// The stored values add up freely; each property reads its value clamped, so a buff that overshoots the
/// cap is not lost when another effect later takes some away.
/// </summary>
public sealed class ElementalStats
{
    /// <summary>
    /// Unclamped sum. With the default limits, gaining 100 stores 100 and reads as 80; losing 30
    /// afterwards stores 70 and reads as 70, not 50.
    /// </summary>
    internal float _fireResistance;
    internal float _waterResistance;
    internal float _lightningResistance;
    internal float _natureResistance;
    internal float _chaosResistance;
    /// <summary>
    /// The limits are consulted on each read, so changing one takes effect at once on sums already
    /// stored.
    /// </summary>
    public float minResistance = -80f;
    public float maxResistance = 80f;
    internal float _fireAffinity;
    internal float _waterAffinity;
    internal float _lightningAffinity;
    internal float _natureAffinity;
    internal float _chaosAffinity;
    /// <summary>
    /// These two limits serve the affinities and the bonus damage alike.
    /// </summary>
    public float minDamage = -80f;
    public float maxDamage = 100f;
    /// <summary>
    /// Not tied to an element: changes made with Element.All leave it alone, and GetAffinity
    /// doesn't include it.
    /// </summary>
    internal float _bonusDamage;

    public float fireResistance => Resist(_fireResistance);
    public float waterResistance => Resist(_waterResistance);
    public float lightningResistance => Resist(_lightningResistance);
    public float natureResistance => Resist(_natureResistance);
    public float chaosResistance => Resist(_chaosResistance);
    public float fireAffinity => Damage(_fireAffinity);
    public float waterAffinity => Damage(_waterAffinity);
    public float lightningAffinity => Damage(_lightningAffinity);
    public float natureAffinity => Damage(_natureAffinity);
    public float chaosAffinity => Damage(_chaosAffinity);
    public float bonusDamage => Damage(_bonusDamage);

    /// <summary>The clamped resistance of one element; 0 for None and All.</summary>
    public float GetResistance(Element element) => element switch
    {
        Element.Fire => fireResistance,
        Element.Water => waterResistance,
        Element.Lightning => lightningResistance,
        Element.Nature => natureResistance,
        Element.Chaos => chaosResistance,
        _ => 0f,
    };

    /// <summary>The clamped affinity of one element; 0 for None and All.</summary>
    public float GetAffinity(Element element) => element switch
    {
        Element.Fire => fireAffinity,
        Element.Water => waterAffinity,
        Element.Lightning => lightningAffinity,
        Element.Nature => natureAffinity,
        Element.Chaos => chaosAffinity,
        _ => 0f,
    };

    public void IncreaseResistances(Element element, float buffAmount) => AddResistance(element, buffAmount);
    /// <summary>
    /// Negates the amount, so an earlier increase is undone by passing the same positive number
    /// here, even if the sum had gone past a limit.
    /// </summary>
    public void DecreaseResistances(Element element, float buffAmount) => AddResistance(element, -buffAmount);
    public void IncreaseAffinities(Element element, float buffAmount) => AddAffinity(element, buffAmount);
    public void DecreaseAffinities(Element element, float buffAmount) => AddAffinity(element, -buffAmount);
    public void IncreaseDamage(float buffAmount) => _bonusDamage += buffAmount;
    public void DecreaseDamage(float buffAmount) => _bonusDamage -= buffAmount;

    /// <summary>
    /// None matches no case and changes nothing. All is spread over the five fields instead of
    /// being stored by itself, so a later change to one element works on top of it.
    /// </summary>
    private void AddResistance(Element element, float amount)
    {
        switch (element)
        {
            case Element.Fire: _fireResistance += amount; break;
            case Element.Water: _waterResistance += amount; break;
            case Element.Lightning: _lightningResistance += amount; break;
            case Element.Nature: _natureResistance += amount; break;
            case Element.Chaos: _chaosResistance += amount; break;
            case Element.All:
                _fireResistance += amount;
                _waterResistance += amount;
                _lightningResistance += amount;
                _natureResistance += amount;
                _chaosResistance += amount;
                break;
        }
    }

    private void AddAffinity(Element element, float amount)
    {
        switch (element)
        {
            case Element.Fire: _fireAffinity += amount; break;
            case Element.Water: _waterAffinity += amount; break;
            case Element.Lightning: _lightningAffinity += amount; break;
            case Element.Nature: _natureAffinity += amount; break;
            case Element.Chaos: _chaosAffinity += amount; break;
            case Element.All:
                _fireAffinity += amount;
                _waterAffinity += amount;
                _lightningAffinity += amount;
                _natureAffinity += amount;
                _chaosAffinity += amount;
                break;
        }
    }

    /// <summary>
    /// Math.Clamp throws when its lower limit exceeds its upper one. Raising the upper limit to at
    /// least the lower avoids that, so with a minimum of 90 and a maximum of 80 each read gives 90.
    /// </summary>
    private float Resist(float value) => Math.Clamp(value, minResistance, Math.Max(minResistance, maxResistance));
    private float Damage(float value) => Math.Clamp(value, minDamage, Math.Max(minDamage, maxDamage));
}
