namespace Orvanel.Game.Combat.Enemies;

/// <summary>One condition of an enemy ability: its kind and the amount it compares with.</summary>
public readonly record struct Condition(ConditionType conditionType, float amount);
