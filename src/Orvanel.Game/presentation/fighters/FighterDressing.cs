using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>What the arena gives a fighter's slot for the body that will stand in it: the veil a blind lays over
/// this client's screen.</summary>
public sealed class FighterDressing : Component
{
    public Action<bool>? veil;
}
