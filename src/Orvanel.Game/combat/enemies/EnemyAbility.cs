using Orvanel.Game.Combat.Abilities;

namespace Orvanel.Game.Combat.Enemies;

/// <summary>An ability an enemy may cast, with its weight in the draw and the conditions that must all hold.</summary>
public sealed class EnemyAbility
{
    internal Ability _ability;
    internal float _weight = 1f;
    internal Condition[] _conditions = [];

    public EnemyAbility(Ability ability, float weight = 1f, params Condition[] conditions)
    {
        _ability = ability;
        _weight = weight;
        _conditions = conditions;
    }

    public Ability ability => _ability;
    public float weight => _weight;
    public IReadOnlyList<Condition> conditions => _conditions;
}
