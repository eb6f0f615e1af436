/*
 * Builds the scenes that the presentation tests work on. Camera sets the screen size as well as
 * the camera, and ImageAt adds its component to an object made by Rect. Tests create a TestEngine
 * first, build with these methods, and let Draw run a frame before reading commands.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.PresentationModel;

/// <summary>Small builders for presentation tests: a camera, canvases, sprites and widgets.</summary>
internal static class Scene2D
{
    public static readonly Sprite Square = new("square", 100, 100, c => { });

    /// <summary>A 1080x1920 screen with the main camera at (0, 0, -10), size 5.</summary>
    public static Camera Camera(int width = 1080, int height = 1920, float size = 5f)
    {
        Rendering.Presentation.Current.SetScreenSize(width, height);
        // Inside this class the plain name Camera in an expression means the method, so the
        // constant has to be reached through the full type name.
        var go = new GameObject("Main Camera") { tag = Engine.Cameras.Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static SpriteRenderer SpriteAt(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // The world position is set after parenting, so the parent's own position does not shift
        // the sprite.
        go.transform.position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        // Each renderer gets a sprite carrying its object's name, which lets SpriteOrder tell them
        // apart.
        sr.sprite = new Sprite(name, 100, 100, c => { });
        return sr;
    }

    /// <summary>
    /// Leaves the render mode at its default, unlike WorldCanvas.
    /// </summary>
    public static Canvas ScreenCanvas(string name = "Screen")
    {
        var go = new GameObject(name, rect: true);
        return go.AddComponent<Canvas>();
    }

    public static Canvas WorldCanvas(string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        var c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.position = position;
        return c;
    }

    /// <summary>
    /// Parenting comes first, without keeping the world position, so size and offset are read in
    /// the parent's terms. Anchors and pivot stay at their defaults, and callers change them
    /// afterwards.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image ImageAt(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = Rect(name, parent, anchoredPosition, size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// The frame has to run first, because stepping is what writes the commands.
    /// </summary>
    public static DrawList Draw(TestEngine t)
    {
        t.Step();
        return t.Engine.GetService<DrawList>()!;
    }

    /// <summary>The sprite names in draw order (sprite commands only).</summary>
    public static List<string> SpriteOrder(DrawList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands) if (c.Kind == DrawKind.Sprite) names.Add(c.Sprite!.name);
        return names;
    }
}
