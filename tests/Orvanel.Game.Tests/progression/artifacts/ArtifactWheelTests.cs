/*
 * Tests the wheel that turns fusion candidates to face the player. Reset sets the number of
 * candidates, a Rotate call starts a quarter turn and returns whether it was accepted, and Advance
 * moves it on by elapsed time until it returns true at the end.
 */
using Orvanel.Game.Presentation.Artifacts;

namespace Orvanel.Game.Tests.Progression.Artifacts;

public sealed class ArtifactWheelTests
{
    [Theory]
    [InlineData("", 0, 0f)]
    [InlineData("cw", 3, 90f)]         // from the first of four to the last
    [InlineData("ccw", 1, -90f)]
    [InlineData("ccw ccw ccw ccw", 0, -360f)]
    [InlineData("cw cw ccw", 3, 90f)]
    public void Quarter_turns_move_the_facing_candidate(string turns, int facing, float angle)
    {
        var wheel = new ArtifactWheel { rotationTime = 0.5f };
        // With four candidates a clockwise turn steps the index back by one and wraps, so 0
        // becomes 3. The angle is not wrapped: four counter-clockwise turns end at -360.
        wheel.Reset(4);
        foreach (var turn in turns.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(turn == "cw" ? wheel.RotateClockwise() : wheel.RotateCounterClockwise());
            // Each turn must finish before the next starts, since a turn in progress refuses new
            // ones.
            while (!wheel.Advance(0.1f)) { }
        }
        Assert.Equal(facing, wheel.shownArtifactIndex);
        Assert.Equal(angle, wheel.angle, 3);
    }

    [Fact]
    public void A_turn_eases_linearly_and_ignores_new_turns_until_it_ends()
    {
        var wheel = new ArtifactWheel { rotationTime = 0.5f };
        wheel.Reset(4);
        wheel.RotateClockwise();
        Assert.False(wheel.Advance(0.25f));
        Assert.Equal(45f, wheel.angle, 3);
        Assert.False(wheel.RotateClockwise());
        Assert.False(wheel.RotateCounterClockwise());
        // The index already names the new candidate halfway through the turn.
        Assert.Equal(3, wheel.shownArtifactIndex);
        // 0.25 + 0.3 passes the rotation time of 0.5, and the angle must stop at exactly 90.
        Assert.True(wheel.Advance(0.3f));
        Assert.Equal(90f, wheel.angle, 3);
        Assert.False(wheel.turning);
    }

    [Fact]
    public void Every_candidate_reaches_the_top_when_it_faces_the_player()
    {
        // With no rotation time a turn is complete at once, so the loop needs no Advance.
        var wheel = new ArtifactWheel { rotationTime = 0f };
        wheel.Reset(4);
        for (int i = 0; i < 4; i++)
        {
            // A clockwise wheel angle lowers the on-screen angle of every slot.
            float onScreen = ArtifactWheel.SlotAngle(wheel.shownArtifactIndex) - wheel.angle;
            // The remainder of a negative number is negative in C#, so 360 is added and the
            // remainder taken again.
            Assert.Equal(0f, ((onScreen - 90f) % 360f + 360f) % 360f, 3);
            wheel.RotateClockwise();
        }
        Assert.False(new ArtifactWheel().RotateClockwise()); // no candidates: no turn
    }
}
