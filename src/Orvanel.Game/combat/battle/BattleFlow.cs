namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The notifications of one battle's course, made by the scene that holds the battle and handed to every
/// fighter's parts: the start of an adventure or a duel battle and its end. The battle scene raises them;
/// nothing here is process-wide.
/// </summary>
public sealed class BattleFlow
{
    public event Action? PvEBattleStart;
    public event Action? PvPBattleStart;
    public event Action? BattleFinished;

    /// <summary>Shown when a matched rune's spell costs more mana than the fighter has.</summary>
    public event Action? OutOfMana;

    public bool started { get; private set; }
    public bool finished { get; private set; }

    public void StartPvE()
    {
        started = true;
        PvEBattleStart?.Invoke();
    }

    public void StartPvP()
    {
        started = true;
        PvPBattleStart?.Invoke();
    }

    public void Finish()
    {
        if (finished) return;
        finished = true;
        BattleFinished?.Invoke();
    }

    public void ShowOutOfManaText() => OutOfMana?.Invoke();

    /// <summary>Drops every subscriber of the start and end notifications (the arena closes).</summary>
    public void Clear()
    {
        PvEBattleStart = null;
        PvPBattleStart = null;
        BattleFinished = null;
    }
}
