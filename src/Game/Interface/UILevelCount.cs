/*
 * Shows the level counter as a label, written in Start and again on every OnValueChanged until
 * OnDestroy unsubscribes.
 */
using System.Globalization;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>The "Lv. n" read-out.</summary>
public class UILevelCount : Behaviour
{
    public Label text = null!;
    public IntVariable levelCounter = null!;

    Action<int>? handler;

    protected override void Start()
    {
        text.text = "Lv. " + levelCounter.value.ToString(CultureInfo.InvariantCulture);
        handler = OnLevelChanged;
        levelCounter.OnValueChanged += handler;
    }

    protected override void OnDestroy()
    {
        // The handler is null when Start never ran; then there is no subscription to remove.
        if (handler is not null) levelCounter.OnValueChanged -= handler;
    }

    void OnLevelChanged(int _) => UpdateUI();

    void UpdateUI() => text.text = LevelText(levelCounter.value);

    // From the text pool: a level shown before makes no new string.
    internal static string LevelText(int level)
    {
        // The prefix takes 4 characters and the longest int, -2147483648, takes 11, so 16 are
        // enough.
        Span<char> buffer = stackalloc char[16];
        "Lv. ".AsSpan().CopyTo(buffer);
        // Digits go in after the prefix: level 12 gives n = 2, and the first 6 characters are "Lv.
        // 12".
        return level.TryFormat(buffer[4..], out int n, default, CultureInfo.InvariantCulture)
            ? TextPool.Get(buffer[..(4 + n)])
            : string.Format(CultureInfo.InvariantCulture, "Lv. {0}", level);
    }
}
