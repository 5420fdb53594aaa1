namespace Orvanel.Game.Progression.Items;

/// <summary>
/// A possible item drop of a battle. The adventure state keeps the last enemy's list until the board has
/// shown the result, so the item is kept by id: the content reference itself is never written to the save.
/// </summary>
public sealed partial class ItemReward
{
    internal int _minAmount = 1;
    internal int _maxAmount = 1;
    internal float _rewardChance = 50f;
    internal int _itemId;

    public ItemReward() { }

    public ItemReward(int itemId, int minAmount, int maxAmount, float rewardChance)
    {
        _itemId = itemId;
        _minAmount = minAmount;
        _maxAmount = maxAmount;
        _rewardChance = rewardChance;
    }

    public int minAmount => _minAmount;
    public int maxAmount => _maxAmount;
    public float rewardChance => _rewardChance;
    public int itemId => _itemId;

    /// <summary>Not persisted: units won by the last roll.</summary>
    public int rolledAmount { get; set; }

    /// <summary>A separate record with the same item and odds and no rolled units, so rolling it never
    /// touches the enemy's content or a drop already paid.</summary>
    public ItemReward Copy() => new(_itemId, _minAmount, _maxAmount, _rewardChance) { _item = _item };
}
