using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Engine;
using Utilities;
using static Content.Templates.FlowWidgets;

namespace Content.Scene;

/// <summary>What <see cref="EndWaveScene.Build"/> made.</summary>
public sealed record EndWaveSceneParts(
    RectTransform Screen,
    HandleEndWave Handler,
    HirePanel.Parts Hire,
    EndWaveControls.Parts Controls,
    LootPanel.Parts Loot,
    VoidEventListeners Listeners);

/// <summary>
/// The end-of-wave screen after a won wave that is not the stage's last: the handler sits on the
/// screen (so closing the phase hides it), with the hire panel, the shared controls and the shared
/// loot panel under it. The game manager shows the screen as its <c>gameOverPanel</c> and uses
/// the hire panel as its <c>uiHirePanel</c>.
/// </summary>
public static class EndWaveScene
{
    /// <param name="formation">The battle formation; when left out, the handler uses the one the roster registers.</param>
    public static EndWaveSceneParts Build(RectTransform modalCanvas, UnitContainer roster, UnitSquadCtrl squad, SortBattle? formation = null)
    {
        var channels = Channels.Current;
        var counters = Counters.Current;
        var state = GameState.Current;
        var ctrlItem = ItemCatalogue.Current.ctrlItem;

        var screen = Stretch(modalCanvas, "EndOfWavePanel");
        screen.gameObject.SetActive(false);
        var handle = screen.gameObject.AddComponent<HandleEndWave>();

        var hire = HirePanel.Build(screen);
        var controls = EndWaveControls.Build(hire.Choice, handle, squad);
        var loot = LootPanel.Build(screen, handle, state.modelGame, ctrlItem, counters.addSlot, squad, counters.wave);

        handle.unitContainer = roster;
        handle.onShowItems = channels.onShowItems;
        handle.modelGame = state.modelGame;
        handle.uiLootItem = loot.Loot;
        handle.uiHirePanel = hire.Panel;
        handle.sortBattle = formation;
        handle.ctrlItem = ctrlItem;
        // Every unit built from now on reaches the phase through this handler.
        EndWaveLink.Current.handler = handle;

        // The hire label is brought up to date whenever a wave ends, before the screen opens. It
        // listens from an object that is always on, as the screen itself sleeps until then.
        var listenersGo = new GameObject("EndWaveListeners");
        listenersGo.transform.SetParent(modalCanvas, false);
        var refresh = new EventListener { eventChannel = channels.onEndWave };
        refresh.response.AddBinding(controls.HireLabel.OnClick);
        var listeners = listenersGo.AddComponent<VoidEventListeners>(l => l.eventListeners = new[] { refresh });

        return new EndWaveSceneParts(screen, handle, hire, controls, loot, listeners);
    }
}
