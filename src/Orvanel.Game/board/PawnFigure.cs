using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Library;

namespace Orvanel.Game.Board;

/// <summary>
/// The pawn's figure: a robed spellcaster built of shapes (robe, head, pointed hat, a staff with a
/// glowing tip) and its motions: standing, a bobbing walk, and quarter turns left and right that also
/// chain into a half turn. The walk tells the pawn it may move; a turn tells it when the turn is done.
/// </summary>
public static class PawnFigure
{
    public const string ModelName = "Model";
    public const string WalkStartedEvent = "WalkAnimationStarted";
    public const string TurnDoneEvent = "EnableRotation";
    public const float WalkCycle = 0.7f;
    public const float TurnTime = 0.35f;

    /// <summary>Builds the figure as a child "Model" of <paramref name="pawn"/>, scaled, and its animator on the pawn,
    /// in the given character's colours with the given staff (the built-in look when none is given).</summary>
    public static Animator Create(Transform pawn, float scale, CharacterLook? character = null, StaffLook? staffLook = null)
    {
        character ??= LookLibrary.fallbackCharacter;
        var model = new GameObject(ModelName);
        model.transform.SetParent(pawn, false);
        model.transform.localScale = new Vector3(scale);

        var robe = new Material(character.robe) { name = "robe" };
        var trim = new Material(character.trim) { name = "trim" };
        var skin = new Material(character.skin) { name = "skin" };
        var hat = new Material(character.hat) { name = "hat" };
        var shadow = new Material(GamePalette.black.WithAlpha(0.35f)) { name = "shadow", mainTexture = ProceduralTextures.softDot, transparent = true, lit = false };

        var body = Empty("Body", model.transform, Vector3.Zero);
        BoardLook.Part("Robe", body, MeshShapes.Cone(0.26f, 0.62f, 14), robe, new Vector3(0f, 0.31f, 0f));
        BoardLook.Part("Belt", body, MeshShapes.Torus(0.15f, 0.025f, 14, 6), trim, new Vector3(0f, 0.36f, 0f));
        var head = Empty("Head", body, new Vector3(0f, 0.66f, 0f));
        BoardLook.Part("Face", head, MeshShapes.Sphere(0.12f, 12, 8), skin, Vector3.Zero);
        BoardLook.Part("Brim", head, MeshShapes.Cylinder(0.2f, 0.02f, 16), hat, new Vector3(0f, 0.08f, 0f));
        BoardLook.Part("Hat", head, MeshShapes.Cone(0.14f, 0.34f, 12), hat, new Vector3(0f, 0.25f, 0f));
        Empty("Staff", body, new Vector3(0.2f, 0.05f, 0.06f));
        SetStaff(pawn, staffLook ?? LookLibrary.fallbackStaff);
        var drop = BoardLook.Part("Shadow", pawn, MeshShapes.Disc(0.42f, 20), shadow, new Vector3(0f, 0.005f, 0f));
        drop.gameObject.name = "Shadow";

        var animator = pawn.gameObject.AddComponent<Animator>();
        animator.controller = Controller();
        return animator;
    }

    /// <summary>Gives the figure a staff: the pole in the staff's wood and its glowing tip (an orb, a crystal or a star).</summary>
    public static void SetStaff(Transform pawn, StaffLook look)
    {
        if (pawn.Find(ModelName)?.Find("Body")?.Find("Staff") is not { } staff) return;
        for (var i = staff.childCount - 1; i >= 0; i--)
        {
            // Off at once, gone at the end of the frame.
            var old = staff.GetChild(i).gameObject;
            old.SetActive(false);
            EngineObject.Destroy(old);
        }
        var wood = new Material(look.wood) { name = "staff" };
        var glow = new Material(look.tip) { name = "orb", emission = look.tip * 0.6f, lit = false };
        BoardLook.Part("Pole", staff, MeshShapes.Cylinder(0.02f, 0.85f, 6), wood, new Vector3(0f, 0.42f, 0f));
        var tip = look.shape switch
        {
            StaffTip.Crystal => MeshShapes.Cone(0.05f, 0.16f, 6),
            StaffTip.Star => MeshShapes.Sphere(0.065f, 5, 3),
            _ => MeshShapes.Sphere(0.05f, 10, 6),
        };
        BoardLook.Part("Tip", staff, tip, glow, new Vector3(0f, look.shape == StaffTip.Crystal ? 0.86f : 0.88f, 0f));
    }

