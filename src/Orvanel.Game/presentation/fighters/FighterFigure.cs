using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Vitals;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// A fighter's figure in the arena and its poses, driven by what the fighter's rules say: a breathing idle, the
/// cast (the staff or arm swings up and its tip glows until the release), a recoil and white flash when hit, the
/// fall at death, and the status looks (an ice block when frozen, stars round the head when stunned, a dark band
/// over the eyes when blinded, a shake when flinching). It keeps the fighter's torso and cast origin up to date.
/// </summary>
public sealed class FighterFigure : Component, IStatusLooks
{
    public FighterBody? fighterBody;
    public Health? health;
    public FigureParts parts = null!;
    public FigureLook look = null!;

    /// <summary>The ice, stars, blindfold and veil of the fighter's status poses.</summary>
    public FigureStatus status = null!;

    /// <summary>How far the staff or arm swings forward at the height of a cast, in degrees.</summary>
    public const float castSwingDegrees = 35f;
    private int _lastHealth = int.MinValue;
    private float _hit, _cast, _death, _time;
    private bool _flashing;

    /// <summary>World position spells leave from.</summary>
    public Vector3 castOrigin => parts.castPoint.position;

    /// <summary>World position spells land on.</summary>
    public Vector3 torso => transform.position + Vector3.UnitY * (parts.height * 0.6f * look.scale);

    /// <summary>A figure on its own object at <paramref name="position"/>, turned along <paramref name="facing"/>.</summary>
    public static FighterFigure Create(Fighter fighter, FigureLook look, Vector3 position, Vector3 facing)
    {
        var root = new GameObject(fighter.root.name + "Figure");
        root.transform.position = position;
        var flat = new Vector3(facing.X, 0f, facing.Z);
        // A figure placed on its opponent's spot still gets a facing (never a zero direction).
        if (flat.LengthSquared() > 1e-6f) root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        return Attach(root, fighter.body, fighter.health, look);
    }

    /// <summary>Builds the figure on <paramref name="root"/> (a body already placed and turned) for the fighter
    /// whose body and health it shows, and gives that body its points.</summary>
    public static FighterFigure Attach(GameObject root, FighterBody fighterBody, Health? health, FigureLook look)
    {
        var figure = root.AddComponent<FighterFigure>();
        figure.look = look;
        figure.parts = FigureBuilder.Build(root.transform, look);
        figure.fighterBody = fighterBody;
        figure.health = health;
        figure.status = new FigureStatus(figure.parts, root.transform);
        if (fighterBody.character is { } character)
        {
            character.looks = figure;
            character.forward = root.transform.forward;
            // Glows gather at the body's own points (hands, mouth); only a figure that carries a staff has a
            // staff tip, so a staff-tip spell gathers no glow on a beast's jaws or a wisp's core.
            character.staffTip = look.hasStaff ? figure.parts.castPoint : null;
            character.rightHand = figure.parts.handR;
            character.castOriginOf = ability => ability.castOrigin == CastOrigin.StaffTip ? character.staffTip : fighterBody.GetCastOrigin(ability);
        }
        fighterBody.torso = figure.torso;
        fighterBody.SetBodyPoints(figure.parts.Points());
        return figure;
    }

    protected override void Start()
    {
        // Stars and mist are placed from where the head stands once the figure is up.
        if (fighterBody is { character: { } character } body) character.headPosition = body.headPosition;
    }

    public void StatusChanged(Character character) => status.Apply(character, fighterBody?.dead ?? false);

    protected override void Update()
    {
        var body = fighterBody;
        // A frozen body holds still: its animation runs at the pose's speed.
        float dt = Time.deltaTime * (body?.character?.animationSpeed ?? 1f);
        _time += dt;
        if (health is { } h)
        {
            if (_lastHealth != int.MinValue && h.currentHealth < _lastHealth) _hit = 0.3f;
            _lastHealth = h.currentHealth;
        }
        bool casting = body?.castingAnimation is not null;
        _cast = casting ? MathF.Min(1f, _cast + dt * 6f) : MathF.Max(0f, _cast - dt * 4f);
        _hit = MathF.Max(0f, _hit - dt);
        bool dead = body?.dead ?? false;
        if (dead) _death = MathF.Min(1f, _death + dt / 0.7f);

        // Idle breath, cast swing, hit recoil, death fall.
        float breath = 1f + 0.025f * MathF.Sin(_time * 3.9f);
        float frozen = body?.character?.frozen ?? false ? 0f : 1f;
        parts.body.localScale = new Vector3(1f, dead ? 1f : 1f + (breath - 1f) * frozen, 1f);
        float recoil = _hit > 0f ? MathF.Sin(_hit / 0.3f * MathF.PI) * 14f : 0f;
        float shake = body?.character?.flinch ?? false ? MathF.Sin(Time.time * 60f) * 4f : 0f;
        float lean = -recoil + _cast * 8f + shake - _death * 85f;
        parts.body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathF.PI / 180f);
        parts.body.localPosition = new Vector3(0f, -_death * 0.12f, 0f);
        // The staff (or arm) swings forward, towards the opponent: its tip then stands ahead of the caster above
        // its head, where the battle camera behind the caster sees the glow gather, rather than swinging back
        // into the camera as a blur at the bottom of the screen.
        if (parts.castArm != parts.body && parts.castArm != parts.head)
            parts.castArm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _cast * castSwingDegrees * MathF.PI / 180f);
        else if (parts.castArm == parts.head)
            parts.castArm.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_cast * 25f * MathF.PI / 180f);
        float rest = look.hasStaff ? 0.8f : 0.05f;
        float glow = dead ? 0f : rest + _cast * 1.6f + (look.hasStaff ? 0.12f * MathF.Sin(_time * 5f) : 0f);
        parts.glow.transform.localScale = new Vector3(glow);

        if (dead && body?.character is { } c && (this.status.frozen || this.status.stars is not null || this.status.blindShown)) this.status.Apply(c, dead);
        this.status.Update(Time.time);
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
