/*
 * Turns one ability cast into timed scene objects, with coroutines moving them and cleaning them
 * up. Show maps fighter bodies to figures through figureOf, then either returns a lasting object
 * (an aura or a halo) or starts travel sequences and returns null. The caller hands that result
 * back to Remove, which fades or destroys it and, for a registered offensive prayer, launches its
 * projectiles first. Meshes and most materials are static and shared by colour, so sequences
 * animate transforms and only recolour a material they created themselves.
 */
using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Fighters;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The arena's spell objects, in the element's colour: a projectile is a glowing orb with a trail of light and
/// sparks that arcs from the caster's staff to the target and bursts there when its damage lands (a second hit
/// bursts again); an area spell marks the ground under the target and rises as a pillar of sparks with a
/// widening ring; a volley falls from above one orb per hit; a spell on oneself rings the caster; a waiting
/// prayer hangs as a halo over the caster's head until it fires or is replaced. The rules never wait for these.
/// </summary>
public sealed class ArenaSpellVisuals : Component, ISpellVisuals
{
    /// <summary>
    /// Must be set before Show is called: while it is null, or when it returns null for the caster,
    /// Show draws nothing and returns null.
    /// </summary>
    public Func<IFighterBody, FighterFigure?>? figureOf;

    /// <summary>Spell objects in the air now (tests and the performance run read it).</summary>
    public int inFlight { get; private set; }

    /// <summary>
    /// Counts projectile flights started; only its parity matters, as it picks the side the next
    /// orb bulges to.
    /// </summary>
    private int _flights;

    /// <summary>Waiting offensive prayers: when one fires, its projectiles fly from its halo to the target.</summary>
    private readonly Dictionary<GameObject, (PrayerOffensive prayer, FighterFigure victim)> _prayers = new();

    /// <summary>
    /// Built on first use and then shared by every instance, so size changes belong on the
    /// transform and not on the mesh.
    /// </summary>
    private static Mesh? s_orb, s_ring, s_disc;
    private static Mesh orb => s_orb ??= MeshShapes.Sphere(0.17f, 12, 8);
    private static Mesh ring => s_ring ??= MeshShapes.Torus(0.5f, 0.04f, 24, 6);
    private static Mesh disc => s_disc ??= MeshShapes.Disc(0.5f, 24);

    /// <summary>
    /// Returns the object that the caller must later pass to Remove, or null when the visuals clean
    /// up after themselves or a figure is missing. The travel time is not used for auras and halos;
    /// a prayer's projectiles take the prayer's own travel time when it fires.
    /// </summary>
    public object? Show(Ability ability, IFighterBody source, IFighterBody? target, float travelTime)
    {
        var caster = figureOf?.Invoke(source);
        if (caster is null) return null;
        var color = GamePalette.Element(ability.element);
        // An offensive prayer takes this branch even with a target, because nothing flies until it
        // fires.
        if (target is null || ability is PrayerOffensive)
        {
            if (ability is not IPrayer) return Aura(caster, color);
            var halo = Halo(caster, color);
            // The victim is remembered now, since Remove receives only the halo. Without a target
            // figure the halo is still shown but not registered, so removing it launches nothing.
            if (ability is PrayerOffensive offensive && target is not null && figureOf?.Invoke(target) is { } prayedAt)
                _prayers[halo] = (offensive, prayedAt);
            return halo;
        }
        var victim = figureOf?.Invoke(target);
        if (victim is null) return null;
        // Only damage events produce impacts: damage at 0 and 0.5 plus some other effect gives [0,
        // 0.5]. An ability without damage events falls back to a single impact at 0, so it still
        // shows something landing.
        var hits = ability is OffensiveAbility o ? o.onHitEvents.Where(e => e.onHitEffect == OnHitEffect.DealDamage).Select(e => e.delay).ToArray() : [];
        if (hits.Length == 0) hits = [0f];
        switch (ability.kind)
        {
            case AbilityKind.AreaSpell:
                StartCoroutine(IE_Area(victim, color, travelTime, hits));
                break;
            case AbilityKind.SpawnedProjectiles:
                // One orb per hit, each timed to land at its own moment: a travel time of 1 with
                // hits at 0 and 0.5 lands orbs at 1 and 1.5 seconds.
                for (int i = 0; i < hits.Length; i++) StartCoroutine(IE_Fall(victim, color, travelTime + hits[i], i, hits.Length));
                break;
            default:
                StartCoroutine(IE_Fly(caster.castOrigin, victim, color, travelTime, hits));
                break;
        }
        return null;
    }

