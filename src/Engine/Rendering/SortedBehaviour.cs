namespace Engine.Rendering;

/// <summary>Something drawn at a sorting layer and an order in that layer: renderers, groups, canvases.</summary>
public abstract class SortedBehaviour : Behaviour
{
    LayerRef layer;
    int order;

    public int sortingOrder
    {
        get => order;
        set { order = value; OnSortingSet(); }
    }

    /// <summary>The sorting layer by name; an unknown name logs a warning and uses "Default".</summary>
    public string sortingLayerName
    {
        get => layer.Name(Layers);
        set { layer.SetName(Layers, value); OnSortingSet(); }
    }

    /// <summary>The sorting layer by its position in the project's list (0 is drawn furthest back).</summary>
    public int sortingLayerIndex
    {
        get => layer.Index(Layers);
        set { layer.SetIndex(Layers, value); OnSortingSet(); }
    }

    /// <summary>Called after the layer or the order was set.</summary>
    protected virtual void OnSortingSet() { }

    SortingLayerList Layers => Presentation.Of(gameObject.Engine).Layers;
    internal int LayerPosition => layer.Index(Layers);
    /// <summary>The layer's position in a list the caller holds (no service lookup: the frame builder asks for every item).</summary>
    internal int LayerIn(SortingLayerList layers) => layer.Index(layers);
}
