namespace Orvanel.Game.Presentation.Artifacts;

/// <summary>
/// The turning of the artifact picker: the candidates sit on a wheel a quarter turn apart and the one at
/// the top faces the player. A turn runs for <see cref="rotationTime"/>; a new turn waits for the last one.
/// Angles are in degrees, positive clockwise on screen.
/// </summary>
public sealed class ArtifactWheel
{
    public const float QuarterTurn = 90f;

    public float rotationTime = 0.5f;

    public int count { get; private set; }
    public int shownArtifactIndex { get; private set; }
    public float currentZrotation { get; private set; }
    public float targetZrotation { get; private set; }
    public float timer { get; private set; } = 1000f;

    /// <summary>The wheel's angle this frame.</summary>
    public float angle { get; private set; }

    public bool turning => timer < rotationTime;

    /// <summary>Faces candidate 0 and stops any turn.</summary>
    public void Reset(int candidates)
    {
        count = Math.Max(0, candidates);
        shownArtifactIndex = 0;
        currentZrotation = targetZrotation = angle = 0f;
        timer = 1000f;
    }

    /// <summary>Adds a quarter turn and faces the previous candidate (the last after the first).</summary>
    public bool RotateClockwise() => Turn(QuarterTurn, -1);

    /// <summary>Takes a quarter turn back and faces the next candidate (the first after the last).</summary>
    public bool RotateCounterClockwise() => Turn(-QuarterTurn, 1);

    /// <summary>Moves the turn on by <paramref name="deltaTime"/>; true on the frame the turn ends.</summary>
    public bool Advance(float deltaTime)
    {
        if (!turning) return false;
        timer += Math.Max(0f, deltaTime);
        float t = rotationTime <= 0f ? 1f : Math.Clamp(timer / rotationTime, 0f, 1f);
        angle = currentZrotation + (targetZrotation - currentZrotation) * t;
        if (t < 1f) return false;
        timer = 1000f;
        currentZrotation = angle = targetZrotation;
        return true;
    }

    /// <summary>Where candidate <paramref name="index"/> sits at rest, in degrees counter-clockwise from the
    /// right: candidate 0 at the top, the next ones clockwise after it, so a clockwise turn brings the
    /// previous one up.</summary>
    public static float SlotAngle(int index) => QuarterTurn - QuarterTurn * index;

    private bool Turn(float degrees, int step)
    {
        if (turning || count == 0) return false;
        currentZrotation = angle;
        targetZrotation = currentZrotation + degrees;
        shownArtifactIndex = ((shownArtifactIndex + step) % count + count) % count;
        timer = 0f;
        if (rotationTime <= 0f)
        {
            // No turning time: the wheel stands at once at its new angle.
            timer = 1000f;
            currentZrotation = angle = targetZrotation;
        }
        return true;
    }
}