    /// <summary>
    /// Accepts whatever Show returned, including null. With fade set, a registered prayer counts as
    /// fired and sends its projectiles; without it, the prayer is dropped from the table and its
    /// halo destroyed at once, with no projectiles.
    /// </summary>
    public void Remove(object? spawned, bool fade)
    {
        if (spawned is not GameObject go || go.destroyed) return;
        if (fade && _prayers.Remove(go, out var fired))
        {
            // The prayer's trigger was met: one projectile per hit, each landing with its event.
            var color = GamePalette.Element(fired.prayer.element);
            // At least one projectile flies, even for a prayer without damage events. Three hits
            // with a delay of 0.2 between projectiles leave at 0, 0.2 and 0.4 seconds.
            int hits = Math.Max(1, fired.prayer.onHitEvents.Count(e => e.onHitEffect == OnHitEffect.DealDamage));
            // Copied before the fade starts, because the halo is gone after about 0.3 seconds
            // while later projectiles still need its position.
            var from = go.transform.position;
            for (int i = 0; i < hits; i++)
                StartCoroutine(IE_Later(i * fired.prayer.delayBetweenProjectiles,
                    () => StartCoroutine(IE_Fly(from, fired.victim, color, fired.prayer.travelTime, [0f]))));
        }
        else _prayers.Remove(go);
        if (fade) StartCoroutine(IE_FadeOut(go));
        else Destroy(go);
    }

    // ---- pieces ----

    // One material of each look per colour: many orbs in the air share them.
    private static readonly Dictionary<(Color, int), Material> s_materials = new();

    /// <summary>
    /// Look 0 is a brightened solid core, 1 a translucent shell and any other value the plain
    /// colour. Changing a returned material would recolour every object of that colour and look, so
    /// an effect that animates its colour needs its own material, as IE_Area does.
    /// </summary>
    private static Material Shared(Color color, int look) =>
        s_materials.TryGetValue((color, look), out var m) ? m : s_materials[(color, look)] = look switch
        {
            0 => new Material(Color.Lerp(color, GamePalette.hitFlash, 0.35f)) { emission = color, lit = false },
            1 => new Material(color.WithAlpha(0.35f)) { emission = color, lit = false, transparent = true },
            _ => new Material(color) { emission = color, lit = false },
        };

    /// <summary>
    /// The translucent shell is a child 2.2 times the core's size, so moving, shrinking or
    /// destroying the returned object carries it along.
    /// </summary>
    private static GameObject Orb(string name, Color color, Vector3 at, float size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = orb;
        r.sharedMaterial = Shared(color, 0);
        var halo = new GameObject("Halo");
        halo.transform.SetParent(go.transform, false);
        halo.transform.localScale = new Vector3(2.2f);
        var h = halo.AddComponent<MeshRenderer>();
        h.mesh = orb;
        h.sharedMaterial = Shared(color, 1);
        return go;
    }

