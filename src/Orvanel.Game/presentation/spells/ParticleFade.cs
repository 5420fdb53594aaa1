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
        var fading = new Gradient();
        var scaled = new GradientAlphaKey[alphas.Length];
        system.colorOverLifetime = fading;
        float elapsed = 0f;
        while (elapsed < seconds && !system.destroyed)
        {
            elapsed += Time.deltaTime;
            float keep = seconds > 0f ? 1f - Mathf.Clamp01(elapsed / seconds) : 0f;
            for (int i = 0; i < alphas.Length; i++) scaled[i] = alphas[i] with { alpha = alphas[i].alpha * keep };
            fading.SetKeys(colors, scaled);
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
