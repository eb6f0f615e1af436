namespace Engine.RaylibBackend;

/// <summary>
/// Turns what the pointer's button did between two frames into one state per frame. Sampled once
/// a frame, a press and a release that both land between two frames (a quick tap on a touchpad)
/// cancel out and the tap is lost; recorded as they happen, they become a down frame followed
/// by an up frame. Without recorded changes it simply follows the button as sampled.
/// </summary>
public sealed class PointerButtonLatch
{
    // Changes beyond this wait for the sampled state to catch up; four taps in one frame is plenty.
    const int Capacity = 8;

    readonly bool[] pending = new bool[Capacity];
    int head, count;
    bool fed;

    /// <summary>The state handed out last.</summary>
    public bool Down => fed;

    /// <summary>Changes recorded and not yet handed out.</summary>
    public int Pending => count;

    /// <summary>A press (true) or release (false) as the window reported it.</summary>
    public void Record(bool down)
    {
        bool last = count > 0 ? pending[(head + count - 1) % Capacity] : fed;
        if (down == last || count == Capacity) return;
        pending[(head + count) % Capacity] = down;
        count++;
    }

    /// <summary>The state for this frame: the oldest recorded change, else the button as sampled now.</summary>
    public bool Next(bool sampledDown)
    {
        if (count > 0)
        {
            fed = pending[head];
            head = (head + 1) % Capacity;
            count--;
        }
        else fed = sampledDown;
        return fed;
    }

    public void Clear()
    {
        head = count = 0;
        fed = false;
    }
}
