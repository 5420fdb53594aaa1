/*
 * Draws practice room spells as tinted copies of one soft dot on an interface layer, with no
 * networked objects. Show picks a shape from the target and the ability's kind, creates the images
 * through Dot and starts a coroutine on this component to animate each one. Orbs, volley drops and
 * pillars hand over to IE_Flash, which destroys the image, while rings are destroyed by IE_Pulse
 * or earlier by Remove. Both layer and placeOf must be set before Show draws anything.
 */
using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// The practice room's spell objects, drawn on the interface: a glowing orb that arcs from the caster to the
/// target in the spell's element colour and lands as a flash when its events do, a pillar of light for area
/// spells, a falling volley for spawned projectiles, and a ring that pulses round the caster for spells on
/// oneself and waiting prayers.
/// </summary>
public sealed class PracticeSpellVisuals : Component, ISpellVisuals
{
    public RectTransform? layer;

    /// <summary>Where each fighter stands on the canvas.</summary>
    public Func<IFighterBody, Vector2>? placeOf;

    /// <summary>
    /// Returns a handle only for a ring; the other shapes return null because they run to their own
    /// end and cannot be cancelled through Remove.
    /// </summary>
    public object? Show(Ability ability, IFighterBody source, IFighterBody? target, float travelTime)
    {
        if (layer is null || placeOf is null) return null;
        var color = GamePalette.Element(ability.element);
        var from = placeOf(source);
        // An offensive prayer takes this branch even with a target, since it waits at the caster.
        if (target is null || ability is PrayerOffensive)
        {
            var ring = Dot("Aura", color, 260f, from);
            // A prayer's ring lasts 30 seconds unless Remove ends it sooner.
            StartCoroutine(IE_Pulse(ring, ability is IPrayer ? 30f : 1.2f));
            return ring;
        }
        var to = placeOf(target);
        switch (ability.kind)
        {
            case AbilityKind.AreaSpell:
                StartCoroutine(IE_Pillar(Dot("Pillar", color, 40f, to), travelTime));
                break;
            case AbilityKind.SpawnedProjectiles:
                // The drops start together at x offsets -120, 0 and 120 but share one landing
                // point, arriving 0.3 seconds apart because each later one falls for longer.
                for (int i = 0; i < 3; i++) StartCoroutine(IE_Fall(Dot("Volley", color, 56f, to + new Vector2(-120f + 120f * i, 500f)), to, travelTime + 0.3f * i));
                break;
            default:
                StartCoroutine(IE_Fly(Dot("Orb", color, 70f, from), from, to, travelTime));
                break;
        }
        return null;
    }

    public void Remove(object? spawned, bool fade)
    {
        // The animating coroutine belongs to this component, so it outlives the image and stops
        // through its own destroyed checks.
        if (spawned is Image image && !image.destroyed) Destroy(image.gameObject);
    }

    private Image Dot(string name, Color color, float size, Vector2 at)
    {
        var image = UI.CreateImage(name, layer!, color);
        image.sprite = GlowSprite;
        // Keeps the effect from catching pointer input meant for the interface beneath.
        image.raycastTarget = false;
        image.rectTransform.Place(Vector2.Zero, at, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return image;
    }

    private static Sprite? s_glow;
    private static Sprite GlowSprite => s_glow ??= new Sprite(Dressing.ProceduralTextures.softDot, name: "spell_glow");

    private static IEnumerator IE_Fly(Image orb, Vector2 from, Vector2 to, float seconds)
    {
        float t = 0f;
        // Without this floor a zero travel time would skip the loop and flash the orb at the
        // caster.
        seconds = MathF.Max(seconds, 0.05f);
        while (t < seconds && !orb.destroyed)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / seconds);
            // The term 4k(1-k) is 0 at both ends and 1 at k = 0.5, so the arc peaks at 160 units
            // half way.
            var p = Vector2.Lerp(from, to, k) + new Vector2(0f, 160f * 4f * k * (1f - k));
            orb.rectTransform.anchoredPosition = p;
            orb.rectTransform.feedbackScale = 0.8f + 0.4f * MathF.Sin(t * 30f) * 0.25f + k * 0.4f;
            yield return null;
        }
        if (!orb.destroyed) yield return IE_Flash(orb, 2.6f);
    }

    private static IEnumerator IE_Fall(Image drop, Vector2 to, float seconds)
    {
        var start = drop.rectTransform.anchoredPosition;
        drop.color = drop.color.WithAlpha(0f);
        float t = 0f;
        while (t < seconds && !drop.destroyed)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / seconds);
            drop.color = drop.color.WithAlpha(MathF.Min(1f, k * 3f));
            // Squaring k makes the drop speed up: at half time it has covered a quarter of the
            // way.
            drop.rectTransform.anchoredPosition = Vector2.Lerp(start, to, k * k);
            yield return null;
        }
        if (!drop.destroyed) yield return IE_Flash(drop, 2.2f);
    }

    private static IEnumerator IE_Pillar(Image pillar, float seconds)
    {
        float t = 0f;
        seconds = MathF.Max(seconds, 0.05f);
        var size = pillar.rectTransform.sizeDelta;
        while (t < seconds && !pillar.destroyed)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / seconds);
            pillar.rectTransform.sizeDelta = new Vector2(size.X + 140f * k, size.Y + 420f * k);
            yield return null;
        }
        if (!pillar.destroyed) yield return IE_Flash(pillar, 1.4f);
    }

    private static IEnumerator IE_Flash(Image image, float grow)
    {
        float t = 0f;
        var baseColor = image.color;
        while (t < 0.3f && !image.destroyed)
        {
            t += Time.deltaTime;
            float k = t / 0.3f;
            image.rectTransform.feedbackScale = 1f + (grow - 1f) * k;
            // Starts half way to white and returns to the base colour while fading; the alpha
            // replaces whatever the image had.
            image.color = Color.Lerp(baseColor, GamePalette.white, 0.5f * (1f - k)).WithAlpha(1f - k);
            yield return null;
        }
        if (!image.destroyed) Destroy(image.gameObject);
    }

    private static IEnumerator IE_Pulse(Image ring, float seconds)
    {
        float t = 0f;
        var baseColor = ring.color;
        while (t < seconds && !ring.destroyed)
        {
            t += Time.deltaTime;
            ring.rectTransform.feedbackScale = 1f + 0.08f * MathF.Sin(t * 5f);
            // Multiplies a 0.2 second fade-in, a pulse between 0.3 and 0.6, and a fade-out over
            // the last 0.4 seconds.
            ring.color = baseColor.WithAlpha((t < 0.2f ? t / 0.2f : 1f) * (0.45f + 0.15f * MathF.Sin(t * 5f)) * (seconds - t < 0.4f ? (seconds - t) / 0.4f : 1f));
            yield return null;
        }
        if (!ring.destroyed) Destroy(ring.gameObject);
    }
}
