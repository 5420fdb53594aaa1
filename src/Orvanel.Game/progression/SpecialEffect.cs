/*
 * Pairs an effect type with a level, readable through properties and writable only inside the
 * assembly.
 */
namespace Orvanel.Game.Progression;

/// <summary>A special effect and its level, carried by an item.</summary>
public sealed class SpecialEffect
{
    internal SpecialEffectType _specialEffectType;
    internal int _level;

    /// <summary>
    /// Leaves the type at None and the level at 0.
    /// </summary>
    public SpecialEffect() { }

    public SpecialEffect(SpecialEffectType specialEffectType, int level)
    {
        _specialEffectType = specialEffectType;
        _level = level;
    }

    public SpecialEffectType specialEffectType => _specialEffectType;
    public int level => _level;

    /// <summary>
    /// Later field changes to either object don't reach the other.
    /// </summary>
    public SpecialEffect Copy() => new(_specialEffectType, _level);
}
