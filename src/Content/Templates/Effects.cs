/*
 * Builds the heal effect from a template whose builder makes a sprite child, an animator and a
 * destroy action. The instances share one static clip and controller; the clip moves the child by
 * name, and the event at its end runs the destroy action.
 */
using System.Numerics;
using _Project.Script.Battel;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using static Engine.Animation.Keys;

namespace Content.Templates;

/// <summary>Short effects that play once and remove themselves.</summary>
public static class Effects
{
    public const string EndEvent = "End";
    const float HealLength = 0.8f;

    /// <summary>
    /// Alpha is full from 0.15 s to 0.55 s and reaches zero at 0.8 s, just when the end event
    /// fires, so the sprite is already invisible when it goes.
    /// </summary>
    static readonly AnimationClip HealClip = new AnimationClip("Heal", HealLength)
        .Scale("Sparkle", K(0f, 0.2f, 0.2f, Ease.OutBack), K(0.35f, 1.1f, 1.1f), K(HealLength, 1.3f, 1.3f))
        .Position("Sparkle", K(0f, 0f, 0.6f), K(HealLength, 0f, 1.6f, Ease.OutQuad))
        .Rotation("Sparkle", K(0f, 0f), K(HealLength, 90f))
        .Alpha("Sparkle", K(0f, 0f), K(0.15f, 1f), K(0.55f, 1f), K(HealLength, 0f))
        .Event(HealLength, EndEvent);

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below HealClip or AddState
    /// would receive null.
    /// </summary>
    static readonly AnimatorController HealController = new AnimatorController { name = "HealEffect" }
        .AddState("Heal", HealClip);

    /// <summary>Green sparkles rising from the healed unit; the end of the animation removes the effect.</summary>
    public static readonly Template Heal = new("HealEffect", go =>
    {
        // The name must match the one in the clip's tracks.
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(go.transform, false);
        sparkle.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var renderer = sparkle.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtLibrary.Get("fx/heal");
        renderer.sortingLayerIndex = Projectiles.Layer;
        renderer.sortingOrder = 20;

        var destroy = go.AddComponent<DestroyAction>();
        var animator = go.AddComponent<Animator>();
        animator.controller = HealController;
        animator.onAnimationEvent.AddBinding(e => { if (e == EndEvent) destroy.Execute(); });
    });
}
