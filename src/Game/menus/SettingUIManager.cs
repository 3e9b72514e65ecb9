using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Menus;

/// <summary>
/// The settings screen over the home screen: four switches (menu music, sound effects, vibration, the
/// opponent's notes), each flipping its stored value and its picture at once. The stored keys are the only
/// state; the players of music, sounds and vibration and the notes read them when they act. On the first
/// creation ever it writes the four defaults.
/// </summary>
public sealed class SettingUIManager : Component
{
    private static readonly Color SwitchOnFallback = new(0.2f, 0.75f, 0.45f, 1f);
    private static readonly Color SwitchOffFallback = new(0.35f, 0.35f, 0.4f, 1f);

    public List<Sprite?> SwitchImage = new();
    public Image? BGM;
    public Image? SE;
    public Image? VIB;
    public Image? OPPN;

    protected override void Awake()
    {
        var store = World.Store;
        if (store.GetFirst() != 0) return;
        store.SetFirst(1);
        store.SetBGM(1);
        store.SetSE(1);
        store.SetVIB(0);
        store.SetOPPN(1);
    }

    protected override void OnEnable()
    {
        var store = World.Store;
        ShowSwitch(BGM, store.GetBGM() != 0);
        ShowSwitch(SE, store.GetSE() != 0);
        ShowSwitch(VIB, store.GetVIB() != 0);
        ShowSwitch(OPPN, store.GetOPPN() != 0);
    }

    public void XBtn()
    {
        AudioManager.Ins?.PlayAudio("click");
        UIManager.Ins?.ActiveHomeUI();
    }

    /// <summary>Flips the menu music; the music player mutes it now or restarts it from its beginning.</summary>
    public void ChangeStatusBGM()
    {
        Flip(PlayerKeys.BGM, PlayerKeys.BGMAbsent, BGM);
        AudioManager.Ins?.PlayBGM("menu");
        AudioManager.Ins?.PlayAudio("click");
    }

    /// <summary>Flips the sound effects; the click after it is heard only when they are now on.</summary>
    public void ChangeStatusSE() => FlipWithClick(PlayerKeys.SE, PlayerKeys.SEAbsent, SE);

    public void ChangeStatusVIB() => FlipWithClick(PlayerKeys.VIB, PlayerKeys.VIBAbsent, VIB);

    /// <summary>Flips the opponent's notes; notes drawn from now on follow it.</summary>
    public void ChangeStatusOPPN() => FlipWithClick(PlayerKeys.OPPN, PlayerKeys.OPPNAbsent, OPPN);

    private void FlipWithClick(string key, int absent, Image? picture)
    {
        Flip(key, absent, picture);
        AudioManager.Ins?.PlayAudio("click");
    }

    private void Flip(string key, int absent, Image? picture)
    {
        bool on = World.Store.GetInt(key, absent) != 0;
        World.Store.SetInt(key, on ? 0 : 1);
        ShowSwitch(picture, !on);
    }

    private void ShowSwitch(Image? picture, bool on)
    {
        if (picture == null) return;
        int k = on ? 1 : 0;
        picture.Sprite = k < SwitchImage.Count ? SwitchImage[k] : null;
        // Without the switch art the plain rectangle still tells on from off.
        picture.Color = picture.Sprite != null ? Color.White : on ? SwitchOnFallback : SwitchOffFallback;
    }
}
