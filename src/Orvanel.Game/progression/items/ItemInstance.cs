namespace Orvanel.Game.Progression.Items;

/// <summary>
/// What the player carries of one item: its id, how many units, up to four rolled bonuses, a rarity and a
/// special effect. An instance whose item id is 0 is an empty place in a list; readers skip it.
/// This holds the persisted part of the record; rolling bonuses from the item's content is done where the
/// item records are loaded.
/// </summary>
public sealed partial class ItemInstance
{
    internal Rarity _rarity;
    internal StatBonus _statBonus1 = new();
    internal StatBonus _statBonus2 = new();
    internal StatBonus _statBonus3 = new();
    internal StatBonus _statBonus4 = new();
    internal SpecialEffect _specialEffect = new();
    internal int _itemAmount;
    internal int _itemID;

    /// <summary>An empty place.</summary>
    public ItemInstance() { }

    /// <summary>An instance of an item with four empty bonuses and no special effect.</summary>
    public ItemInstance(int itemID, int itemAmount)
    {
        _itemID = itemID;
        _itemAmount = itemAmount;
    }

    /// <summary>Not persisted: the average roll quality of the bonuses, set when the rarity is worked out.</summary>
    public float statScore { get; set; }

    public Rarity rarity => _rarity;
    public SpecialEffect specialEffect => _specialEffect;
    public int itemAmount => _itemAmount;
    public int itemID => _itemID;
    public bool isEmpty => _itemID == 0;

    /// <summary>The four bonus slots in order.</summary>
    public StatBonus[] statBonuses => [_statBonus1, _statBonus2, _statBonus3, _statBonus4];

    public void SetRarity(Rarity rarity) => _rarity = rarity;

    public void SetSpecialEffect(SpecialEffect? effect) => _specialEffect = effect ?? new SpecialEffect();

    /// <summary>Puts <paramref name="bonus"/> in slot 0 to 3; other slots are ignored.</summary>
    public void SetStatBonus(int slot, StatBonus? bonus)
    {
        bonus ??= new StatBonus();
        switch (slot)
        {
            case 0: _statBonus1 = bonus; break;
            case 1: _statBonus2 = bonus; break;
            case 2: _statBonus3 = bonus; break;
            case 3: _statBonus4 = bonus; break;
        }
    }

    /// <summary>A deep copy, so a list handed to the adventure state does not share records with the inventory.</summary>
    public ItemInstance Copy() => new()
    {
        _rarity = _rarity,
        _statBonus1 = _statBonus1.Copy(),
        _statBonus2 = _statBonus2.Copy(),
        _statBonus3 = _statBonus3.Copy(),
        _statBonus4 = _statBonus4.Copy(),
        _specialEffect = _specialEffect.Copy(),
        _itemAmount = _itemAmount,
        _itemID = _itemID,
        statScore = statScore,
    };
}
