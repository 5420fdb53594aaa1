using Orvanel.Game.Combat.Abilities;

namespace Orvanel.Game.Combat.Battle;

/// <summary>Shows a spell's objects between two fighters. The rules never wait for it: the events carry their
/// own delays. Returns the visible object of a self-cast spell or prayer, or null.</summary>
public interface ISpellVisuals
{
    object? Show(Ability ability, IFighterBody source, IFighterBody? target, float travelTime);

    /// <summary>Ends a shown object (a prayer replaced, a buff spent, a shield gone).</summary>
    void Remove(object? spawned, bool fade);
}
