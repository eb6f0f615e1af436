using Engine;

/// <summary>Marks a drag surface; it has no behaviour of its own.</summary>
public class ItemDragHandler : Behaviour
{
}
