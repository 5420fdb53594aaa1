namespace Orvanel.Game.Library;

/// <summary>One spell as written in content/abilities.json or content/enemy_abilities.json. Names of
/// enumerations are written as names ("Fire", "StunTarget").</summary>
public sealed class AbilityRecord
{
    public required int id { get; init; }

    /// <summary>"Projectile", "AreaSpell", "SpawnedProjectiles", "PrayerOffensive", "SelfCastSpell" or "PrayerDefensive".</summary>
    public required string kind { get; init; }
    public required string name { get; init; }
    public string description { get; set; } = "";
    public string icon { get; set; } = "";
    public string sound { get; set; } = "";
    public required string element { get; init; }
    public float cooldown { get; set; } = 2f;
    public float manaCost { get; set; } = 10f;
    public string castOrigin { get; set; } = "StaffTip";
    public string animation { get; set; } = "ThrowAttackFast";

    /// <summary>Never offered in the spell picker (the equipment's effect spells, the aftershock).</summary>
    public bool special { get; init; }

    /// <summary>Numbers and elements filled into the description ("AMOUNT1".., "ELM1", "ELM2").</summary>
    public int[] amounts { get; set; } = [];
    public string[] elements { get; set; } = [];

    /// <summary>The spell object templates (names in content/vfx.json) that show the spell: a projectile's
    /// missile and its impact, an area's or a volley's or a prayer's or a self-cast's object, a shockwave from
    /// the caster's hands. Their controls also time when the spell lands.</summary>
    public string projectileParticle { get; set; } = "";
    public string impactParticle { get; set; } = "";
    public string spellParticle { get; set; } = "";
    public string shockwaveParticle { get; set; } = "";

    /// <summary>"Normal", "Leech", "BoulderThrowLeft", "BoulderThrowRight" or "TargetHead" (projectiles only).</summary>
    public string projectileBehaviour { get; set; } = "Normal";

    /// <summary>The rune's corner points on a 1920-pixel-high screen, origin at the centre, y up.</summary>
    public float[][] rune { get; set; } = [];
    public OnHitRecord[] onHit { get; set; } = [];
    public SelfCastRecord[] onSelfCast { get; set; } = [];
    public string prayerTrigger { get; set; } = "HealthBelow";
    public float prayerTriggerAmount { get; set; } = 50f;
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
    public string element { get; set; } = "None";
    public float amount { get; init; }
    public float delay { get; init; }
    public float duration { get; init; }
}
