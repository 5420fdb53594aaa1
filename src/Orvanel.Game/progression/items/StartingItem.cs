namespace Orvanel.Game.Progression.Items;

/// <summary>An item an adventure hands out at its start, and how many units.</summary>
public sealed record StartingItem(Item item, int amount);
