using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// Makes a battle's spell objects: each is created from its template "VFX/&lt;name&gt;" through the realtime service
/// on every client, by the client that owns the casting fighter. The rules never wait for the objects (the events
/// carry their own delays); a battle without one (the simulator) shows nothing and times its spells the same.
/// </summary>
public interface ISpellVisuals
{
    /// <summary>Creates the object of template <paramref name="template"/> at <paramref name="position"/>, or null
    /// when it cannot (no such template, no room).</summary>
    GameObject? Spawn(string template, Vector3 position);

    /// <summary>Ends a shown object: a shield spent fades out (<paramref name="fade"/>), a buff spent goes at once.</summary>
    void Remove(object? spawned, bool fade);
}
