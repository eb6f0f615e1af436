using _Project.Script;
using _Project.Script.UI;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.UI;

namespace Content.Scene;

/// <summary>The objects the progression piece completes; the rest of the scene builds them.</summary>
public sealed record ProgressionSceneInputs
{
    /// <summary>Where the progression's own objects (its channel listeners) go.</summary>
    public required Transform Parent { get; init; }
    /// <summary>The modal canvas the card choice opens on.</summary>
    public required RectTransform Modal { get; init; }
    /// <summary>The top bar's level bar.</summary>
    public required UILevelUp LevelBar { get; init; }
    public required SelectPlayer SquadView { get; init; }
    public required BackgroundMover Backgrounds { get; init; }
    /// <summary>The ground line of the battle scenery, where its props stand.</summary>
    public float GroundY { get; init; } = Formation.GroundY;
    /// <summary>The bottom bar holding the squad and weapons tabs.</summary>
    public GameObject? BottomButtons { get; init; }
    public GameObject? CataloguePanel { get; init; }
}

/// <summary>What <see cref="ProgressionScene.Build"/> made.</summary>
public sealed record ProgressionSceneParts(
    UILevelUp LevelBar,
    UICardCtrl CardChoice,
    SelectPlayer SquadView,
    Button[] Arrows,
    BackgroundMover Backgrounds,
    List<SwapSprite> Props,
    (BottomButtonCont squad, BottomButtonCont shop)? Tabs,
    VoidEventListeners Listeners);

/// <summary>
/// Progression's part of the scene: the level bar's card choice and its experience channel, the
/// squad view's carousel arrows and bottom tabs, and the battle scenery's scrolling and props.
/// </summary>
public static class ProgressionScene
{
    public static ProgressionSceneParts Build(ProgressionSceneInputs inputs)
    {
        var channels = Channels.Current;

        var choice = CardChoice.Build(inputs.Modal, Cards.Current.pool);
        LevelBar.Complete(inputs.LevelBar, choice);

        var arrows = SquadView.AddArrows(inputs.SquadView);
        var tabs = inputs.BottomButtons is { } bottom ? SquadView.AddTabs(bottom, inputs.CataloguePanel) : null;

        var props = Backgrounds.Complete(inputs.Backgrounds, inputs.GroundY);

        var go = new GameObject("Progression");
        go.transform.SetParent(inputs.Parent, false);
        var bar = inputs.LevelBar;
        var entries = new List<EventListener>
        {
            // One experience point for every enemy whose death animation has ended.
            Listen(channels.onChangeExp, bar.OnChangeLevel),
        };
        // Every walk to the next wave dresses the scenery anew; the battle view is off by then.
        var reshuffle = new EventListener { eventChannel = channels.onShowItems };
        foreach (var prop in props) reshuffle.response.AddBinding(prop.RandomSprite);
        entries.Add(reshuffle);
        var listeners = go.AddComponent<VoidEventListeners>(l => l.eventListeners = entries.ToArray());

        return new ProgressionSceneParts(bar, choice, inputs.SquadView, arrows, inputs.Backgrounds, props, tabs, listeners);
    }

    static EventListener Listen(VoidEventChannel channel, Action response)
    {
        var entry = new EventListener { eventChannel = channel };
        entry.response.AddBinding(response);
        return entry;
    }
}
