/*
 * Times one fire hit against a target that setup prepares once, so building the target is not part
 * of the measured call. Defence, damage reduction and resistance are all given non-zero values,
 * and the method returns its result so the calculation cannot be discarded as unused.
 */
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Progression;

namespace Orvanel.Bench;

/// <summary>One hit through a target's defence, resistance and damage reduction.</summary>
[MemoryDiagnoser]
public class DamageBench
{
    private Attributes _target = null!;
    private readonly ElementalStats _stats = new();

    [GlobalSetup]
    public void Setup()
    {
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(1), () => DateTime.UnixEpoch));
        _target = new Attributes(1);
        _target.SetBaseValue(StatType.FireDefence, 20f);
        _target.SetBaseValue(StatType.DamageReduction, 35f);
        _stats.IncreaseResistances(Element.Fire, 10f);
    }

    [Benchmark]
    public int DamageAtTarget() => DamageRules.CalculateDamageAtTarget(Element.Fire, 50f, 100f, 100f, _target, _stats);
}
