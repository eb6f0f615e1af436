/*
 * Assembles a demonstration scene in code: a camera, layered scenery with three figures, a
 * world-space backpack and a screen-space interface. Build makes the engine current and registers
 * the sorting layers, then runs BuildWorld, BuildBackpack and BuildScreen, which share one Parts
 * object and store in it the pieces a caller may want to reach. The small helpers near the end
 * create one object each, and nearly all interface pieces go through Rect, which fixes how
 * positions and sizes are read. Two behaviours, Showoff and Bob, keep things moving after the
 * build.
 */
using System.Numerics;
using Content.Animation;
using Content.Art;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.UI;

namespace Content.Showcase;

/// <summary>
/// A small scene that shows the drawing pieces at work: sprites on four sorting layers, a world
/// canvas (a backpack) and a screen canvas with every widget, rich text and animated figures.
/// The window tests photograph it; the app shows it until the game scene is in.
/// </summary>
public static class ShowcaseScene
{
    public const string LayerBack = "Background", LayerDefault = "Default", LayerUnits = "Units", LayerTop = "Top";

    /// <summary>What the tests look at.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// These fields stay null until the build step that owns them has run: Build sets the
        /// camera, BuildWorld the hero, BuildBackpack the backpack and BuildScreen the rest.
        /// </summary>
        public Camera Camera = null!;
        public Canvas Screen = null!;
        public Canvas Backpack = null!;
        public Button StartButton = null!;
        public Toggle AutoToggle = null!;
        public Slider Volume = null!;
        public ScrollRect Tray = null!;
        public Label Description = null!;
        public Transform Hero = null!;
    }

    public static Parts Build(EngineInstance engine)
    {
        // The game objects below are created without naming an engine, so the right one has to be
        // current first.
        engine.MakeCurrent();
        var presentation = Presentation.Of(engine);
        // The list runs from back to front, and the names must match the ones the renderers and
        // canvases are given later.
        presentation.Layers.Set([LayerBack, LayerDefault, LayerUnits, LayerTop]);
        var parts = new Parts();

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, -0.6f, -10);
        parts.Camera = camGo.AddComponent<Camera>();
        parts.Camera.orthographicSize = 8f;
        parts.Camera.backgroundColor = Palette.SkyBottom;

        BuildWorld(parts);
        BuildBackpack(parts);
        BuildScreen(parts);
        return parts;
    }

    // --- the world: scenery on the back layer, props on Default, figures on Units, effects on Top ---

    static void BuildWorld(Parts parts)
    {
        // The scenery shares one layer, so its order numbers, 0 for the sky up to 5 for the deep
        // ground, decide what covers what.
        Sprite("Sky", BackgroundArt.Sky, new Vector3(0, 2.5f, 0), LayerBack, 0);
        Sprite("Cloud A", BackgroundArt.Cloud, new Vector3(-2.4f, 7.4f, 0), LayerBack, 1);
        Sprite("Cloud B", BackgroundArt.Cloud, new Vector3(2.8f, 5.8f, 0), LayerBack, 1).transform.localScale = new Vector3(0.7f, 0.7f, 1);
        Sprite("Far hills", BackgroundArt.FarHills, new Vector3(0, -0.6f, 0), LayerBack, 2);
        Sprite("Near hills", BackgroundArt.NearHills, new Vector3(3, -0.8f, 0), LayerBack, 3);
        Sprite("Ground", BackgroundArt.Ground, new Vector3(0, 0.6f, 0), LayerBack, 4);
        // A plain white sprite stretched wide and tinted slightly darker than the ground fills the
        // area beneath the ground strip.
        var deep = Sprite("Deep ground", UiArt.White, new Vector3(0, -6f, 0), LayerBack, 5);
        deep.color = Palette.Darken(Palette.Ground, 0.12f);
        deep.transform.localScale = new Vector3(300, 200, 1);

        Sprite("Tree", BackgroundArt.Props[1], new Vector3(-3.4f, 0.2f, 0), LayerDefault, 0);
        Sprite("Bush", BackgroundArt.Props[0], new Vector3(3.6f, 0.25f, 0), LayerDefault, 0);
        Sprite("Rock", BackgroundArt.Props[2], new Vector3(4.2f, 0.1f, 0), LayerDefault, 1).transform.localScale = new Vector3(0.6f, 0.6f, 1);

        // Only the hero is given an attack state, so only he gets a Showoff; the two enemies are
        // mirrored to face him.
        parts.Hero = Figure("Hero", CharacterArt.Hero, new Vector3(-1.9f, 0.25f, 0), mirrored: false, "Sword", attack: CharacterRig.Sword).transform;
        Figure("Goblin", CharacterArt.Enemies[0], new Vector3(1.3f, 0.25f, 0), mirrored: true, "Axe");
        Figure("Imp", CharacterArt.Enemies[1], new Vector3(2.9f, 0.25f, 0), mirrored: true, "Bomb");

        Sprite("Hit", EffectArt.Hit, new Vector3(0.3f, 1.3f, 0), LayerTop, 0).transform.localScale = new Vector3(0.8f, 0.8f, 1);
        Sprite("Bullet", EffectArt.Bullet, new Vector3(-0.5f, 0.9f, 0), LayerTop, 0);
        Sprite("Heal", EffectArt.Heal, new Vector3(-1.1f, 2.3f, 0), LayerTop, 0).gameObject.AddComponent<Bob>().amplitude = 0.12f;
    }

    /// <summary>
    /// The position is local, which for an object without a parent is its place in the world. The
    /// renderer is returned so callers can still scale, tint or extend the object.
    /// </summary>
    static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, string layer, int order, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A character on the shared rig, holding a weapon; enemies face the player.</summary>
    static GameObject Figure(string name, CharacterStyle look, Vector3 feet, bool mirrored, string weapon, string? attack = null)
    {
        var root = new GameObject(name);
        root.transform.position = feet;
        // Flipping the root mirrors the body parts and the weapon together, since they all hang
        // below it.
        if (mirrored) root.transform.localScale = new Vector3(-1, 1, 1);
        // The group lets the whole figure sort as one item on the units layer, so the weapon's own
        // layer and order only have to place it among the rig's parts.
        var group = root.AddComponent<SortingGroup>();
        group.sortingLayerName = LayerUnits;
        var rig = CharacterRig.Build(root, CharacterLook.From(look));
        // The rig must exist before this, because the weapon is parented to its front grip and
        // then follows the hand through each animation.
        var held = Sprite("Weapon", WeaponArt.For(weapon), Vector3.Zero, LayerDefault, CharacterRig.OrderFrontWeapon, rig.frontGrip);
        held.transform.localEulerZ = 0f;
        if (attack is not null) root.AddComponent<Showoff>().state = attack;
        return root;
    }

    // --- the world canvas: a backpack of cells, one world unit each ---

    static void BuildBackpack(Parts parts)
    {
        var go = new GameObject("Backpack", rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = LayerUnits;
        canvas.sortingOrder = 100;
        var rt = (RectTransform)go.transform;
        // One cell is one unit, so a 3 by 2 rectangle holds the grid exactly.
        rt.sizeDelta = new Vector2(3, 2);
        rt.position = new Vector3(-0.3f, -1.75f, 0);
        parts.Backpack = canvas;

        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
            {
                // Positions are cell centres measured from the middle of the canvas: x runs -1, 0,
                // 1 and y runs 0.5, -0.5, so row 0 is the upper one.
                var cell = Image($"Cell {x},{y}", rt, UiArt.Cell, new Vector2(x - 1f, 0.5f - y), new Vector2(1, 1));
                // Only the lower right cell changes its sprite; its image type stays the one
                // chosen for the ordinary cell sprite.
                if (x == 2 && y == 1) cell.sprite = UiArt.AddSlot;
            }
        // A sword across two cells: one tile per cell, the icon over both.
        Image("Sword tile A", rt, ItemArt.WeaponTile, new Vector2(-1, 0.5f), new Vector2(1, 1));
        Image("Sword tile B", rt, ItemArt.WeaponTile, new Vector2(-1, -0.5f), new Vector2(1, 1));
        // The icon sits at y 0, midway between its two tiles at 0.5 and -0.5. A 1.3 square turned
        // by 45 degrees is about 1.84 from corner to corner, which fits the two-cell height of 2.
        var sword = Image("Sword", rt, ItemArt.Icon("sword", isSelected: true), new Vector2(-1, 0), new Vector2(1.3f, 1.3f));
        sword.transform.localEulerZ = 45f;
        Image("Potion tile", rt, ItemArt.SupportTile, new Vector2(0, 0.5f), new Vector2(1, 1));
        Image("Potion", rt, ItemArt.Icon("potion"), new Vector2(0, 0.5f), new Vector2(0.9f, 0.9f));
        // This lies exactly over cell 2,0 and is made after it; the white sprite takes the tint,
        // and the alpha lets a little of the cell show through.
        var hover = Image("Hover cell", rt, UiArt.CellWhite, new Vector2(1, 0.5f), new Vector2(1, 1));
        hover.color = Palette.Good.WithAlpha(0.85f);
    }

    // --- the screen canvas: top bar, tray, skill panel with every widget ---

    static void BuildScreen(Parts parts)
    {
        var go = new GameObject("Interface", rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingLayerName = LayerTop;
        canvas.sortingOrder = 10;
        parts.Screen = canvas;
        var root = (RectTransform)go.transform;

        // Top bar: wave at left, level and its bar at right.
        var bar = Panel("Top bar", root, UiArt.PanelSlim, Anchor.Top, new Vector2(0, -40), new Vector2(1000, 150));
        Text("Wave", bar, "Wave 1/3", 56, bold: true, Anchor.Left, new Vector2(40, 0), new Vector2(400, 100), TextAnchor.MiddleLeft);
        Text("Level", bar, "Lv 3", 44, bold: true, Anchor.Right, new Vector2(-360, 0), new Vector2(120, 80), TextAnchor.MiddleRight);
        // Offsets count from the bar's right edge: the slider covers 40 to 340, and the level text
        // ends at 360, which leaves a gap of 20.
        var level = Slider("Level bar", bar, UiArt.LevelBack, UiArt.LevelFill, Anchor.Right, new Vector2(-40, 0), new Vector2(300, 44));
        level.value = 0.65f;

        // The item tray: a scrolling column of item tiles.
        var trayPanel = Panel("Tray", root, UiArt.Panel, Anchor.Left, new Vector2(40, 330), new Vector2(200, 560));
        // A stretched rectangle adds its size to the parent's, so -24 leaves a margin of 12 on
        // each side: the 200 by 560 panel gives a viewport of 176 by 536.
        var viewport = Rect("Viewport", trayPanel, Anchor.Stretch, Vector2.Zero, new Vector2(-24, -24));
        var content = Rect("Content", viewport, Anchor.Top, Vector2.Zero, new Vector2(0, 0));
        // The anchors now span the viewport's width, while the pivot set by Anchor.Top stays at
        // the upper edge, so the content hangs down from there.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1);
        // Six tiles of 150, five gaps of 20 and 20 of vertical padding make 1020, the same as 6 *
        // 170. The 6 is written by hand, so it has to change along with the icon list, the tile
        // size or the spacing.
        content.sizeDelta = new Vector2(0, 6 * 170);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20; layout.padding = new RectOffset(14, 14, 10, 10); layout.childAlignment = TextAnchor.UpperCenter;
        // The two arrays are read by the same index, so each icon needs a kind at its own
        // position: "bomb" at 1 pairs with Explosive. A shorter kinds array would throw in the
        // loop.
        string[] icons = ["axe", "bomb", "gun", "shield", "gem", "boot"];
        TileKind[] kinds = [TileKind.Weapon, TileKind.Explosive, TileKind.Weapon, TileKind.Support, TileKind.Stat, TileKind.Stat];
        for (int i = 0; i < icons.Length; i++)
        {
            // The position is left at zero because the layout group places the tiles.
            var tile = Image("Item " + icons[i], content, ItemArt.TileFor(kinds[i]), Vector2.Zero, new Vector2(150, 150));
            var icon = Image("Icon", tile.rectTransform, ItemArt.Icon(icons[i]), Vector2.Zero, new Vector2(130, 130));
            // The icon ignores the pointer, so the tile beneath it is what gets hit.
            icon.raycastTarget = false;
        }
        parts.Tray = trayPanel.gameObject.AddComponent<ScrollRect>();
        parts.Tray.viewport = viewport;
        parts.Tray.content = content;
        parts.Tray.vertical = true;
        // Set after the viewport and content are assigned; 1 is the top end, so the first item is
        // in view.
        parts.Tray.verticalNormalizedPosition = 1f;

        // A hint that fades: a canvas group at part alpha that lets the pointer through.
        var hint = Panel("Hint", root, UiArt.Panel, Anchor.Right, new Vector2(-40, 560), new Vector2(420, 130));
        var hintGroup = hint.gameObject.AddComponent<CanvasGroup>();
        hintGroup.alpha = 0.7f; hintGroup.blocksRaycasts = false;
        Text("Hint text", hint, "Drag items into\nthe backpack", 36, bold: false, Anchor.Stretch, Vector2.Zero, new Vector2(-30, -20), TextAnchor.MiddleCenter);

        // Round auto-battle button with its growing fill.
        var auto = Image("Auto battle", root, UiArt.AutoBattle, new Vector2(-150, -1060), new Vector2(200, 200));
        // Image anchors to the centre, so the anchor is moved afterwards and the offset then
        // counts from the top right corner. This anchor pivots on the middle, so the 200 wide
        // button spans 50 to 250 from the right edge.
        SetAnchor(auto.rectTransform, Anchor.TopRight);
        auto.gameObject.AddComponent<Button>().targetGraphic = auto;
        var fill = Image("Fill", auto.rectTransform, UiArt.AutoBattleFill, Vector2.Zero, new Vector2(200, 200));
        // This replaces whatever type the Image helper picked from the sprite; the fill then
        // covers 40 percent of the height.
        fill.type = Engine.UI.Image.Type.Filled; fill.fillMethod = Engine.UI.Image.FillMethod.Vertical; fill.fillAmount = 0.4f;
        fill.color = Palette.Gold.WithAlpha(0.55f); fill.raycastTarget = false;
        fill.transform.SetAsFirstSibling();

        // The skill panel: buttons, rich text, toggle, slider.
        var panel = Panel("Skill panel", root, UiArt.Panel, Anchor.Bottom, new Vector2(0, 40), new Vector2(1000, 560));
        // Button positions are centres measured from the panel's centre. Across the row, Start
        // wave spans -460 to 0, Back 30 to 270 and Locked 295 to 445, so a wider button needs its
        // neighbours moved.
        parts.StartButton = TextButton("Start wave", panel, UiArt.ButtonPrimary, "Start wave", new Vector2(-230, 170), new Vector2(460, 150));
        TextButton("Back", panel, UiArt.ButtonSecondary, "Back", new Vector2(150, 170), new Vector2(240, 150));
        // An empty text creates no label, which leaves the face free for the lock icon.
        var locked = TextButton("Locked", panel, UiArt.ButtonDisabled, "", new Vector2(370, 170), new Vector2(150, 150));
        locked.interactable = false;
        Image("Lock", locked.transform, UiArt.Lock, new Vector2(0, 6), new Vector2(90, 90)).raycastTarget = false;

        parts.Description = Text("Description", panel, "Sword: deals <color=#FFD54A>12</color> damage, <color=green>+25%</color> crit",
            40, bold: false, Anchor.Center, new Vector2(0, 20), new Vector2(920, 70), TextAnchor.MiddleCenter);
        // The Text helper does not set rich text, so this label, whose string carries colour tags,
        // asks for it here.
        parts.Description.richText = true;

        var toggleRt = Rect("Auto toggle", panel, Anchor.BottomLeft, new Vector2(60, 70), new Vector2(380, 100));
        // With the pivot in its lower left corner the toggle spans x 60 to 440. Under the middle
        // pivot that Anchor.BottomLeft sets, it would begin at -130, outside the panel.
        toggleRt.pivot = new Vector2(0, 0);
        var box = Image("Box", toggleRt, UiArt.Checkbox, new Vector2(-140, 0), new Vector2(90, 90));
        var check = Image("Check", box.rectTransform, UiArt.Check, Vector2.Zero, new Vector2(90, 90));
        check.raycastTarget = false;
        parts.AutoToggle = toggleRt.gameObject.AddComponent<Toggle>();
        parts.AutoToggle.targetGraphic = box;
        parts.AutoToggle.graphic = check;
        // Switched on after the check mark is assigned, so the toggle already has the graphic that
        // shows its state.
        parts.AutoToggle.isOn = true;
        // Measured from the toggle's middle, the box ends at -95 and the label runs from -90 to
        // 190, the toggle's right edge.
        Text("Toggle label", toggleRt, "Auto battle", 44, bold: true, Anchor.Center, new Vector2(50, 0), new Vector2(280, 90), TextAnchor.MiddleLeft);

        parts.Volume = Slider("Volume", panel, UiArt.BarBack, UiArt.HealthFill, Anchor.BottomRight, new Vector2(-60, 110), new Vector2(420, 44));
        parts.Volume.value = 0.7f;
        // The Slider helper makes a bar without a handle, which suits the level bar; the volume
        // slider gets its knob here, and the knob also becomes the graphic that reacts to the
        // pointer.
        var knob = Rect("Handle area", parts.Volume.transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var handle = Image("Handle", knob, UiArt.Knob, Vector2.Zero, new Vector2(70, 70));
        parts.Volume.handleRect = handle.rectTransform;
        parts.Volume.targetGraphic = handle;
    }

    enum Anchor { Center, Top, Bottom, Left, Right, TopRight, BottomLeft, BottomRight, Stretch }

    /// <summary>
    /// Sets the pivot along with the anchors, so an offset means different things per case. Edge
    /// anchors pivot on that edge, and an offset of -40 at the top leaves a gap of 40. TopRight and
    /// BottomLeft pivot on the middle, so the offset places the centre, while BottomRight pivots on
    /// the right edge at half height. Center takes the fallback arm.
    /// </summary>
    static void SetAnchor(RectTransform rt, Anchor a)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = a switch
        {
            Anchor.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            Anchor.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            Anchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            Anchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            Anchor.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f)),
            Anchor.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0.5f)),
            Anchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0.5f)),
            Anchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            _ => (new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)),
        };
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = pivot;
    }

    /// <summary>
    /// The base of the interface helpers. Anchors go in before size and position, because both are
    /// relative to them: with Stretch the size is a difference from the parent's, otherwise it is
    /// the plain width and height.
    /// </summary>
    static RectTransform Rect(string name, Transform parent, Anchor anchor, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        SetAnchor(rt, anchor);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }

    /// <summary>
    /// Always anchored to the parent's centre; a caller that wants another anchor calls SetAnchor
    /// on the result.
    /// </summary>
    static Image Image(string name, Transform parent, Sprite sprite, Vector2 at, Vector2 size)
    {
        var rt = Rect(name, parent, Anchor.Center, at, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // The full type name is needed because the plain name Image means this class's method in
        // an expression.
        if (sprite.IsSliced) img.type = Engine.UI.Image.Type.Sliced;
        return img;
    }

    /// <summary>
    /// Unlike Image, this takes an anchor, always slices the sprite and returns the rectangle,
    /// ready to be a parent.
    /// </summary>
    static RectTransform Panel(string name, Transform parent, Sprite sprite, Anchor anchor, Vector2 at, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, at, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = Engine.UI.Image.Type.Sliced;
        return rt;
    }

    /// <summary>
    /// The box is a plain size under most anchors but an inset under Stretch, as in Rect. Each
    /// label gets the same white text with an outline, which keeps it readable on light and dark
    /// faces.
    /// </summary>
    static Label Text(string name, Transform parent, string text, float size, bool bold, Anchor anchor, Vector2 at, Vector2 box, TextAnchor align)
    {
        var rt = Rect(name, parent, anchor, at, box);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.alignment = align;
        label.color = Palette.White;
        label.outlineWidth = 3;
        label.outlineColor = Palette.Outline;
        return label;
    }

    /// <summary>
    /// The label fills the button less 14 in height and is raised by 6, so on a 150 high face it
    /// stays 1 below the top and 13 above the bottom.
    /// </summary>
    static Button TextButton(string name, Transform parent, Sprite face, string text, Vector2 at, Vector2 size)
    {
        var img = Image(name, parent, face, at, size);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (text.Length > 0)
            Text("Label", img.rectTransform, text, 56, bold: true, Anchor.Stretch, new Vector2(0, 6), new Vector2(0, -14), TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// Nests background, inset area and fill. The area is 4 smaller on each side, so a 300 by 44
    /// bar leaves 292 by 36 for the fill, and the fill lets the pointer through to the background.
    /// Callers set the value on the returned slider.
    /// </summary>
    static Slider Slider(string name, Transform parent, Sprite back, Sprite fill, Anchor anchor, Vector2 at, Vector2 size)
    {
        var rt = Panel(name, parent, back, anchor, at, size);
        var area = Rect("Fill area", rt, Anchor.Stretch, Vector2.Zero, new Vector2(-8, -8));
        var fillRt = Rect("Fill", area, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var img = fillRt.gameObject.AddComponent<Image>();
        img.sprite = fill; img.type = Engine.UI.Image.Type.Sliced; img.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRt;
        return slider;
    }

    /// <summary>Plays an attack now and then, so the figure shows its moves.</summary>
    sealed class Showoff : Behaviour
    {
        /// <summary>
        /// Used only if the creator sets no other state; Figure replaces it with the attack it was
        /// given.
        /// </summary>
        public string state = CharacterRig.Punch;
        float next = 0.2f;
        protected override void Update()
        {
            if (Time.time < next) return;
            // Counted from the current frame, so a late frame delays the next attack and never
            // causes a burst: a play at 0.2 is followed by one at the first frame from 2.7 on.
            next = Time.time + 2.5f;
            // Without an animator nothing plays, but the timer still moves on.
            GetComponent<Engine.Animation.Animator>()?.Play(state);
        }
    }

    /// <summary>Floats up and down.</summary>
    sealed class Bob : Behaviour
    {
        public float amplitude = 0.1f;
        Vector3 rest;
        /// <summary>
        /// The resting place is read once at the start, so the object must be in position by then;
        /// later moves by other code are overwritten each frame.
        /// </summary>
        protected override void Start() => rest = transform.localPosition;
        /// <summary>
        /// Each position is computed from the resting place and not from the last one, so no drift
        /// builds up. One full swing takes 2π / 3, about 2.1 seconds.
        /// </summary>
        protected override void Update() =>
            transform.localPosition = rest + new Vector3(0, amplitude * MathF.Sin(Time.time * 3f), 0);
    }
}
