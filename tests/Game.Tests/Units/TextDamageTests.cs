/*
 * Checks the floating damage texts and the pool that lends them out. SpawnTextDamage places a text
 * above an anchor but leaves it inactive, so the caller can set a colour first; Show starts the
 * animation, and at its end the text switches itself off and goes back to the pool. The animation
 * follows game time, so tests advance it with the bed's steps.
 */
using System.Numerics;
using _Project.Script;
using Engine;
using Game.Tests.Support;
using Utilities.UI;
using Xunit;

namespace Game.Tests.Units;

public class TextDamageTests
{
    static Transform At(Vector3 p)
    {
        var go = new GameObject("Anchor");
        go.transform.position = p;
        return go.transform;
    }

    /// <summary>
    /// Counts inactive texts too, so this is the number ever made and still existing, not the
    /// number on screen.
    /// </summary>
    static int Made() => EngineObject.FindAll<TextDamage>(includeInactive: true).Count;

    [Fact]
    public void A_text_starts_two_above_the_unit_inactive_and_plays_out_in_half_a_second()
    {
        using var bed = new UnitTestBed();
        var anchor = At(new Vector3(1f, 2f, 0.5f));
        var t = bed.Texts.SpawnTextDamage(anchor, "-3.0")!;
        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(new Vector3(1f, 4f, 0.5f), t.transform.position);
        Assert.Equal("-3.0", t.Text);

        t.SetColor(HealthSystem.CriticalColor).Show(true);
        bed.Step();
        // Growth begins inside the range 3 to 5 and ends at exactly 5, which is checked once the
        // text has finished.
        Assert.InRange(t.transform.localScale.X, 3f, 5f);
        bed.StepSeconds(0.55f);

        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(5f, t.transform.localScale.X, 4);
        Assert.Equal(5f, t.transform.localScale.Y, 4);
        var end = t.transform.position;
        Assert.Equal(0.5f, end.Z);
        // The text drifts to a random point within 1 of a spot two above where it started: spawned
        // at (1, 4), it ends around (1, 6). The small extra allows for rounding, and depth does
        // not change.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(1f, 6f)) <= 1.0001f);
        Assert.Single(bed.Texts.pool);
    }

    /// <summary>
    /// Three texts in use at once make three objects, and a second round of three makes no more.
    /// They are handed out first in, first out, so the same sequence comes back.
    /// </summary>
    [Fact]
    public void The_pool_grows_to_the_most_texts_in_use_and_reuses_them_in_return_order()
    {
        using var bed = new UnitTestBed();
        var anchor = At(Vector3.Zero);
        var first = new List<TextDamage>();
        for (int i = 0; i < 3; i++) first.Add(bed.Texts.SpawnTextDamage(anchor, "x")!.Show(true));
        Assert.Equal(3, Made());
        bed.StepSeconds(0.6f);

        var again = new List<TextDamage>();
        for (int i = 0; i < 3; i++) again.Add(bed.Texts.SpawnTextDamage(anchor, "y")!);
        Assert.Equal(3, Made());
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_paused_game_holds_the_texts_where_they_are()
    {
        using var bed = new UnitTestBed();
        var t = bed.Texts.SpawnTextDamage(At(Vector3.Zero), "-1.0")!.Show(true);
        bed.StepSeconds(0.2f);
        var p = t.transform.position;
        var s = t.transform.localScale;
        Time.timeScale = 0f;
        // Two seconds is far longer than the whole animation, so any use of real time would show.
        // Afterwards 0.2 + 0.4 seconds of game time are enough to finish it.
        bed.StepSeconds(2f);
        Assert.Equal(p, t.transform.position);
        Assert.Equal(s, t.transform.localScale);
        Assert.True(t.gameObject.activeSelf);
        Time.timeScale = 1f;
        bed.StepSeconds(0.4f);
        Assert.False(t.gameObject.activeSelf);
    }

    [Fact]
    public void A_pool_without_a_template_logs_and_shows_nothing()
    {
        using var bed = new UnitTestBed();
        // Declared before the call that logs, so that the error is expected by the bed.
        bed.Test.ExpectErrors("has no text template");
        var pool = new TextDamagePool { name = "Empty" };
        Assert.Null(pool.SpawnTextDamage(At(Vector3.Zero), "-1.0"));
        var unit = bed.CreateUnit();
        unit.HealthSystem.textDamagePool = pool;
        // Spawning returns null here, and the health code must cope with that: the hit still lands
        // and leaves 9.
        unit.HealthSystem.TakeDamage(1); // still takes the hit
        Assert.Equal(9f, unit.HealthSystem.currentHealth);
    }
}
