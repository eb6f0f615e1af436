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
        text.text = "Wave: 1/" + ManagerEvent.Instance.maxWave.ToString(CultureInfo.InvariantCulture);
        handler = OnWaveChanged;
        waveCounter.OnValueChanged += handler;
    }

    protected override void OnDestroy()
    {
        if (handler is not null) waveCounter.OnValueChanged -= handler;
    }

    void OnWaveChanged(int _) => UpdateUI();

    void UpdateUI() =>
        text.text = string.Format(CultureInfo.InvariantCulture, "Wave: {0}/{1}", waveCounter.value, ManagerEvent.Instance.maxWave);
}