    /// <summary>
    /// Speed, life and size are upper ends: a life of 0.5 gives sparks living 0.3 to 0.5 seconds. A
    /// rate of 0 leaves emission to an explicit Emit call, as the bursts and pillars do. Callers
    /// adjust shape, gravity or looping on the returned system afterwards.
    /// </summary>
    private static ParticleSystem Sparks(Transform parent, Color color, float rate, float speed, float life, float size)
    {
        var go = new GameObject("Sparks");
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        // World space leaves emitted sparks behind a moving orb instead of dragging them along
        // with it.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.06f;
        ps.emissionRate = rate;
        ps.startSpeed = new MinMaxRange(speed * 0.4f, speed);
        ps.startLifetime = new MinMaxRange(life * 0.6f, life);
        ps.startSize = new MinMaxRange(size * 0.6f, size);
        ps.startColor = new MinMaxColor(color, Color.Lerp(color, GamePalette.hitFlash, 0.5f));
        ps.colorOverLifetime = Gradient.FromTo(color, color.WithAlpha(0f));
        ps.texture = ProceduralTextures.softDot;
        ps.maxParticles = 80;
        return ps;
    }

    /// <summary>A flash of sparks and a widening ring where a spell lands.</summary>
    private void Burst(Vector3 at, Color color, float strength)
    {
        var go = new GameObject("Impact");
        go.transform.position = at;
        var ps = Sparks(go.transform, color, 0f, 3.2f * strength, 0.5f, 0.16f * strength);
        ps.loop = false;
        // Strength scales the count, truncated to a whole number: 1 gives 18 sparks, 0.8 gives 14
        // and 0.7 gives 12.
        ps.Emit((int)(18 * strength));
        var flash = Orb("Flash", color, at, 1.6f * strength);
        flash.transform.SetParent(go.transform, true);
        StartCoroutine(IE_Shrink(flash.transform, 0.18f));
        // Sparks here live at most 0.5 seconds, so 0.8 lets them finish; the flash is a child and
        // goes with this object.
        StartCoroutine(IE_DestroyAfter(go, 0.8f));
    }

    /// <summary>
    /// Stands in the world where the caster was, not attached to them. IE_Ring destroys it after
    /// 1.2 seconds even if Remove is not called, which is why Remove checks for destroyed objects.
    /// </summary>
    private GameObject Aura(FighterFigure caster, Color color)
    {
        var go = new GameObject("Aura");
        go.transform.position = caster.transform.position + Vector3.UnitY * 0.1f;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = ring;
        r.sharedMaterial = new Material(color.WithAlpha(0.8f)) { emission = color, lit = false, transparent = true };
        var ps = Sparks(go.transform, color, 40f, 1.2f, 0.9f, 0.1f);
        ps.gravity = new Vector3(0f, 1.5f, 0f);
        ps.shapeRadius = 0.5f;
        StartCoroutine(IE_Ring(go.transform, 1.2f, 1.4f));
        return go;
    }

