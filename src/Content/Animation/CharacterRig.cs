// The character rig: the object tree of a chunky cartoon unit and the animator that brings it to
// life. Every unit template builds its art with CharacterRig.Build and gets back the parts.
//
// Tree, under the object given to Build (which also carries the Animator; the rig never
// animates that object itself, so the unit can scale or mirror it freely):
//   Shadow                        soft ellipse on the ground
//   Pose                          pivot at the feet: bob, lean, squash, tip over
//     BackArm/Hand/Grip           back hand; weapons go under Grip (drawn behind the body)
//     Body, Body/Flash            body and its white hit-flash silhouette
//     Head, Head/Face, Head/Flash head, eyes (they blink), hit flash
//     FrontArm/Hand/Grip          front hand; weapons go under Grip (drawn in front)
//     FrontArm/Hand/Grip/Muzzle   where a gun's shot leaves the barrel
// The rig faces +x. A held weapon is drawn upright (blades up, guns to the right) with its pivot
// at the grip; each Grip leans it 35 degrees forward so a blade at rest stays clear of the face.
// The clips turn the Hand so a swing carries the weapon through its arc and a gun stays level
// while it is aimed.
//
// States: "idle" (breathing; the "Walk" float blends it into a walk cycle), "Slide", "Punch01",
// "Axe", "Spear", "Sword", "Knife", "Bomb", "Rocket", "Gun", "Hit", "Dead", "plavement".
// Attacks, "Hit" and "plavement" go back to "idle" at their end; "Slide" and "Dead" hold.
// "Walk" above 0.5 leads from any state into "idle", where it walks: a beaten enemy that is
// hired gets up and walks off. Back at 0 the same state breathes again.
//
// Animation events (names reach IAnimationEventReceiver.OnAnimationEvent on the rig's object):
//   "PlayAttack"         in "Gun", at the moment the shot leaves the barrel (0.25 s)
//   "EndDeathAnimation"  at the end of "Dead" (1.1 s)
using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using static Engine.Animation.Keys;

namespace Content.Animation;

/// <summary>The art of one character; the colours tint the sprites (white keeps them as painted).</summary>
public sealed record CharacterLook(Sprite body, Sprite head, Sprite hand, Sprite shadow)
{
    /// <summary>The eyes, drawn over the head so they can blink; null when the head carries its own.</summary>
    public Sprite? face { get; init; }
    public Color bodyColor { get; init; } = Color.white;
    public Color headColor { get; init; } = Color.white;
    public Color handColor { get; init; } = Color.white;
    public Color shadowColor { get; init; } = Color.white;

    /// <summary>The look of one of the cast.</summary>
    public static CharacterLook From(CharacterStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return new CharacterLook(style.BodySprite, style.HeadSprite, style.HandSprite, style.ShadowSprite) { face = style.FaceSprite };
    }
}

/// <summary>What <see cref="CharacterRig.Build"/> made.</summary>
public sealed record CharacterRigParts(
    Animator animator,
    Transform shadow,
    Transform pose,
    Transform body,
    Transform head,
    Transform face,
    Transform frontArm,
    Transform frontHand,
    Transform frontGrip,
    Transform backArm,
    Transform backHand,
    Transform backGrip,
    Transform muzzle);

public static class CharacterRig
{
    public const string EventAttack = "PlayAttack";
    public const string EventEndDeath = "EndDeathAnimation";
    public const string WalkParameter = "Walk";

    public const string Idle = "idle", Slide = "Slide", Punch = "Punch01", Axe = "Axe", Spear = "Spear", Sword = "Sword",
        Knife = "Knife", Bomb = "Bomb", Rocket = "Rocket", Gun = "Gun", Hit = "Hit", Dead = "Dead", Placement = "plavement";

    /// <summary>Orders in layer inside the character (weapons under a Grip use the weapon orders).</summary>
    public const int OrderShadow = 0, OrderBackWeapon = 5, OrderBackHand = 10, OrderBody = 20, OrderBodyFlash = 21,
        OrderHead = 30, OrderFace = 31, OrderHeadFlash = 32, OrderFrontWeapon = 40, OrderFrontHand = 50;

