using _Project.Script;
using _Project.Script.Unit;

namespace Content.Assets;

/// <summary>The battle's roster of one run, with its channels and the records it reports to.</summary>
public sealed class Roster
{
    public static Roster Current => RunAssets.Of<Roster>();

    public readonly UnitContainer unitContainer = new() { name = "UnitContainer" };

    public Roster()
    {
        var channels = Channels.Current;
        var state = GameState.Current;
        unitContainer.onLoadSkillUnit = channels.onLoadSkillUnit;
        unitContainer.onEndWave = channels.onEndWave;
        unitContainer.onAutoBattle = channels.onAutoBattle;
        unitContainer.gameCtrl = state.gameCtrl;
        unitContainer.statCtrl = state.statCtrl;
        unitContainer.turnCounter = Counters.Current.turn;
    }
}
