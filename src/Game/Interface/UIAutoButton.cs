using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>
/// Hold-to-toggle auto battle: a fill grows while the button is held, and a completed hold raises
/// <see cref="onClick"/>, bound to the roster's auto-battle switch, which flips the roster's flag.
/// The button always shows that flag: the green fill stays up while auto battle is on. A hold is
/// taken at any moment of a wave; the roster decides when a switch to on may act for the player.
/// </summary>
public class UIAutoButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Image imageOn = null!;
    public Image imageOff = null!;
    public float requiredHoldTime = 0.5f;
    public EventList onClick = new();
    public UILoadSkill uiLoadSkill = null!;
    public UnitContainer unitContainer = null!;
    public bool pointerDown = true;
    public float pointerDownTimer;
    public Image? activeImage;

    /// <summary>The roster's own auto-battle flag, which the button shows.</summary>
    public bool isAuto => unitContainer != null && unitContainer.HaveAuto;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDownTimer = 0f;
        pointerDown = true;
        activeImage = isAuto ? imageOff : imageOn;
        activeImage.transform.SetAsLastSibling();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        ShowState();
    }

    protected override void Update()
    {
        if (!pointerDown)
        {
            ShowState();
            return;
        }
        if (!BattleReady()) return;

        if (activeImage == null)
        {
            // The hold that a reset starts has no press behind it.
            activeImage = isAuto ? imageOff : imageOn;
            activeImage.transform.SetAsLastSibling();
        }

        pointerDownTimer += Time.deltaTime;
        if (pointerDownTimer >= requiredHoldTime)
        {
            pointerDown = false;
            pointerDownTimer = 0f;
            onClick.Invoke();
            // Buttons already on the panel follow the new flag at once.
            uiLoadSkill.RefreshStates();
            ShowState();
        }
        else
        {
            float p = Math.Clamp(pointerDownTimer / requiredHoldTime, 0f, 1f);
            activeImage.transform.localScale = new Vector3(p, p, p);
        }
    }

    // The count runs once the wave's first front unit may fight. Only that unit is let fight, and
    // the fronts rotate, so any fielded unit that may fight will do.
    bool BattleReady()
    {
        var players = unitContainer.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i] != null && players[i].canFight) return true;
        return false;
    }

    // At rest the green fill is full while auto battle is on, and no fill shows while it is off.
    void ShowState()
    {
        activeImage = null;
        if (imageOn == null || imageOff == null) return;
        SetScale(imageOn, isAuto ? Vector3.One : Vector3.Zero);
        SetScale(imageOff, Vector3.Zero);
    }

    static void SetScale(Image image, Vector3 scale)
    {
        if (image.transform.localScale != scale) image.transform.localScale = scale;
    }

    /// <summary>At the start of a wave: a hold begins by itself and switches auto battle on unless a tap ends it first.</summary>
    public void ResetButton()
    {
        pointerDown = true;
        pointerDownTimer = 0f;
        activeImage = null;
        imageOff.transform.localScale = Vector3.Zero;
        imageOn.transform.localScale = Vector3.Zero;
    }
}
