using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>Drifts a piece at a speed drawn once from its ranges (embers rising off a flame, say). Local to each client.</summary>
public sealed class VelocitySetter : Component
{
    public float minXvel, maxXvel, minYvel, maxYvel;
    public float xVel, yVel;

    /// <summary>Looks only: one source for every piece, so no two pieces wander alike and no rule's draws change.</summary>
    private static readonly RandomSource s_looks = new(23);

    public RandomSource random = s_looks;

    protected override void Start()
    {
        xVel = random.Range(minXvel, maxXvel);
        yVel = random.Range(minYvel, maxYvel);
    }

    protected override void Update() => transform.localPosition += new Vector3(xVel, yVel, 0f) * Time.deltaTime;
}
