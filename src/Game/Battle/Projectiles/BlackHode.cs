using Engine;

/// <summary>Spins the portal the thrown star comes out of.</summary>
public class BlackHode : Behaviour
{
    public Transform? blackHode1;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 100f;

    protected override void Update()
    {
        if (blackHode1 != null) blackHode1.localEulerZ += rotationSpeed * Time.deltaTime;
    }
}
