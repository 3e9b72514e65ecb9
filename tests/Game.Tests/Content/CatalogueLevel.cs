/*
 * Builds a small world for catalogue tests: services over a store, a log and resources, then one
 * "managers" root with the song catalogue and the chart reader. The constructor runs one step
 * before it returns, so a test sees the state after that step. Two levels built over one store act
 * as a restart.
 */
using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Tests.Support;

namespace Lanefire.Game.Tests.ContentCases;

/// <summary>A level holding only the catalogue, over the fixture content and a given store.</summary>
internal sealed class CatalogueLevel
{
    public static readonly string[] Songs = { "Alpha", "Ghost", "Beta", "Gamma" };

    public CatalogueLevel(IKeyValueStore? store = null, bool useHack = false, FixtureResourceStore? resources = null, bool withAds = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        Resources = resources ?? FixtureResourceStore.Default();
        World = new World(new Services { Store = Store, Log = Log, Resources = Resources });
        World.Build(() =>
        {
            var managers = World.CreateRoot("managers");
            if (withAds) managers.AddChild("ads").AddComponent<API.Ads.AdManager>();
            Catalogue = managers.AddComponent<ListSongManager>();
            Reader = managers.AddComponent<JSONReaderManager>();
            // Tests address songs by their position in this list: 0 Alpha, 1 Ghost, 2 Beta, 3
            // Gamma.
            Catalogue.listSongName.AddRange(Songs);
            Catalogue.useHack = useHack;
        });
        World.Step(1f / 60f);
    }

    public World World { get; }
    public IKeyValueStore Store { get; }
    public FixtureResourceStore Resources { get; }
    /// <summary>
    /// This initialiser runs before the constructor body, which hands the log to the services.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public ListSongManager Catalogue { get; private set; } = null!;
    public JSONReaderManager Reader { get; private set; } = null!;
}
