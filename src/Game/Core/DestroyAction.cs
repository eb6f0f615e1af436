using Engine;

namespace _Project.Script.Battel
{
    /// <summary>Removes its own object when authored data says so, e.g. at the end of an effect's animation.</summary>
    public class DestroyAction : Behaviour
    {
        public void Execute() => Destroy(gameObject);
    }
}