    /// <summary>The motions and how they follow one another: "isWalking" walks, "turnRight"/"turnLeft"
    /// turn first, "doubleTurn" makes a right turn a half turn.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Pawn");
        c.AddTrigger("turnRight");
        c.AddTrigger("turnLeft");
        c.AddTrigger("doubleTurn");
        c.AddBool("isWalking");

        var idleClip = new AnimationClip("Idle");
        idleClip.SetCurve("Model/Body", AnimatedProperty.LocalScaleY, Loop(1f, 1.025f, 1.6f));
        idleClip.SetCurve("Model/Body/Staff", AnimatedProperty.LocalEulerZ, Loop(-2f, 2f, 1.6f));

        var walkClip = new AnimationClip("Walk");
        walkClip.SetCurve("Model/Body", AnimatedProperty.LocalPositionY, Loop(0f, 0.06f, WalkCycle / 2f, 2));
        walkClip.SetCurve("Model/Body", AnimatedProperty.LocalEulerZ, Loop(-4f, 4f, WalkCycle));
        walkClip.SetCurve("Model/Body/Staff", AnimatedProperty.LocalEulerX, Loop(-14f, 14f, WalkCycle));
        walkClip.SetCurve("Model/Body/Head", AnimatedProperty.LocalPositionY, Loop(0.66f, 0.68f, WalkCycle / 2f, 2));
        // Twice a cycle, so that a walk resumed mid-cycle is signalled soon.
        walkClip.AddEvent(0f, WalkStartedEvent);
        walkClip.AddEvent(WalkCycle / 2f, WalkStartedEvent);

        AnimationClip Turn(string name, float from, float to)
        {
            var clip = new AnimationClip(name);
            clip.SetCurve(ModelName, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, from, TurnTime, to));
            clip.SetCurve("Model/Body", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(TurnTime / 2f, 0.04f), new Keyframe(TurnTime, 0f)));
            clip.AddEvent(TurnTime, TurnDoneEvent);
            return clip;
        }

        var idle = c.AddState("Idle", idleClip);
        var walk = c.AddState("Walk", walkClip);
        var right = c.AddState("TurnRight", Turn("TurnRight", 0f, 90f), loop: false);
        var left = c.AddState("TurnLeft", Turn("TurnLeft", 0f, -90f), loop: false);
        var half = c.AddState("TurnHalf", Turn("TurnHalf", 90f, 180f), loop: false);
        c.defaultState = idle;

        idle.AddTransition(right, 0.05f).When("turnRight");
        idle.AddTransition(left, 0.05f).When("turnLeft");
        idle.AddTransition(walk, 0.1f).AddCondition(AnimatorConditionMode.If, "isWalking");
        walk.AddTransition(right, 0.05f).When("turnRight");
        walk.AddTransition(left, 0.05f).When("turnLeft");
        walk.AddTransition(idle, 0.1f).AddCondition(AnimatorConditionMode.IfNot, "isWalking");
        right.AddTransition(half, 0f).When("doubleTurn").WithExitTime(1f);
        foreach (var turn in new[] { right, left, half })
        {
            // The pawn has turned by itself at the end; blending back would swing the figure round again.
            turn.AddTransition(walk, 0f).AddCondition(AnimatorConditionMode.If, "isWalking").WithExitTime(1f);
            turn.AddTransition(idle, 0f).WithExitTime(1f);
        }
        return c;
    }

    private static AnimationCurve Loop(float low, float high, float period, int cycles = 1)
    {
        var keys = new List<Keyframe>();
        var total = period * cycles;
        for (var i = 0; i <= cycles * 2; i++) keys.Add(new Keyframe(total * i / (cycles * 2), i % 2 == 0 ? low : high));
        return new AnimationCurve(keys.ToArray()) { preWrapMode = WrapMode.Loop, postWrapMode = WrapMode.Loop };
    }

    private static Transform Empty(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
