using System.Security.Cryptography;
using Engine;
using Engine.RaylibBackend;
using SatchelSquad;
using Xunit;

namespace Desktop.Tests;

/// <summary>The scripted tour that pictures every screen, played in a real window as the screens command plays it.</summary>
[Collection(WindowCollection.Name)]
public sealed class TourTests
{
    [WindowFact]
    public void The_tour_reaches_every_screen_and_writes_a_distinct_picture_of_each()
    {
        var folder = Path.Combine(Path.GetTempPath(), "satchel-tour-test-" + Guid.NewGuid().ToString("N"));
        Tour? tour = null;
        try
        {
            // The smallest window keeps the run short; the path through the game is the same at any size.
            WindowThread.Run(() => tour = Tour.Play(folder, RaylibHost.MinWidth, RaylibHost.MinHeight, logToConsole: false));
            Assert.NotNull(tour);
            Assert.True(tour!.Failure is null, tour.Failure);
            Assert.Equal(Tour.Screens.Order(), tour.Written.Order());

            var digests = new Dictionary<string, string>();
            foreach (var screen in Tour.Screens)
            {
                var file = Path.Combine(folder, screen + ".png");
                var png = Png.Load(file);
                Assert.Equal((RaylibHost.MinWidth, RaylibHost.MinHeight), (png.Width, png.Height));
                Assert.True(png.DistinctColours() > 100, $"{screen} looks blank");
                // A screen that never changed would repeat the picture before it.
                var digest = Convert.ToHexString(SHA256.HashData(png.Pixels));
                Assert.False(digests.TryGetValue(digest, out var same), $"{screen} is the same picture as {same}");
                digests[digest] = screen;
            }
            var errors = tour.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
