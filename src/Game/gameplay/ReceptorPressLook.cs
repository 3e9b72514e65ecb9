using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The receptor's pressed look: while any pointer is down on it, its face shows the pressed sprite and
/// shrinks a little. Only the face (a child) changes, never the receptor itself, so the trigger area and
/// with it the hit window stay the same whether or not a finger is down.
/// </summary>
public sealed class ReceptorPressLook : Component, IPointerDownHandler, IPointerUpHandler
{
    public Image? face;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public float pressedScale = 0.9f;

    private int pointersDown;

    public bool IsPressed => pointersDown > 0;

    public void OnPointerDown(PointerEventData e)
    {
        pointersDown++;
        Apply();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (pointersDown > 0) pointersDown--;
        Apply();
    }

    // A hidden receptor hears no pointer up; it comes back unpressed.
    protected override void OnDisable()
    {
        pointersDown = 0;
        Apply();
    }

    private void Apply()
    {
        if (face == null) return;
        bool pressed = pointersDown > 0;
        if (pressedSprite != null) face.Sprite = pressed ? pressedSprite : normalSprite;
        float s = pressed ? pressedScale : 1f;
        face.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
