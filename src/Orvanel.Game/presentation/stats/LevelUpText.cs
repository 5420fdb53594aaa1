using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>A text that rises from where it starts and fades away, used for the gains of a level-up.</summary>
public sealed class LevelUpText : Component
{
    public Text? text;
    public float duration = 2.4f;
    public float rise = 180f;

    /// <summary>The share of the time, at the end, over which it fades.</summary>
    public float fadeShare = 0.4f;

    private Vector2 _start;
    private float _elapsed;

    public bool isShowing => gameObject.activeSelf;

    public void Show(string content)
    {
        if (text == null) return;
        var rect = text.rectTransform;
        if (!gameObject.activeSelf) _start = rect.anchoredPosition;
        text.text = content;
        _elapsed = 0f;
        rect.anchoredPosition = _start;
        text.color = text.color.WithAlpha(1f);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (text == null) return;
        _elapsed += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(_elapsed / MathF.Max(duration, 1e-3f));
        text.rectTransform.anchoredPosition = _start + new Vector2(0f, rise * (1f - (1f - t) * (1f - t)));
        float fadeStart = 1f - fadeShare;
        float alpha = t <= fadeStart ? 1f : 1f - (t - fadeStart) / MathF.Max(fadeShare, 1e-3f);
        text.color = text.color.WithAlpha(alpha);
        if (t >= 1f)
        {
            text.rectTransform.anchoredPosition = _start;
            gameObject.SetActive(false);
        }
    }
}
