/*
 * Drives an animator through a small hand-built state machine and checks its state, pose, events
 * and warnings after measured steps of time. A test starts a TestEngine, builds a Rig over a
 * controller from Machine() or one of its own, then calls Play or SetFloat and lets the engine
 * step, since playback advances in the step and not in those calls. Animation events reach the
 * rig's Recorder, whose counts the tests compare with the times written into the clips. The
 * expected numbers come straight from those clip keys, so a change in Machine() shifts assertions
 * across the class.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;
using static Engine.Animation.Keys;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Stores the event before it runs the hook, so an event is still counted when the hook throws
    /// or switches the animator to another state.
    /// </summary>
    sealed class Recorder : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string name, float time)> heard = new();
        /// <summary>
        /// Optional reaction run inside the event call itself, which lets a test re-enter the
        /// animator or throw while it is still dispatching.
        /// </summary>
        public Action<string>? then;
        public void OnAnimationEvent(string name)
        {
            heard.Add((name, Time.time));
            then?.Invoke(name);
        }
        public int Count(string name) => heard.Count(h => h.name == name);
    }

    /// <summary>An object with an "Arm" child (with a sprite) and an animator over a small machine.</summary>
    sealed class Rig
    {
        public readonly GameObject root = new("figure");
        public readonly Transform arm;
        public readonly SpriteRenderer armSprite;
        public readonly Animator animator;
        public readonly Recorder events;

        /// <summary>
        /// The child must be called "Arm" and sit directly under the root, because the clips
        /// address their target by that path. Recorder and Animator share the root object, which is
        /// where the events are received. Passing null picks the standard machine.
        /// </summary>
        public Rig(AnimatorController? controller = null)
        {
            var a = new GameObject("Arm");
            a.transform.SetParent(root.transform, false);
            arm = a.transform;
            armSprite = a.AddComponent<SpriteRenderer>();
            events = root.AddComponent<Recorder>();
            animator = root.AddComponent<Animator>();
            animator.controller = controller ?? Machine();
        }
    }

    /// <summary>
    /// A rig that never calls Play runs "idle", so tests lean on that as the starting state. Hit
    /// and Open name idle as their next state, while Dead names none and therefore holds its end.
    /// Only Move reads the "Walk" parameter.
    /// </summary>
    static AnimatorController Machine()
    {
        // Turns 90 degrees per second, so the arm's angle tells the time: 0.25 s gives 22.5
        // degrees. Tick sits mid-pass, which leaves tests up to 0.5 s of idle before it is heard.
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Rotation("Arm", K(0f, 0f), K(1f, 90f))
            .Event(0.5f, "Tick");
        // Alpha falls to 0.5 by 0.2 s and then stays flat, so a check anywhere in the second half
        // of the clip reads the same value.
        var hit = new AnimationClip("Hit", 0.4f)
            .Alpha("Arm", K(0f, 1f), K(0.2f, 0.5f), K(0.4f, 0.5f))
            .Event(0.2f, "Mid");
        // The event lies exactly on the clip's last moment, the edge where a clamped state could
        // miss it or raise it again on later frames.
        var dead = new AnimationClip("Dead", 1f)
            .Position("Arm", K(0f, 0f, 0f), K(1f, 0f, -1f))
            .Event(1f, "End");
        var opening = new AnimationClip("Open", 0.5f).Event(0f, "Begin");
        // One key makes a constant pose: 10 degrees here and 30 in the walking clip. The blended
        // angle is then 10 + 20 * Walk, whatever the time in the loop.
        var still = new AnimationClip("still", 1f, loop: true).Rotation("Arm", K(0f, 10f));
        var walking = new AnimationClip("walking", 1f, loop: true).Rotation("Arm", K(0f, 30f));
        return new AnimatorController { name = "test" }
            .AddFloat("Walk")
            .AddState("idle", idle)
            .AddState("Hit", hit, next: "idle")
            .AddState("Dead", dead)
            .AddState("Open", opening, next: "idle")
            .AddState(new AnimatorState("Move", "Walk", new BlendChild(0f, still), new BlendChild(1f, walking)));
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.3f, 1f)]
    // Ten times speed: one 0.3 s frame covers three passes of the loop.
    [InlineData(0.3f, 10f)]
    public void A_looping_event_fires_once_per_pass_whatever_the_frame_step(float dt, float speed)
    {
        using var t = new TestEngine();
        var rig = new Rig();
        rig.animator.speed = speed;
        // Gives 180, 10 and 1 frames for the three rows, each adding up to 3 s of animated time.
        // Rounding comes before the cast because a quotient just under a whole number would
        // otherwise lose a frame.
        int frames = (int)Math.Round(3f / (dt * speed));
        t.StepFrames(frames, dt);
        // Animated time is 3 s: passes reach their 0.5 s mark at 0.5, 1.5 and 2.5.
        Assert.Equal(3, rig.events.Count("Tick"));
        // For a loop the value counts whole passes and does not wrap at 1, so three passes read as
        // 3.
        Assert.Equal(3f, rig.animator.normalizedTime, 3);
    }

    [Fact]
    public void A_state_event_fires_when_a_step_jumps_over_it_and_the_state_moves_on_at_its_end()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        t.Step();
        rig.animator.Play("Hit");
        t.Step(0.3f); // 0 -> 0.3 crosses the event at 0.2
        Assert.Equal(1, rig.events.Count("Mid"));
        Assert.Equal("Hit", rig.animator.currentState);
        t.Step(0.3f); // 0.3 -> 0.6: Hit ends at 0.4, idle runs on for the other 0.2
        Assert.Equal(1, rig.events.Count("Mid"));
        Assert.Equal("idle", rig.animator.currentState);
        Assert.Equal(0.2f, rig.animator.stateTime, 4);
        // Only the leftover 0.2 s goes to idle, short of Tick at 0.5. Carrying over the whole 0.6
        // s would have crossed it.
        Assert.Equal(0, rig.events.Count("Tick"));
    }

    [Fact]
    public void A_state_without_a_next_state_holds_its_end_and_its_end_event_fires_once()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        rig.animator.Play("Dead");
        // Three times the clip's length, so an end event raised again on held frames would show up
        // in the count.
        t.StepSeconds(3f);
        Assert.Equal("Dead", rig.animator.currentState);
        Assert.True(rig.animator.IsFinished);
        // Compared without tolerance: a state that does not loop is clamped to exactly 1, while a
        // loop goes on counting past it.
        Assert.Equal(1f, rig.animator.normalizedTime);
        Assert.Equal(1, rig.events.Count("End"));
        Assert.Equal(-1f, rig.arm.localPosition.Y, 4);
    }

    [Fact]
    public void An_event_at_time_zero_fires_on_the_first_step_of_its_state()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        rig.animator.Play("Open");
        // Play only selects the state. Even an event at time zero waits for the next step, so
        // nothing is raised inside the Play call.
        Assert.Empty(rig.events.heard);
        t.Step();
        Assert.Equal(1, rig.events.Count("Begin"));
        // Long enough for Open to end at 0.5 s and hand over to idle, which must not bring Begin
        // back.
        t.StepSeconds(1f);
        Assert.Equal(1, rig.events.Count("Begin"));
    }

    [Fact]
    public void Time_scale_zero_freezes_state_time_pose_and_events()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        // Puts the arm at about 22.5 degrees while staying short of Tick at 0.5 s, so the event
        // list is still empty when time stops.
        t.StepSeconds(0.25f);
        float armBefore = rig.arm.localEulerZ;
        rig.animator.Play("Hit");
        Time.timeScale = 0f;
        t.StepSeconds(5f);
        Assert.Equal("Hit", rig.animator.currentState);
        Assert.Equal(0f, rig.animator.stateTime);
        Assert.Empty(rig.events.heard);
        // Hit has no rotation curve, so a running step would send the arm back to its rest angle.
        // Finding it unmoved shows that the pose is not applied while time stands still.
        Assert.Equal(armBefore, rig.arm.localEulerZ, 4);

        Time.timeScale = 1f;
        // Covers Hit's 0.4 s in full, so the Play made before the freeze is shown to have been
        // kept.
        t.StepSeconds(0.5f);
        Assert.Equal(1, rig.events.Count("Mid"));
        Assert.Equal("idle", rig.animator.currentState);
    }

    [Fact]
    public void An_unknown_state_warns_once_and_changes_nothing()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        t.StepSeconds(0.2f);
        float time = rig.animator.stateTime;
        rig.animator.Play("Nope");
        // The second identical call is what tells one warning per name from one warning per call.
        rig.animator.Play("Nope");
        Assert.Equal("idle", rig.animator.currentState);
        Assert.Equal(time, rig.animator.stateTime);
        Assert.Single(t.Lines(LogLevel.Warning), l => l.Contains("\"Nope\"", StringComparison.Ordinal));
        // Idle must still be advancing, not merely still be the named state.
        t.Step();
        Assert.True(rig.animator.stateTime > time);
    }

    /// <summary>
    /// The angle follows 10 + 20 * Walk, so 0.5 gives 20 degrees. The last row lies beyond the
    /// highest blend position and stays at that clip's 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 30f)]
    [InlineData(7f, 30f)]
    public void A_float_parameter_blends_between_the_clips_of_a_state(float walk, float expectedAngle)
    {
        using var t = new TestEngine();
        var rig = new Rig();
        rig.animator.Play("Move");
        rig.animator.SetFloat("Walk", walk);
        t.StepFrames(3);
        // The parameter keeps the value as set, even 7. The limit applies to the blend and not to
        // what is stored.
        Assert.Equal(walk, rig.animator.GetFloat("Walk"));
        Assert.Equal(expectedAngle, rig.arm.localEulerZ, 3);
    }

    [Fact]
    public void An_unknown_float_parameter_warns_once_and_is_not_created()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        // Machine() declares only "Walk", so this name is unknown to the controller.
        rig.animator.SetFloat("Run", 1f);
        rig.animator.SetFloat("Run", 2f);
        // An unknown name reads as 0 and not as the 1 or 2 just passed, and the read adds no
        // second warning.
        Assert.Equal(0f, rig.animator.GetFloat("Run"));
        Assert.Single(t.Lines(LogLevel.Warning), l => l.Contains("\"Run\"", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_new_state_does_not_animate_returns_to_the_rest_pose()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        // Changed after the controller was assigned but before the first step. These values come
        // back later as the rest pose, so that pose has to be read after this point.
        rig.armSprite.color = new Color(1f, 0.5f, 0.25f, 1f);
        rig.arm.localPosition = new System.Numerics.Vector3(0.3f, 0.4f, 0f);
        t.Step();
        rig.animator.Play("Dead");
        t.StepSeconds(0.5f);
        // The key values replace the local position and are not added to it: an offset from the
        // rest height of 0.4 would give -0.1 here.
        Assert.Equal(-0.5f, rig.arm.localPosition.Y, 2);
        rig.animator.Play("Hit");
        // Past 0.2 s in Hit, where the alpha curve has levelled out at 0.5.
        t.StepSeconds(0.3f);
        // Hit tints the alpha only and leaves the position to the rest pose.
        Assert.Equal(0.4f, rig.arm.localPosition.Y, 4);
        Assert.Equal(0.5f, rig.armSprite.color.a, 3);
        // The sprite's green was set to 0.5 above; an alpha curve must leave the colour channels
        // as they were.
        Assert.Equal(0.5f, rig.armSprite.color.g, 3);
        // Brings Hit to 0.6 s, past its end at 0.4. Idle has no alpha curve, so the rest alpha of
        // 1 returns.
        t.StepSeconds(0.3f);
        Assert.Equal("idle", rig.animator.currentState);
        Assert.Equal(1f, rig.armSprite.color.a, 3);
    }

    [Fact]
    public void Playing_again_restarts_a_one_shot_but_not_the_loop_that_runs()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        t.StepSeconds(0.3f);
        float loopTime = rig.animator.stateTime;
        rig.animator.Play("idle");
        // Exact equality: playing the loop that already runs must leave its time untouched.
        Assert.Equal(loopTime, rig.animator.stateTime);

        rig.animator.Play("Hit");
        // Beyond Mid at 0.2 s, so the first run has fired once. The replay starts at 0 and runs
        // just as far, which makes two.
        t.StepSeconds(0.25f);
        rig.animator.Play("Hit");
        Assert.Equal(0f, rig.animator.stateTime);
        t.StepSeconds(0.25f);
        Assert.Equal(2, rig.events.Count("Mid"));
    }

    [Fact]
    public void A_receiver_may_play_another_state_from_inside_an_event()
    {
        using var t = new TestEngine();
        var rig = new Rig();
        // Reacts to Mid alone, because Dead raises End through this same hook and would otherwise
        // ask for Dead again.
        rig.events.then = name => { if (name == "Mid") rig.animator.Play("Dead"); };
        var seen = new List<string>();
        rig.animator.onAnimationEvent.AddListener(seen.Add);
        rig.animator.Play("Hit");
        t.StepSeconds(0.5f);
        // Left alone, Hit would have ended at 0.4 s and passed to idle by now, so the Play made
        // inside the event has to win over that.
        Assert.Equal("Dead", rig.animator.currentState);
        Assert.Equal(1, rig.events.Count("Mid"));
        // The listener list hears only events whose state was still playing after the receivers.
        Assert.Empty(seen);
        // Dead began at about 0.2 s and has run for some 0.3 s; another 1.2 s takes it past its
        // end event at 1 s.
        t.StepSeconds(1.2f);
        Assert.Equal(1, rig.events.Count("End"));
        Assert.Equal(new[] { "End" }, seen);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_animator_goes_on()
    {
        using var t = new TestEngine();
        t.ExpectErrors("boom");
        var rig = new Rig();
        // Throws on whatever event arrives, so the number of logged errors equals the number of
        // events raised.
        rig.events.then = _ => throw new InvalidOperationException("boom");
        rig.animator.Play("Hit");
        // Hit ends at 0.4 s and idle gets 0.2 s, short of Tick. A longer run would log a second
        // error and break the Assert.Single below.
        t.StepSeconds(0.6f);
        Assert.Equal("idle", rig.animator.currentState);
        Assert.Single(t.Lines(LogLevel.Error), l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_aimed_at_a_missing_child_warns_once_and_animates_the_rest()
    {
        using var t = new TestEngine();
        // The curve without a target comes before the good one, so giving up at the first failure
        // would leave the arm still.
        var clip = new AnimationClip("idle", 1f, loop: true)
            .Rotation("Ghost", K(0f, 0f), K(1f, 90f))
            .Rotation("Arm", K(0f, 0f), K(1f, 90f));
        var rig = new Rig(new AnimatorController { name = "broken" }.AddState("idle", clip));
        t.StepSeconds(0.5f);
        Assert.Equal(45f, rig.arm.localEulerZ, 0);
        Assert.Single(t.Lines(LogLevel.Warning), l => l.Contains("\"Ghost\"", StringComparison.Ordinal));
    }

    // --- transitions from any state ---

    static AnimatorController WalkFromAnywhere(FloatCondition condition = FloatCondition.Greater, float threshold = 0.5f) =>
        Machine().AddAnyStateTransition("Walk", condition, threshold, "Move");

    /// <summary>
    /// Both comparisons are strict: with the threshold at 0.5, a value of exactly 0.5 takes neither
    /// the Greater nor the Less transition.
    /// </summary>
    [Theory]
    [InlineData(FloatCondition.Greater, 0.6f, true)]
    [InlineData(FloatCondition.Greater, 0.5f, false)]
    [InlineData(FloatCondition.Less, 0.4f, true)]
    [InlineData(FloatCondition.Less, 0.5f, false)]
    public void A_transition_from_any_state_is_taken_only_past_its_threshold(FloatCondition condition, float walk, bool taken)
    {
        using var t = new TestEngine();
        var rig = new Rig(WalkFromAnywhere(condition));
        // Starts on the side where the condition fails. For Less, a value of 0 would already meet
        // it and Dead would be left before the first check.
        rig.animator.SetFloat("Walk", condition == FloatCondition.Less ? 1f : 0f);
        rig.animator.Play("Dead");
        t.StepSeconds(0.3f);
        Assert.Equal("Dead", rig.animator.currentState);

        rig.animator.SetFloat("Walk", walk);
        t.Step();
        Assert.Equal(taken ? "Move" : "Dead", rig.animator.currentState);
    }

    [Theory]
    [InlineData("Dead", 0.4f)]   // cut short
    [InlineData("Dead", 2f)]     // finished and holding its last pose
    [InlineData("Hit", 0.1f)]    // a one-shot before its event, that would go on to idle
    public void A_transition_from_any_state_leaves_one_shots_and_held_ends_for_its_state(string from, float after)
    {
        using var t = new TestEngine();
        var rig = new Rig(WalkFromAnywhere());
        t.Step();
        rig.animator.Play(from);
        t.StepSeconds(after);
        // Taken as a snapshot because the rows differ: Dead after 2 s has already raised End once,
        // while the other two rows have raised nothing.
        var eventsBefore = (rig.events.Count("End"), rig.events.Count("Mid"));

        rig.animator.SetFloat("Walk", 1f);
        t.Step();
        Assert.Equal("Move", rig.animator.currentState);
        // With Walk at 1 only the 30-degree clip counts, so the new pose is applied in the same
        // step that takes the transition.
        Assert.Equal(30f, rig.arm.localEulerZ, 3);
        // The rest pose is back: nothing of the state it left lingers.
        Assert.Equal(0f, rig.arm.localPosition.Y, 4);
        // Longer than what was left of Dead or Hit, so a state still running underneath would have
        // reached its events or moved on to idle.
        t.StepSeconds(2f);
        Assert.Equal("Move", rig.animator.currentState);
        // The state it left fires nothing more.
        Assert.Equal(eventsBefore, (rig.events.Count("End"), rig.events.Count("Mid")));
    }

    [Fact]
    public void A_held_condition_keeps_its_state_running_and_wins_over_a_played_state_until_it_stops_holding()
    {
        using var t = new TestEngine();
        var rig = new Rig(WalkFromAnywhere());
        rig.animator.SetFloat("Walk", 1f);
        t.Step();
        t.StepSeconds(1f);
        Assert.Equal("Move", rig.animator.currentState);
        // Entering Move again on each frame while the condition holds would keep this time near
        // zero.
        Assert.True(rig.animator.stateTime > 0.9f, "the held condition restarted its state");

        // Play is accepted, but the next step checks the condition and returns to Move before the
        // test looks.
        rig.animator.Play("Hit");
        t.Step();
        Assert.Equal("Move", rig.animator.currentState);

        // Back under the threshold: the blend shows its other clip and played states play again.
        rig.animator.SetFloat("Walk", 0f);
        // Move has no next state, so a condition that stops holding does not end it. Only the
        // blend changes, from 30 to 10 degrees.
        t.Step();
        Assert.Equal("Move", rig.animator.currentState);
        Assert.Equal(10f, rig.arm.localEulerZ, 3);
        rig.animator.Play("Hit");
        // Half of Hit's 0.4 s: several steps pass without being pulled back to Move, and Hit has
        // not yet ended by itself.
        t.StepSeconds(0.2f);
        Assert.Equal("Hit", rig.animator.currentState);
    }

    [Fact]
    public void A_transition_from_any_state_waits_while_time_is_stopped()
    {
        using var t = new TestEngine();
        var rig = new Rig(WalkFromAnywhere());
        rig.animator.Play("Dead");
        t.Step();
        Time.timeScale = 0f;
        rig.animator.SetFloat("Walk", 1f);
        // The condition is true throughout these frames, so only the stopped clock can be holding
        // the transition back.
        t.StepFrames(5);
        Assert.Equal("Dead", rig.animator.currentState);
        Time.timeScale = 1f;
        t.Step();
        Assert.Equal("Move", rig.animator.currentState);
    }

    [Fact]
    public void A_controller_reports_authoring_mistakes()
    {
        // Two mistakes in one controller: a next state that was never added, and a blend parameter
        // never declared with AddFloat. Building it goes through; the problems come back from
        // Validate as texts that quote the bad name.
        var clip = new AnimationClip("a", 1f);
        var c = new AnimatorController { name = "c" }
            .AddState("a", clip, next: "missing")
            .AddState(new AnimatorState("b", "Speed", new BlendChild(0f, clip)));
        var problems = c.Validate();
        Assert.Contains(problems, p => p.Contains("\"missing\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"Speed\"", StringComparison.Ordinal));
        Assert.Empty(Machine().Validate());

        // Neither the parameter nor the target state exists, and both must be reported, so the
        // check cannot stop at the first problem.
        var anywhere = Machine().AddAnyStateTransition("Run", FloatCondition.Greater, 0f, "Fly").Validate();
        Assert.Contains(anywhere, p => p.Contains("\"Run\"", StringComparison.Ordinal));
        Assert.Contains(anywhere, p => p.Contains("\"Fly\"", StringComparison.Ordinal));
        Assert.Empty(WalkFromAnywhere().Validate());
    }

    // Animators of one controller share what they learnt binding it; each still moves its own rig,
    // and a rig that lacks a path or a sprite is bound on its own and says so.
    [Theory]
    [InlineData("same rig", false)]
    [InlineData("no Arm", true)]
    [InlineData("Arm without a sprite", true)]
    public void Animators_of_one_controller_each_move_their_own_rig(string second, bool warns)
    {
        using var t = new TestEngine();
        var controller = Machine();
        var first = new Rig(controller);
        // Binds the first rig before the second exists, so the second one meets a controller that
        // has already been used.
        t.Step();
        // Built by hand because Rig always makes an Arm with a sprite, and two of the rows need
        // one of them missing.
        var other = new GameObject("other");
        Transform? arm = null;
        if (second != "no Arm")
        {
            var a = new GameObject("Arm");
            a.transform.SetParent(other.transform, false);
            arm = a.transform;
            if (second == "same rig") a.AddComponent<SpriteRenderer>();
        }
        var animator = other.AddComponent<Animator>();
        animator.controller = controller;
        t.StepSeconds(0.5f);

        // Half a second into a 90-degree turn (the first rig a frame ahead).
        Assert.InRange(first.arm.localEulerZ, 44f, 47f);
        // Rotation needs only the transform, so an Arm without a sprite must turn as well. Only
        // the "no Arm" row skips this check.
        if (arm is not null) Assert.InRange(arm.localEulerZ, 44f, 46f);
        Assert.Equal(warns, t.Lines(LogLevel.Warning).Any(l => l.Contains("'other'")));
        first.animator.Play("Hit");
        animator.Play("Hit");
        // Alpha runs from 1 to 0.5 over 0.2 s, so it is near 0.75 here; the first rig's tint must
        // work whatever the second one lacks.
        t.StepSeconds(0.1f);
        Assert.True(first.armSprite.color.a < 1f);
    }
}
