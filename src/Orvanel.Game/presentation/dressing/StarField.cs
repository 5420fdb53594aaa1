/*
 * Scatters a fixed set of stars over an arc of sky ahead of its own transform and draws them as
 * soft dots that swell and dim. Awake rolls each star once from the seed and keeps it in local
 * space; being enabled puts the object in the render registry, and Draw3D turns the stored stars
 * into quads for one batch. The twinkle is worked out from the clock at draw time, so the stars
 * themselves never change after Awake.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>Twinkling stars on a dome in front of the menu camera. Draws them as one batch of billboards; allocates nothing per frame.</summary>
public sealed class StarField : Component, IRenderable3D
{
    private struct Star
    {
        public Vector3 position;
        public float size, phase, speed, brightness;
        public Color tint;
    }

    private Star[] _stars = [];
    private BillboardQuad[] _quads = [];

    /// <summary>
    /// Read in Awake alone, as are radius and seed: changing them later leaves the sky as it was.
    /// </summary>
    public int count = 260;
    public float radius = 90f;
    public int seed = 7;

    public int layer => gameObject.layer;

    protected override void Awake()
    {
        var random = new RandomSource(seed);
        _stars = new Star[count];
        Color[] tints = [GamePalette.white, GamePalette.ice, GamePalette.cream, GamePalette.silver];
        for (var i = 0; i < count; i++)
        {
            // Upper half of the dome, thinning towards the horizon.
            var yaw = random.Range(-75f, 75f) * Mathf.Deg2Rad;
            var pitch = MathF.Asin(MathF.Sqrt(random.Value)) * random.Range(0.15f, 1f);
            var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            var big = random.Value > 0.93f;
            _stars[i] = new Star
            {
                position = dir * radius,
                size = big ? random.Range(1.1f, 1.8f) : random.Range(0.35f, 0.8f),
                phase = random.Range(0f, MathF.Tau),
                speed = random.Range(0.6f, 2.4f),
                brightness = big ? 1f : random.Range(0.45f, 0.9f),
                tint = random.Pick(tints),
            };
        }
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        var t = Time.unscaledTime;
        var origin = transform.position;
        var rot = transform.rotation;
        // Awake fixes the star count, so the buffer is made on the first draw and reused after
        // that.
        if (_quads.Length != _stars.Length) _quads = new BillboardQuad[_stars.Length];
        for (var i = 0; i < _stars.Length; i++)
        {
            ref var s = ref _stars[i];
            // Swings between 0.3 and 1, so the sine alone never puts a star out; the size factor
            // below follows it from 0.895 to 1.
            var twinkle = 0.65f + 0.35f * MathF.Sin(t * s.speed + s.phase);
            var c = s.tint.WithAlpha(s.brightness * twinkle);
            var size = s.size * (0.85f + 0.15f * twinkle);
            _quads[i] = new BillboardQuad(origin + Vector3.Transform(s.position, rot), new Vector2(size, size), 0f, c);
        }
        graphics.DrawBillboards(_quads, ProceduralTextures.softDot);
    }
}
