// stub: the scrolling-scenery code fills this in
using Engine;

/// <summary>Scrolls the background tiles when the squad walks on.</summary>
public class BackgroundMover : Behaviour
{
    public List<Transform> backgrounds = new();

    public void MoveBackgrounds() { }
}
