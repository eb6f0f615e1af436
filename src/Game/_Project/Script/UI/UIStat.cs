/*
 * Holds one stat row's two strings; both update methods turn null into an empty string, so readers
 * get no null.
 */
using Engine;

namespace _Project.Script.UI
{
    /// <summary>One row of the stat panel.</summary>
    public class UIStat : Behaviour
    {
        public StatType StatType;

        public string Content { get; private set; } = "";
        public string Extension { get; private set; } = "";

        public void UpdateContent(string text) => Content = text ?? "";
        public void UpdateExtension(string text) => Extension = text ?? "";
    }
}
