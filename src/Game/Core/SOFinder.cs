using Engine;

namespace _Project.Script
{
    /// <summary>
    /// Lookup of data assets by type and name. Only the authoring tools can serve it; in the
    /// running game every reference comes from authored data, so it finds nothing.
    /// </summary>
    public class SOFinder : Behaviour
    {
        public static T? FindScriptableObject<T>(string name) where T : DataAsset => null;

        public static List<T> FindAllScriptableObjects<T>() where T : DataAsset => new();
    }
}
