using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The spell objects of a battle, created through the realtime service (offline in the offline room, locally)
/// from the templates of <see cref="VfxLibrary"/>. Both the arena and the practice room show spells through it.
/// </summary>
public sealed class NetworkSpellVisuals : ISpellVisuals
{
    private readonly List<GameObject> _live = new();

    /// <summary>Objects created so far (tests and the performance run read it).</summary>
    public int spawned { get; private set; }

    /// <summary>The spell objects in the scene now, oldest first.</summary>
    public IReadOnlyList<GameObject> liveObjects
    {
        get
        {
            _live.RemoveAll(go => go.destroyed);
            return _live;
        }
    }

    /// <summary>Spell objects in the scene now: flying, waiting or fading.</summary>
    public int inFlight
    {
        get
        {
            _live.RemoveAll(go => go.destroyed);
            return _live.Count;
        }
    }

    public GameObject? Spawn(string template, Vector3 position)
    {
        if (template.Length == 0) return null;
        string path = VfxLibrary.ResourcePath(template);
        if (!NetworkPrefabs.Instance.Contains(path))
        {
            Log.Warn("No spell object template " + path + ".");
            return null;
        }
        var created = RealtimeNetwork.Instantiate(path, position, Quaternion.Identity);
        if (created?.GameHandle is not GameObject go) return null;
        spawned++;
        _live.RemoveAll(g => g.destroyed);
        _live.Add(go);
        return go;
    }

    public void Remove(object? spawned, bool fade)
    {
        if (spawned is not GameObject go || go.destroyed) return;
        if (go.GetComponent<SelfCastSpellControl>() is { } self)
        {
            if (fade)
            {
                self.StopParticleEmission();
                self.DestroyAfterSeconds(self.fadeOutTime);
            }
            else self.DestroyAfterSeconds(0f);
        }
        else if (go.GetComponent<PrayerDefensiveControl>() is { } defensive) defensive.DestroyPrayer();
        else if (go.GetComponent<PrayerOffensiveControl>() is { } offensive) offensive.DestroyPrayer();
        else SpellObject.Remove(go, go.GetComponent<NetworkIdentity>());
    }
}
