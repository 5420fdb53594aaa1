using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>The die rolled over the board; when it lands it asks the pawn to walk.</summary>
public sealed class DiceSpinner : Component
{
    public static DiceSpinner? instance { get; private set; }

    /// <summary>Asks the pawn to walk that many steps; the pawn subscribes when it starts.</summary>
    public event Action<int>? MovePawn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void RollDice(DiceType diceType) => MovePawnInstantly(1);

    /// <summary>Walks the pawn at once by the value, without showing a roll.</summary>
    public void MovePawnInstantly(int diceValue) => MovePawn?.Invoke(diceValue);
}