    /// <summary>About how tall a character stands, in world units.</summary>
    public const float Height = 1.5f;

    const string PosePath = "Pose", BodyFlash = "Pose/Body/Flash", HeadPath = "Pose/Head", FacePath = "Pose/Head/Face",
        HeadFlash = "Pose/Head/Flash", FrontArmPath = "Pose/FrontArm", FrontHandPath = "Pose/FrontArm/Hand",
        BackArmPath = "Pose/BackArm", BackHandPath = "Pose/BackArm/Hand",
        ShadowPath = "Shadow";

    // The rest pose; clips are keyed around it.
    static readonly Vector2 HeadRest = new(0f, 1.05f);
    static readonly Vector2 FrontHandRest = new(0.05f, -0.27f);
    const float GripLean = -35f;

    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The state machine every character shares.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds the character's tree under <paramref name="root"/> and adds its animator there.</summary>
    public static CharacterRigParts Build(GameObject root, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        var t = root.transform;

        var shadow = Child(t, "Shadow", new Vector2(0f, 0.02f));
        Draw(shadow, look.shadow, look.shadowColor, OrderShadow);

        var pose = Child(t, "Pose", Vector2.Zero);

        var backArm = Child(pose, "BackArm", new Vector2(-0.24f, 0.5f));
        var backHand = Child(backArm, "Hand", new Vector2(-0.05f, -0.27f));
        Draw(backHand, look.hand, Shade(look.handColor, 0.85f), OrderBackHand);
        var backGrip = Child(backHand, "Grip", Vector2.Zero, GripLean);

        var body = Child(pose, "Body", new Vector2(0f, 0.42f));
        Draw(body, look.body, look.bodyColor, OrderBody);
        Flash(body, look.body, OrderBodyFlash);

        var head = Child(pose, "Head", HeadRest);
        Draw(head, look.head, look.headColor, OrderHead);
        var face = Child(head, "Face", new Vector2(0.12f, -0.02f));
        if (look.face is not null) Draw(face, look.face, Color.white, OrderFace);
        Flash(head, look.head, OrderHeadFlash);

        var frontArm = Child(pose, "FrontArm", new Vector2(0.2f, 0.5f));
        var frontHand = Child(frontArm, "Hand", FrontHandRest);
        Draw(frontHand, look.hand, look.handColor, OrderFrontHand);
        var frontGrip = Child(frontHand, "Grip", Vector2.Zero, GripLean);
        // The end of the gun's barrel, as the gun is drawn.
        var muzzle = Child(frontGrip, "Muzzle", new Vector2(0.56f, 0.14f));

        var animator = root.AddComponent<Animator>();
        animator.controller = Controller;
        return new CharacterRigParts(animator, shadow, pose, body, head, face, frontArm, frontHand, frontGrip,
            backArm, backHand, backGrip, muzzle);
    }

    static Transform Child(Transform parent, string name, Vector2 position, float angle = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(position, 0f);
        if (angle != 0f) go.transform.localEulerZ = angle;
        return go.transform;
    }

    static void Draw(Transform t, Sprite sprite, Color color, int order)
    {
        var r = t.gameObject.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
    }

    static void Flash(Transform over, Sprite of, int order)
    {
        var f = Child(over, "Flash", Vector2.Zero);
        Draw(f, RigSprites.Silhouette(of), Color.white.WithAlpha(0f), order);
    }

    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    // --- the clips ---

