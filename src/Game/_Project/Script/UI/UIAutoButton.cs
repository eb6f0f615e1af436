using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>
/// Hold-to-toggle auto battle: a fill image grows while the button is held, and a completed hold flips
/// <see cref="isAuto"/> and raises <see cref="onClick"/> (bound to the roster's auto-battle switch).
/// </summary>
public class UIAutoButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Image imageOn = null!;
    public Image imageOff = null!;
    public float requiredHoldTime = 0.5f;
    public EventList onClick = new();
    public UILoadSkill uiLoadSkill = null!;
    public UnitContainer unitContainer = null!;
    public bool isAuto = true;
    public bool pointerDown = true;
    public float pointerDownTimer;
    public Image? activeImage;

    // A hold that would switch auto battle on while the player is not being asked to act waits for the
    // skill panel, so the game never acts twice in one turn.
    bool clickPending;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isAuto == uiLoadSkill.VisibleSkill) return;
        pointerDownTimer = 0f;
        pointerDown = true;
        activeImage = isAuto ? imageOff : imageOn;
        activeImage.transform.SetAsLastSibling();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        if (pointerDownTimer > 0f && pointerDownTimer < requiredHoldTime && activeImage != null)
            activeImage.transform.localScale = Vector3.Zero;
        pointerDownTimer = 0f;
    }

    protected override void Update()
    {
        if (clickPending && uiLoadSkill.VisibleSkill)
        {
            clickPending = false;
            onClick.Invoke();
        }

        if (!pointerDown) return;
        var players = unitContainer.Players;
        if (players.Count == 0 || players[0] == null || !players[0].canFight) return;

        pointerDownTimer += Time.deltaTime;
        if (pointerDownTimer >= requiredHoldTime)
        {
            isAuto = !isAuto;
            if (!unitContainer.HaveAuto && !uiLoadSkill.VisibleSkill) clickPending = true;
            else onClick.Invoke();
            pointerDown = false;
            pointerDownTimer = 0f;
        }
        else if (activeImage != null)
        {
            float p = Math.Clamp(pointerDownTimer / requiredHoldTime, 0f, 1f);
            activeImage.transform.localScale = new Vector3(p, p, p);
        }
    }

    public void ResetButton()
    {
        isAuto = true;
        pointerDown = true;
        clickPending = false;
        imageOff.transform.localScale = Vector3.Zero;
        imageOn.transform.localScale = Vector3.Zero;
    }
}
