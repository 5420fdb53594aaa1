namespace Orvanel.Game.Progression.Items;

/// <summary>One rolled bonus of an item: which stat, by how much, and how good the roll was (0 to 1).
/// A bonus of type <see cref="StatType.None"/> is an empty slot.</summary>
public sealed partial class StatBonus
{
    internal StatType _statBonusType = StatType.None;
    internal int _generatedValue;
    internal float _generatedFraction;

    /// <summary>An empty bonus.</summary>
    public StatBonus() { }

    /// <summary>A bonus of a fixed value (fraction 0).</summary>
    public StatBonus(StatType statBonusType, int value)
    {
        _statBonusType = statBonusType;
        _generatedValue = value;
    }

    public StatType statBonusType => _statBonusType;
    public int generatedValue => _generatedValue;
    public float generatedFraction => _generatedFraction;

    public StatBonus Copy() => new() { _statBonusType = _statBonusType, _generatedValue = _generatedValue, _generatedFraction = _generatedFraction };
}
