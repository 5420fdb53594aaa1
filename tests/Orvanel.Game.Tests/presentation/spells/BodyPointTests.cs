/*
 * Gives a FighterBody plain transforms at known positions and asks it where a spell starts, both
 * as a point and as a transform. The first test covers each origin with its body point present;
 * the second leaves most points out and moves the others after the first frame, to tell sampled
 * positions from live ones.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>Where a fighter's spells leave from and land on: each cast origin's point, the two hands' midpoint,
/// the world origin for none, and torso and head taken once at the end of the first frame.</summary>
[Collection("Game")]
public sealed class BodyPointTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    private static Transform At(string name, Vector3 p)
    {
        var go = new GameObject(name);
        go.transform.position = p;
        return go.transform;
    }

    [Theory]
    [InlineData(CastOrigin.StaffTip, 0.5f, 2f, 0f)]
    [InlineData(CastOrigin.LeftHand, -0.3f, 1f, 0f)]
    [InlineData(CastOrigin.RightHand, 0.3f, 1.2f, 0f)]
    [InlineData(CastOrigin.BothHands, 0f, 1.1f, 0f)]
    [InlineData(CastOrigin.Mouth, 0f, 1.5f, 0.1f)]
    [InlineData(CastOrigin.None, 0f, 0f, 0f)]
    public void Each_cast_origin_is_its_body_point(CastOrigin origin, float x, float y, float z)
    {
        var body = new GameObject("Body").AddComponent<FighterBody>();
        // The points go in by position: head, torso, feet, mouth, two left empty, left hand, right
        // hand, staff tip. For both hands the expected point is the midpoint, (-0.3 + 0.3) / 2 = 0
        // across and (1 + 1.2) / 2 = 1.1 up.
        body.SetBodyPoints(new BodyPoints(At("Head", new(0f, 1.6f, 0f)), At("Torso", new(0f, 1f, 0f)), At("Feet", new(0f, 0f, 0f)),
            At("Mouth", new(0f, 1.5f, 0.1f)), null, null, At("HandL", new(-0.3f, 1f, 0f)), At("HandR", new(0.3f, 1.2f, 0f)), At("Tip", new(0.5f, 2f, 0f))));

        var spell = new Projectile { _castOrigin = origin };

        Assert.Equal(new Vector3(x, y, z), body.GetCastOriginPosition(spell));
        Assert.Equal(origin == CastOrigin.None, body.GetCastOrigin(spell) is null);
    }

    [Fact]
    public void Torso_and_head_are_sampled_at_the_end_of_the_first_frame_and_a_missing_staff_tip_casts_from_the_torso()
    {
        var body = new GameObject("Body").AddComponent<FighterBody>();
        var torso = At("Torso", new(0f, 1f, 0f));
        var head = At("Head", new(0f, 1.6f, 0f));
        body.SetBodyPoints(new BodyPoints(head, torso, null, null, null, null, null, null, null));
        // The sampling happens in this frame, so the points must be set before it and moved only
        // after it.
        _host.Step();

        torso.position = new Vector3(0f, 0.2f, 0f);
        head.position = new Vector3(5f, 5f, 5f);

        Assert.Equal(new Vector3(0f, 1f, 0f), body.torsoPosition);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), body.headPosition);
        Assert.Null(body.GetCastOrigin(new Projectile { _castOrigin = CastOrigin.StaffTip }));
        // With no staff tip there is no transform to return, but the position falls back to the
        // torso as sampled, at height 1 and not at the moved 0.2.
        Assert.Equal(new Vector3(0f, 1f, 0f), body.GetCastOriginPosition(new Projectile { _castOrigin = CastOrigin.StaffTip }));
    }
}
