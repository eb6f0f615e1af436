/*
 * Shows the current wave and the wave total in a label, written once at start and again whenever
 * the counter raises its change event, until the component is destroyed.
 */
using System.Globalization;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>The "Wave: n/m" read-out.</summary>
public class UIWaveCounter : Behaviour
{
    public Label text = null!;
    public IntVariable waveCounter = null!;

    Action<int>? handler;

    protected override void Start()
    {
        // Starts at a literal 1; the counter's own value appears only after its first change
        // event.
        text.text = "Wave: 1/" + ManagerEvent.Instance.maxWave.ToString(CultureInfo.InvariantCulture);
        handler = OnWaveChanged;
        waveCounter.OnValueChanged += handler;
    }

    protected override void OnDestroy()
    {
        // The handler is null when Start never ran, so nothing was subscribed.
        if (handler is not null) waveCounter.OnValueChanged -= handler;
    }

    void OnWaveChanged(int _) => UpdateUI();

    void UpdateUI() => text.text = WaveText(waveCounter.value, ManagerEvent.Instance.maxWave);

    // From the text pool: a wave shown before makes no new string.
    static string WaveText(int wave, int of)
    {
        // Two ints always fit: 6 for the head, 11 for -2147483648, 1 slash and 11 more make 29.
        Span<char> buffer = stackalloc char[32];
        const string Head = "Wave: ";
        Head.AsSpan().CopyTo(buffer);
        int at = Head.Length;
        if (wave.TryFormat(buffer[at..], out int n, default, CultureInfo.InvariantCulture))
        {
            at += n;
            buffer[at++] = '/';
            if (of.TryFormat(buffer[at..], out int m, default, CultureInfo.InvariantCulture))
                return TextPool.Get(buffer[..(at + m)]);
        }
        return string.Format(CultureInfo.InvariantCulture, "Wave: {0}/{1}", wave, of);
    }
}
