using Orvanel.Engine;

namespace Orvanel.Game.Combat.Battle;

/// <summary>A fighter's portrait and name plate beside its bar (the arena's).</summary>
public interface IAvatarDisplay
{
    /// <summary>Shows the fighter's name (a text key) and portrait.</summary>
    void SetAvatar(string nameKey, Sprite? icon);
}
