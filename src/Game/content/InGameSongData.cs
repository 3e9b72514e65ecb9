using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>The gameplay record of one song.</summary>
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
}
