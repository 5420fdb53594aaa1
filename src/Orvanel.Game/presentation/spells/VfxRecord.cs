namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// One spell object template as written in content/vfx.json: which control runs it, its tuning (left out, a
/// value takes the control's default), the templates of its pieces (a volley's or a prayer's projectiles and
/// impacts) and its look, a short list of pieces in one element's colours.
/// </summary>
public sealed class VfxRecord
{
    /// <summary>The name after "VFX/" that spells use.</summary>
    public required string name { get; init; }

    /// <summary>"Projectile", "Impact", "AreaSpell", "SpawnedProjectiles", "PrayerOffensive", "PrayerDefensive" or "SelfCast".</summary>
    public required string control { get; init; }

    /// <summary>The element whose colour the look takes ("Fire", "Water", "Lightning", "Nature", "Chaos", "None").</summary>
    public string element { get; set; } = "None";

    // ---- tuning ----
    public float? normalTravelTime { get; init; }
    public float? acceleration { get; init; }
    public float? heightGain { get; init; }
    public float? perpendicularOffset { get; init; }
    public float? destroyDelay { get; init; }
    public bool? enableSecondImpact { get; init; }
    public float? secondImpactDelay { get; init; }
    public bool? moveOnGround { get; init; }
    public bool? ignoreRotation { get; init; }
    public float[]? spawnOffset { get; init; }
    public float[]? targetOffset { get; init; }
    public float? impactDelay { get; init; }
    public float? completeDestroyDelay { get; init; }
    public bool? targetFeet { get; init; }
    public bool? rotateToCamera { get; init; }
    public float? delayAfterSpawn { get; init; }
    public float? delayBetweenProjectiles { get; init; }
    public float? straigthOffset { get; init; }
    public float? heightOffset { get; init; }
    public float? fadeOutTime { get; init; }

    // ---- parts of volleys and prayers ----
    /// <summary>The projectile template each piece of a volley or an offensive prayer is built from.</summary>
    public string projectile { get; set; } = "";

    /// <summary>The impact template of each piece.</summary>
    public string impact { get; set; } = "";

    /// <summary>How many projectiles a volley or an offensive prayer lets go.</summary>
    public int count { get; set; } = 3;

    public VfxPieceRecord[] look { get; set; } = [];
}
