namespace Lanefire.Engine;

/// <summary>One promotion of the house ads: a song or a skin, its look and its preview sound.</summary>
public sealed class HouseAdCard
{
    public string Kind { get; init; } = "song";
    public string Name { get; init; } = "";
    public string Title { get; init; } = "";
    public string Subtitle { get; init; } = "";

    /// <summary>Picture path relative to the content root, or empty.</summary>
    public string Image { get; init; } = "";

    /// <summary>Animation frames (paths relative to the content root), played in turn on the full-screen card.</summary>
    public IReadOnlyList<string> Frames { get; init; } = Array.Empty<string>();

    /// <summary>Preview sound path relative to the content root, or empty.</summary>
    public string Preview { get; init; } = "";

    public Color Top { get; init; } = new(0.95f, 0.35f, 0.45f);
    public Color Bottom { get; init; } = new(0.25f, 0.15f, 0.55f);

    /// <summary>The picture, once loaded (null: the card is drawn without one).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The animation frames that loaded.</summary>
    public List<Sprite> FrameSprites { get; } = new();

    public bool IsSkin => string.Equals(Kind, "skin", StringComparison.OrdinalIgnoreCase);

    private string? bannerHeadline;

    /// <summary>The banner's line, made once (the banner turns through the cards while songs play).</summary>
    public string BannerHeadline => bannerHeadline ??= (IsSkin ? "New skin: " : "New song: ") + Title;
}
