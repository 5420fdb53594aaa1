using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// The status looks of one figure, as its <see cref="Character"/> says: a freeze turns every mesh and the staff
/// to ice (each its own ice copy, keeping its picture and a trace of its colour) inside a frozen block with frost
/// drifting off it, and gives the body its own materials back the moment it ends; a stun sets a ring of stars
/// turning over the head; a blind ties a dark band over the eyes with a mist before them, and veils the screen
/// of the blinded player only.
/// </summary>
public sealed class FigureStatus
{
    private readonly FigureParts _parts;
    private readonly Transform _root;
    private readonly List<(MeshRenderer renderer, Material own, Material ice)> _meshes = new();
    private GameObject? _frozenEffect, _stars, _band;
    private ParticleSystem? _frost;
    private GameObject? _mist;

    /// <summary>Shows or hides the veil over this client's screen (the arena's).</summary>
    public Action<bool>? veil;

    public bool frozen { get; private set; }
    public bool veiled { get; private set; }

    /// <summary>The ring of stars over a stunned head (null when not stunned).</summary>
    public GameObject? stars => _stars;

    /// <summary>The frozen block of the last freeze (it lingers while its frost fades).</summary>
    public GameObject? frozenEffect => _frozenEffect;

    public bool blindShown => _band is { activeSelf: true };

    /// <summary>The mist before a blinded figure's eyes (null before the first blind).</summary>
    public GameObject? mist => _mist;

