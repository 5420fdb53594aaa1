namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The difficulty modifiers of a new adventure: six marks (half health, half mana, no gold, no bonfires,
/// double trap damage, frenzied boss) and the enemy health and attack sliders, each raising the talent-point
/// reward by its bonus.
/// </summary>
public sealed record AdventureModifiers
{
    public const int MarkCount = 6;
    public const int HalfHealth = 0, HalfMana = 1, NoGold = 2, NoBonfires = 3, DoubleTrapDamage = 4, FrenziedBoss = 5;

    /// <summary>Percentage points each mark adds to the reward.</summary>
    public static readonly int[] MarkBonus = [15, 10, 15, 25, 15, 20];

    public bool[] marks { get; init; } = new bool[MarkCount];
    public float enemyHealthSlider { get; init; }
    public float enemyAttackSlider { get; init; }

    public bool this[int mark] => mark >= 0 && mark < marks.Length && marks[mark];

    public float enemyHealthPercentage => SliderPercentage(enemyHealthSlider);
    public float enemyAttackPercentage => SliderPercentage(enemyAttackSlider);

    /// <summary>(100 + the bonuses of the chosen modifiers) / 100.</summary>
    public float GetTalentPointMultiplier()
    {
        int bonus = 0;
        for (int i = 0; i < MarkCount; i++)
            if (this[i]) bonus += MarkBonus[i];
        bonus += SliderBonus(enemyHealthSlider) + SliderBonus(enemyAttackSlider);
        return (100 + bonus) / 100f;
    }

    /// <summary>The multiplier as the windows show it: times 100, times 1.5 more with the speed boost.</summary>
    public int ShownPercentage(bool speedBoost) =>
        (int)MathF.Round(GetTalentPointMultiplier() * 100f * (speedBoost ? 1.5f : 1f), MidpointRounding.ToEven);

    public static float SliderPercentage(float v) => v * 10f + 100f;

    public static int SliderBonus(float v) => (int)MathF.Round(v / 0.2f, MidpointRounding.ToEven);

    public AdventureModifiers WithMark(int mark, bool state)
    {
        var copy = (bool[])marks.Clone();
        if (mark >= 0 && mark < copy.Length) copy[mark] = state;
        return this with { marks = copy };
    }
}
