using System.Collections;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>Fades a particle system out: it stops letting out particles, and over <c>seconds</c> every live
/// particle goes from its colour to transparent, so a shield or a prayer dissolves rather than vanishing.</summary>
internal static class ParticleFade
{
    public static IEnumerator IE_FadeOut(ParticleSystem system, float seconds)
    {
        system.Stop();
        var original = system.colorOverLifetime;
        var colors = original?.colorKeys ?? [new GradientColorKey(GamePalette.white, 0f), new GradientColorKey(GamePalette.white, 1f)];
        var alphas = original?.alphaKeys ?? [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)];
        // The system's own keys, scaled down frame by frame: nothing new is made while it fades.
        var fading = new Gradient { mode = original?.mode ?? GradientMode.Blend };
        fading.SetKeys(colors, alphas);
        system.colorOverLifetime = fading;
        float elapsed = 0f;
        while (elapsed < seconds && !system.destroyed)
        {
            elapsed += Time.deltaTime;
            fading.alphaScale = seconds > 0f ? 1f - Mathf.Clamp01(elapsed / seconds) : 0f;
            yield return null;
        }
        if (!system.destroyed) system.Clear();
    }

    /// <summary>Fades a piece's material out (a shield's shell, a halo's ring).</summary>
    public static IEnumerator IE_FadeOut(MeshRenderer piece, float seconds)
    {
        var material = piece.material;
        var start = material.color;
        var glow = material.emission;
        float elapsed = 0f;
        while (elapsed < seconds && !piece.destroyed)
        {
            elapsed += Time.deltaTime;
            float keep = seconds > 0f ? 1f - Mathf.Clamp01(elapsed / seconds) : 0f;
            material.color = start.WithAlpha(start.a * keep);
            material.emission = glow * keep;
            yield return null;
        }
        if (!piece.destroyed) piece.gameObject.SetActive(false);
    }
}
