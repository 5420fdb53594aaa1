using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// A fighter's figure in the arena and its poses, driven by what the fighter's rules say: a breathing idle, the
/// cast (the staff or arm swings up and its tip glows until the release), a recoil and white flash when hit, the
/// fall at death, and the status looks (an ice block when frozen, stars round the head when stunned, a dark band
/// over the eyes when blinded, a shake when flinching). It keeps the fighter's torso and cast origin up to date.
/// </summary>
public sealed class FighterFigure : Component
{
    public FighterBody? fighterBody;
    public Health? health;
    public FigureParts parts = null!;
    public FigureLook look = null!;

    /// <summary>Run once the figure stands in the scene: the battle counts its fighters' bodies.</summary>
    public Action? onSpawned;

    private GameObject? _ice, _stars, _band;
    private int _lastHealth = int.MinValue;
    private float _hit, _cast, _death, _time;
    private bool _flashing;

    /// <summary>World position spells leave from.</summary>
    public Vector3 castOrigin => parts.castPoint.position;

    /// <summary>World position spells land on.</summary>
    public Vector3 torso => transform.position + Vector3.UnitY * (parts.height * 0.6f * look.scale);

    public static FighterFigure Create(Fighter fighter, FigureLook look, Vector3 position, Vector3 facing)
    {
        var root = new GameObject(fighter.root.name + "Figure");
        root.transform.position = position;
        var figure = root.AddComponent<FighterFigure>();
        figure.look = look;
        figure.parts = FigureBuilder.Build(root.transform, look);
        figure.fighterBody = fighter.body;
        figure.health = fighter.health;
        var flat = new Vector3(facing.X, 0f, facing.Z);
        // A figure placed on its opponent's spot still gets a facing (never a zero direction).
        if (flat.LengthSquared() > 1e-6f) root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        figure.BuildStatusLooks();
        fighter.body.torso = figure.torso;
        fighter.body.SetBodyPoints(figure.parts.Points());
        return figure;
    }

    private void BuildStatusLooks()
    {
        float h = parts.height;
        var ice = new Material(GamePalette.iceBlock.WithAlpha(0.45f)) { name = "ice", emission = GamePalette.iceBlock * 0.3f, transparent = true };
        _ice = FigureParts.Part("Ice", parts.model, MeshShapes.Box(new Vector3(0.8f, h + 0.2f, 0.8f)), ice, new Vector3(0f, (h + 0.2f) / 2f, 0f)).gameObject;
        _stars = FigureParts.Empty("Stars", parts.head, new Vector3(0f, 0.2f, 0f)).gameObject;
        var star = FigureParts.Glow("star", GamePalette.stunStar);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            FigureParts.Part("Star" + i, _stars.transform, MeshShapes.Sphere(0.035f, 6, 4), star, new Vector3(MathF.Cos(a) * 0.18f, 0f, MathF.Sin(a) * 0.18f));
        }
        _band = FigureParts.Part("Blindfold", parts.head, MeshShapes.Box(new Vector3(0.3f, 0.07f, 0.3f)), new Material(GamePalette.blindBand) { name = "band" },
            new Vector3(0f, 0.02f, 0f)).gameObject;
        _ice.SetActive(false);
        _stars.SetActive(false);
        _band.SetActive(false);
    }

    protected override void Start() => onSpawned?.Invoke();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _time += dt;
        var body = fighterBody;
        if (health is { } h)
        {
            if (_lastHealth != int.MinValue && h.currentHealth < _lastHealth) _hit = 0.3f;
            _lastHealth = h.currentHealth;
        }
        bool casting = body?.castingAnimation is not null;
        _cast = casting ? MathF.Min(1f, _cast + dt * 6f) : MathF.Max(0f, _cast - dt * 4f);
        _hit = MathF.Max(0f, _hit - dt);
        var status = body?.statusPose ?? StatusEffect.None;
        bool dead = body?.dead ?? false;
        if (dead) _death = MathF.Min(1f, _death + dt / 0.7f);

        // Idle breath, cast swing, hit recoil, death fall.
        float breath = 1f + 0.025f * MathF.Sin(_time * 3.9f);
        float frozen = status == StatusEffect.Freeze ? 0f : 1f;
        parts.body.localScale = new Vector3(1f, dead ? 1f : 1f + (breath - 1f) * frozen, 1f);
        float recoil = _hit > 0f ? MathF.Sin(_hit / 0.3f * MathF.PI) * 14f : 0f;
        float shake = status == StatusEffect.Flinch ? MathF.Sin(_time * 60f) * 4f : 0f;
        float lean = -recoil + _cast * 8f + shake - _death * 85f;
        parts.body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathF.PI / 180f);
        parts.body.localPosition = new Vector3(0f, -_death * 0.12f, 0f);
        if (parts.castArm != parts.body && parts.castArm != parts.head)
            parts.castArm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_cast * 70f * MathF.PI / 180f);
        else if (parts.castArm == parts.head)
            parts.castArm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_cast * 25f * MathF.PI / 180f);
        float rest = look.hasStaff ? 0.8f : 0.05f;
        float glow = dead ? 0f : rest + _cast * 1.6f + (look.hasStaff ? 0.12f * MathF.Sin(_time * 5f) : 0f);
        parts.glow.transform.localScale = new Vector3(glow);

        _ice?.SetActive(status == StatusEffect.Freeze && !dead);
        _stars?.SetActive(status == StatusEffect.Stun && !dead);
        _band?.SetActive(status == StatusEffect.Blind && !dead);
        if (_stars is { activeSelf: true }) _stars.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * 4f);
        Flash(_hit > 0.18f);
        if (fighterBody is { } fb) fb.torso = torso;
    }

    private void Flash(bool on)
    {
        if (on == _flashing) return;
        _flashing = on;
        foreach (var (material, color) in parts.tinted)
        {
            material.color = on ? Color.Lerp(color, GamePalette.hitFlash, 0.6f) : color;
            material.emission = on ? GamePalette.hitFlash * 0.35f : GamePalette.black;
        }
    }
}
