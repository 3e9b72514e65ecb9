/*
 * Builds a world with only the song catalogue in it, over the real content folder, and requires
 * that the songs named by ManagersLayout load without a warning or error. The names go in during
 * the build, one step lets the catalogue start, and the shared log is judged last.
 */
using Lanefire.Engine;
using Lanefire.Engine.Desktop;
using Lanefire.Game.Content;
using Lanefire.Game.Level;

namespace Lanefire.Game.Tests.ContentCases;

/// <summary>The shipped records, through the desktop resource store and the catalogue, as the game loads them.</summary>
public class ShippedCatalogueTests
{
    [Fact]
    public void Every_song_of_the_list_loads_cleanly_and_is_available()
    {
        var log = new MemoryLog();
        var resources = new ContentResourceStore(Path.Combine(AppContext.BaseDirectory, "content"), log);
        var world = new World(new Services { Store = new MemoryKeyValueStore(), Log = log, Resources = resources });
        ListSongManager catalogue = null!;
        world.Build(() =>
        {
            catalogue = world.CreateRoot("managers").AddComponent<ListSongManager>();
            catalogue.listSongName.AddRange(ManagersLayout.SongNames);
        });
        world.Step(1f / 60f);

        var unavailable = ManagersLayout.SongNames.Where((_, i) => !catalogue.IsSongAvailable(i)).ToArray();
        // Gameplay records are requested here, before the log is checked, so that their warnings
        // count as well.
        for (int i = 0; i < ManagersLayout.SongNames.Length; i++) catalogue.LoadSongInGamePlay(i);

        Assert.Empty(unavailable);
        Assert.Equal(ManagersLayout.SongNames, catalogue.listSongUI.Select(s => s?.nameSong));
        Assert.True(catalogue.skinData?.Database.Count > 0);
        // Comparing the messages instead of a count makes a failure print what went wrong.
        Assert.Empty(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
    }
}