    /// <summary>Captures the figure's own materials: call before any status object is built on it.</summary>
    public FigureStatus(FigureParts parts, Transform root)
    {
        _parts = parts;
        _root = root;
        foreach (var r in parts.model.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.gameObject.name == "Shadow" || r.sharedMaterial is not { } own) continue;
            _meshes.Add((r, own, Ice(own)));
        }
        _band = FigureParts.Part("Blindfold", parts.head, MeshShapes.Box(new Vector3(0.3f, 0.07f, 0.3f)),
            new Material(GamePalette.blindBand) { name = "band" }, new Vector3(0f, 0.02f, 0f)).gameObject;
        _band.SetActive(false);
    }

    /// <summary>The materials every mesh wears now, in the order they were captured.</summary>
    public IEnumerable<Material?> worn => _meshes.Select(m => m.renderer.sharedMaterial);

    /// <summary>The body's own materials, in the same order.</summary>
    public IEnumerable<Material> own => _meshes.Select(m => m.own);

    // Pale ice tinted toward a deep glacier blue, with a trace of the piece's own colour left in it.
    private static Material Ice(Material own) => new(Color.Lerp(Color.Lerp(own.color, GamePalette.iceSkin, 0.65f), GamePalette.iceDeep, 0.3f)
        .WithAlpha(MathF.Max(own.color.a, 0.85f)))
    {
        name = "ice_" + own.name,
        mainTexture = own.mainTexture,
        emission = GamePalette.iceDeep * 0.3f,
        lit = own.lit,
        transparent = own.transparent,
    };

    public void Apply(Character c, bool dead)
    {
        SetFrozen(c.frozen && !dead);
        SetStars(c.stunActive && !dead, c.stunPosition);
        SetBlind(c.blindWorld && !dead, c.blindPosition);
        bool veil = c.blindScreen && !dead;
        if (veil != veiled)
        {
            veiled = veil;
            this.veil?.Invoke(veil);
        }
    }

    /// <summary>The stars turn; called every frame.</summary>
    public void Update(float time)
    {
        if (_stars is not null) _stars.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 4f);
        if (_mist is { activeSelf: true }) _mist.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time * 1.7f);
    }

    private void SetFrozen(bool on)
    {
        if (on == frozen) return;
        frozen = on;
        foreach (var (renderer, own, ice) in _meshes) renderer.sharedMaterial = on ? ice : own;
        if (on)
        {
            if (_frozenEffect is not null) EngineObject.Destroy(_frozenEffect);
            _frozenEffect = FrozenEffect();
        }
        else if (_frozenEffect is { } effect)
        {
            // The block breaks at once; its frost drifts away before the effect goes.
            foreach (var r in effect.GetComponentsInChildren<MeshRenderer>()) r.gameObject.SetActive(false);
            _frost?.Stop();
            EngineObject.Destroy(effect, Character.particleDestroyDelay);
            _frozenEffect = null;
            _frost = null;
        }
    }

    private GameObject FrozenEffect()
    {
        float h = _parts.height * _parts.model.localScale.Y;
        var go = new GameObject("Frozen");
        go.transform.SetParent(_root, false);
        var block = new Material(GamePalette.iceBlock.WithAlpha(0.32f)) { name = "frozenBlock", emission = GamePalette.iceBlock * 0.3f, transparent = true };
        float w = 0.55f * _parts.model.localScale.X;
        FigureParts.Part("Block", go.transform, MeshShapes.Box(new Vector3(w, h + 0.15f, w)), block, new Vector3(0f, (h + 0.15f) / 2f, 0f));
        var sparks = new GameObject("Frost");
        sparks.transform.SetParent(go.transform, false);
        sparks.transform.localPosition = new Vector3(0f, h * 0.5f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        // Let out over the body's surface rather than its middle.
        ps.shapeRadius = MathF.Max(w, h * 0.5f);
        ps.emissionRate = 26f;
        ps.startSpeed = new MinMaxRange(0.05f, 0.25f);
        ps.startLifetime = new MinMaxRange(0.8f, 1.4f);
        ps.startSize = new MinMaxRange(0.04f, 0.09f);
        ps.gravity = new Vector3(0f, 0.25f, 0f);
        ps.startColor = new MinMaxColor(GamePalette.frostSpark, GamePalette.iceBlock);
        ps.colorOverLifetime = Gradient.FromTo(GamePalette.frostSpark, GamePalette.iceBlock.WithAlpha(0f));
        ps.texture = ProceduralTextures.softDot;
        ps.maxParticles = 60;
        _frost = ps;
        return go;
    }

    private void SetStars(bool on, Vector3 at)
    {
        if (!on)
        {
            if (_stars is not null) EngineObject.Destroy(_stars);
            _stars = null;
            return;
        }
        if (_stars is not null) return;
        _stars = new GameObject("StunStars");
        // Under the figure, so a figure removed while stunned takes its stars with it.
        _stars.transform.SetParent(_root, false);
        _stars.transform.position = at;
        // Sized to the figure: a ring of bright stars a little wider than the head.
        float k = _parts.model.localScale.X;
        var star = FigureParts.Glow("star", GamePalette.stunStar);
        var mesh = MeshShapes.Sphere(0.032f * k, 8, 6);
        var spark = MeshShapes.Box(new Vector3(0.018f * k, 0.1f * k, 0.018f * k));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            var place = new Vector3(MathF.Cos(a) * 0.16f * k, 0.025f * k * MathF.Sin(a * 2f), MathF.Sin(a) * 0.16f * k);
            FigureParts.Part("Star" + i, _stars.transform, mesh, star, place);
            // Two crossed rays make each one twinkle as a star, not a bead.
            FigureParts.Part("RayA" + i, _stars.transform, spark, star, place, euler: new Vector3(0f, 0f, 45f));
            FigureParts.Part("RayB" + i, _stars.transform, spark, star, place, euler: new Vector3(0f, 0f, -45f));
        }
    }

    private void SetBlind(bool on, Vector3 at)
    {
        _band?.SetActive(on);
        if (on)
        {
            _mist ??= Mist();
            _mist.transform.position = at;
            _mist.SetActive(true);
        }
        else _mist?.SetActive(false);
    }

    // A few dark, half-clear puffs that drift round each other before the eyes.
    private GameObject Mist()
    {
        var go = new GameObject("BlindMist");
        go.transform.SetParent(_root, true);
        float k = _parts.model.localScale.X;
        var mesh = MeshShapes.Sphere(0.5f, 10, 6);
        for (int i = 0; i < 4; i++)
        {
            var puff = new Material((i % 2 == 0 ? GamePalette.blindMist : GamePalette.blindBand).WithAlpha(0.5f)) { name = "mist", lit = false, transparent = true };
            float a = i * MathF.PI / 2f;
            FigureParts.Part("Puff" + i, go.transform, mesh, puff, new Vector3(MathF.Cos(a) * 0.07f * k, MathF.Sin(a) * 0.03f * k, 0f),
                new Vector3((0.11f + 0.02f * i) * k));
        }
        return go;
    }
}
