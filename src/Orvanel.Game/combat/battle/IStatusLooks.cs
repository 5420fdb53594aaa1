namespace Orvanel.Game.Combat.Battle;

/// <summary>Shows a fighter's status pose (its figure in the arena): told at once whenever the pose changes,
/// it reads what to show from the <see cref="Character"/>.</summary>
public interface IStatusLooks
{
    void StatusChanged(Character character);
}
