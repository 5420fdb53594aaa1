using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The networked templates of the staff glows ("VFX/" and the glow's name), registered with the realtime
/// service's object factory when an arena opens: a bright core in the glow's colour inside a soft halo that
/// swells as the spell gathers, with sparks streaming off it, fading out over its last half second.
/// </summary>
public static class StaffGlowTemplates
{
    public static void Register()
    {
        foreach (var glow in StaffGlowLibrary.all)
        {
            var look = glow;
            NetworkPrefabs.Instance.Register(StaffGlowLibrary.TemplatePath(look), new Prefab(look.name, go => Build(go, look)));
        }
    }

    private static void Build(GameObject go, StaffGlow glow)
    {
        var network = go.AddComponent<NetworkIdentity>();
        var control = go.AddComponent<GlowControl>();
        control.network = network;
        var orb = MeshShapes.Sphere(0.5f, 12, 8);
        var core = Part(go.transform, "Core", orb, new Material(glow.color) { name = "glowCore", emission = glow.color, lit = false }, glow.size * 0.45f);
        var halo = Part(go.transform, "Halo", orb,
            new Material(glow.color.WithAlpha(0.35f)) { name = "glowHalo", emission = glow.color, lit = false, transparent = true }, glow.size);
        var sparksGo = new GameObject("Sparks");
        sparksGo.transform.SetParent(go.transform, false);
        var ps = sparksGo.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = glow.size * 0.3f;
        ps.emissionRate = glow.sparks;
        ps.startSpeed = new MinMaxRange(0.2f, 0.7f);
        ps.startLifetime = new MinMaxRange(0.25f, 0.55f);
        ps.startSize = new MinMaxRange(glow.size * 0.12f, glow.size * 0.25f);
        ps.startColor = new MinMaxColor(glow.color, Color.Lerp(glow.color, GamePalette.hitFlash, 0.6f));
        ps.colorOverLifetime = Gradient.FromTo(glow.color, glow.color.WithAlpha(0f));
        ps.texture = ProceduralTextures.softDot;
        ps.maxParticles = Math.Max(8, glow.sparks);
        var pulse = go.AddComponent<StaffGlowPulse>();
        pulse.core = core;
        pulse.halo = halo;
        pulse.sparks = ps;
        pulse.size = glow.size;
        pulse.lifetime = Character.particleDestroyDelay;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, float size)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localScale = new Vector3(size);
        var r = child.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}
