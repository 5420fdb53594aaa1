namespace Orvanel.Engine;

/// <summary>Opacity and interaction for an object and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below (0..1).</summary>
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(float.IsFinite(value) ? value : 1f); }

    /// <summary>When false, the controls below do not respond (they still stop the pointer).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
