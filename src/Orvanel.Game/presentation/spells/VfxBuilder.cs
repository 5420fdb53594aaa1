/*
 * Turns a VfxRecord into a working spell object. Build picks the element's colour, adds a network
 * identity if asked, and has Look make the visible pieces, sorted by role into a BuiltLook. The
 * record's control name then chooses the method that adds the control component and hands it those
 * lists with the record's tuning. Volleys and offensive prayers also call Parts, which runs Build
 * again for each projectile and impact, without a network identity. A tuning value missing from
 * the record keeps the control's own default, except where a method here gives a fallback number.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Spells;

/// <summary>
/// Builds a spell object from its template: its control with the template's tuning (the control's defaults
/// where the template is silent), the network view the realtime service talks to, and its look from a few
/// pieces in the element's colours. Meshes and materials are shared by every object of a colour, and every
/// particle system has a bounded number of particles, so a sky full of spells stays cheap to draw.
/// </summary>
public static class VfxBuilder
{
    /// <summary>
    /// The same names as the cases in Look. Keep the two in step, because Look passes over a name
    /// it has no case for without a word.
    /// </summary>
    public static readonly string[] pieces = ["orb", "trail", "sparks", "burst", "flash", "ring", "disc", "pillar", "halo", "shield", "boulder", "spear"];

    /// <summary>Builds a template created through the realtime service (it gets its own network view).</summary>
    public static void Build(GameObject root, VfxRecord record) => Build(root, record, networked: true);

    /// <summary>Builds a template into <paramref name="root"/>; a piece of a volley or a prayer is not networked.</summary>
    public static void Build(GameObject root, VfxRecord record, bool networked)
    {
        // Matching is by exact case; a missing or unknown element falls back to None and its
        // colour.
        var color = GamePalette.Element(Enum.TryParse<Element>(record.element, out var e) ? e : Element.None);
        // Null for a local piece. The controls pass it to SpellObject, which then removes the
        // object here instead of through the realtime service.
        NetworkIdentity? network = networked ? root.AddComponent<NetworkIdentity>() : null;
        // Must come before the control is added, since the control's arrays are copied from the
        // finished lists.
        var look = Look(root.transform, record, color);
        switch (record.control)
        {
            case "Projectile": Projectile(root, record, network, look); break;
            case "Impact": Impact(root, record, network, look); break;
            case "AreaSpell": Area(root, record, network, look); break;
            case "SpawnedProjectiles": Volley(root, record, network, look); break;
            case "PrayerOffensive": PrayerOffensive(root, record, network, look); break;
            case "PrayerDefensive": PrayerDefensive(root, record, network, look); break;
            // Any other control name, a misspelt one included, ends up as a self-cast spell.
            default: SelfCast(root, record, network, look); break;
        }
    }

    /// <summary>The pieces of a built look, by what they are to the control.</summary>
    private sealed class BuiltLook
    {
        /// <summary>
        /// Systems that emit at a steady rate: sparks and the pillar's particles.
        /// </summary>
        public readonly List<ParticleSystem> flowing = new();
        /// <summary>
        /// Systems that let out their particles in one go.
        /// </summary>
        public readonly List<ParticleSystem> bursts = new();
        /// <summary>
        /// Objects that make up the body of the spell. Only the top object of a piece is listed;
        /// its glow is a child and is shown or hidden with it.
        /// </summary>
        public readonly List<GameObject> solids = new();
        /// <summary>
        /// Short-lived pieces, flash and ring, which most controls here keep back until their
        /// moment.
        /// </summary>
        public readonly List<GameObject> flashes = new();
        /// <summary>
        /// Renderers of the disc, halo and shield, for controls that fade or turn them. Their
        /// objects are in the solids as well, so a method that takes both lists would handle them
        /// twice.
        /// </summary>
        public readonly List<MeshRenderer> shells = new();
    }

    /// <summary>
    /// The control is given the flowing systems to stop and the solids to hide. Bursts and flashes
    /// in the look are not handed to it.
    /// </summary>
    private static void Projectile(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<ProjectileControl>();
        c.network = network;
        c.particlesToStop = [.. look.flowing];
        c.piecesToHide = [.. look.solids];
        c.normalTravelTime = r.normalTravelTime ?? c.normalTravelTime;
        c.acceleration = r.acceleration ?? c.acceleration;
        c.heightGain = r.heightGain ?? c.heightGain;
        c.perpendicularOffset = r.perpendicularOffset ?? c.perpendicularOffset;
        // This fallback replaces the control's own default; a change to that default has no effect
        // on objects built here.
        c.destroyDelay = r.destroyDelay ?? 0.6f;
        c._enableSecondImpact = r.enableSecondImpact ?? c._enableSecondImpact;
        c.secondImpactDelay = r.secondImpactDelay ?? c.secondImpactDelay;
        c.moveOnGround = r.moveOnGround ?? c.moveOnGround;
        c.ignoreRotation = r.ignoreRotation ?? c.ignoreRotation;
        // Unlike the values above, a missing offset is written as zero and doesn't keep the
        // control's default.
        c.spawnOffset = Vec(r.spawnOffset);
        c.targetOffset = Vec(r.targetOffset);
    }

    private static void Impact(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<ImpactControl>();
        c.network = network;
        c.particles = [.. look.bursts, .. look.flowing];
        // An impact is activated when its projectile leaves, then waits out the travel time.
        // Particles that played on waking would show before the hit.
        foreach (var p in c.particles) p.playOnAwake = false;
        c.flashPieces = [.. look.flashes, .. look.solids];
        // Hidden for the same reason: activating the root must not reveal the flash early.
        foreach (var f in c.flashPieces) f.SetActive(false);
        c.destroyDelay = r.destroyDelay ?? 1f;
        c.targetOffset = Vec(r.targetOffset);
    }

    private static void Area(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<AreaSpellControl>();
        c.network = network;
        c.particles = [.. look.flowing, .. look.bursts];
        // Particles and pieces both start switched off, so the spell's look doesn't appear just
        // because its object was created.
        foreach (var p in c.particles) p.playOnAwake = false;
        c.pieces = [.. look.solids, .. look.flashes];
        foreach (var p in c.pieces) p.SetActive(false);
        c.impactDelay = r.impactDelay ?? c.impactDelay;
        c.completeDestroyDelay = r.completeDestroyDelay ?? 1f;
        c.targetFeet = r.targetFeet ?? c.targetFeet;
        // Set before the test below, which reads the control's final value. The quarter turn there
        // takes the up axis (0, 1, 0) to the forward axis (0, 0, 1).
        c.rotateToCamera = r.rotateToCamera ?? c.rotateToCamera;
        // Turned to the camera, a ground mark stands up as a veil: its face turns to the object's forward axis.
        if (c.rotateToCamera)
            foreach (var mark in look.shells) mark.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        c._enableSecondImpact = r.enableSecondImpact ?? c._enableSecondImpact;
        c.secondImpactDelay = r.secondImpactDelay ?? c.secondImpactDelay;
    }

    private static void Volley(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<SpawnedProjectileControl>();
        c.network = network;
        // Holds the whole look, so the control can move it to the launch point and show it with
        // one call.
        var spawn = new GameObject("SpawnEffect");
        spawn.transform.SetParent(root.transform, false);
        // Passing false keeps each local offset, now measured from the holder. Shells need no line
        // of their own, being among the solids.
        foreach (var piece in look.solids.Concat(look.flashes)) piece.transform.SetParent(spawn.transform, false);
        foreach (var p in look.flowing.Concat(look.bursts)) p.transform.SetParent(spawn.transform, false);
        // Hidden until the volley starts, when the control places it and then activates it.
        spawn.SetActive(false);
        c.spawnEffect = spawn;
        (c.projectiles, c.impacts) = Parts(root, r);
        c.delayAfterSpawn = r.delayAfterSpawn ?? c.delayAfterSpawn;
        c.delayBetweenProjectiles = r.delayBetweenProjectiles ?? c.delayBetweenProjectiles;
        c.straigthOffset = r.straigthOffset ?? c.straigthOffset;
        c.perpendicularOffset = r.perpendicularOffset ?? c.perpendicularOffset;
        c.heightOffset = r.heightOffset ?? c.heightOffset;
        // Seconds the object stays after the last piece has left and its delay has passed; the
        // control's own default would be 6.
        c.completeDestroyDelay = r.completeDestroyDelay ?? 1f;
    }

    private static void PrayerOffensive(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<PrayerOffensiveControl>();
        c.network = network;
        // Only the first flowing system becomes the idle one, or null if the look has none;
        // further ones are not handed to the control.
        c.idleParticles = look.flowing.FirstOrDefault();
        c.idlePieces = [.. look.solids, .. look.flashes];
        (c.projectiles, c.impacts) = Parts(root, r);
        c.delayBetweenProjectiles = r.delayBetweenProjectiles ?? c.delayBetweenProjectiles;
        c.straigthOffset = r.straigthOffset ?? c.straigthOffset;
        c.perpendicularOffset = r.perpendicularOffset ?? c.perpendicularOffset;
        c.heightOffset = r.heightOffset ?? c.heightOffset;
        c.completeDestroyDelay = r.completeDestroyDelay ?? 1f;
    }

    private static void PrayerDefensive(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<PrayerDefensiveControl>();
        c.network = network;
        c.idleParticles = look.flowing.FirstOrDefault();
        // Shells are the idle look here, while bursts and flashes below are held back for the
        // activation. Solids that are not shells, such as an orb, are not handed over.
        c.idlePieces = [.. look.shells];
        c.particlesToActivate = [.. look.bursts];
        // Without this the activation burst would play as soon as the prayer appears.
        foreach (var p in c.particlesToActivate) p.playOnAwake = false;
        c.activatePieces = [.. look.flashes];
        foreach (var f in c.activatePieces) f.SetActive(false);
        c.completeDestroyDelay = r.completeDestroyDelay ?? 1.5f;
        c.fadeOutTime = r.fadeOutTime ?? c.fadeOutTime;
        c.rotateToCamera = r.rotateToCamera ?? c.rotateToCamera;
    }

    private static void SelfCast(GameObject root, VfxRecord r, NetworkIdentity? network, BuiltLook look)
    {
        var c = root.AddComponent<SelfCastSpellControl>();
        c.network = network;
        c.shieldParticlesToStop = [.. look.flowing];
        // These two lists are what FadeOut works on, so a piece fades with the shield only if Look
        // put it among the flowing systems or the shells.
        c.shieldPiecesToFade = [.. look.shells];
        // Shorter than the control's own 5 seconds, so a spell meant to last must state its delay
        // in the template.
        c.completeDestroyDelay = r.completeDestroyDelay ?? 1.5f;
        c.fadeOutTime = r.fadeOutTime ?? c.fadeOutTime;
    }

    /// <summary>The projectiles and impacts of a volley or a prayer: pieces of its object, hidden until they fly.</summary>
    private static (ProjectileControl[] projectiles, ImpactControl[] impacts) Parts(GameObject root, VfxRecord r)
    {
        // With no projectile record the loop doesn't run and both arrays are empty. With no impact
        // record the projectiles are still made and the impacts stay empty.
        var projectileRecord = VfxLibrary.Get(r.projectile);
        var impactRecord = VfxLibrary.Get(r.impact);
        var projectiles = new List<ProjectileControl>();
        var impacts = new List<ImpactControl>();
        // Impact i belongs to projectile i, since both are added in the same pass; the flight code
        // pairs them by index. A count of zero or less gives no pieces.
        for (int i = 0; i < r.count && projectileRecord is not null; i++)
        {
            var p = new GameObject("Projectile" + i);
            p.transform.SetParent(root.transform, false);
            // The record must name the Projectile control, and the impact's record the Impact
            // control, or the component read back below is null.
            Build(p, projectileRecord, networked: false);
            // Hidden only once built. The flight code activates it at the launch point, which also
            // makes a trail start afresh from there.
            p.SetActive(false);
            projectiles.Add(p.GetComponent<ProjectileControl>()!);
            if (impactRecord is null) continue;
            var hit = new GameObject("Impact" + i);
            hit.transform.SetParent(root.transform, false);
            Build(hit, impactRecord, networked: false);
            hit.SetActive(false);
            impacts.Add(hit.GetComponent<ImpactControl>()!);
        }
        return ([.. projectiles], [.. impacts]);
    }

    /// <summary>
    /// Anything but exactly three numbers counts as no offset: [1, 2] gives zero, not (1, 2, 0).
    /// </summary>
    private static Vector3 Vec(float[]? v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    // ---- the look ----

    private static BuiltLook Look(Transform root, VfxRecord record, Color color)
    {
        var look = new BuiltLook();
        foreach (var p in record.look)
        {
            // Whiten 0 keeps the element's colour and 1 gives the full flash colour. Cores take
            // this tint, while the glows around orb, spear and boulder keep the plain colour.
            var tint = Color.Lerp(color, GamePalette.hitFlash, p.whiten);
            var at = Vec(p.offset);
            switch (p.piece)
            {
                case "orb":
                {
                    var core = Mesh("Orb", root, SpellMeshes.sphere, SpellMeshes.Core(tint), at, new Vector3(0.24f * p.size));
                    Glow(core.transform, color, 0.62f * p.size, 0.6f);
                    look.solids.Add(core.gameObject);
                    break;
                }
                case "spear":
                {
                    // The long stretch is put on the bolt, a child, so the holder stays unscaled
                    // for the glow beside it.
                    var holder = Empty("Spear", root, at);
                    var bolt = Mesh("Bolt", holder, SpellMeshes.sphere, SpellMeshes.Core(tint), Vector3.Zero, new Vector3(0.09f, 0.09f, 0.7f) * p.size);
                    Glow(holder, color, 0.5f * p.size, 0.55f);
                    holder.gameObject.AddComponent<LightningSpearVFX>();
                    look.solids.Add(holder.gameObject);
                    break;
                }
                case "boulder":
                {
                    var rock = Mesh("Boulder", root, SpellMeshes.rock, SpellMeshes.Rock(tint), at, new Vector3(0.32f * p.size));
                    Glow(rock.transform, color, 0.5f * p.size, 0.3f);
                    var spin = rock.gameObject.AddComponent<Spinner>();
                    // A spin of 0 counts as not given and becomes 360 degrees a second, so a
                    // template can't ask for a still boulder with 0.
                    spin.degreesPerSecond = p.spin == 0f ? 360f : p.spin;
                    spin.axis = new Vector3(1f, 0.3f, 0f);
                    look.solids.Add(rock.gameObject);
                    break;
                }
                case "trail":
                {
                    var go = Empty("Trail", root, at).gameObject;
                    var line = go.AddComponent<LineRenderer>();
                    line.widthMultiplier = p.width;
                    line.widthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
                    line.colorGradient = Gradient.FromTo(tint, color.WithAlpha(0f));
                    var trail = go.AddComponent<SpellTrail>();
                    trail.line = line;
                    // Two points are the fewest that make a line, and 16 bounds the copying
                    // SpellTrail does each frame: a count of 0 gives 2, and 40 gives 16.
                    trail.points = Math.Clamp(p.count, 2, 16);
                    // Listed as a solid so that the line is hidden together with the projectile's
                    // body.
                    look.solids.Add(go);
                    break;
                }
                case "sparks":
                    look.flowing.Add(Particles("Sparks", root, at, tint, color, p, flowing: true));
                    break;
                case "pillar":
                {
                    var ps = Particles("Pillar", root, at, tint, color, p, flowing: true);
                    // Replaces the sphere that Particles set, so these lines must follow that
                    // call.
                    ps.shape = ParticleShape.Cone;
                    ps.shapeAngle = 6f;
                    ps.shapeRadius = 0.35f * p.size;
                    // Turns the forward axis (0, 0, 1) to up (0, 1, 0), so the cone's sparks
                    // climb.
                    ps.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                    look.flowing.Add(ps);
                    // A faint column of light that rises with the sparks and fades as they do.
                    var width = 0.5f * p.size;
                    // Lifted by half its height so that it stands on the piece's offset: a height
                    // of 3 puts the centre 1.5 above it.
                    var column = Mesh("Column", root, SpellMeshes.cylinder, SpellMeshes.Glow(tint, 0.18f), at + new Vector3(0f, p.height / 2f, 0f),
                        new Vector3(width, p.height, width));
                    // The column's timing is fixed at 1.2 and doesn't follow the record's life,
                    // which governs the sparks.
                    Grow(column, new Vector3(width, p.height, width), 1.2f, 1.15f, fade: true);
                    // One pillar thus feeds two lists: its sparks are stopped as a flowing system,
                    // its column hidden as a solid.
                    look.solids.Add(column.gameObject);
                    break;
                }
                case "burst":
                    look.bursts.Add(Particles("Burst", root, at, tint, color, p, flowing: false));
                    break;
                case "flash":
                {
                    // A soft burst of light: one camera-facing picture that swells and fades.
                    var flash = Glow(Empty("Flash", root, at), tint, 0.75f * p.size, 0.9f);
                    // Set up by hand because Grow takes a mesh renderer and this piece is a
                    // billboard.
                    var f = flash.gameObject.AddComponent<FlashPiece>();
                    f.glow = flash;
                    f.life = p.life;
                    f.grow = p.grow;
                    look.flashes.Add(flash.gameObject);
                    break;
                }
                case "ring":
                {
                    var ring = Mesh("Ring", root, SpellMeshes.ring, SpellMeshes.Core(tint), at, new Vector3(p.size));
                    // Fades out over its life, which is why it is listed with the flashes and not
                    // the solids.
                    Grow(ring, new Vector3(p.size, 1f, p.size), p.life, p.grow, fade: true);
                    look.flashes.Add(ring.gameObject);
                    break;
                }
                case "disc":
                {
                    var disc = Mesh("Mark", root, SpellMeshes.disc, SpellMeshes.Glow(tint, 0.4f), at, new Vector3(p.size, 1f, p.size));
                    // Doesn't fade by itself but pulses, staying until its control hides, fades or
                    // removes it.
                    Grow(disc, new Vector3(p.size, 1f, p.size), p.life, p.grow, fade: false, pulse: 0.05f);
                    look.solids.Add(disc.gameObject);
                    // Also a shell, so that an area spell can turn it to the camera and a shield
                    // or prayer can fade it.
                    look.shells.Add(disc);
                    break;
                }
                case "halo":
                {
                    var halo = Mesh("Halo", root, SpellMeshes.ring, SpellMeshes.Core(tint), at, new Vector3(p.size, 1.6f, p.size));
                    var spin = halo.gameObject.AddComponent<Spinner>();
                    // As with the boulder, 0 means not given, here 90 degrees a second.
                    spin.degreesPerSecond = p.spin == 0f ? 90f : p.spin;
                    look.solids.Add(halo.gameObject);
                    look.shells.Add(halo);
                    break;
                }
                case "shield":
                {
                    // Raised by 0.55 of its size to enclose a body standing at the offset: size 2
                    // lifts it 1.1 and scales it to 2.3 wide and 2.6 high.
                    var shell = Mesh("Shield", root, SpellMeshes.sphere, SpellMeshes.Glow(tint, 0.16f), at + new Vector3(0f, 0.55f * p.size, 0f),
                        new Vector3(1.15f * p.size, 1.3f * p.size, 1.15f * p.size));
                    // The size must repeat the scale given above, as FlashPiece works from its own
                    // copy.
                    Grow(shell, new Vector3(1.15f * p.size, 1.3f * p.size, 1.15f * p.size), p.life, p.grow, fade: false, pulse: 0.03f);
                    look.solids.Add(shell.gameObject);
                    look.shells.Add(shell);
                    break;
                }
            }
        }
        return look;
    }

    /// <summary>
    /// Shared by sparks, pillar and burst. Sizes, speeds and lifetimes are ranges below the
    /// record's figures, so particles differ from one another.
    /// </summary>
    private static ParticleSystem Particles(string name, Transform root, Vector3 at, Color tint, Color color, VfxPieceRecord p, bool flowing)
    {
        var go = Empty(name, root, at).gameObject;
        var ps = go.AddComponent<ParticleSystem>();
        // Particles already out stay where they were shed, so a moving projectile leaves them
        // behind.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.08f * p.size;
        ps.startSpeed = new MinMaxRange(p.speed * 0.4f, p.speed);
        ps.startLifetime = new MinMaxRange(p.life * 0.6f, p.life);
        ps.startSize = new MinMaxRange(0.1f * p.size, 0.18f * p.size);
        ps.startColor = new MinMaxColor(color, tint);
        // White leaves the start colour as it is; only the falling alpha shows, fading each
        // particle over its life.
        ps.colorOverLifetime = Gradient.FromTo(GamePalette.white, GamePalette.white.WithAlpha(0f));
        ps.texture = ProceduralTextures.softDot;
        // The record's height sets the drift: 0 falls at 1, 1 floats and 2 rises at 1.
        ps.gravity = new Vector3(0f, p.height - 1f, 0f);
        if (flowing)
        {
            ps.emissionRate = p.rate;
            // A steady rate keeps about rate times life alive, with two to spare: 20 a second
            // living 0.5 seconds gives 12. MostParticles caps it whatever the record asks.
            ps.maxParticles = Math.Min(VfxLibrary.MostParticles, (int)MathF.Ceiling(p.rate * p.life) + 2);
        }
        else
        {
            ps.loop = false;
            ps.duration = 0.1f;
            // With no steady rate, the single burst at time 0 is the whole output, and a count
            // above MostParticles is held to that cap.
            ps.emissionRate = 0f;
            ps.bursts.Add(new ParticleBurst(0f, p.count));
            ps.maxParticles = Math.Min(VfxLibrary.MostParticles, p.count);
            // Overrides the range set above with a faster lower end, half the speed instead of
            // 0.4, so the burst opens more evenly.
            ps.startSpeed = new MinMaxRange(p.speed * 0.5f, p.speed);
        }
        return ps;
    }

    /// <summary>A soft round glow that always faces the camera: cheaper to draw than a see-through sphere.</summary>
    private static Billboard Glow(Transform parent, Color color, float size, float alpha)
    {
        var go = new GameObject("Glow");
        go.transform.SetParent(parent, false);
        var glow = go.AddComponent<Billboard>();
        glow.texture = ProceduralTextures.softDot;
        glow.size = new Vector2(size);
        glow.color = color.WithAlpha(alpha);
        return glow;
    }

    /// <summary>
    /// Hands a mesh piece to FlashPiece, which animates it. Callers either let it fade (ring,
    /// column) or give it a pulse (disc, shield).
    /// </summary>
    private static void Grow(MeshRenderer piece, Vector3 size, float life, float grow, bool fade, float pulse = 0f)
    {
        var f = piece.gameObject.AddComponent<FlashPiece>();
        f.piece = piece;
        f.size = size;
        f.life = life;
        f.grow = grow;
        f.fade = fade;
        f.pulse = pulse;
    }

    private static Transform Empty(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        // Attached before the position is set, so the offset counts from the parent and not from
        // the world.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static MeshRenderer Mesh(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var t = Empty(name, parent, at);
        t.localScale = scale;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // The material is one instance for all pieces of that look and colour, so a change made to
        // it through one piece would show on the others.
        r.sharedMaterial = material;
        return r;
    }
}
