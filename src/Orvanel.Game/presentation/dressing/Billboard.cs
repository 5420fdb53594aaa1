/*
 * Draws one textured quad through the render registry, which holds the component only while it is
 * enabled.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>One camera-facing picture at the object's position, optionally breathing in brightness.</summary>
public sealed class Billboard : Component, IRenderable3D
{
    public Texture2D? texture;
    public Vector2 size = Vector2.One;
    public Color color = GamePalette.white;
    public float pulseAmount;
    public float pulseSpeed = 1f;

    public int layer => gameObject.layer;

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        var c = color;
        // The sine is mapped to 0..1, so alpha swings between its full value and (1 - pulseAmount)
        // of it: 0.3 gives 70% to 100%. Unscaled time keeps it going whatever the time scale.
        if (pulseAmount > 0f) c = c.WithAlpha(c.a * (1f - pulseAmount * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * pulseSpeed))));
        graphics.DrawBillboard(transform.position, size, 0f, c, texture);
    }
}
