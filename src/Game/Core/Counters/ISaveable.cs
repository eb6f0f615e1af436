/*
 * Lets a counter write itself to persistent storage and restore itself later.
 */
namespace _Project.Scripts.Variables
{
    public interface ISaveable
    {
        void Save();
        void Load();
    }
}
