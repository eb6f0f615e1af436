/*
 * Covers the log from three sides: entries captured by the fixture, text written to the console,
 * and the fixture's own check for unexpected errors. Tests using TestEngine log through the static
 * Debug class, while the console test writes to an EngineLog of its own. Disposing the fixture is
 * what triggers the error check.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_of_each_level_are_captured_with_their_frame()
    {
        using var t = new TestEngine();
        t.ExpectErrors("Experience max is zero");
        t.Step();
        Debug.Log("win");
        Debug.LogWarning("Experience max is zero. Cannot update slider.");
        Debug.LogError("Experience max is zero (as an error)");

        // The lines were logged after one step and before the next, so they carry frame number 1.
        Assert.Equal(
            new[] { (LogLevel.Info, "win", 1), (LogLevel.Warning, "Experience max is zero. Cannot update slider.", 1), (LogLevel.Error, "Experience max is zero (as an error)", 1) },
            t.Log.Select(e => (e.Level, e.Message, e.Frame)));
    }

    [Fact]
    public void Lines_go_to_the_console_with_their_level()
    {
        var log = new EngineLog { WriteToConsole = true };
        var output = new StringWriter();
        var errors = new StringWriter();
        // Console.Out and Console.Error are shared by the whole process. The lock keeps out only
        // code that takes the same lock, and the finally block restores both writers even if a
        // write throws.
        lock (typeof(Console))
        {
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(errors);
            try
            {
                log.Write(LogLevel.Info, "lose");
                log.Write(LogLevel.Warning, "careful");
                log.Write(LogLevel.Error, "broken");
            }
            finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
        }

        Assert.Contains("[info] lose", output.ToString());
        Assert.Contains("[warn] careful", output.ToString());
        Assert.Contains("[error] broken", errors.ToString());
    }

    [Fact]
    public void The_fixture_fails_a_test_on_an_unexpected_error_line()
    {
        var t = new TestEngine();
        Debug.LogError("something went wrong");
        // Disposed by hand rather than with using, because Dispose is expected to throw here.
        var ex = Assert.ThrowsAny<Exception>(t.Dispose);
        Assert.Contains("something went wrong", ex.Message);

        // The passing case: the text was announced, so the disposal at the end of the method must
        // not throw.
        using var expected = new TestEngine().ExpectErrors("went wrong");
        Debug.LogError("something went wrong");
    }
}