    static AnimatorController BuildController()
    {
        var c = new AnimatorController { name = "Character", crossFade = 0.08f };
        c.AddFloat(WalkParameter, 0f);
        c.AddState(new AnimatorState(Idle, WalkParameter, new BlendChild(0f, IdleClip()), new BlendChild(1f, WalkClip())));
        c.AddState(Slide, SlideClip());
        c.AddState(Punch, PunchClip(), next: Idle);
        c.AddState(Axe, ChopClip(Axe, windUp: 140f, strike: 10f, length: 0.65f), next: Idle);
        c.AddState(Sword, ChopClip(Sword, windUp: 128f, strike: 22f, length: 0.6f), next: Idle);
        c.AddState(Spear, SpearClip(), next: Idle);
        c.AddState(Knife, KnifeClip(), next: Idle);
        c.AddState(Bomb, ThrowClip(), next: Idle);
        c.AddState(Rocket, RocketClip(), next: Idle);
        c.AddState(Gun, GunClip(), next: Idle);
        c.AddState(Hit, HitClip(), next: Idle);
        c.AddState(Dead, DeadClip());
        c.AddState(Placement, PlacementClip(), next: Idle);
        c.AddAnyStateTransition(WalkParameter, FloatCondition.Greater, 0.5f, Idle);
        c.defaultState = Idle;
        return c;
    }

    const Ease Io = Ease.InOutQuad, Out = Ease.OutQuad, In = Ease.InQuad, Back = Ease.OutBack;

    /// <summary>Breathes in over a second and out over the next; blinks now and then.</summary>
    static AnimationClip IdleClip() => new AnimationClip("idle", 2f, loop: true)
        .Scale(PosePath, K(0f, 1f, 1f), K(1f, 1.03f, 1.03f, Io), K(2f, 1f, 1f, Io))
        .Position(HeadPath, K(0f, HeadRest), K(1.1f, HeadRest + new Vector2(0f, 0.02f), Io), K(2f, HeadRest, Io))
        .Rotation(FrontArmPath, K(0f, 0f), K(1f, 5f, Io), K(2f, 0f, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(1f, -5f, Io), K(2f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(1f, -5f, Io), K(2f, 0f, Io))
        .Rotation(BackHandPath, K(0f, 0f), K(1f, 5f, Io), K(2f, 0f, Io))
        .Scale(FacePath, K(0f, 1f, 1f), K(1.55f, 1f, 1f), K(1.62f, 1.05f, 0.1f, In), K(1.72f, 1f, 1f, Out))
        .Scale(ShadowPath, K(0f, 1f, 1f), K(1f, 0.97f, 1f, Io), K(2f, 1f, 1f, Io));

    /// <summary>Two hops per cycle with squash on landing and swinging hands.</summary>
    static AnimationClip WalkClip() => new AnimationClip("walk", 0.5f, loop: true)
        .Position(PosePath, K(0f, 0f, 0f), K(0.125f, 0f, 0.08f, Out), K(0.25f, 0f, 0f, In), K(0.375f, 0f, 0.08f, Out), K(0.5f, 0f, 0f, In))
        .Rotation(PosePath, K(0f, -2f), K(0.25f, -7f, Io), K(0.5f, -2f, Io))
        .Scale(PosePath, K(0f, 1.07f, 0.93f), K(0.06f, 1f, 1f, Out), K(0.125f, 0.97f, 1.04f), K(0.25f, 1.07f, 0.93f, In),
            K(0.31f, 1f, 1f, Out), K(0.375f, 0.97f, 1.04f), K(0.5f, 1.07f, 0.93f, In))
        .Position(HeadPath, K(0f, HeadRest - new Vector2(0f, 0.02f)), K(0.15f, HeadRest + new Vector2(0f, 0.03f), Out),
            K(0.25f, HeadRest - new Vector2(0f, 0.02f), In), K(0.4f, HeadRest + new Vector2(0f, 0.03f), Out), K(0.5f, HeadRest - new Vector2(0f, 0.02f), In))
        .Rotation(FrontArmPath, K(0f, 28f), K(0.25f, -28f, Io), K(0.5f, 28f, Io))
        .Rotation(BackArmPath, K(0f, -28f), K(0.25f, 28f, Io), K(0.5f, -28f, Io))
        .Rotation(FrontHandPath, K(0f, -28f), K(0.25f, 28f, Io), K(0.5f, -28f, Io))
        .Rotation(BackHandPath, K(0f, 28f), K(0.25f, -28f, Io), K(0.5f, 28f, Io))
        .Scale(ShadowPath, K(0f, 1f, 1f), K(0.125f, 0.82f, 0.85f, Out), K(0.25f, 1f, 1f, In), K(0.375f, 0.82f, 0.85f, Out), K(0.5f, 1f, 1f, In));

    /// <summary>Leans into the dash, hands trailing; holds the lean until the attack starts.</summary>
    static AnimationClip SlideClip() => new AnimationClip("Slide", 0.25f)
        .Rotation(PosePath, K(0f, 0f), K(0.12f, -15f, Out), K(0.25f, -12f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.08f, 1.1f, 0.92f, Out), K(0.25f, 1.04f, 0.97f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.12f, 0f, 0.06f, Out), K(0.25f, 0f, 0f, In))
        .Position(HeadPath, K(0f, HeadRest), K(0.25f, HeadRest + new Vector2(0.04f, -0.02f), Out))
        .Rotation(FrontArmPath, K(0f, 0f), K(0.15f, -40f, Out), K(0.25f, -35f))
        .Rotation(BackArmPath, K(0f, 0f), K(0.15f, -50f, Out), K(0.25f, -45f))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.15f, 50f, Out), K(0.25f, 40f))
        .Scale(ShadowPath, K(0f, 1f, 1f), K(0.12f, 0.88f, 0.9f, Out), K(0.25f, 1f, 1f, In));

