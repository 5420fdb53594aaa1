namespace Orvanel.Game.Presentation.Cloud;

/// <summary>What the cloud says about its copy: when it was last written (UTC; the earliest date when there is none) and its description.</summary>
public sealed record CloudMetadata(DateTime lastModifiedUtc, string description)
{
    public bool hasCopy => lastModifiedUtc.Year > 1;
}
