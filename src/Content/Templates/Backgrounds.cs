using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Content.Assets;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The battle scenery's scrolling: one tile width per walk to the next wave, at the speed that
/// makes the scroll last as long as the walk, and props on every tile that change on each walk.
/// </summary>
public static class Backgrounds
{
    public const string PropCategory = "prop";
    /// <summary>How long the squad walks between two waves; one scroll step lasts as long.</summary>
    public const float WalkSeconds = 2.7f;

    // Where props stand on a tile, from the tile's x. The battle view shows only the middle few
    // units, so one prop stands behind the fight and the others pass by while the squad walks.
    static readonly float[] PropOffsets = { -14.2f, -8.9f, -0.4f, 7.6f, 13.1f };
    const float PropScale = 1.1f;
    /// <summary>Props stand on the grass line just under the units' feet; the ground's top edge plants them.</summary>
    const float FromGroundLine = -0.12f;
    /// <summary>The tile's part that props stand just behind.</summary>
    public const string GroundPart = "Ground";
    const int FallbackOrder = -6;

    /// <summary>A piece of scenery: a sprite on the back layer at a world position and scale.</summary>
    public static SpriteRenderer Layer(Transform parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = ProjectSortingLayers.Back;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>The numbered scenery props by category and label ("prop", "1"...).</summary>
    public static SpriteLibrary Library()
    {
        var library = new SpriteLibrary { name = "SceneryProps" };
        foreach (var label in ArtLibrary.Labels(PropCategory))
            if (ArtLibrary.TryGet(PropCategory, label, out var sprite)) library.Add(PropCategory, label, sprite);
        return library;
    }

    /// <summary>Gives the mover its step and speed and stands props on each of its tiles.</summary>
    public static List<SwapSprite> Complete(BackgroundMover mover, float groundY)
    {
        mover.moveDistance = BackgroundArt.TileWidth;
        mover.moveDuration = BackgroundArt.TileWidth / WalkSeconds;

        var library = Library();
        int labels = 0;
        foreach (var _ in library.GetCategoryLabelNames(PropCategory)) labels++;
        var props = new List<SwapSprite>();
        for (int t = 0; t < mover.backgrounds.Count; t++)
        {
            var tile = mover.backgrounds[t];
            if (tile == null) continue;
            // Same order as the ground and drawn just before it: in front of the hills, behind the ground.
            var ground = tile.Find(GroundPart);
            var groundRenderer = ground != null ? ground.gameObject.GetComponent<SpriteRenderer>() : null;
            int order = groundRenderer != null ? groundRenderer.sortingOrder : FallbackOrder;
            for (int i = 0; i < PropOffsets.Length; i++)
            {
                var prop = Prop(tile, i, new Vector3(tile.position.X + PropOffsets[i], groundY + FromGroundLine, 0f), library, labels, order);
                // A fixed first dressing (the random source is left to the game); every walk reshuffles it.
                if (labels > 0) prop.SetCategoryAndLabel(PropCategory, ((t * PropOffsets.Length + i) % labels + 1).ToString(CultureInfo.InvariantCulture));
                if (ground != null) prop.transform.SetSiblingIndex(ground.GetSiblingIndex());
                props.Add(prop);
            }
        }
        return props;
    }

    static SwapSprite Prop(Transform tile, int index, Vector3 at, SpriteLibrary library, int labels, int order)
    {
        var go = new GameObject("Prop" + index.ToString(CultureInfo.InvariantCulture));
        go.SetActive(false);
        go.transform.SetParent(tile, false);
        go.transform.position = at;
        go.transform.localScale = new Vector3(PropScale, PropScale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = ProjectSortingLayers.Back;
        renderer.sortingOrder = order;
        var resolver = go.AddComponent<SpriteResolver>();
        resolver.spriteLibrary = library;
        var swap = go.AddComponent<SwapSprite>();
        swap.spriteResolver = resolver;
        swap.nameCategory = PropCategory;
        swap.maxSprite = labels + 1;
        go.SetActive(true);
        return swap;
    }
}
