using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>The glowing line a projectile draws behind it: the last few places its object has been, newest first.
/// Each time it is shown it starts again from where the object is.</summary>
public sealed class SpellTrail : Component
{
    public LineRenderer? line;
    public Transform? follow;
    public int points = 10;

    private Vector3[] _past = [];

    protected override void OnEnable() => Restart();

    private void Restart()
    {
        if (points < 2) points = 2;
        if (_past.Length != points) _past = new Vector3[points];
        Array.Fill(_past, (follow ?? transform).position);
        line?.SetPositions(_past);
    }

    protected override void LateUpdate()
    {
        if (line is null) return;
        Array.Copy(_past, 0, _past, 1, _past.Length - 1);
        _past[0] = (follow ?? transform).position;
        line.SetPositions(_past);
    }
}
