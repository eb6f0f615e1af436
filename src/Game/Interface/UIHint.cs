using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>A short line on screen that says why something did not happen, gone after a few seconds.</summary>
public class UIHint : Behaviour
{
    public Label text = null!;
    public float seconds = 3f;
    /// <summary>The line shows only while this shows (the screen it belongs to); none: always.</summary>
    public GameObject? shownWith;

    float left;

    public void Show(string line)
    {
        if (shownWith != null && !shownWith.activeInHierarchy) return;
        text.text = line;
        text.gameObject.SetActive(true);
        left = seconds;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        // Real time: a paused game does not keep the line up.
        left -= Time.unscaledDeltaTime;
        if (shownWith != null && !shownWith.activeInHierarchy) left = 0f;
        if (left <= 0f) text.gameObject.SetActive(false);
    }
}
