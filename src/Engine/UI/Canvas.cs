using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Laid out in reference pixels over the whole screen, placed in front of the camera every frame.</summary>
    ScreenSpaceCamera,
    /// <summary>Stands in the world; one rectangle unit is one world unit (at scale 1).</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of interface graphics, drawn as one item at its sorting layer and order.
/// A screen canvas is scaled from <see cref="referenceResolution"/> so that the whole reference
/// fits the window, and lives in the camera's space: its rectangle is placed in the world in
/// front of the camera and scaled so one reference pixel covers the right number of world units.
/// So an element moved from a screen canvas to a world canvas while keeping its world pose stays
/// where it was on screen. A canvas under another canvas is part of it until it is given a
/// sorting layer or order of its own (which turns <see cref="overrideSorting"/> on).
/// </summary>
public sealed class Canvas : SortedBehaviour
{
    float? refPixelsPerUnit;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceCamera;

    /// <summary>Distance in world units in front of the camera at which a screen canvas stands.</summary>
    public float planeDistance { get; set; } = 10f;

    /// <summary>The layout's design size; the canvas scales so all of it fits the screen.</summary>
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>A nested canvas with its own sorting; set by giving it a layer or order.</summary>
    public bool overrideSorting { get; set; }

    // Giving a nested canvas a layer or an order of its own makes it sort on its own.
    protected override void OnSortingSet() => overrideSorting = true;

    /// <summary>
    /// Sprite pixels per rectangle unit for sliced borders and native sizes: 100 on screen
    /// canvases (a 100-pixels-per-unit sprite shows at its pixel size in reference pixels) and 1 on
    /// world canvases (a sprite's world size). Settable for special cases.
    /// </summary>
    public float referencePixelsPerUnit
    {
        get => refPixelsPerUnit ?? (renderMode == RenderMode.WorldSpace ? 1f : 100f);
        set => refPixelsPerUnit = value;
    }

    /// <summary>Screen pixels per reference pixel of a screen canvas (1 for world canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The canvas at the top of this one's tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    public RectTransform? rectTransform => transform as RectTransform;


    // The parent canvas is looked up every frame for every canvas; it only changes when the tree
    // above changes (a move, a canvas added, removed, switched on or off), which bumps the version.
    Canvas? parentCanvas;
    int parentVersion = -1;
    EngineInstance? parentEngine;

    Canvas? ParentCanvas()
    {
        var go = gameObject;
        if (ReferenceEquals(parentEngine, go.Engine) && parentVersion == go.Engine.HierarchyVersion) return parentCanvas;
        Canvas? found = null;
        for (var t = go.transform.parentT; t is not null && found is null; t = t.parentT)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Canvas c || c.destroyed) continue;
                if (c.enabled) found = c;
                break;
            }
        }
        parentCanvas = found;
        parentEngine = go.Engine;
        parentVersion = go.Engine.HierarchyVersion;
        return found;
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            Debug.LogWarning($"Canvas on '{gameObject.name}' needs an object made with a rectangle transform; it draws nothing.");
    }

    protected internal override void OnEnable() => Presentation.Of(gameObject.Engine).Register(this);
    protected internal override void OnDisable() => Presentation.Of(gameObject.Engine).Unregister(this);

    // What the last placement of a top-level canvas left: a frame with the same view and the
    // rectangle as it was left has nothing to place (a screen canvas is placed every frame).
    View placedView;
    Vector3 placedPosition, placedScale;
    Quaternion placedRotation;
    Vector2 placedAnchorMin, placedAnchorMax, placedSize, placedPivot, placedReference;
    float placedPlane;
    bool placed;

    bool PlacedAsNow(in View view, RectTransform rt) =>
        placed && rt.parent is null
        && view.Eye == placedView.Eye && view.OrthoSize == placedView.OrthoSize && view.Width == placedView.Width
        && view.Height == placedView.Height && view.PixelsPerUnit == placedView.PixelsPerUnit
        && referenceResolution == placedReference && planeDistance == placedPlane
        && rt.localPosition == placedPosition && rt.localScale == placedScale && rt.localRotation == placedRotation
        && rt.anchorMin == placedAnchorMin && rt.anchorMax == placedAnchorMax && rt.sizeDelta == placedSize && rt.pivot == placedPivot;

    /// <summary>Puts a root screen canvas in front of its camera, sized to the screen in reference pixels.</summary>
    internal void PlaceInView(in View view)
    {
        if (transform is not RectTransform rt) return;
        if (PlacedAsNow(view, rt)) return;
        Place(view, rt);
        placed = rt.parent is null;
        if (!placed) return;
        placedView = view;
        placedReference = referenceResolution;
        placedPlane = planeDistance;
        placedPosition = rt.localPosition;
        placedScale = rt.localScale;
        placedRotation = rt.localRotation;
        placedAnchorMin = rt.anchorMin;
        placedAnchorMax = rt.anchorMax;
        placedSize = rt.sizeDelta;
        placedPivot = rt.pivot;
    }

    void Place(in View view, RectTransform rt)
    {
        var refRes = referenceResolution;
        if (refRes.X <= 0 || refRes.Y <= 0) refRes = new Vector2(1080, 1920);
        float scale = MathF.Min(view.Width / refRes.X, view.Height / refRes.Y);
        scaleFactor = scale;
        var size = new Vector2(view.Width / scale, view.Height / scale);
        if (rt.anchorMin != rt.anchorMax) rt.anchorMax = rt.anchorMin;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        // One reference pixel is this many world units.
        float unit = scale / view.PixelsPerUnit;
        var world = new Vector3(view.Eye.X, view.Eye.Y, view.Eye.Z + planeDistance);
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(Div(unit, parentScale.X), Div(unit, parentScale.Y), Div(unit, parentScale.Z));
        if (rt.localScale != local) rt.localScale = local;
        if (rt.parent is null ? rt.localRotation != Quaternion.Identity : rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        if (rt.position != world) rt.position = world;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
