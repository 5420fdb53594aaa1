using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// A battle that plays itself, for measuring the arena: the player's caster is steered like an enemy with its own
/// five spells, both sides cast quickly, nobody falls (both are healed back every few seconds), and extra spell
/// objects keep about a dozen in the air. Nothing is saved (the battle runs as practice).
/// </summary>
public sealed class ArenaShowcase : Component
{
    public const float ExtraEvery = 0.12f;

    public ArenaBattle? battle;
    public NetworkSpellVisuals? visuals;
    public IReadOnlyList<Ability> spells = [];
    public RandomSource random = new(5);
    private float _extra, _heal;
    private bool _fromPlayer;

    public static ArenaShowcase Create(ArenaBattle battle, NetworkSpellVisuals visuals, IReadOnlyList<Ability> playerSpells, RandomSource random)
    {
        var show = new GameObject("ArenaShowcase").AddComponent<ArenaShowcase>();
        show.battle = battle;
        show.visuals = visuals;
        show.spells = playerSpells;
        show.random = random;
        var steering = battle.player.root.AddComponent<AIController>();
        steering.context = battle.player.health.context;
        steering.health = battle.player.health;
        steering.abilityManager = battle.player.abilityManager;
        steering.random = random;
        var profile = new EnemyProfile
        {
            minWaitTime = 0.5f,
            maxWaitTime = 0.9f,
            enemyAbilities = playerSpells.Select(a => new EnemyAbility(a)).ToArray(),
        };
        steering.selectedEnemy = profile;
        steering.lastAbilityCastTimes = new float[profile.enemyAbilities.Count];
        Array.Fill(steering.lastAbilityCastTimes, float.NegativeInfinity);
        battle.player.health.context!.flow.PvEBattleStart += steering.StartAfterCountdown;
        return show;
    }

    protected override void Update()
    {
        // The extra spells fly from the first frame, so a short run measures a full sky.
        if (battle is null || visuals is null || spells.Count == 0) return;
        _heal += Time.deltaTime;
        if (_heal > 3f)
        {
            _heal = 0f;
            battle.player.health.Restore();
            battle.enemy.health.Restore();
        }
        _extra += Time.deltaTime;
        while (_extra >= ExtraEvery)
        {
            _extra -= ExtraEvery;
            _fromPlayer = !_fromPlayer;
            var spell = spells[random.Range(0, spells.Count)];
            var (from, to) = _fromPlayer ? (battle.player, battle.enemy) : (battle.enemy, battle.player);
            GameObject? shown = null;
            if (spell is OffensiveAbility offensive) offensive.SpawnParticles(visuals, from.body, to.body, out shown);
            else if (spell is DefensiveAbility defensive) defensive.SpawnParticles(visuals, from.body, out shown);
            // A prayer shown here fires at once, so the sky never fills with waiting ones.
            shown?.GetComponent<PrayerOffensiveControl>()?.PrayerTriggered(out _, out _);
            shown?.GetComponent<PrayerDefensiveControl>()?.PrayerTriggered();
            shown?.GetComponent<SelfCastSpellControl>()?.DestroyAfterSeconds(1.2f);
        }
    }
}
