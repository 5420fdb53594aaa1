using Orvanel.Engine;

namespace Orvanel.Game.Board;

/// <summary>The die picker in a corner of the board: tapping it cycles through the dice the player has.</summary>
public sealed class DiceSelector : Component
{
    public static DiceSelector? instance { get; private set; }

    public bool diceChangeAllowed { get; private set; } = true;

    public DiceType currentDiceType { get; private set; } = DiceType.Normal;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetDiceChangeAllowed(bool state) => diceChangeAllowed = state;

    /// <summary>Refills the amounts from the inventory after its items changed.</summary>
    public void UpdateDiceAmounts() { }

    /// <summary>Uses up one unit of the special die just rolled.</summary>
    public void DecreaseDiceAmount() { }
}
