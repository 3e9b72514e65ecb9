using Lanefire.Engine;

namespace Lanefire.Game.Menus;

/// <summary>The settings screen: music, sound effects, vibration and opponent-notes switches.</summary>
public sealed class SettingUIManager : Component
{
    public List<Sprite?> SwitchImage = new();
    public Image? BGM;
    public Image? SE;
    public Image? VIB;
    public Image? OPPN;

    protected override void Awake() { }

    protected override void OnEnable() { }

    public void XBtn() { }

    public void ChangeStatusBGM() { }

    public void ChangeStatusSE() { }

    public void ChangeStatusVIB() { }

    public void ChangeStatusOPPN() { }
}
