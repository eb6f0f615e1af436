/*
 * Holds the labels of one row and writes the strings callers pass in; an unassigned label is
 * skipped, so a row can do without it.
 */
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>One row of the stat panel: title, current value and preview.</summary>
    public class UIStat : Behaviour
    {
        public StatType StatType;
        public Label? titleText;
        public Label? contentText;
        public Label? extensionText;

        public void UpdateContent(string text)
        {
            // Null text clears the label.
            if (contentText != null) contentText.text = text ?? "";
        }

        public void UpdateExtension(string text)
        {
            if (extensionText != null) extensionText.text = text ?? "";
        }
    }
}
