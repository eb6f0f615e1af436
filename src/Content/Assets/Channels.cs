/*
 * Creates one named object per event; code such as the flee action in Commands takes its reference
 * through Current.
 */
using _Project.Script;

namespace Content.Assets;

/// <summary>The event channels of one run.</summary>
public sealed class Channels
{
    public static Channels Current => RunAssets.Of<Channels>();

    public readonly VoidEventChannel onLoadSkillUnit = new() { name = "onLoadSkillUnit" };
    public readonly VoidEventChannel onAutoBattle = new() { name = "onAutoBattle" };
    public readonly VoidEventChannel onEndWave = new() { name = "onEndWave" };
    /// <summary>Shared by the end-of-wave panels and the game manager.</summary>
    public readonly VoidEventChannel onShowItems = new() { name = "onShowItems" };
    public readonly VoidEventChannel onStartAgain = new() { name = "onStartAgain" };
    public readonly VoidEventChannel onChangeExp = new() { name = "onChangeExp" };
    public readonly VoidEventChannel onWinWave = new() { name = "onWinWave" };

    /// <summary>
    /// Yields the fields lazily in declaration order. The list is kept by hand, so a channel added
    /// above is missing from it until it gets its own line here.
    /// </summary>
    public IEnumerable<VoidEventChannel> All()
    {
        yield return onLoadSkillUnit;
        yield return onAutoBattle;
        yield return onEndWave;
        yield return onShowItems;
        yield return onStartAgain;
        yield return onChangeExp;
        yield return onWinWave;
    }
}
