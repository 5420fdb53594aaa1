using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Enemies;

/// <summary>
/// An enemy's stat set for one battle: its authored base stats with the chapter's health modifier and magic
/// attack bonus applied. A fresh set every call, kept by that battle's controller: the shared content record
/// is never written, so the same enemy in another chapter, run or modifier set gets its own values.
/// </summary>
public static class EnemyStats
{
    /// <summary>The health the chapter's modifier gives: the product rounded (halves to even), then down to a
    /// multiple of 5.</summary>
    public static float ScaledHealth(float baseHealth, float healthModifier)
    {
        float h = MathF.Round(baseHealth * healthModifier, MidpointRounding.ToEven);
        return h - h % 5f;
    }

    public static Attributes Build(IEnumerable<(StatType type, float value)> baseStats, float healthModifier, float magicAttackBonus)
    {
        var stats = new List<Stat>();
        foreach (var (type, value) in baseStats)
        {
            float v = type switch
            {
                StatType.MaxHealth => ScaledHealth(value, healthModifier),
                StatType.MagicAttack => value + magicAttackBonus,
                _ => value,
            };
            stats.Add(new Stat(type, v));
        }
        return new Attributes(stats);
    }

    /// <summary>The training dummy's set: the same stats with its health for the chosen level.</summary>
    public static Attributes BuildDummy(IEnumerable<(StatType type, float value)> baseStats, float dummyHealth)
    {
        var stats = new List<Stat>();
        foreach (var (type, value) in baseStats)
            stats.Add(new Stat(type, type == StatType.MaxHealth ? dummyHealth : value));
        return new Attributes(stats);
    }
}
