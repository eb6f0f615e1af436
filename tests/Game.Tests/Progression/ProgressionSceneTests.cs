/*
 * Checks the progression parts together in the full game scene, and the shipped card data on its
 * own. The data tests run ProgressionValidation on the cards as they are and again after one
 * deliberate break per row. The scene tests build a GameBed, raise channel events or click through
 * a PointerDriver, step time, and then look at the objects a player would see. Clicks go through
 * the pointer where the layout and the order of the screens matter; direct calls are used where
 * only the resulting state does.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Content.Validation;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Progression;

/// <summary>The progression pieces as the game scene wires them.</summary>
public class ProgressionSceneTests
{
    /// <summary>
    /// The choice is inactive most of the time, so the search has to include inactive objects.
    /// Single also fails if the scene holds more than one.
    /// </summary>
    static UICardCtrl Choice() => EngineObject.FindAll<UICardCtrl>(includeInactive: true).Single();

    [Fact]
    public void The_shipped_cards_and_pool_pass_their_checks()
    {
        using var bed = new GameBed();
        var problems = new List<string>();
        ProgressionValidation.Validate(problems);
        Assert.Empty(problems);
        // A card may have several pool entries, so the entries are reduced to distinct cards
        // before the counts are compared. A card left out of the pool makes the numbers differ.
        Assert.Equal(Cards.Current.All().Count(), Cards.Current.pool.Select(e => e.card).Distinct().Count());
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with one change that should cause it. The
    /// actions run later, on the cards the test hands them.
    /// </summary>
    public static TheoryData<string, Action<Cards>> Broken => new()
    {
        { "has no icon", c => c.sharpen.spriteIcon = null },
        { "has no description", c => c.vitality.description = " " },
        { "stars, but a card shows 0 to 5", c => c.heavyHitter.amountStar = 6 },
        { "has no stat modifier", c => c.toughen.updateModifier = null },
        { "has no floating-text pool", c => c.firstAid.textDamagePool = null },
        { "has no spare-slot counter", c => c.extraSlot.addSlotCounter = null },
        { "rate 0 is not above 0", c => c.vitality.rate = 0f },
        { "two cards share this name", c => c.nimble.name = c.sharpen.name },
        { "has no card", c => c.pool[2].card = null },
        { "is not a finite number of 0 or more", c => c.pool[0].weight = -1f },
        { "weights add up to 0", c => c.pool.ForEach(e => e.weight = 0f) },
        { "The card pool is empty", c => c.pool.Clear() },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_cards_or_pool_are_named_in_the_content_checks(string problem, Action<Cards> breakIt)
    {
        using var test = new Engine.Tests.Support.TestEngine();
        var cards = Cards.Current;
        // The change is made in place, so the check below must be given the same cards object to
        // see it.
        breakIt(cards);
        var problems = new List<string>();
        ProgressionValidation.Check(cards.All(), cards.pool, problems);
        // One break may lead to more than one message, so the test asks only that the expected one
        // is among them.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Experience_from_the_channel_fills_the_bar_and_a_tap_on_a_card_applies_it_and_resumes()
    {
        using var bed = new GameBed();
        var counters = Counters.Current;
        var bar = bed.Flow.TopBar.LevelBar;
        Assert.Same(Choice(), bar.uiCardCtrl);
        Assert.Equal(counters.level.value.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.text!.text);
        int level = counters.level.value;
        // Counts the points still missing, so the test does not depend on the shipped starting
        // values.
        int need = counters.experienceMax.value - counters.experience.value;

        // The points are all raised within one frame; the last one reaches the threshold, and the
        // half second below covers the 0.4 second fill.
        for (int i = 0; i < need; i++) Channels.Current.onChangeExp.RaiseEvent();
        bed.Test.StepSeconds(0.5f);

        var choice = Choice();
        Assert.True(choice.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(level + 1, counters.level.value);
        Assert.Equal(0, counters.experience.value);

        // Pick the extra slot card wherever it was drawn; tap it where it shows.
        var widget = choice.uiCards[1];
        // Overwrites whatever the draw put on this widget, so the expected effect is known without
        // fixing a seed.
        widget.Initialize(Cards.Current.extraSlot);
        int slots = counters.addSlot.value;
        // The click is made while the time scale is 0, so it also shows that input still works
        // during the pause.
        new PointerDriver(bed.Test.Engine).Click((RectTransform)widget.transform);

        Assert.Equal(slots + 1, counters.addSlot.value);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(choice.gameObject.activeInHierarchy);
        // The level text is written only when the bar finishes its move, which could not start
        // before the pick ended the pause.
        bed.Test.StepSeconds(0.5f);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.text.text);
    }

    [Fact]
    public void While_the_choice_is_open_a_tap_elsewhere_reaches_nothing_behind_it()
    {
        using var bed = new GameBed();
        var shop = bed.Manager.bottomButtonsObj.transform.Find(SquadView.ShopTabName)!;
        var catalogue = bed.Flow.InterfaceRoot.uiLoadShop.gameObject;
        // Opened directly, with no points involved, since only the blocking of input matters here.
        Choice().Show(true);
        bed.Test.Step();
        new PointerDriver(bed.Test.Engine).Click((RectTransform)shop);
        // With no choice open the same click opens the catalogue, as the weapons tab test shows,
        // so a closed catalogue means the tap was caught.
        Assert.False(catalogue.activeSelf);
        Assert.True(Choice().gameObject.activeInHierarchy);

        // It sorts above every other screen, the item tray's included.
        var mine = Choice().gameObject.GetComponent<Canvas>()!;
        foreach (var c in EngineObject.FindAll<Canvas>())
        {
            // Skips the choice itself, canvases in other render modes, and nested canvases without
            // their own sorting, which are drawn in the order of their parent.
            if (c == mine || c.renderMode != RenderMode.ScreenSpaceCamera || !(c.isRootCanvas || c.overrideSorting)) continue;
            // Tuples compare the layer first and the order within it second, so a higher layer
            // wins whatever the order. A tie fails too, because it would leave the result
            // undecided.
            Assert.True((mine.sortingLayerIndex, mine.sortingOrder).CompareTo((c.sortingLayerIndex, c.sortingOrder)) > 0, c.name);
        }
    }

    [Fact]
    public void In_a_units_close_up_the_arrows_flip_through_the_owned_units()
    {
        using var bed = new GameBed();
        var first = bed.Squad.AllPlayers[0];
        // A second owned unit is needed, because with one alone a flip would have nowhere to go.
        var second = Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false)!;
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(0.5f);
        var select = bed.Flow.SquadView;
        // The two entries are the arrows; the second one is used below to move on to the next
        // unit.
        Assert.Equal(2, select.tfs.Length);

        first.OnColliderPressed();
        bed.Test.StepSeconds(0.3f);
        Assert.True(select.backButton!.gameObject.activeInHierarchy);
        Assert.All(select.tfs, t => Assert.True(t.gameObject.activeInHierarchy));

        // Taken while the first unit stands in close-up, so it is the spot the second one must
        // occupy after the flip.
        var place = first.transform.position;
        var next = select.tfs[1].gameObject.GetComponent<Button>()!;
        new PointerDriver(bed.Test.Engine).Click((RectTransform)next.transform);
        Assert.Same(second, bed.Roster.unitTarget);
        bed.Test.StepSeconds(0.3f);
        Assert.Equal(place, second.transform.position);

        // Back in the squad view the arrows go with the back button.
        select.backButton.Press();
        // Hidden arrows matter here because a press in the squad view would otherwise flip units
        // nobody is looking at.
        Assert.All(select.tfs, t => Assert.False(t.gameObject.activeInHierarchy));
    }

    [Fact]
    public void The_weapons_tab_stays_selected_while_the_catalogue_is_open()
    {
        using var bed = new GameBed();
        var bottom = bed.Manager.bottomButtonsObj;
        var squad = bottom.transform.Find(SquadView.SquadTabName)!.gameObject;
        var shop = bottom.transform.Find(SquadView.ShopTabName)!.gameObject;
        var catalogue = bed.Flow.InterfaceRoot.uiLoadShop.gameObject;
        var pointer = new PointerDriver(bed.Test.Engine);
        // The squad tab starts out selected, which makes the later change of selection visible.
        Assert.True(squad.GetComponent<BottomButtonCont>()!.isSelected);

        pointer.Click((RectTransform)shop.transform);
        Assert.True(catalogue.activeSelf);
        Assert.True(shop.GetComponent<BottomButtonCont>()!.isSelected);

        // Going back to the squad has to do two things: close the catalogue and move the
        // selection, so that only one of the two tabs is marked.
        pointer.Click((RectTransform)squad.transform);
        Assert.False(catalogue.activeSelf);
        Assert.True(squad.GetComponent<BottomButtonCont>()!.isSelected);
        Assert.False(shop.GetComponent<BottomButtonCont>()!.isSelected);
    }

    [Fact]
    public void A_walk_to_the_next_wave_scrolls_one_tile_in_the_walks_time_and_reshuffles_the_props()
    {
        // The props are reshuffled at random, so a fixed seed keeps the final "not equal" check
        // from failing on a chance repeat.
        using var bed = new GameBed(seed: 4);
        var mover = bed.Manager.backgroundMover;
        // Kept before the walk because the list itself is reordered when the rear tile jumps
        // ahead.
        var rear = mover.backgrounds[0];
        var props = EngineObject.FindAll<SwapSprite>();
        Assert.NotEmpty(props);
        var before = props.Select(p => p.LabelCurrent).ToArray();

        mover.MoveBackgrounds();
        // The small extra time lets the last frame of the walk finish despite rounding.
        bed.Test.StepSeconds(Backgrounds.WalkSeconds + 0.05f);
        Assert.False(mover.isMoving);
        Assert.NotSame(rear, mover.backgrounds[0]);

        // The props change on this channel and the test raises it by hand; the mover is not asked
        // to do it.
        Channels.Current.onShowItems.RaiseEvent();
        var after = props.Select(p => p.LabelCurrent).ToArray();
        Assert.All(after, l => Assert.Contains(l, new[] { "1", "2", "3", "4" }));
        Assert.NotEqual(before, after);
    }
}