    private GameObject Halo(FighterFigure caster, Color color)
    {
        var go = new GameObject("Prayer");
        go.transform.SetParent(caster.transform, false);
        // The height is scaled by the figure's look and 0.35 is added as clearance: a height of 2
        // at scale 1 puts the ring at 2.35.
        go.transform.localPosition = Vector3.UnitY * (caster.parts.height * caster.look.scale + 0.35f);
        go.transform.localScale = new Vector3(0.6f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = ring;
        r.sharedMaterial = Shared(color, 2);
        Sparks(go.transform, color, 14f, 0.4f, 1.2f, 0.08f);
        StartCoroutine(IE_Spin(go.transform));
        return go;
    }

    // ---- sequences ----

    private IEnumerator IE_Fly(Vector3 from, FighterFigure victim, Color color, float travel, float[] hits)
    {
        inFlight++;
        var ball = Orb("Projectile", color, from, 1f);
        var trail = ball.AddComponent<LineRenderer>();
        trail.widthMultiplier = 0.24f;
        trail.widthCurve = AnimationCurve.Linear(0f, 0.1f, 1f, 1f);
        trail.colorGradient = Gradient.FromTo(color.WithAlpha(0f), color);
        var sparks = Sparks(ball.transform, color, 45f, 0.7f, 0.4f, 0.14f);
        const int points = 10;
        var past = new Vector3[points];
        // Filling the history with the launch point starts the trail at zero length; default
        // vectors would stretch it to the world origin.
        Array.Fill(past, from);
        float t = 0f;
        // The arc rises by 12 percent of the distance, capped at 1.2: 5 units gives 0.6, and from
        // 10 units on it stays at 1.2.
        float lift = MathF.Min(1.2f, Vector3.Distance(from, victim.torso) * 0.12f);
        // Every other orb bulges to the other side, so several in the air read apart.
        float bulge = (_flights++ % 2 == 0 ? 1f : -1f) * 0.35f;
        // With a travel time of 0 or less the loop is skipped and the orb bursts at once. It also
        // ends early if something else destroys the orb.
        while (t < travel && !ball.destroyed)
        {
            t += Time.deltaTime;
            // Read anew each frame, so the orb follows a victim who moves during the flight.
            var to = victim.torso;
            var at = FlightPath.At(from, to, FlightPath.Progress(t, travel, 0f), lift, bulge);
            ball.transform.position = at;
            // Shifts the history by one place, dropping the oldest point, so the newest is at
            // index 0. Array.Copy handles the overlapping ranges correctly.
            Array.Copy(past, 0, past, 1, points - 1);
            past[0] = at;
            trail.SetPositions(past);
            yield return null;
        }
        sparks.Stop();
        inFlight--;
        if (!ball.destroyed) Destroy(ball);
        Burst(victim.torso, color, 1f);
        // The burst on arrival already stands for a hit with delay 0, so only positive delays add
        // further bursts.
        foreach (float delay in hits.Where(d => d > 0f).Order())
        {
            yield return new WaitForSeconds(delay);
            Burst(victim.torso, color, 0.7f);
        }
    }

    private IEnumerator IE_Area(FighterFigure victim, Color color, float travel, float[] hits)
    {
        inFlight++;
        var mark = new GameObject("AreaMark");
        mark.transform.position = victim.transform.position + Vector3.UnitY * 0.02f;
        var r = mark.AddComponent<MeshRenderer>();
        r.mesh = disc;
        // A private material, because its alpha is animated below and a shared one would change
        // other objects too.
        var material = new Material(color.WithAlpha(0.15f)) { emission = color, lit = false, transparent = true };
        r.sharedMaterial = material;
        float t = 0f;
        while (t < travel)
        {
            t += Time.deltaTime;
            // Over the travel time the disc's scale grows from 0.6 to about 1.8 and its alpha from
            // 0.15 to about 0.6; halfway they are 1.2 and 0.375.
            float k = travel <= 0f ? 1f : t / travel;
            mark.transform.localScale = new Vector3(0.6f + 1.2f * k, 1f, 0.6f + 1.2f * k);
            material.color = color.WithAlpha(0.15f + 0.45f * k);
            yield return null;
        }
        inFlight--;
        foreach (float delay in hits.Order())
        {
            if (delay > 0f) yield return new WaitForSeconds(delay);
            var pillar = new GameObject("Pillar");
            pillar.transform.position = victim.transform.position;
            var ps = Sparks(pillar.transform, color, 0f, 4f, 0.7f, 0.18f);
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 12f;
            ps.shapeRadius = 0.5f;
            // A quarter turn about X brings the local forward axis (+Z) to point straight up.
            pillar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            ps.loop = false;
            ps.Emit(30);
            var wave = new GameObject("Wave");
            wave.transform.position = victim.transform.position + Vector3.UnitY * 0.05f;
            var w = wave.AddComponent<MeshRenderer>();
            w.mesh = ring;
            w.sharedMaterial = Shared(color, 2);
            StartCoroutine(IE_Ring(wave.transform, 0.5f, 2.4f));
            Burst(victim.torso, color, 0.8f);
            StartCoroutine(IE_DestroyAfter(pillar, 1f));
        }
        Destroy(mark);
    }

    private IEnumerator IE_Fall(FighterFigure victim, Color color, float landing, int index, int count)
    {
        inFlight++;
        // Spreads the orbs evenly from -0.7 to 0.7 across the victim's right axis: three orbs get
        // -0.7, 0 and 0.7. A single orb gets 0, which also avoids dividing by zero.
        float spread = count <= 1 ? 0f : (index / (float)(count - 1) - 0.5f) * 1.4f;
        var right = victim.transform.right;
        // Fixed once at the start, unlike the tracked target in IE_Fly, so the orb lands where the
        // victim stood when the sequence began.
        var end = victim.torso + right * spread * 0.4f;
        var start = end + Vector3.UnitY * 5f + right * spread;
        var ball = Orb("Volley", color, start, 0.9f);
        var trail = ball.AddComponent<LineRenderer>();
        trail.widthMultiplier = 0.12f;
        trail.colorGradient = Gradient.FromTo(color.WithAlpha(0f), color);
        // The visible drop lasts between 0.05 and 0.6 seconds, and any time left over is spent
        // waiting above: landing at 1.5 means 0.9 of waiting and 0.6 of falling. The lower bound
        // keeps the division by fall valid when landing is 0.
        float fall = MathF.Min(0.6f, MathF.Max(0.05f, landing));
        if (landing > fall) yield return new WaitForSeconds(landing - fall);
        float t = 0f;
        while (t < fall && !ball.destroyed)
        {
            t += Time.deltaTime;
            var at = Vector3.Lerp(start, end, t / fall);
            ball.transform.position = at;
            var back = at - FlightPath.Direction(start, end, -Vector3.UnitY) * 0.9f;
            trail.SetPositions([at, back]);
            yield return null;
        }
        inFlight--;
        if (!ball.destroyed) Destroy(ball);
        Burst(end, color, 0.8f);
    }

    /// <summary>
    /// Widens the object flat from scale 0.4 to growTo, then destroys it, so callers hand over
    /// ownership. Halfway to a growTo of 1.4 the scale is 0.9.
    /// </summary>
    private static IEnumerator IE_Ring(Transform ringTransform, float seconds, float growTo)
    {
        float t = 0f;
        while (t < seconds && !ringTransform.gameObject.destroyed)
        {
            t += Time.deltaTime;
            float s = 0.4f + (growTo - 0.4f) * (t / seconds);
            ringTransform.localScale = new Vector3(s, 1f, s);
            yield return null;
        }
        if (!ringTransform.gameObject.destroyed) Destroy(ringTransform.gameObject);
    }

    /// <summary>
    /// Turns at 1.5 radians a second, about 4.2 seconds a revolution, and stops only when the
    /// object is destroyed.
    /// </summary>
    private static IEnumerator IE_Spin(Transform t)
    {
        float a = 0f;
        while (!t.gameObject.destroyed)
        {
            a += Time.deltaTime * 1.5f;
            t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            yield return null;
        }
    }

    private static IEnumerator IE_Shrink(Transform t, float seconds)
    {
        var start = t.localScale;
        float e = 0f;
        while (e < seconds && !t.gameObject.destroyed)
        {
            e += Time.deltaTime;
            // The last frame can overshoot the duration, and the floor at 0 keeps the scale from
            // turning negative. The object is left at zero size for its owner to destroy.
            t.localScale = start * MathF.Max(0f, 1f - e / seconds);
            yield return null;
        }
    }

    /// <summary>
    /// Fades by swelling to about 1.9 times the starting size over 0.3 seconds and then destroying
    /// the object. Opacity is left alone, since a halo's material is shared with other objects.
    /// </summary>
    private static IEnumerator IE_FadeOut(GameObject go)
    {
        var t = go.transform;
        var start = t.localScale;
        float e = 0f;
        while (e < 0.3f && !go.destroyed)
        {
            e += Time.deltaTime;
            t.localScale = start * (1f + e * 3f);
            yield return null;
        }
        if (!go.destroyed) Destroy(go);
    }

    /// <summary>
    /// A delay of 0 or less runs the action without waiting, so a prayer's first projectile is not
    /// held back.
    /// </summary>
    private static IEnumerator IE_Later(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        action();
    }

    private static IEnumerator IE_DestroyAfter(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!go.destroyed) Destroy(go);
    }
}
