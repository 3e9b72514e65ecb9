using Lanefire.Engine;
using Lanefire.Game.Menus;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Menus;

/// <summary>
/// The real game of a returning player on the headless host, at its home screen, with the menu screens at
/// hand. House ads close themselves when their countdown ends (autoplay), so a rewarded video is earned
/// unless the test closes it early.
/// </summary>
internal sealed class MenuRig
{
    private MenuRig(GameHarness h) => H = h;

    public GameHarness H { get; }
    public World World => H.World;
    public MemoryKeyValueStore Store => H.Store;

    public StoryModeUIManager Story => H.Refs.StoryModeUI.GetComponent<StoryModeUIManager>()!;
    public FreeModeUIManager Free => H.Refs.FreeModeUI.GetComponent<FreeModeUIManager>()!;
    public SkinStoreUIManager SkinStore => H.Refs.SkinStoreUI.GetComponent<SkinStoreUIManager>()!;
    public SettingUIManager Settings => H.Refs.SettingUI.GetComponent<SettingUIManager>()!;

    /// <summary>A game at its home screen; <paramref name="seed"/> writes keys before it starts.</summary>
    public static MenuRig AtHome(Action<MemoryKeyValueStore>? seed = null, MemoryKeyValueStore? store = null,
        Action<ResourceOverlay>? content = null)
    {
        store ??= new MemoryKeyValueStore();
        seed?.Invoke(store);
        var h = GameHarness.Start(freshInstall: false, autoplay: true, store: store, audioClock: false, content: content);
        var rig = new MenuRig(h);
        // The start-up app-open ad comes a moment after the start and closes itself; the menus are used after it.
        h.RunUntil(() => h.Log.Contains("Closed app open ad") || (h.Host.Now > 4 && h.Refs.HouseAds?.IsShowingFullScreen != true), 15);
        Assert.True(h.RunUntil(() => h.Refs.HomeUI.ActiveSelf && !h.World.Time.IsPaused, 15), "home never showed");
        return rig;
    }

    /// <summary>Opens a screen as the home screen's choice would and lets its opening fade end.</summary>
    public void Open(GameObject screen)
    {
        var ui = H.Refs.UIManager;
        if (screen == H.Refs.StoryModeUI) ui.ActiveStoryModeUI();
        else if (screen == H.Refs.FreeModeUI) ui.ActiveFreeModeUI();
        else if (screen == H.Refs.SkinStoreUI) ui.ActiveSkinStoreUI();
        else if (screen == H.Refs.SettingUI) ui.ActiveSettingUI();
        else throw new ArgumentException(screen.Name);
        H.RunSeconds(1.1);
    }

    public GameObject In(GameObject parent, string name) =>
        parent.Find(name) ?? throw new InvalidOperationException($"no {name} under {parent.Name}");

    /// <summary>Taps the object of this name under <paramref name="parent"/> as a finger would.</summary>
    public void Tap(GameObject parent, string name) => H.Tap(In(parent, name));

    public void Key(Key key) => H.Host.TapKey(key);

    public ScrollView SongList => H.Refs.FreeModeUI.Find("SongList")!.GetComponent<ScrollView>()!;

    /// <summary>Scrolls the free-play list so that <paramref name="row"/> sits at the top of the viewport (or as near as the list allows).</summary>
    public void Reveal(SongItemController row)
    {
        var list = SongList;
        list.Relayout();
        list.Offset = -row.Transform.LocalPosition.Y - row.Transform.Size.Y / 2 - list.Padding;
        H.RunFrames(1);
    }

    public int ClicksHeard() => H.Audio.CountCalls(AudioOp.PlayOneShot, "sounds/click.ogg");

    /// <summary>A second game on the same store (the player quits and comes back).</summary>
    public MenuRig Restart() => AtHome(store: Store);
}
