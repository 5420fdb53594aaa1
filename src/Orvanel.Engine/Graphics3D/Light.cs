namespace Orvanel.Engine;

/// <summary>A directional light: writes the scene's key (or fill) light from its transform's forward each frame.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.Hex("#FFE2B8");
    public float intensity { get; set; } = 1f;

    /// <summary>The cool fill light instead of the warm key light.</summary>
    public bool isFill { get; set; }

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        var c = color * intensity;
        c = c with { a = 1f };
        if (isFill)
        {
            RenderSettings.fillLightDirection = transform.forward;
            RenderSettings.fillLightColor = c;
        }
        else
        {
            RenderSettings.keyLightDirection = transform.forward;
            RenderSettings.keyLightColor = c;
        }
    }
}
