using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>
/// One line under the top bar while the game's progress cannot be saved (another copy holds the
/// store, the data folder is read-only, the last write failed); hidden while saving works.
/// </summary>
public class UISaveWarning : Behaviour
{
    public Label text = null!;

    public const string Prefix = "Progress cannot be saved: ";

    string? shown;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var problem = EngineInstance.Current?.Store.SaveProblem;
        if (ReferenceEquals(problem, shown) && text.gameObject.activeSelf == (problem is not null)) return;
        shown = problem;
        if (problem is not null) text.text = Prefix + problem + ".";
        text.gameObject.SetActive(problem is not null);
    }
}
