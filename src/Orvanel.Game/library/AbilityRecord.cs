namespace Orvanel.Game.Library;

/// <summary>One spell as written in content/abilities.json or content/enemy_abilities.json. Names of
/// enumerations are written as names ("Fire", "StunTarget").</summary>
public sealed class AbilityRecord
{
    public required int id { get; init; }

    /// <summary>"Projectile", "AreaSpell", "SpawnedProjectiles", "PrayerOffensive", "SelfCastSpell" or "PrayerDefensive".</summary>
    public required string kind { get; init; }
    public required string name { get; init; }
    public string description { get; init; } = "";
    public string icon { get; init; } = "";
    public string sound { get; init; } = "";
    public required string element { get; init; }
    public float cooldown { get; init; } = 2f;
    public float manaCost { get; init; } = 10f;
    public string castOrigin { get; init; } = "StaffTip";
    public string animation { get; init; } = "ThrowAttackFast";

    /// <summary>Never offered in the spell picker (the equipment's effect spells, the aftershock).</summary>
    public bool special { get; init; }

    /// <summary>Numbers and elements filled into the description ("AMOUNT1".., "ELM1", "ELM2").</summary>
    public int[] amounts { get; init; } = [];
    public string[] elements { get; init; } = [];

    /// <summary>The spell object templates (names in content/vfx.json) that show the spell: a projectile's
    /// missile and its impact, an area's or a volley's or a prayer's or a self-cast's object, a shockwave from
    /// the caster's hands. Their controls also time when the spell lands.</summary>
    public string projectileParticle { get; init; } = "";
    public string impactParticle { get; init; } = "";
    public string spellParticle { get; init; } = "";
    public string shockwaveParticle { get; init; } = "";

    /// <summary>"Normal", "Leech", "BoulderThrowLeft", "BoulderThrowRight" or "TargetHead" (projectiles only).</summary>
    public string projectileBehaviour { get; init; } = "Normal";

    /// <summary>The rune's corner points on a 1920-pixel-high screen, origin at the centre, y up.</summary>
    public float[][] rune { get; init; } = [];
    public OnHitRecord[] onHit { get; init; } = [];
    public SelfCastRecord[] onSelfCast { get; init; } = [];
    public string prayerTrigger { get; init; } = "HealthBelow";
    public float prayerTriggerAmount { get; init; } = 50f;
}

public sealed class OnHitRecord
{
    public required string effect { get; init; }
    public float amount { get; init; }
    public float delay { get; init; }
    public float duration { get; init; }
}

public sealed class SelfCastRecord
{
    public required string effect { get; init; }
    public string element { get; init; } = "None";
    public float amount { get; init; }
    public float delay { get; init; }
    public float duration { get; init; }
}
