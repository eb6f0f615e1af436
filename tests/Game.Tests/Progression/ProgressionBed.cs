/*
 * Builds a small, complete progression setup for tests: three counters, a level bar, and a card
 * choice with its widgets, on top of a UnitTestBed that supplies the engine steps and the log. A
 * test usually fills the card pool with ProbeCards, sets the counters, steps a frame and then
 * drives Bar or Choice directly. The counters are shared objects, so a value written through the
 * bed is the one the bar reads. The bed owns the unit bed and must be disposed, since the global
 * time scale may have been changed by an open choice.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Progression;

/// <summary>A card that counts its picks and can be told to fail.</summary>
public sealed class ProbeCard : Card
{
    public int picks;
    public bool fail;

    public ProbeCard(string name, int stars = 1)
    {
        this.name = name;
        description = "Probe " + name;
        amountStar = stars;
    }

    public override void Execute()
    {
        // Counted before the throw, so a failing card still shows that it was picked.
        picks++;
        if (fail) throw new InvalidOperationException("probe card failed");
    }
}

/// <summary>
/// The unit bed with the level counters, a level bar and a card choice of <paramref name="widgets"/>
/// card widgets (five stars each), built the way a scene would: inactive, wired, then woken.
/// </summary>
public sealed class ProgressionBed : IDisposable
{
    public const int Stars = 5;

    public UnitTestBed Units { get; }
    public IntVariable Level { get; } = new() { name = "Level", value = 1 };
    public IntVariable Experience { get; } = new() { name = "Experience" };
    public IntVariable ExperienceMax { get; } = new() { name = "ExperienceMax", value = 3 };
    public UILevelUp Bar { get; }
    public Slider Slider { get; }
    public Label LevelText { get; }
    public UICardCtrl Choice { get; }

    public ProgressionBed(int seed = 1, int widgets = 3)
    {
        Units = new UnitTestBed(seed);

        var barGo = new GameObject("LevelBar", rect: true);
        // Switched off before any component is added, so that none of them wakes while its
        // references are still missing.
        barGo.SetActive(false);
        Slider = barGo.AddComponent<Slider>();
        Bar = barGo.AddComponent<UILevelUp>();
        LevelText = new GameObject("LevelText", rect: true).AddComponent<Label>();
        LevelText.transform.SetParent(barGo.transform, false);
        Bar.level = Level;
        Bar.experience = Experience;
        Bar.experienceMax = ExperienceMax;
        Bar.slider = Slider;
        Bar.text = LevelText;

        var panel = new GameObject("CardChoice", rect: true);
        panel.SetActive(false);
        Choice = panel.AddComponent<UICardCtrl>();
        // The controller has to exist before its widgets, because each widget gets a link back to
        // it.
        Choice.uiCards = new UICard[widgets];
        for (int i = 0; i < widgets; i++) Choice.uiCards[i] = Widget(panel.transform, i, Choice);
        Bar.uiCardCtrl = Choice;
        // Only the bar is woken here. The choice panel stays inactive until something shows it,
        // which is what the tests read as "no choice offered".
        barGo.SetActive(true);
    }

    /// <summary>
    /// Builds one card widget with its image and button on the same object and the label and stars
    /// as children. The link to the controller is what a press needs to report its pick.
    /// </summary>
    static UICard Widget(Transform parent, int index, UICardCtrl ctrl)
    {
        var go = new GameObject("Card" + index, rect: true);
        go.transform.SetParent(parent, false);
        var card = go.AddComponent<UICard>();
        card.uiCardCtrl = ctrl;
        card.image = go.AddComponent<Image>();
        card.button = go.AddComponent<Button>();
        var label = new GameObject("Text", rect: true);
        label.transform.SetParent(go.transform, false);
        card.text = label.AddComponent<Label>();
        // One object per star, in order, so that a widget can switch on as many as its card has.
        card.stars = new GameObject[Stars];
        for (int s = 0; s < Stars; s++)
        {
            var star = new GameObject("Star" + s, rect: true);
            star.transform.SetParent(go.transform, false);
            card.stars[s] = star;
        }
        return card;
    }

    /// <summary>Sets the counters without announcing them.</summary>
    public void SetCounters(int experience, int max, int level)
    {
        Experience.value = experience;
        ExperienceMax.value = max;
        Level.value = level;
    }

    /// <summary>
    /// Replaces the whole pool and does not add to it. An entry may have a null card, so a test can
    /// try an incomplete pool; the bed is returned for chaining.
    /// </summary>
    public ProgressionBed Pool(params (Card? card, float weight)[] entries)
    {
        Choice.configItems = entries.Select(e => new ConfigItem { card = e.card, weight = e.weight }).ToList();
        return this;
    }

    /// <summary>
    /// Evaluated anew each time it is enumerated, so it follows the widgets' present state. Hidden
    /// widgets are left out, while a visible one without a card yields null.
    /// </summary>
    public IEnumerable<Card?> Shown => Choice.uiCards.Where(c => c.gameObject.activeSelf).Select(c => c.card);

    public void Step() => Units.Step();
    public void StepFrames(int n) => Units.StepFrames(n);
    public void StepSeconds(float s) => Units.StepSeconds(s);
    /// <summary>
    /// Holds no lines of its own; each count reads the bed's log at that moment.
    /// </summary>
    public TestEngineLog Log => new(Units);
    public void Dispose()
    {
        // The time scale is static and stays at 0 if a test ends with the choice open, which would
        // leave the next test paused.
        Time.timeScale = 1f;
        Units.Dispose();
    }
}

/// <summary>Log lines of the bed by level.</summary>
public readonly record struct TestEngineLog(UnitTestBed Bed)
{
    /// <summary>
    /// Counts matching lines and not occurrences: a line that contains the text twice counts once.
    /// </summary>
    public int Count(LogLevel level, string text) => Bed.Lines(level).Count(l => l.Contains(text, StringComparison.Ordinal));
}
