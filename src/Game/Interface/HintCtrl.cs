using _Project.Script.UI;

namespace _Project.Script;

/// <summary>How any part of the game reaches the hint line of the running scene.</summary>
public class HintCtrl : ScriptableData
{
    public UIHint? hint;

    public void Show(string line)
    {
        if (hint != null) hint.Show(line);
    }

    public override void EditorResetData() => hint = null;
}