    /// <summary>Winds back, then throws the front fist forward with the whole body.</summary>
    static AnimationClip PunchClip() => new AnimationClip("Punch01", 0.6f)
        .Rotation(FrontArmPath, K(0f, -35f), K(0.15f, -60f, Out), K(0.3f, 95f, In), K(0.4f, 88f, Out), K(0.6f, 0f, Io))
        .Position(FrontHandPath, K(0f, FrontHandRest), K(0.3f, FrontHandRest + new Vector2(0f, -0.16f), In), K(0.42f, FrontHandRest + new Vector2(0f, -0.13f)), K(0.6f, FrontHandRest, Io))
        .Rotation(FrontHandPath, K(0f, 40f), K(0.15f, 60f, Out), K(0.3f, -95f, In), K(0.4f, -88f, Out), K(0.6f, 0f, Io))
        .Rotation(BackArmPath, K(0f, -45f), K(0.15f, 35f, Out), K(0.3f, -40f, In), K(0.6f, 0f, Io))
        .Rotation(PosePath, K(0f, -12f), K(0.15f, 5f, Out), K(0.3f, -17f, In), K(0.42f, -10f, Out), K(0.6f, 0f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.15f, -0.04f, 0f, Out), K(0.3f, 0.09f, 0f, In), K(0.6f, 0f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.15f, 0.94f, 1.06f, Out), K(0.3f, 1.12f, 0.9f, In), K(0.42f, 0.97f, 1.03f, Out), K(0.6f, 1f, 1f, Io));

    /// <summary>Raises the weapon high in front of the face and brings it down through a wide arc.</summary>
    static AnimationClip ChopClip(string name, float windUp, float strike, float length)
    {
        float up = length * 0.3f, hit = length * 0.55f, settle = length * 0.72f;
        return new AnimationClip(name, length)
            .Rotation(FrontArmPath, K(0f, -35f), K(up, windUp, Out), K(up + 0.05f, windUp + 6f), K(hit, strike, In), K(settle, strike + 12f, Out), K(length, 0f, Io))
            // The blade leans back over the shoulder at the top and points ahead and down at the blow.
            .Rotation(FrontHandPath, K(0f, 40f), K(up, 70f - windUp, Out), K(up + 0.05f, 70f - windUp), K(hit, -90f - strike, In),
                K(settle, -92f - strike, Out), K(length, 0f, Io))
            .Position(FrontHandPath, K(0f, FrontHandRest), K(up, FrontHandRest + new Vector2(0f, -0.14f), Out), K(hit, FrontHandRest + new Vector2(0f, -0.18f), In),
                K(length, FrontHandRest, Io))
            .Rotation(BackArmPath, K(0f, -45f), K(up, 60f, Out), K(hit, -30f, In), K(length, 0f, Io))
            .Rotation(PosePath, K(0f, -12f), K(up, 8f, Out), K(hit, -20f, In), K(settle, -11f, Out), K(length, 0f, Io))
            .Position(PosePath, K(0f, 0f, 0f), K(up, -0.03f, 0.04f, Out), K(hit, 0.06f, 0f, In), K(length, 0f, 0f, Io))
            .Scale(PosePath, K(0f, 1f, 1f), K(up, 0.93f, 1.08f, Out), K(hit, 1.13f, 0.88f, In), K(settle, 0.97f, 1.03f, Out), K(length, 1f, 1f, Io))
            .Scale(ShadowPath, K(0f, 1f, 1f), K(hit, 1.1f, 1f, In), K(length, 1f, 1f, Io));
    }

