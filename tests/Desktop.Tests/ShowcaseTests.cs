using System.Numerics;
using Content.Art;
using Content.Showcase;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseTests
{
    [WindowFact]
    public void Showcase_frame_shows_sky_ground_figures_widgets_and_text()
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 3, LogToConsole = false });
        var parts = ShowcaseScene.Build(engine);
        var png = Png.Load(Shots.Capture("showcase", engine, frames: 30));

        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 300, "the frame looks blank");

        // Where things are comes from the scene itself, so the checks follow layout changes.
        var cam = parts.Camera;
        Vector2 Screen(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

        // Sky high up, between the clouds; ground under the figures.
        var sky = Screen(new Vector3(0.5f, 4.6f, 0));
        Assert.True(Sample(png, sky, 6).b > 0.8f, "no sky at the top");
        var ground = Screen(new Vector3(-3.3f, -3.3f, 0));
        Assert.True(Png.Near(Sample(png, ground, 2), Palette.Ground, 0.15f), $"no ground at {ground}");

        // The hero's orange body, beside its hand.
        var body = Screen(parts.Hero.position + new Vector3(-0.12f, 0.45f, 0));
        Assert.True(Png.Near(Sample(png, body, 2), CharacterArt.Hero.Body, 0.16f), $"no hero body at {body}: {Sample(png, body, 2)}");

        // The primary button face and its white text.
        var start = ScreenOf(parts.StartButton.transform as Engine.RectTransform, cam, new Vector2(0.12f, 0.35f));
        Assert.True(Png.Near(Sample(png, start, 2), Palette.Primary, 0.12f), $"no primary button at {start}: {Sample(png, start, 2)}");
        var btn = ScreenRect(parts.StartButton.transform as Engine.RectTransform, cam);
        Assert.True(png.Share(Palette.White, (int)btn.X, (int)btn.Y, (int)btn.Z, (int)btn.W, 0.05f) > 0.03f, "no button text");

        // Rich text: the green "+25%" run is drawn in green.
        var desc = ScreenRect(parts.Description.rectTransform, cam);
        Assert.True(png.Share(Color.green, (int)desc.X, (int)desc.Y, (int)desc.Z, (int)desc.W, 0.2f) > 0.002f, "the green run of the rich text is missing");

        // The backpack's empty cell colour shows in the world canvas.
        var cell = Screen(parts.Backpack.transform.position + new Vector3(0f, -0.5f, 0f));
        Assert.True(Png.Near(Sample(png, cell, 3), Palette.Cell, 0.1f), $"no empty backpack cell at {cell}: {Sample(png, cell, 3)}");

        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    static Color Sample(Png png, Vector2 p, int r)
    {
        float R = 0, G = 0, B = 0; int n = 0;
        for (int y = (int)p.Y - r; y <= (int)p.Y + r; y++)
            for (int x = (int)p.X - r; x <= (int)p.X + r; x++)
            {
                if (x < 0 || y < 0 || x >= png.Width || y >= png.Height) continue;
                var c = png[x, y]; R += c.r; G += c.g; B += c.b; n++;
            }
        return n == 0 ? Color.clear : new Color(R / n, G / n, B / n);
    }

    /// <summary>A point inside a rectangle, by fractions from its top-left, on screen.</summary>
    static Vector2 ScreenOf(Engine.RectTransform? rt, Engine.Cameras.Camera cam, Vector2 fraction)
    {
        var r = ScreenRect(rt, cam);
        return new Vector2(r.X + r.Z * fraction.X, r.Y + r.W * fraction.Y);
    }

    /// <summary>The rectangle's screen bounds (x, y, w, h).</summary>
    static Vector4 ScreenRect(Engine.RectTransform? rt, Engine.Cameras.Camera cam)
    {
        var corners = new Vector3[4];
        rt!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = cam.WorldToScreenPoint(c);
            min = Vector2.Min(min, new Vector2(s.X, s.Y)); max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return new Vector4(min, (max - min).X, (max - min).Y);
    }
}
