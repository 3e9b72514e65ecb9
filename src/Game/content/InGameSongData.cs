using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>
/// The gameplay record of one song: its two tracks, three charts, stage, characters and their
/// animations, the opponent's accuracy and the health-bar step. Read-only once loaded; the catalogue
/// owns it and the gameplay borrows it.
/// </summary>
public sealed class InGameSongData
{
    public AudioClip? beast;
    public AudioClip? lyrics;
    public TextAsset? data;
    public TextAsset? dataEasy;
    public TextAsset? dataHard;
    public float sectionTime;
    public int accuracyOpponent;
    public float unitSlide;
    public Sprite? iconRapper;
    public Sprite? iconRapperAttacked;
    public Sprite? iconBoy;
    public Sprite? iconBoyAttacked;
    public SkeletonData? opponentAnim;
    public string? idle;
    public string? left;
    public string? right;
    public string? up;
    public string? down;
    public SkeletonData? boyAnim;
    public string? boyidle;
    public string? boywin;
    public string? boylose;
    public string? boyretry;
    public string? boyleft;
    public string? boyright;
    public string? boyup;
    public string? boydown;
    public string? boyleft_m;
    public string? boyright_m;
    public string? boyup_m;
    public string? boydown_m;
    public SkeletonData? girlAnim;
    public string? anim;
    public Template? BGTemplates;
    public Vector3 scaleBoy;
    public Vector3 scaleGirl;
    public Vector3 scaleOpponent;

    /// <summary>The resource path the record was read from (for log lines).</summary>
    public string RecordPath = "";

    /// <summary>The chart of a difficulty: 0 easy, 1 normal, 2 hard; anything else has none.</summary>
    public TextAsset? ChartFor(int difficulty) => difficulty switch
    {
        0 => dataEasy,
        1 => data,
        2 => dataHard,
        _ => null,
    };
}
