using Engine;

/// <summary>
/// Scrolls the background tiles one tile width to the left when the squad walks on, then lets
/// the rear tile jump in front of the other (leapfrog), so the view never runs out of scenery.
/// </summary>
public class BackgroundMover : Behaviour
{
    // Float rounding of world positions must not cost a leapfrog.
    const float Tolerance = 1e-3f;

    /// <summary>The tiles; entry 0 is the rear (leftmost) tile, entry 1 the one after it.</summary>
    public List<Transform> backgrounds = new();
    /// <summary>One scroll step in world units: the width of one tile.</summary>
    public float moveDistance = 36.6f;
    /// <summary>Despite its name, the scroll speed in world units per second.</summary>
    public float moveDuration = 0.5f;
    public bool isMoving;

    /// <summary>The moves of one scroll step.</summary>
    sealed class ScrollStep
    {
        readonly BackgroundMover owner;
        public int started, finished;
        public readonly Action onMoved;

        public ScrollStep(BackgroundMover owner)
        {
            this.owner = owner;
            onMoved = Moved;
        }

        void Moved()
        {
            finished++;
            if (finished == started) owner.EndStep();
        }
    }

    /// <summary>One scroll step; ignored (not queued) while a step is under way.</summary>
    public void MoveBackgrounds()
    {
        if (isMoving) return;
        isMoving = true;
        var step = new ScrollStep(this);
        for (int i = 0; i < backgrounds.Count; i++)
        {
            var tile = backgrounds[i];
            if (tile == null)
            {
                Debug.LogWarning($"Background {i} of '{name}' is missing; it does not scroll.");
                continue;
            }
            step.started++;
            tile.MoveX(tile.position.X - moveDistance, moveDuration)
                .SetSpeedBased()
                .SetEase(Ease.Linear)
                .OnComplete(step.onMoved);
        }
        // With nothing to move the step is over at once.
        if (step.started == 0) EndStep();
    }

    void EndStep()
    {
        CheckAndReset();
        isMoving = false;
    }

    void CheckAndReset()
    {
        if (backgrounds.Count < 2) return;
        var a = backgrounds[0];
        var b = backgrounds[1];
        if (a == null || b == null) return;
        var pa = a.position;
        float bx = b.position.X;
        if (pa.X > bx - moveDistance + Tolerance) return;
        a.position = new System.Numerics.Vector3(bx + moveDistance, pa.Y, pa.Z);
        backgrounds[0] = b;
        backgrounds[1] = a;
    }
}
