using Engine.Input;

namespace Engine.UI;

/// <summary>Tints of a selectable's target graphic by state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static readonly ColorBlock defaultColorBlock = new(
        Color.white, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the widgets the player operates. Non-interactable (by its own flag or a canvas group
/// above it) it ignores the pointer and tints its target graphic with the disabled colour.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    Graphic? target;
    bool pressed;

    public bool interactable { get; set; } = true;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>
    /// A face of its own for the disabled state: while not interactable the target image draws
    /// this sprite, untinted, instead of a dimmed copy of its own colours.
    /// </summary>
    public Rendering.Sprite? disabledSprite { get; set; }

    /// <summary>The colour of the captions (see <see cref="AddCaption"/>) while not interactable.</summary>
    public Color disabledCaptionColor { get; set; } = new(0.79f, 0.80f, 0.84f);

    Graphic? caption;

    /// <summary>A label drawn in <see cref="disabledCaptionColor"/> while the widget is not interactable.</summary>
    public void AddCaption(Graphic label)
    {
        if (caption is not null && ReferenceEquals(caption.tintSource, this)) caption.tintSource = null;
        caption = label;
        label.tintSource = this;
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (ReferenceEquals(target, value)) return;
            if (target is not null && ReferenceEquals(target.tintSource, this) && !ReferenceEquals(target, caption)) target.tintSource = null;
            target = value;
            if (value is not null) value.tintSource = this;
        }
    }

    /// <summary>Interactable by its own flag and by every canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    protected bool isPointerDown => pressed;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    // The graphic may have been added after this component.
    protected internal override void Start() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => pressed = false;

    /// <summary>
    /// Seconds of real time after the widget appears during which a press on it is not taken: a tap
    /// aimed at what was under the finger a moment before does not land on it. 0 takes every press.
    /// </summary>
    public float armSeconds { get; set; }

    float shownAt = float.NegativeInfinity;
    bool pressRefused;

    protected internal override void OnEnable()
    {
        shownAt = Time.unscaledTime;
        pressRefused = false;
    }

    /// <summary>True when the current press came too soon after the widget appeared; its release clicks nothing.</summary>
    protected bool PressRefused => pressRefused;

    /// <summary>The sprite the target image draws in its present state, when it is not its own.</summary>
    internal Rendering.Sprite? SpriteFor(Graphic graphic, bool groupsInteractable) =>
        disabledSprite is not null && ReferenceEquals(graphic, target) && !(interactable && groupsInteractable) ? disabledSprite : null;

    internal Color StateTint(bool groupsInteractable, Graphic graphic)
    {
        bool disabled = !(interactable && groupsInteractable);
        if (ReferenceEquals(graphic, caption) && !ReferenceEquals(graphic, target)) return disabled ? disabledCaptionColor : Color.white;
        var cb = colors;
        if (disabled && disabledSprite is not null) return cb.normalColor;
        var c = disabled ? cb.disabledColor : pressed ? cb.pressedColor : cb.normalColor;
        float k = cb.colorMultiplier;
        return k == 1f ? c : new Color(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), Math.Min(1f, c.a * k));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressRefused = armSeconds > 0f && Time.unscaledTime - shownAt < armSeconds;
        if (IsInteractable() && !pressRefused) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;
}

/// <summary>
/// A push button. A tap on it raises <see cref="onClick"/> while it is interactable; the game can
/// raise the click itself at any time, whatever the flag (<see cref="Press"/> or
/// <c>onClick.Invoke()</c>).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList onClick { get; } = new();

    /// <summary>Raises the click as code, whatever the interactable flag.</summary>
    public void Press() => onClick.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable() || PressRefused) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; a tap flips it while interactable.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    Graphic? check;

    public EventList<bool> onValueChanged { get; } = new();

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => check;
        set { check = value; ShowMark(); }
    }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            ShowMark();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    void ShowMark()
    {
        if (check is not null && !check.IsDestroyed) check.enabled = on;
    }
}
