/*
 * Scatters a fixed set of clouds from a seed, moves them sideways each frame and draws each as a
 * billboard. Awake fills the array that Update moves and Draw3D reads, with positions kept
 * relative to this object. Drawing depends on being in the render registry, which follows the
 * enabled state.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Dressing;

/// <summary>Soft clouds that drift sideways across the menu sky and wrap around.</summary>
public sealed class DriftingClouds : Component, IRenderable3D
{
    private struct Cloud
    {
        public Vector3 position;
        public Vector2 size;
        public float speed, alpha;
    }

    private Cloud[] _clouds = [];

    public int count = 9;
    public float halfWidth = 70f;
    public Color tint = GamePalette.tint;
    public int seed = 3;

    public int layer => gameObject.layer;

    /// <summary>
    /// Count and seed are read only here, so later changes to them do nothing. The same seed
    /// repeats the same draws, and reordering the random calls changes the sky.
    /// </summary>
    protected override void Awake()
    {
        var random = new RandomSource(seed);
        _clouds = new Cloud[count];
        for (var i = 0; i < count; i++)
        {
            var w = random.Range(22f, 40f);
            _clouds[i] = new Cloud
            {
                position = new Vector3(random.Range(-halfWidth, halfWidth), random.Range(4f, 26f), random.Range(55f, 75f)),
                size = new Vector2(w, w * random.Range(0.35f, 0.5f)),
                speed = random.Range(0.6f, 1.6f) * (random.Value > 0.5f ? 1f : -1f),
                alpha = random.Range(0.12f, 0.28f),
            };
        }
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = 0; i < _clouds.Length; i++)
        {
            // Cloud is a struct, so without the ref the move would change a copy and be lost.
            ref var c = ref _clouds[i];
            c.position.X += c.speed * dt;
            // Half the cloud's own width is added so its centre wraps only once its whole width is
            // past halfWidth: with 70 and a cloud 30 wide, it leaves at 85 and returns at -85.
            var limit = halfWidth + c.size.X * 0.5f;
            if (c.position.X > limit) c.position.X = -limit;
            else if (c.position.X < -limit) c.position.X = limit;
        }
    }

    public void Draw3D(IGraphics graphics, in CameraView view)
    {
        var tex = ProceduralTextures.cloud;
        var origin = transform.position;
        for (var i = 0; i < _clouds.Length; i++)
        {
            ref var c = ref _clouds[i];
            graphics.DrawBillboard(origin + c.position, c.size, 0f, tint.WithAlpha(c.alpha), tex);
        }
    }
}
