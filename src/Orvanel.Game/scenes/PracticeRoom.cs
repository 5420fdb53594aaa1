using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Scenes;

/// <summary>Starts the practice room's battle once every part has run its first step, and stands the target up
/// again a moment after it falls.</summary>
public sealed class PracticeRoom : Component
{
    public BattleFlow? flow;
    public Fighter? target;
    public float reviveDelay = 1.5f;

    private bool _reviving;

    protected override void Start() => StartCoroutine(IE_Begin());

    private IEnumerator IE_Begin()
    {
        yield return null;
        flow?.StartPvE();
    }

    protected override void Update()
    {
        if (target is { health.isDead: true } && !_reviving) StartCoroutine(IE_Revive());
    }

    private IEnumerator IE_Revive()
    {
        _reviving = true;
        yield return new WaitForSeconds(reviveDelay);
        target?.health.Restore();
        _reviving = false;
    }
}
