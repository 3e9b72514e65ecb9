using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// A vertical scrolling viewport. The object's own rectangle is the viewport; <see cref="Content"/>, a child,
/// holds the items and moves up as the list scrolls down. With <see cref="StackContent"/> the shown children
/// of the content are stacked top-down from the viewport's top edge every frame, and the content's height
/// follows them. The list scrolls by the mouse wheel, by a finger dragged from a point of the list (once it
/// has moved <see cref="DragThreshold"/>, its press is cancelled, so lifting it clicks nothing), and by the
/// keys Up/Down (a line), PageUp/PageDown (a viewport) and Home/End. The content is drawn, and reached by
/// the pointer, only inside the viewport. Distances are in the viewport's local units.
/// </summary>
public sealed class ScrollView : Component, IClipChildren
{
    private int dragFinger = -1;
    private float pressY;
    private float pressOffset;
    private float offset;

    /// <summary>The moving child that holds the items.</summary>
    public GameObject? Content { get; set; }

    public bool StackContent { get; set; } = true;

    /// <summary>Gap between two stacked items.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first stacked item and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>Height of the content; set by stacking, or by the owner when it places the items itself.</summary>
    public float ContentHeight { get; set; }

    public float WheelStep { get; set; } = 160f;
    public float LineStep { get; set; } = 160f;
    public float DragThreshold { get; set; } = 16f;
    public bool KeyboardScroll { get; set; } = true;

    /// <summary>A finger is dragging the list.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled: 0 shows its top, <see cref="MaxOffset"/> its bottom.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0f, MaxOffset);
            Apply();
        }
    }

    public float MaxOffset => MathF.Max(0f, ContentHeight - Transform.Size.Y);

    public bool TryGetClip(out Vector2 min, out Vector2 max)
    {
        var (a, b) = Transform.WorldRect();
        min = a * Canvas.UnitsPerWorldUnit;
        max = b * Canvas.UnitsPerWorldUnit;
        return true;
    }

    /// <summary>Stacks the content's shown children and places the content (also run every frame).</summary>
    public void Relayout()
    {
        if (Content == null) return;
        if (StackContent)
        {
            float y = -Padding;
            int shown = 0;
            var content = Content.Transform;
            for (int i = 0; i < content.ChildCount; i++)
            {
                var item = content.GetChild(i);
                if (!item.GameObject.ActiveSelf) continue;
                float h = item.Size.Y * item.LocalScale.Y;
                var p = item.LocalPosition;
                item.LocalPosition = new Vector3(p.X, y - (1f - item.Pivot.Y) * h, p.Z);
                y -= h + Spacing;
                shown++;
            }
            ContentHeight = shown == 0 ? 0f : -y - Spacing + Padding;
        }
        Offset = offset;
    }

    protected internal override void OnDisable()
    {
        dragFinger = -1;
        IsDragging = false;
    }

    protected internal override void Update()
    {
        Relayout();
        var input = World.Input;
        if (input.ScrollThisFrame != 0) Offset = offset - input.ScrollThisFrame * WheelStep;
        if (KeyboardScroll) ReadKeys(input.KeysPressedThisFrame);
        Drag(input);
    }

    private void ReadKeys(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Up: Offset = offset - LineStep; break;
                case Key.Down: Offset = offset + LineStep; break;
                case Key.PageUp: Offset = offset - Transform.Size.Y; break;
                case Key.PageDown: Offset = offset + Transform.Size.Y; break;
                case Key.Home: Offset = 0f; break;
                case Key.End: Offset = MaxOffset; break;
            }
        }
    }

    private void Drag(InputSystem input)
    {
        if (dragFinger < 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase != TouchPhase.Began || !PressedOnList(input, t.Position)) continue;
                dragFinger = t.FingerId;
                pressY = LocalY(t.Position);
                pressOffset = offset;
                IsDragging = false;
                return;
            }
            return;
        }

        int found = -1;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == dragFinger) { found = i; break; }
        if (found < 0)
        {
            dragFinger = -1;
            IsDragging = false;
            return;
        }
        var touch = input.GetTouch(found);
        // The content follows the finger: a finger moved up by dy scrolls the list on by dy.
        float dy = LocalY(touch.Position) - pressY;
        if (!IsDragging && MathF.Abs(dy) >= DragThreshold)
        {
            IsDragging = true;
            input.CancelPress(dragFinger);
        }
        if (IsDragging) Offset = pressOffset + dy;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            dragFinger = -1;
            IsDragging = false;
        }
    }

    /// <summary>The press landed on this list: the topmost widget there is the viewport or one of its items.</summary>
    private bool PressedOnList(InputSystem input, Vector2 screen)
    {
        var hit = input.HitTest(Canvas.ScreenToCanvas(screen));
        for (var o = hit?.GameObject; o != null; o = o.Parent)
            if (o == GameObject) return true;
        return false;
    }

    private float LocalY(Vector2 screen) => Transform.InverseTransformPoint(Canvas.CanvasToWorld(Canvas.ScreenToCanvas(screen))).Y;

    private void Apply()
    {
        if (Content == null) return;
        var p = Content.Transform.LocalPosition;
        float top = (1f - Transform.Pivot.Y) * Transform.Size.Y;
        Content.Transform.LocalPosition = new Vector3(p.X, top + offset, p.Z);
    }
}
