using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Cameras;

namespace Content.Scene;

/// <summary>What <see cref="BattleScene.Build"/> made.</summary>
public sealed record BattleSceneParts(UnitContainer roster, SortBattle formation, VoidEventListeners listeners);

/// <summary>The battle's scene objects: the formation with its framing box, and the roster's wiring.</summary>
public static class BattleScene
{
    public static BattleSceneParts Build(Camera? camera, UnitSquadCtrl? squad)
    {
        var roster = Roster.Current.unitContainer;
        if (squad is not null) roster.unitSquadCtrl = squad;

        var root = new GameObject("Battle");
        var formation = Formation.Build(root.transform, roster, squad, camera);

        // A successful flee does not hand the turn on: its channel ends the wave as won.
        var channels = Channels.Current;
        var winWave = new EventListener { eventChannel = channels.onWinWave };
        winWave.response.AddBinding(channels.onEndWave.RaiseEvent);
        var listenerObject = new GameObject("WinWaveListener");
        listenerObject.transform.SetParent(root.transform, false);
        // Listeners subscribe when they wake: the list is filled before that.
        var listeners = listenerObject.AddComponent<VoidEventListeners>(l => l.eventListeners = new[] { winWave });

        return new BattleSceneParts(roster, formation, listeners);
    }
}
