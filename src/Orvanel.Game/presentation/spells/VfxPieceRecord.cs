namespace Orvanel.Game.Presentation.Spells;

/// <summary>One piece of a look. <see cref="piece"/> names its kind; the numbers mean what that kind reads.</summary>
public sealed class VfxPieceRecord
{
    /// <summary>"orb", "trail", "sparks", "burst", "flash", "ring", "disc", "pillar", "halo", "shield", "boulder", "spear".</summary>
    public required string piece { get; init; }
    public float size { get; set; } = 1f;
    public float rate { get; set; } = 30f;
    public float speed { get; set; } = 1f;
    public float life { get; set; } = 0.5f;
    public int count { get; set; } = 16;
    public float width { get; set; } = 0.2f;
    public float height { get; set; } = 1f;
    public float spin { get; init; }
    public float grow { get; set; } = 1f;
    public float[]? offset { get; init; }

    /// <summary>Mix of the element's colour with white, 0 to 1 (a hotter core).</summary>
    public float whiten { get; init; }
}
