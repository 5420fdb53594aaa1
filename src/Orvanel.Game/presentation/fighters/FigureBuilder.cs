/*
 * Assembles a figure as a tree of simple meshes: a model node that carries the scale, a body node
 * inside it that the poses lean and stretch, and under that a head and a casting limb. Build picks
 * one shape method by the look's shape; each of these must set head, castArm, castPoint and
 * height, because the glow and BodyPoints are then placed from them. Sizes are in unscaled model
 * units, with y measured up from the ground. FighterFigure later moves the returned parts, so
 * where a pivot sits decides how a pose looks.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// Builds a fighter's figure from simple shapes, as the board's pawn is built: robed casters with a staff and a
/// glowing tip, and the first chapter's creatures (a wolf, bandits and goblins, a wisp, a spider, a golem, a troll,
/// the hollow king). Every figure faces +z; the arena turns it towards its opponent.
/// </summary>
public static class FigureBuilder
{
    public static FigureParts Build(Transform parent, FigureLook look)
    {
        var p = new FigureParts();
        p.model = FigureParts.Empty("Model", parent, Vector3.Zero);
        // The scale sits on the model alone, so the offsets below stay unscaled and FighterFigure
        // multiplies by look.scale when it needs a world height.
        p.model.localScale = new Vector3(look.scale);
        p.body = FigureParts.Empty("Body", p.model, Vector3.Zero);
        var shadow = new Material(GamePalette.black.WithAlpha(0.35f)) { name = "shadow", mainTexture = ProceduralTextures.softDot, transparent = true, lit = false };
        // Hung on the model and not the body, so the shadow lies flat while the body leans,
        // breathes or falls.
        FigureParts.Part("Shadow", p.model, MeshShapes.Disc(0.5f, 20), shadow, new Vector3(0f, 0.01f, 0f));
        switch (look.shape)
        {
            case EnemyBody.Beast: Beast(p, look); break;
            case EnemyBody.Wisp: Wisp(p, look); break;
            case EnemyBody.Spider: Spider(p, look); break;
            case EnemyBody.Golem: Golem(p, look); break;
            case EnemyBody.Troll: Troll(p, look); break;
            // Caster also takes the humanoid and king shapes and tells them apart itself; a shape
            // not listed above ends up as a robed caster.
            default: Caster(p, look); break;
        }
        // A child of the cast point, so it swings with the staff or limb. FighterFigure sets its
        // scale on each update: with a staff, the 0.05 radius grows from about 0.04 at rest (0.8)
        // to about 0.12 at a full cast (2.4).
        p.glow = FigureParts.Part("Glow", p.castPoint, MeshShapes.Sphere(0.05f, 10, 6), FigureParts.Glow("glow", look.glow), Vector3.Zero);
        BodyPoints(p);
        return p;
    }

    /// <summary>Where spells leave and land: the feet on the ground, the torso at three fifths of the height, the
    /// mouth at the front of the head, a hand on each side (the casting hand on the staff or arm), and a boulder
    /// point over each shoulder, scaled and turned like the rock a throw lifts.</summary>
    private static void BodyPoints(FigureParts p)
    {
        p.feet = FigureParts.Empty("Feet", p.model, Vector3.Zero);
        // FighterFigure.torso takes the same 0.6 of the height but from the root, so this point
        // follows the body's lean and that one does not. A caster's 1.05 puts it at 0.63.
        p.torso = FigureParts.Empty("TorsoPoint", p.body, new Vector3(0f, p.height * 0.6f, 0f));
        p.mouth = FigureParts.Empty("Mouth", p.head, new Vector3(0f, -0.04f, 0.12f));
        // Where the head or body is itself the casting limb, the hand is set out to the side of
        // it. Otherwise castArm is a pivot of its own and the hand sits 0.3 along it, which on a
        // staff is partway up the pole.
        p.handR = FigureParts.Empty("HandR", p.castArm, p.castArm == p.body || p.castArm == p.head ? new Vector3(0.2f, 0f, 0.1f) : new Vector3(0f, 0.3f, 0f));
        p.handL = FigureParts.Empty("HandL", p.body, new Vector3(-0.22f, p.height * 0.45f, 0.08f));
        p.boulderL = FigureParts.Empty("BoulderL", p.body, new Vector3(-0.38f, p.height + 0.15f, 0.05f));
        p.boulderR = FigureParts.Empty("BoulderR", p.body, new Vector3(0.38f, p.height + 0.15f, 0.05f));
        // Opposite yaws turn the two rocks towards each other. They are in degrees and converted
        // below, while the pitch of 0.3 and roll of 0.2 are already radians.
        foreach (var (point, yaw) in new[] { (p.boulderL, 35f), (p.boulderR, -35f) })
        {
            point.localScale = new Vector3(0.3f, 0.26f, 0.3f);
            point.localRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0.3f, 0.2f);
        }
    }

    private static void Caster(FigureParts p, FigureLook look)
    {
        var robe = p.Lit("robe", look.main);
        var hat = p.Lit("hat", look.hat ?? look.main);
        var trim = p.Lit("trim", look.second);
        var skin = p.Lit("skin", look.skin);
        bool king = look.shape == EnemyBody.King;
        // The hollow ones look out with glowing eyes.
        bool glowingEyes = king || look.main == GamePalette.acolyteRobe;
        if (look.shape == EnemyBody.Humanoid)
        {
            FigureParts.Part("Torso", p.body, MeshShapes.Capsule(0.17f, 0.6f, 12, 3), robe, new Vector3(0f, 0.42f, 0f));
            FigureParts.Part("Belt", p.body, MeshShapes.Torus(0.16f, 0.025f, 12, 5), trim, new Vector3(0f, 0.3f, 0f));
            FigureParts.Part("LegL", p.body, MeshShapes.Cylinder(0.05f, 0.3f, 6), robe, new Vector3(-0.08f, 0.1f, 0f));
            FigureParts.Part("LegR", p.body, MeshShapes.Cylinder(0.05f, 0.3f, 6), robe, new Vector3(0.08f, 0.1f, 0f));
        }
        else
        {
            // Shapes are centred on their position: a cone 0.66 high placed at 0.33 stands on the
            // ground and ends inside the face, which reaches down to 0.58.
            FigureParts.Part("Robe", p.body, MeshShapes.Cone(0.27f, 0.66f, 14), robe, new Vector3(0f, 0.33f, 0f));
            FigureParts.Part("Belt", p.body, MeshShapes.Torus(0.15f, 0.025f, 14, 6), trim, new Vector3(0f, 0.38f, 0f));
        }
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.7f, 0f));
        FigureParts.Part("Face", p.head, MeshShapes.Sphere(0.12f, 12, 8), skin, Vector3.Zero);
        // Acolytes are recognised by robe colour, so any other look with that main colour gets the
        // glowing eyes too.
        var eyes = FigureParts.Glow("eyes", glowingEyes ? GamePalette.eyeGlow : GamePalette.black);
        // These offsets lie about 0.12 from the head's centre, which is the face's radius, so each
        // eye stands half out of the skin. Resizing the face means moving them.
        FigureParts.Part("EyeL", p.head, MeshShapes.Sphere(0.018f, 6, 4), eyes, new Vector3(-0.045f, 0.02f, 0.11f));
        FigureParts.Part("EyeR", p.head, MeshShapes.Sphere(0.018f, 6, 4), eyes, new Vector3(0.045f, 0.02f, 0.11f));
        if (king)
        {
            FigureParts.Part("Crown", p.head, MeshShapes.Torus(0.11f, 0.025f, 14, 5), trim, new Vector3(0f, 0.1f, 0f));
            for (int i = 0; i < 5; i++)
            {
                // Five points 72 degrees apart on the ring's own radius of 0.11; their bases, at
                // 0.115, are sunk in the ring, whose tube reaches 0.125.
                float a = i * MathF.PI * 2f / 5f;
                FigureParts.Part("Point" + i, p.head, MeshShapes.Cone(0.025f, 0.09f, 6), trim, new Vector3(MathF.Cos(a) * 0.11f, 0.16f, MathF.Sin(a) * 0.11f));
            }
            FigureParts.Part("Mantle", p.body, MeshShapes.Torus(0.2f, 0.05f, 14, 6), trim, new Vector3(0f, 0.58f, 0f));
        }
        else if (look.shape == EnemyBody.Humanoid)
        {
            // Larger than the face but set back: its front reaches 0.105 and the face 0.12, so the
            // face still shows.
            FigureParts.Part("Hood", p.head, MeshShapes.Sphere(0.135f, 12, 8), trim, new Vector3(0f, 0.03f, -0.03f));
        }
        else
        {
            FigureParts.Part("Brim", p.head, MeshShapes.Cylinder(0.2f, 0.02f, 16), hat, new Vector3(0f, 0.08f, 0f));
            FigureParts.Part("Hat", p.head, MeshShapes.Cone(0.14f, 0.34f, 12), hat, new Vector3(0f, 0.25f, 0f));
        }
        // The pivot is the foot of the staff, so a cast swings the whole pole and the tip travels
        // furthest. A robed caster's tip rests at 0.1 + 0.94 = 1.04, a humanoid's at 0.69.
        p.castArm = FigureParts.Empty("Staff", p.body, new Vector3(0.22f, 0.1f, 0.06f));
        var wood = p.Lit("staff", look.staff);
        p.staffWood = wood;
        float length = look.shape == EnemyBody.Humanoid ? 0.55f : 0.9f;
        FigureParts.Part("Pole", p.castArm, MeshShapes.Cylinder(0.02f, length, 6), wood, new Vector3(0f, length / 2f, 0f));
        p.castPoint = FigureParts.Empty("Tip", p.castArm, new Vector3(0f, length + 0.04f, 0f));
        // Shared by the robed, hooded and crowned figures; the torso, left hand and boulder points
        // are all derived from it.
        p.height = 1.05f;
    }

    private static void Beast(FigureParts p, FigureLook look)
    {
        var fur = p.Lit("fur", look.main);
        var dark = p.Lit("dark", look.second);
        // Turned 90 degrees about x so the capsule lies along z, the way the figure faces; its
        // underside at 0.2 overlaps the legs, which reach 0.3.
        FigureParts.Part("Torso", p.body, MeshShapes.Capsule(0.16f, 0.7f, 12, 3), fur, new Vector3(0f, 0.36f, 0f), euler: new Vector3(90f, 0f, 0f));
        foreach (var (x, z) in new[] { (-0.1f, 0.2f), (0.1f, 0.2f), (-0.1f, -0.2f), (0.1f, -0.2f) })
            FigureParts.Part("Leg", p.body, MeshShapes.Cylinder(0.04f, 0.3f, 6), dark, new Vector3(x, 0.15f, z));
        FigureParts.Part("Tail", p.body, MeshShapes.Cone(0.06f, 0.35f, 8), dark, new Vector3(0f, 0.45f, -0.42f), euler: new Vector3(-120f, 0f, 0f));
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.5f, 0.38f));
        FigureParts.Part("Skull", p.head, MeshShapes.Sphere(0.13f, 12, 8), fur, Vector3.Zero);
        FigureParts.Part("Snout", p.head, MeshShapes.Cone(0.07f, 0.18f, 8), dark, new Vector3(0f, -0.02f, 0.14f), euler: new Vector3(90f, 0f, 0f));
        FigureParts.Part("EarL", p.head, MeshShapes.Cone(0.04f, 0.1f, 6), dark, new Vector3(-0.07f, 0.13f, -0.02f));
        FigureParts.Part("EarR", p.head, MeshShapes.Cone(0.04f, 0.1f, 6), dark, new Vector3(0.07f, 0.13f, -0.02f));
        var eyes = FigureParts.Glow("eyes", look.glow);
        FigureParts.Part("EyeL", p.head, MeshShapes.Sphere(0.02f, 6, 4), eyes, new Vector3(-0.05f, 0.04f, 0.11f));
        FigureParts.Part("EyeR", p.head, MeshShapes.Sphere(0.02f, 6, 4), eyes, new Vector3(0.05f, 0.04f, 0.11f));
        // With no arm to swing, the head is the casting limb, and FighterFigure tips it by up to
        // 25 degrees, raising the muzzle.
        p.castArm = p.head;
        p.castPoint = FigureParts.Empty("Jaws", p.head, new Vector3(0f, -0.02f, 0.26f));
        p.height = 0.65f;
    }

    private static void Wisp(FigureParts p, FigureLook look)
    {
        FigureParts.Part("Core", p.body, MeshShapes.Sphere(0.16f, 14, 10), FigureParts.Glow("core", look.main), new Vector3(0f, 0.75f, 0f));
        var halo = new Material(look.second.WithAlpha(0.35f)) { name = "halo", emission = look.second, lit = false, transparent = true };
        FigureParts.Part("Halo", p.body, MeshShapes.Sphere(0.28f, 14, 10), halo, new Vector3(0f, 0.75f, 0f));
        FigureParts.Part("Tail", p.body, MeshShapes.Cone(0.12f, 0.45f, 10), halo, new Vector3(0f, 0.45f, 0f), euler: new Vector3(180f, 0f, 0f));
        // A bare point with nothing drawn on it: BodyPoints still needs a head to hang the mouth
        // from.
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.8f, 0f));
        // Naming the body here makes FighterFigure skip the separate cast rotation, which would
        // overwrite the lean it has just set on the same node.
        p.castArm = p.body;
        p.castPoint = FigureParts.Empty("Core", p.body, new Vector3(0f, 0.75f, 0.2f));
        p.height = 0.95f;
    }

    private static void Spider(FigureParts p, FigureLook look)
    {
        var shell = p.Lit("shell", look.main);
        var mark = p.Lit("mark", look.second);
        FigureParts.Part("Abdomen", p.body, MeshShapes.Sphere(0.22f, 12, 8), shell, new Vector3(0f, 0.3f, -0.18f));
        FigureParts.Part("Mark", p.body, MeshShapes.Sphere(0.08f, 8, 6), mark, new Vector3(0f, 0.45f, -0.2f));
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.26f, 0.12f));
        FigureParts.Part("Thorax", p.head, MeshShapes.Sphere(0.13f, 10, 8), shell, Vector3.Zero);
        var eyes = FigureParts.Glow("eyes", look.glow);
        for (int i = 0; i < 4; i++)
            FigureParts.Part("Eye" + i, p.head, MeshShapes.Sphere(0.018f, 6, 4), eyes, new Vector3(-0.06f + i * 0.04f, 0.05f, 0.11f));
        // The step of 2 takes side through -1 and 1 only. Four legs run from z 0.15 back to -0.15,
        // and side also flips the 60 degree tilt, so the upper ends lean in to the body on both
        // sides.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
                FigureParts.Part("Leg", p.body, MeshShapes.Cylinder(0.018f, 0.42f, 5), shell,
                    new Vector3(side * 0.2f, 0.2f, 0.15f - i * 0.1f), euler: new Vector3(0f, 0f, side * 60f));
        p.castArm = p.head;
        p.castPoint = FigureParts.Empty("Fangs", p.head, new Vector3(0f, -0.03f, 0.16f));
        p.height = 0.55f;
    }

    private static void Golem(FigureParts p, FigureLook look)
    {
        var stone = p.Lit("stone", look.main);
        var moss = p.Lit("moss", look.second);
        FigureParts.Part("Legs", p.body, MeshShapes.Box(new Vector3(0.36f, 0.3f, 0.22f)), stone, new Vector3(0f, 0.15f, 0f));
        FigureParts.Part("Chest", p.body, MeshShapes.Box(new Vector3(0.5f, 0.42f, 0.3f)), stone, new Vector3(0f, 0.52f, 0f));
        // Slightly wider and deeper than the chest and overlapping its top (0.70 against 0.73), so
        // it wraps the edge and shares no face with it.
        FigureParts.Part("Moss", p.body, MeshShapes.Box(new Vector3(0.52f, 0.08f, 0.32f)), moss, new Vector3(0f, 0.74f, 0f));
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.88f, 0f));
        FigureParts.Part("Block", p.head, MeshShapes.Box(new Vector3(0.22f, 0.2f, 0.2f)), stone, Vector3.Zero);
        var eyes = FigureParts.Glow("eyes", look.glow);
        FigureParts.Part("EyeL", p.head, MeshShapes.Sphere(0.025f, 6, 4), eyes, new Vector3(-0.05f, 0.02f, 0.1f));
        FigureParts.Part("EyeR", p.head, MeshShapes.Sphere(0.025f, 6, 4), eyes, new Vector3(0.05f, 0.02f, 0.1f));
        FigureParts.Part("ArmL", p.body, MeshShapes.Box(new Vector3(0.14f, 0.46f, 0.14f)), stone, new Vector3(-0.34f, 0.45f, 0f));
        // The pivot is the shoulder and the arm hangs from it: the box centred 0.23 lower spans
        // 0.22 to 0.68, level with the fixed left arm.
        p.castArm = FigureParts.Empty("ArmR", p.body, new Vector3(0.34f, 0.68f, 0f));
        FigureParts.Part("Fist", p.castArm, MeshShapes.Box(new Vector3(0.14f, 0.46f, 0.14f)), stone, new Vector3(0f, -0.23f, 0f));
        p.castPoint = FigureParts.Empty("Knuckles", p.castArm, new Vector3(0f, -0.48f, 0.05f));
        p.height = 1f;
    }

    private static void Troll(FigureParts p, FigureLook look)
    {
        var hide = p.Lit("hide", look.main);
        var cloth = p.Lit("cloth", look.second);
        // The scale stretches the half-height to 0.345, so the belly reaches 0.765 and overlaps
        // the skull, which starts at 0.68.
        FigureParts.Part("Belly", p.body, MeshShapes.Sphere(0.3f, 12, 8), hide, new Vector3(0f, 0.42f, 0f), new Vector3(1f, 1.15f, 0.9f));
        FigureParts.Part("Loin", p.body, MeshShapes.Cylinder(0.26f, 0.16f, 12), cloth, new Vector3(0f, 0.2f, 0f));
        FigureParts.Part("LegL", p.body, MeshShapes.Cylinder(0.08f, 0.22f, 6), hide, new Vector3(-0.12f, 0.1f, 0f));
        FigureParts.Part("LegR", p.body, MeshShapes.Cylinder(0.08f, 0.22f, 6), hide, new Vector3(0.12f, 0.1f, 0f));
        p.head = FigureParts.Empty("Head", p.body, new Vector3(0f, 0.8f, 0.06f));
        FigureParts.Part("Skull", p.head, MeshShapes.Sphere(0.12f, 10, 8), hide, Vector3.Zero);
        FigureParts.Part("Nose", p.head, MeshShapes.Sphere(0.04f, 6, 4), hide, new Vector3(0f, -0.01f, 0.12f));
        var eyes = FigureParts.Glow("eyes", look.glow);
        FigureParts.Part("EyeL", p.head, MeshShapes.Sphere(0.018f, 6, 4), eyes, new Vector3(-0.045f, 0.03f, 0.1f));
        FigureParts.Part("EyeR", p.head, MeshShapes.Sphere(0.018f, 6, 4), eyes, new Vector3(0.045f, 0.03f, 0.1f));
        // The pivot is the grip, not the end: the handle runs from 0.15 below it to 0.35 above, so
        // a cast swings the club's head forward and its butt back.
        p.castArm = FigureParts.Empty("Club", p.body, new Vector3(0.33f, 0.55f, 0.05f));
        var wood = p.Lit("club", look.staff);
        FigureParts.Part("Handle", p.castArm, MeshShapes.Cylinder(0.035f, 0.5f, 6), wood, new Vector3(0f, 0.1f, 0f));
        FigureParts.Part("Head", p.castArm, MeshShapes.Sphere(0.09f, 8, 6), wood, new Vector3(0f, 0.38f, 0f));
        // Just clear of the club's head, whose top is at 0.38 + 0.09 = 0.47.
        p.castPoint = FigureParts.Empty("ClubTip", p.castArm, new Vector3(0f, 0.48f, 0f));
        p.height = 0.95f;
    }
}
