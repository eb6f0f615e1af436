using System.Numerics;
using _Project.Script;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// Earth under the battle's earth, shown only while the squad is not equipping. The equipping views
/// lie just below the battle, so the battle's own earth stops short of them; a battle, hire or loot
/// view in a window wider or narrower than 9:16 reaches further down and would show the equipping
/// sky under the ground.
/// </summary>
public sealed class DeepEarth : Behaviour
{
    /// <summary>How far down it reaches, in world units: past the lowest view of a 9:21 window.</summary>
    public const float Depth = 12f;
    // The plain white sprite is 4 pixels at 100 per world unit.
    const float WhiteSize = 0.04f;

    public SpriteRenderer? fill;
    public ModelGame? model;

    /// <summary>The fill, its top at <paramref name="top"/>, on the battle scenery's earth order.</summary>
    public static DeepEarth Build(Transform parent, float top, Color color, int order)
    {
        var layer = Backgrounds.Layer(parent, "DeepEarth", UiArt.White, new Vector3(0f, top - Depth / 2f, 0f), new Vector3(1000f, Depth / WhiteSize, 1f), order);
        layer.color = color;
        var deep = layer.gameObject.AddComponent<DeepEarth>();
        deep.fill = layer;
        deep.model = Assets.GameState.Current.modelGame;
        deep.LateUpdate();
        return deep;
    }

    protected override void LateUpdate()
    {
        if (fill != null && model is not null) fill.enabled = model.StateGame != StateGame.Equipment;
    }
}
