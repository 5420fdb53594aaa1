namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>The tuning a test template sets (the rest takes the controls' defaults).</summary>
public sealed record VfxRecordDraft
{
    public float? normalTravelTime { get; init; }
    public bool? enableSecondImpact { get; init; }
    public string projectile { get; init; } = "";
    public string impact { get; init; } = "";
    public int count { get; init; } = 3;
    public float? delayBetweenProjectiles { get; init; }
    public float? delayAfterSpawn { get; init; }
    public float? heightOffset { get; init; }
    public float? completeDestroyDelay { get; init; }
    public bool? ignoreRotation { get; init; }
}
