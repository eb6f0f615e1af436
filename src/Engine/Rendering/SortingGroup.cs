namespace Engine.Rendering;

/// <summary>
/// While enabled, every sprite under this object is drawn together at the group's own layer and
/// order, sorted inside the group by their own layer and order. Canvases are not taken in: they
/// keep sorting by their own layer. Switching the group off lets the sprites sort on their own.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    LayerRef layer;

    public int sortingOrder { get; set; }

    /// <summary>The group's sorting layer by name; an unknown name logs a warning and uses "Default".</summary>
    public string sortingLayerName
    {
        get => layer.Name(Layers);
        set => layer.SetName(Layers, value);
    }

    /// <summary>The group's sorting layer by its position in the project's list.</summary>
    public int sortingLayerIndex
    {
        get => layer.Index(Layers);
        set => layer.SetIndex(Layers, value);
    }

    SortingLayerList Layers => Presentation.Of(gameObject.Engine).Layers;
    internal int LayerPosition => layer.Index(Layers);
}