    /// <summary>Pulls the spear back, then lunges and thrusts it straight ahead.</summary>
    static AnimationClip SpearClip() => new AnimationClip("Spear", 0.6f)
        .Rotation(FrontArmPath, K(0f, -35f), K(0.15f, 72f, Out), K(0.42f, 78f), K(0.6f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 40f), K(0.15f, -127f, Out), K(0.42f, -133f), K(0.6f, 0f, Io))
        .Position(FrontHandPath, K(0f, FrontHandRest), K(0.15f, FrontHandRest + new Vector2(0f, 0.13f), Out), K(0.3f, FrontHandRest + new Vector2(0f, -0.24f), In),
            K(0.42f, FrontHandRest + new Vector2(0f, -0.2f)), K(0.6f, FrontHandRest, Io))
        .Rotation(PosePath, K(0f, -12f), K(0.15f, 6f, Out), K(0.3f, -14f, In), K(0.6f, 0f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.15f, -0.06f, 0f, Out), K(0.3f, 0.13f, 0f, In), K(0.6f, 0f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.15f, 0.95f, 1.05f, Out), K(0.3f, 1.12f, 0.9f, In), K(0.6f, 1f, 1f, Io));

    /// <summary>A quick overhand flick.</summary>
    static AnimationClip KnifeClip() => new AnimationClip("Knife", 0.45f)
        .Rotation(FrontArmPath, K(0f, 0f), K(0.12f, 140f, Out), K(0.22f, 45f, In), K(0.45f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.12f, -140f, Out), K(0.22f, -45f, In), K(0.45f, 0f, Io))
        .Rotation(PosePath, K(0f, 0f), K(0.12f, 6f, Out), K(0.22f, -10f, In), K(0.45f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.12f, 0.96f, 1.05f, Out), K(0.22f, 1.07f, 0.94f, In), K(0.45f, 1f, 1f, Io));

