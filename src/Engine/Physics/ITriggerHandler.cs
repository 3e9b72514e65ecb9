namespace Lanefire.Engine;

/// <summary>
/// Trigger notifications. They go to the components on the area's own object and on its body's object,
/// carrying the other area, and only to components whose object is shown.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(BoxArea2D other) { }
    void OnTriggerStay2D(BoxArea2D other) { }
    void OnTriggerExit2D(BoxArea2D other) { }
}
