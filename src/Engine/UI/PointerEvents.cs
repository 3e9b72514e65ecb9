/*
 * Lets a component take pointer input by implementing one interface per event, as Button does for
 * all three.
 */
using System.Numerics;

namespace Lanefire.Engine;

/// <summary>A pointer event as the widget receives it.</summary>
public readonly record struct PointerEventData(int PointerId, Vector2 ScreenPosition);

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>
/// Button.Click passes default data here, pointer 0 at (0, 0), without a pointer event.
/// </summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
