/*
 * Tests the two scenery parts: the BackgroundMover, which scrolls a pair of tiles, and SwapSprite,
 * which picks a prop's picture by label. Mover sets up two tiles one width apart, and the tests
 * start a step with MoveBackgrounds, let time pass and compare both the positions and the order of
 * the list. That order carries meaning: the first entry is the rear tile, and a finished step
 * moves it behind the other. Swap builds a prop with a four-picture library, which the tests then
 * change at random or by name.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Progression;

public class SceneryTests
{
    const float Width = 36.6f;

    // Speed 36.6 units per second: one step lasts one second.
    static (BackgroundMover mover, Transform a, Transform b) Mover(float ax = 0f, float bx = Width, float speed = Width)
    {
        var mover = new GameObject("Backgrounds").AddComponent<BackgroundMover>();
        // The field works as a speed in units per second, whatever its name says: at 36.6, half a
        // second moves a tile by 18.3.
        mover.moveDuration = speed;
        var a = Tile("A", ax);
        var b = Tile("B", bx);
        mover.backgrounds.Add(a);
        mover.backgrounds.Add(b);
        return (mover, a, b);
    }

    static Transform Tile(string name, float x)
    {
        var go = new GameObject(name);
        // The height and depth are not zero, so a jump that reset them instead of changing only X
        // would show.
        go.transform.position = new Vector3(x, 2f, 0.5f);
        return go.transform;
    }

    [Fact]
    public void A_step_scrolls_one_tile_width_and_the_rear_tile_jumps_ahead_so_the_pair_holds_its_places()
    {
        using var bed = new UnitTestBed();
        var (mover, a, b) = Mover();

        mover.MoveBackgrounds();
        Assert.True(mover.isMoving);
        bed.StepSeconds(0.5f);
        Assert.Equal(-Width / 2f, a.position.X, 1);
        Assert.Equal(Width / 2f, b.position.X, 1);

        bed.StepSeconds(0.5f);
        Assert.False(mover.isMoving);
        // The tile scrolls to -36.6 and is then placed one width ahead of the other, which has
        // come to 0. The comparison is exact, so no rounding error may build up from step to step.
        Assert.Equal(new Vector3(Width, 2f, 0.5f), a.position);
        Assert.Equal(0f, b.position.X);
        Assert.Equal(new[] { b, a }, mover.backgrounds);

        mover.MoveBackgrounds();
        bed.StepSeconds(1f);
        // A second step swaps the roles again, so after two steps both the order and the places
        // are as at the start.
        Assert.Equal(new[] { a, b }, mover.backgrounds);
        Assert.Equal((0f, Width), (a.position.X, b.position.X));
    }

    [Fact]
    public void A_call_during_a_step_is_dropped_and_the_step_still_ends_with_one_leapfrog()
    {
        using var bed = new UnitTestBed();
        var (mover, a, b) = Mover();
        mover.MoveBackgrounds();
        bed.StepSeconds(0.3f);
        mover.MoveBackgrounds();
        // 0.3 + 0.7 makes exactly the one second of the first step; a call that restarted or
        // lengthened it would leave the mover still moving here.
        bed.StepSeconds(0.7f);
        Assert.False(mover.isMoving);
        Assert.Equal((Width, 0f), (a.position.X, b.position.X));
        // Nothing was queued: the scenery stands still now.
        bed.StepSeconds(1f);
        Assert.Equal((Width, 0f), (a.position.X, b.position.X));
    }

    [Fact]
    public void Tiles_closer_than_one_step_both_scroll_and_no_leapfrog_happens()
    {
        using var bed = new UnitTestBed();
        var (mover, a, b) = Mover(0f, 20f);
        mover.MoveBackgrounds();
        bed.StepSeconds(1f);
        Assert.False(mover.isMoving);
        // Both tiles move by 36.6: 0 becomes -36.6 and 20 becomes -16.6. The list keeps its order
        // because no tile changed places.
        Assert.Equal((-Width, 20f - Width), (a.position.X, b.position.X), new ToleranceComparer());
        Assert.Equal(new[] { a, b }, mover.backgrounds);
    }

    [Fact]
    public void The_scenery_stands_still_while_the_game_is_paused()
    {
        using var bed = new UnitTestBed();
        var (mover, a, _) = Mover();
        mover.MoveBackgrounds();
        bed.StepSeconds(0.25f);
        float x = a.position.X;
        Time.timeScale = 0f;
        bed.StepSeconds(2f);
        // Compared exactly, since not even a tiny movement is allowed while the time scale is 0.
        Assert.Equal(x, a.position.X);
        Time.timeScale = 1f;
        // A quarter of the step was done before the pause, so 0.75 seconds remain and one second
        // is enough to end it.
        bed.StepSeconds(1f);
        Assert.False(mover.isMoving);
    }

    [Fact]
    public void A_missing_tile_is_skipped_and_the_step_still_ends()
    {
        using var bed = new UnitTestBed();
        var (mover, a, b) = Mover();
        // The gap sits between the two tiles, so the mover meets it both while scrolling and when
        // it looks for the tile next to the rear one.
        mover.backgrounds.Insert(1, null!);
        mover.MoveBackgrounds();
        bed.StepSeconds(1f);
        Assert.False(mover.isMoving);
        // The rear tile stays at -36.6 and does not jump ahead, because its neighbour in the list
        // is missing.
        Assert.Equal(-Width, a.position.X, 3);
        Assert.Equal(0f, b.position.X, 3);

        var empty = new GameObject("Empty").AddComponent<BackgroundMover>();
        empty.MoveBackgrounds();
        // With no tiles there is nothing to wait for, so the mover must not be left in the moving
        // state, where later calls would be dropped.
        Assert.False(empty.isMoving);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;
        /// <summary>
        /// Pairs within the tolerance count as equal and so must share a hash; a constant is the
        /// simplest value that guarantees it.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    // --- sprite swaps ---

    static readonly Sprite[] Props = Enumerable.Range(1, 4).Select(i => new Sprite("prop/" + i, 4, 4, _ => { })).ToArray();

    /// <summary>
    /// The prop stays inactive until its library, category and maximum are set, so it wakes with
    /// everything in place.
    /// </summary>
    static SwapSprite Swap(int maxSprite)
    {
        var library = new SpriteLibrary { name = "Scenery" };
        // Labels count from 1 while the array counts from 0, so label "2" belongs to Props[1].
        for (int i = 0; i < Props.Length; i++) library.Add("prop", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Props[i]);
        var go = new GameObject("Prop");
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<SpriteResolver>().spriteLibrary = library;
        var swap = go.AddComponent<SwapSprite>();
        swap.nameCategory = "prop";
        swap.maxSprite = maxSprite;
        go.SetActive(true);
        return swap;
    }

    [Fact]
    public void A_random_sprite_uses_the_labels_from_one_to_below_the_maximum()
    {
        using var bed = new UnitTestBed(seed: 5);
        var swap = Swap(maxSprite: 4);
        var labels = new HashSet<string>();
        // Two hundred draws among three labels make it practically certain that each one turns up.
        for (int i = 0; i < 200; i++)
        {
            swap.RandomSprite();
            labels.Add(swap.LabelCurrent);
            Assert.Equal("prop", swap.CategoryCurrent);
            Assert.Equal("prop/" + swap.LabelCurrent, swap.GetComponent<SpriteRenderer>()!.sprite!.name);
        }
        // The maximum is exclusive: with 4 the labels run from 1 to 3, although the library also
        // has a "4". The set has no order of its own, so it is sorted first.
        Assert.Equal(new[] { "1", "2", "3" }, labels.Order());
    }

    [Fact]
    public void An_unknown_sprite_leaves_the_sprite_and_the_current_names_as_they_were()
    {
        using var bed = new UnitTestBed();
        var swap = Swap(maxSprite: 5);
        swap.SetCategoryAndLabel("prop", "2");
        swap.SetCategoryAndLabel("prop", "9");
        // One call names a missing label and this one a missing category; both must leave the
        // picture and the names from the first call together.
        swap.SetCategoryAndLabel("cloud", "1");
        Assert.Equal(("prop", "2"), (swap.CategoryCurrent, swap.LabelCurrent));
        Assert.Same(Props[1], swap.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_maximum_below_two_warns_and_shows_nothing_new()
    {
        using var bed = new UnitTestBed();
        // Labels start at 1 and stay below the maximum, so a maximum of 1 leaves nothing to draw
        // from.
        var swap = Swap(maxSprite: 1);
        swap.RandomSprite();
        Assert.Equal("", swap.LabelCurrent);
        Assert.Contains(bed.Lines(LogLevel.Warning), l => l.Contains("maxSprite 1", StringComparison.Ordinal));
    }
}
