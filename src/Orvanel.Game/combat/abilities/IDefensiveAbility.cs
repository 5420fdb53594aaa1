namespace Orvanel.Game.Combat.Abilities;

/// <summary>A spell that works on its caster: it makes self-cast events.</summary>
public interface IDefensiveAbility
{
    IReadOnlyList<OnSelfCastEvent> onSelfCastEvents { get; }

    OnSelfCastEvent[] MakeOnSelfCastEvents(bool isCrit, float critStatus);
}
