namespace Lanefire.Engine;

/// <summary>Click handlers of a button, in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();
    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>A button: a click (pointer up over the widget that got the down) runs its handlers.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public ClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer that went down on the button is held.</summary>
    public bool IsPressed { get; private set; }

    protected internal override void Awake()
    {
        var img = GameObject.GetComponent<Image>();
        if (img != null) img.RaycastTarget = true;
    }

    protected internal override void OnDisable() => IsPressed = false;

    public void OnPointerDown(PointerEventData e) => IsPressed = Interactable;
    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        try { OnClick.Invoke(); }
        catch (Exception ex) { World.Log.Error($"click on {GameObject.Name} failed: {ex.Message}"); }
    }

    /// <summary>Clicks the button as a pointer would (tests, keyboard shortcuts).</summary>
    public void Click() => OnPointerClick(default);
}