    /// <summary>Swings the arm back, then lobs underhand up and forward.</summary>
    static AnimationClip ThrowClip() => new AnimationClip("Bomb", 0.6f)
        .Rotation(FrontArmPath, K(0f, 0f), K(0.2f, -100f, Out), K(0.32f, 110f, In), K(0.6f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.2f, 100f, Out), K(0.32f, -110f, In), K(0.6f, 0f, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(0.2f, 70f, Out), K(0.32f, -20f, In), K(0.6f, 0f, Io))
        .Rotation(PosePath, K(0f, 0f), K(0.2f, 12f, Out), K(0.32f, -12f, In), K(0.6f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.2f, 0.94f, 1.07f, Out), K(0.32f, 1.08f, 0.93f, In), K(0.6f, 1f, 1f, Io));

    /// <summary>Shoulders the launcher and takes the kick.</summary>
    static AnimationClip RocketClip() => new AnimationClip("Rocket", 0.6f)
        .Rotation(FrontArmPath, K(0f, 0f), K(0.15f, 120f, Out), K(0.45f, 120f), K(0.6f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.15f, -85f, Out), K(0.45f, -85f), K(0.6f, 0f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.2f, 0f, 0f), K(0.26f, -0.14f, 0f, Out), K(0.5f, 0f, 0f, Io))
        .Rotation(PosePath, K(0f, 0f), K(0.2f, -4f), K(0.26f, 9f, Out), K(0.5f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.2f, 1f, 1f), K(0.26f, 0.9f, 1.08f, Out), K(0.38f, 1.04f, 0.97f, Io), K(0.5f, 1f, 1f, Io));

    /// <summary>Raises the gun level, fires at 0.25 s (event), kicks back and lowers it.</summary>
    static AnimationClip GunClip() => new AnimationClip("Gun", 0.6f)
        .Rotation(FrontArmPath, K(0f, 0f), K(0.15f, 60f, Back), K(0.25f, 60f), K(0.29f, 80f, Out), K(0.4f, 60f, Io), K(0.48f, 60f), K(0.6f, 0f, Io))
        // Level while aimed; the shot kicks the barrel up a little.
        .Rotation(FrontHandPath, K(0f, 0f), K(0.15f, -25f, Back), K(0.25f, -25f), K(0.29f, -33f, Out), K(0.4f, -25f, Io), K(0.48f, -25f), K(0.6f, 0f, Io))
        .Position(FrontHandPath, K(0f, FrontHandRest), K(0.25f, FrontHandRest), K(0.29f, FrontHandRest + new Vector2(0f, 0.08f), Out), K(0.4f, FrontHandRest, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(0.15f, 45f, Out), K(0.48f, 45f), K(0.6f, 0f, Io))
        .Rotation(BackHandPath, K(0f, 0f), K(0.15f, -45f, Out), K(0.48f, -45f), K(0.6f, 0f, Io))
        .Rotation(PosePath, K(0f, 0f), K(0.15f, -4f, Out), K(0.25f, -4f), K(0.29f, 6f, Out), K(0.45f, 0f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.25f, 0f, 0f), K(0.29f, -0.05f, 0f, Out), K(0.45f, 0f, 0f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.25f, 1f, 1f), K(0.29f, 0.94f, 1.05f, Out), K(0.4f, 1f, 1f, Io))
        .Event(0.25f, EventAttack);

    /// <summary>Flashes white, squashes from the blow and springs back.</summary>
    static AnimationClip HitClip() => new AnimationClip("Hit", 0.4f)
        .Alpha(BodyFlash, K(0f, 0f), K(0.03f, 0.9f, Out), K(0.22f, 0f, In))
        .Alpha(HeadFlash, K(0f, 0f), K(0.03f, 0.9f, Out), K(0.22f, 0f, In))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.05f, 1.16f, 0.82f, Out), K(0.14f, 0.93f, 1.08f, Out), K(0.24f, 1.03f, 0.97f, Io), K(0.4f, 1f, 1f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.06f, -0.1f, 0f, Out), K(0.4f, 0f, 0f, Io))
        .Rotation(PosePath, K(0f, 0f), K(0.06f, 9f, Out), K(0.25f, -2f, Io), K(0.4f, 0f, Io))
        .Scale(FacePath, K(0f, 1f, 1f), K(0.04f, 1.1f, 0.3f, Out), K(0.25f, 1f, 1f, Io))
        .Rotation(FrontArmPath, K(0f, 0f), K(0.06f, 35f, Out), K(0.4f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.06f, -20f, Out), K(0.4f, 0f, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(0.06f, -35f, Out), K(0.4f, 0f, Io));

    /// <summary>Flinches, tips over backwards where it stood with a bounce, closes its eyes and sinks a little.</summary>
    static AnimationClip DeadClip() => new AnimationClip("Dead", 1.1f)
        .Alpha(BodyFlash, K(0f, 0f), K(0.03f, 0.9f, Out), K(0.25f, 0f, In))
        .Alpha(HeadFlash, K(0f, 0f), K(0.03f, 0.9f, Out), K(0.25f, 0f, In))
        .Rotation(PosePath, K(0f, 0f), K(0.12f, -8f, Out), K(0.5f, 96f, In), K(0.6f, 86f, Out), K(0.7f, 90f, Io))
        .Position(PosePath, K(0f, 0f, 0f), K(0.12f, 0f, 0.1f, Out), K(0.5f, FallForward, 0.48f, Io), K(0.6f, FallForward, 0.52f, Out), K(0.7f, FallForward, 0.48f, Io), K(1.1f, FallForward, 0.34f, Io))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.05f, 1.12f, 0.86f, Out), K(0.2f, 1f, 1f, Io), K(0.5f, 1f, 1f), K(0.56f, 0.9f, 1.1f, Out), K(0.7f, 1f, 1f, Io))
        .Scale(FacePath, K(0f, 1f, 1f), K(0.04f, 1.1f, 0.3f, Out), K(0.2f, 1f, 1f), K(0.35f, 1.1f, 0.12f, In))
        .Rotation(FrontArmPath, K(0f, 0f), K(0.2f, 40f, Out), K(0.6f, 150f, Io), K(0.75f, 130f, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(0.2f, -40f, Out), K(0.6f, 120f, Io), K(0.75f, 100f, Io))
        .Scale(ShadowPath, K(0f, 1f, 1f), K(0.5f, 1.5f, 1f, Io), K(1.1f, 1.3f, 0.8f, Io))
        .Position(ShadowPath, K(0f, 0f, 0.02f), K(0.5f, FallForward - 0.5f, 0.02f, Io))
        .Event(1.1f, EventEndDeath);

    // The body slides forward as it tips, so it lies about where it stood rather than all behind its
    // feet: the outermost fallen body of a side stays on screen in the hire and loot views.
    const float FallForward = 1.15f;

    /// <summary>Crouches, pops up with the arms thrown high, lands with a squash.</summary>
    static AnimationClip PlacementClip() => new AnimationClip("plavement", 0.5f)
        .Position(PosePath, K(0f, 0f, 0f), K(0.06f, 0f, 0f), K(0.2f, 0f, 0.32f, Out), K(0.34f, 0f, 0f, In))
        .Scale(PosePath, K(0f, 1f, 1f), K(0.06f, 1.13f, 0.86f, Out), K(0.14f, 0.9f, 1.12f, Out), K(0.26f, 1f, 1f, Io),
            K(0.34f, 1.14f, 0.86f, In), K(0.42f, 0.96f, 1.05f, Out), K(0.5f, 1f, 1f, Io))
        .Rotation(FrontArmPath, K(0f, 0f), K(0.2f, 150f, Out), K(0.42f, 0f, Io))
        .Rotation(BackArmPath, K(0f, 0f), K(0.2f, -150f, Out), K(0.42f, 0f, Io))
        .Rotation(FrontHandPath, K(0f, 0f), K(0.2f, -130f, Out), K(0.42f, 0f, Io))
        .Rotation(BackHandPath, K(0f, 0f), K(0.2f, 130f, Out), K(0.42f, 0f, Io))
        .Scale(FacePath, K(0f, 1f, 1f), K(0.14f, 1.05f, 0.55f, Out), K(0.34f, 1f, 1f, Io))
        .Scale(ShadowPath, K(0f, 1f, 1f), K(0.06f, 1.08f, 1f, Out), K(0.2f, 0.7f, 0.7f, Out), K(0.34f, 1f, 1f, In));
}

/// <summary>Sprites the rig makes from the look's art.</summary>
public static class RigSprites
{
    static readonly ConditionalWeakTable<Sprite, Sprite> silhouettes = new();
    static readonly object gate = new();

    /// <summary>The sprite's shape in plain white, for flashing it; made once per sprite.</summary>
    public static Sprite Silhouette(Sprite of)
    {
        lock (gate)
        {
            if (silhouettes.TryGetValue(of, out var s)) return s;
            s = new Sprite(of.name + "-flash", of.Width, of.Height, c =>
            {
                of.Paint(c);
                var px = c.Pixels;
                for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
            })
            { pixelsPerUnit = of.pixelsPerUnit, pivot = of.pivot };
            silhouettes.Add(of, s);
            return s;
        }
    }
}
