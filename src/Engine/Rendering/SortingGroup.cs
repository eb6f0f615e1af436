namespace Engine.Rendering;

/// <summary>
/// While enabled, every sprite under this object is drawn together at the group's own layer and
/// order, sorted inside the group by their own layer and order. Canvases are not taken in: they
/// keep sorting by their own layer. Switching the group off lets the sprites sort on their own.
/// </summary>
public sealed class SortingGroup : SortedBehaviour
{
}
