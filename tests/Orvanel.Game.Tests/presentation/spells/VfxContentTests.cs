using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Tests.Presentation.Spells;

/// <summary>The start-up check of the spell object templates: every template a spell names exists and runs the
/// control the spell's kind needs, and a look stays within its particle budget. The shipped content passes.</summary>
[Collection("Game")]
public sealed class VfxContentTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static VfxRecord Template(string name, string control, float rate = 20f) =>
        new() { name = name, control = control, look = [new VfxPieceRecord { piece = "sparks", rate = rate, life = 0.5f }] };

    [Fact]
    public void A_missing_template_a_template_of_the_wrong_control_and_an_expensive_look_are_each_named()
    {
        var errors = new List<ContentError>();
        Ability[] spells =
        [
            new Projectile { _abilityID = 0, _projectileParticle = "nowhere" },
            new AreaSpell { _abilityID = 1, _spellParticle = "bolt" },
            new SelfCastSpell { _abilityID = 2, _spellParticle = "" },
            new Projectile { _abilityID = 3, _projectileParticle = "bolt", _impactParticle = "" },
        ];

        VfxLibrary.Check([Template("bolt", "Projectile"), Template("storm", "Projectile", rate: 400f)], spells, errors);

        var text = errors.Select(e => e.ToString()).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains(text, t => t.Contains("projectileParticle", StringComparison.Ordinal) && t.Contains("nowhere", StringComparison.Ordinal));
        Assert.Contains(text, t => t.Contains("spellParticle", StringComparison.Ordinal) && t.Contains("runs Projectile, not AreaSpell", StringComparison.Ordinal));
        Assert.Contains(text, t => t.Contains("id 2", StringComparison.Ordinal) && t.Contains("names no spell object template", StringComparison.Ordinal));
        Assert.Contains(text, t => t.Contains("storm", StringComparison.Ordinal) && t.Contains("particles alive", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_templates_load_register_and_time_every_spell_like_the_built_controls()
    {
        var folder = new ContentFolder(Orvanel.TestSupport.RepoPaths.content);
        Assert.True(LibraryManager.Load(folder).success);
        var result = VfxLibrary.Load(folder);
        Assert.True(result.success, result.message);
        using var host = new HeadlessHost();
        foreach (var spell in AbilityLibrary.abilities.Concat(AbilityLibrary.enemyAbilities))
            foreach (var (_, name, _, _) in VfxLibrary.Uses(spell))
                if (name.Length > 0) Assert.True(Orvanel.Game.Online.NetworkPrefabs.Instance.Contains(VfxLibrary.ResourcePath(name)), name);
        // A projectile spell's event timing is its built projectile's travel time.
        foreach (var p in AbilityLibrary.abilities.OfType<Projectile>())
        {
            var go = new GameObject("t");
            VfxBuilder.Build(go, VfxLibrary.Get(p.projectileParticle)!, networked: false);
            Assert.Equal(p.travelTime, go.GetComponent<ProjectileControl>()!.GetExpectedTravelTime());
        }
    }
}
