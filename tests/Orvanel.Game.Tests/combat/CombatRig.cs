/*
 * Builds an offline battle that tests can step frame by frame. The constructor installs an offline
 * network client, creates a room and a battle context, then registers and loads a scene whose
 * callback creates the two fighters. Spells go into a dictionary through Add, and the context's
 * lookup reads that same dictionary by ability id. Cast starts an ability and runs the host's
 * clock until its release. Dispose must run, because the network client is static and outlives the
 * rig.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Online;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Combat;

/// <summary>A headless engine with an offline room and two fighters (the player, with drawing, and an
/// enemy steered by a stub), wired as a battle scene wires them; spells made in code. The test holds the
/// <see cref="TestGame"/> around it, since stat sets made before the rig need the services too.</summary>
public sealed class CombatRig : IDisposable
{
    public readonly HeadlessHost host = new(540, 960, 1f / 60f);
    public readonly BattleFlow flow = new();
    public readonly BattleContext context;
    public readonly Dictionary<int, Ability> spells = new();
    public Fighter player = null!, enemy = null!;
    public readonly StubEnemy enemyController = new();

    public CombatRig(BattleMode mode = BattleMode.Adventure, Attributes? playerAttributes = null, Attributes? enemyAttributes = null,
        Action<CombatRig>? beforeStart = null)
    {
        // The client is static, so it must be in offline mode before the room is created and
        // before the fighters register their views.
        RealtimeNetwork.Client = new RealtimeClient { OfflineMode = true };
        RealtimeBridge.Attach(host.runtime);
        RealtimeNetwork.CreateRoom("OfflineRoom");
        // Both delegates are evaluated when called: the clock is read afresh, and a spell added
        // after construction is still found. An unknown id yields null.
        context = new BattleContext(mode, flow, () => RealtimeNetwork.Time)
        {
            playerAttributes = playerAttributes ?? new Attributes(1),
            abilityLookup = id => spells.GetValueOrDefault(id),
        };
        MessageChecks.SetLongestAuthoredStatus(5f, 120f);
        // Runs during LoadScene, so player and enemy stay null until then. The optional
        // beforeStart comes last, when both fighters are paired and the enemy has its attributes,
        // but ahead of the first Step.
        host.runtime.sceneManager.Register("Arena", _ =>
        {
            player = Fighter.Create("Player", context, isPlayerOne: true, drawing: true, sceneViewId: 1);
            enemy = Fighter.Create("Enemy", context, isPlayerOne: false, drawing: false, sceneViewId: 2);
            Fighter.Pair(player, enemy);
            var canvas = UI.CreateCanvas("BattleCanvas");
            player.damageIndicator.uiCanvas = canvas.rectTransform;
            enemy.damageIndicator.uiCanvas = canvas.rectTransform;
            enemy.abilityManager.RegisterAIController(enemyController);
            enemy.health.SetAttributes(enemyAttributes ?? new Attributes(1));
            beforeStart?.Invoke(this);
        }, 0);
        host.LoadScene("Arena");
        host.Step();
    }

    /// <summary>
    /// A second ability with the same id replaces the first. The argument is handed back so that
    /// creation and registration fit in one expression.
    /// </summary>
    public T Add<T>(T ability) where T : Ability
    {
        spells[ability._abilityID] = ability;
        return ability;
    }

    /// <summary>
    /// The damage event comes first and the extra events follow it. Refresh runs after the fields
    /// are set.
    /// </summary>
    public static Projectile Bolt(int id, float damage, Element element = Element.Fire, float travel = 0.5f, float mana = 10f, params OnHitEvent[] more)
    {
        var p = new Projectile
        {
            _abilityID = id, _element = element, _manaCost = mana, _projectileParticle = Template(travel),
            _onHitEvents = [new OnHitEvent(OnHitEffect.DealDamage, damage, 0f, 0f), .. more],
        };
        p.Refresh();
        return p;
    }

    /// <summary>A projectile template that flies <paramref name="travel"/> seconds.</summary>
    public static string Template(float travel)
    {
        // The name carries the time in whole milliseconds, so 0.5 gives test_bolt_500. The library
        // is static, hence the check before defining; two times that round to the same millisecond
        // share one template.
        string name = "test_bolt_" + ((int)MathF.Round(travel * 1000f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Orvanel.Game.Presentation.Spells.VfxLibrary.Get(name) is null)
            Orvanel.Game.Presentation.Spells.VfxLibrary.Define(new() { name = name, control = "Projectile", normalTravelTime = travel, look = [new() { piece = "orb" }] });
        return name;
    }

    public static SelfCastSpell Self(int id, params OnSelfCastEvent[] events) =>
        new() { _abilityID = id, _element = Element.Nature, _manaCost = 0f, _onSelfCastEvents = events };

    /// <summary>Casts for the player (not critical unless asked) and waits until the release.</summary>
    public void Cast(Fighter who, Ability ability, bool crit = false, bool free = false)
    {
        Assert.True(who.abilityManager.StartAbility(ability, crit, free));
        // The extra 0.02 seconds is a little more than one 1/60 frame, so the wait ends past the
        // release and not on it.
        host.Wait(CastTimings.For(ability.animationTrigger).busyClear + 0.02f);
    }

    public void Dispose()
    {
        RealtimeNetwork.Client = new RealtimeClient();
        host.Dispose();
    }
}

public sealed class StubEnemy : IEnemyController
{
    /// <summary>
    /// Calls are recorded here instead of acted on, so a test can inspect what the enemy was told
    /// to do.
    /// </summary>
    public readonly List<(StatusEffect effect, float duration, float delay)> statuses = new();
    public int resets;
    public void StartStatusEffect(StatusEffect statusEffect, float duration, float delay) => statuses.Add((statusEffect, duration, delay));
    public void ResetStatusTimer() => resets++;
}
